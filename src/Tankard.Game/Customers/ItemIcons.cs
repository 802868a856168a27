/*
 * Builds a fixed picture for each menu item out of coloured circles, ellipses, rectangles and
 * triangles, and hands it out by item. The static initialisers run once, in the order written:
 * first the palette, then the item table, then the coin and bubble pictures. Positions are
 * fractions of the picture, with x to the right and y downwards, and a later shape covers an
 * earlier one, so the order within a chain decides what is seen. Mugs, bowls, soups and plates
 * share helpers, while the remaining items are drawn on their own.
 */
namespace Tankard.Game;

/// <summary>
/// The pictures of the menu's items, drawn from flat shapes: what a customer waits for over its head,
/// and the same picture in the food menu. One picture per item, made once.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Keep the palette above Items: static fields are set in textual order, and Build reads these
    /// colours while Items is being set. Moved below it, they would still be unset when the
    /// pictures are drawn.
    /// </summary>
    private static readonly Rgba Outline = new(58, 40, 26);
    private static readonly Rgba WoodDark = new(112, 70, 36);
    private static readonly Rgba Foam = new(252, 248, 236);
    private static readonly Rgba GlassRim = new(214, 232, 240);
    private static readonly Rgba GlassEdge = new(150, 178, 196);
    private static readonly Rgba PlateRim = new(236, 232, 222);
    private static readonly Rgba PlateEdge = new(170, 164, 152);
    private static readonly Rgba BowlClay = new(176, 110, 62);
    private static readonly Rgba BowlDark = new(126, 74, 40);
    private static readonly Rgba Crust = new(204, 142, 64);
    private static readonly Rgba CrustDark = new(160, 100, 44);
    private static readonly Rgba Gold = new(244, 198, 58);
    private static readonly Rgba GoldDark = new(186, 134, 28);

    /// <summary>
    /// Indexed by the numeric value of DrinkablesAndEat, so renumbering the enum moves the pictures
    /// along with it.
    /// </summary>
    private static readonly Picture[] Items = Build();

    /// <summary>A gold coin with its rim and a stamped mark.</summary>
    public static readonly Picture Coin = new Picture("coin")
        .Circle(0.5f, 0.5f, 0.46f, GoldDark)
        .Circle(0.5f, 0.47f, 0.42f, Gold)
        .Circle(0.5f, 0.47f, 0.3f, new Rgba(250, 220, 110))
        .Rect(0.44f, 0.28f, 0.56f, 0.66f, GoldDark);

    /// <summary>A coin struck through: a pile that walked out unpaid.</summary>
    public static readonly Picture MissedCoin = new Picture("missed coin")
        .Circle(0.5f, 0.5f, 0.46f, new Rgba(120, 100, 80))
        .Circle(0.5f, 0.47f, 0.42f, new Rgba(176, 156, 120))
        .Triangle(0.16f, 0.22f, 0.24f, 0.14f, 0.84f, 0.78f, new Rgba(210, 50, 40))
        .Triangle(0.16f, 0.22f, 0.84f, 0.78f, 0.76f, 0.86f, new Rgba(210, 50, 40))
        .Triangle(0.84f, 0.22f, 0.76f, 0.14f, 0.16f, 0.78f, new Rgba(210, 50, 40))
        .Triangle(0.84f, 0.22f, 0.16f, 0.78f, 0.24f, 0.86f, new Rgba(210, 50, 40));

    /// <summary>The round bubble an order's picture stands on.</summary>
    public static readonly Picture Bubble = new Picture("bubble")
        .Circle(0.5f, 0.5f, 0.5f, new Rgba(90, 66, 44, 230))
        .Circle(0.5f, 0.5f, 0.45f, new Rgba(252, 246, 230, 245));

    /// <summary>
    /// Returns the shared picture itself. The shape calls add to the picture they are called on, so
    /// a caller that drew on the result would change it for every other user of that item.
    /// </summary>
    public static Picture For(DrinkablesAndEat item)
    {
        var i = (int)item;
        // A value outside the table gets the picture at 0, the beer mug, instead of throwing: both
        // -1 and 20 end up there.
        return i >= 0 && i < Items.Length ? Items[i] : Items[0];
    }

    private static Picture[] Build()
    {
        // The size must cover the highest enum value, now TomatoSoup at 19. A new item at 20 needs
        // a longer array as well as its own line below; without the line For would show it as
        // beer, and with the line but no longer array the type's initialisation would fail.
        var all = new Picture[20];
        // Indexing by enum name keeps these lines free of order, but an item left out would leave
        // a null that For returns as it is.
        all[(int)DrinkablesAndEat.Beer] = Mug("beer", new Rgba(236, 168, 40), new Rgba(200, 128, 24));
        all[(int)DrinkablesAndEat.Ale] = Mug("ale", new Rgba(150, 76, 30), new Rgba(112, 52, 20));
        all[(int)DrinkablesAndEat.Water] = Water();
        all[(int)DrinkablesAndEat.Lemonade] = Lemonade();
        all[(int)DrinkablesAndEat.Vine] = Wine();
        all[(int)DrinkablesAndEat.Milk] = Milk();
        all[(int)DrinkablesAndEat.Sidr] = Cider();
        all[(int)DrinkablesAndEat.Mead] = Mead();
        all[(int)DrinkablesAndEat.CherryCake] = CherryCake();
        all[(int)DrinkablesAndEat.Bread] = Bread();
        all[(int)DrinkablesAndEat.ApplePie] = ApplePie();
        all[(int)DrinkablesAndEat.CreamRolls] = CreamRolls();
        all[(int)DrinkablesAndEat.FruitBowl] = FruitBowl();
        all[(int)DrinkablesAndEat.BowlOfChicken] = BowlOfChicken();
        all[(int)DrinkablesAndEat.FishSteak] = FishSteak();
        all[(int)DrinkablesAndEat.Steak] = Steak();
        all[(int)DrinkablesAndEat.RoastedFish] = RoastedFish();
        // The three soups differ only in colours, passed as soup, then bits, then herbs.
        all[(int)DrinkablesAndEat.LeekSoup] = Soup("leek soup", new Rgba(150, 190, 70), new Rgba(230, 240, 200), new Rgba(70, 140, 50));
        all[(int)DrinkablesAndEat.VegetableSoup] = Soup("vegetable soup", new Rgba(226, 140, 50), new Rgba(240, 110, 40), new Rgba(90, 160, 60));
        all[(int)DrinkablesAndEat.TomatoSoup] = Soup("tomato soup", new Rgba(206, 52, 36), new Rgba(250, 236, 220), new Rgba(60, 140, 50));
        return all;
    }

    // a wooden tankard with a head of foam and a handle on the right
    private static Picture Mug(string name, Rgba drink, Rgba shade) => new Picture(name)
        .Rect(0.62f, 0.34f, 0.86f, 0.42f, WoodDark)
        .Rect(0.78f, 0.34f, 0.86f, 0.74f, WoodDark)
        .Rect(0.62f, 0.66f, 0.86f, 0.74f, WoodDark)
        .Rect(0.18f, 0.26f, 0.66f, 0.88f, Outline)
        .Rect(0.22f, 0.3f, 0.62f, 0.84f, drink)
        .Rect(0.22f, 0.3f, 0.3f, 0.84f, shade)
        .Rect(0.22f, 0.46f, 0.62f, 0.5f, WoodDark)
        .Rect(0.22f, 0.7f, 0.62f, 0.74f, WoodDark)
        .Circle(0.28f, 0.24f, 0.11f, Foam)
        .Circle(0.42f, 0.2f, 0.13f, Foam)
        .Circle(0.56f, 0.24f, 0.11f, Foam);

    // a clear glass of water: pale blue with a wave on top and a drop beside it
    private static Picture Water() => new Picture("water")
        .Triangle(0.2f, 0.18f, 0.7f, 0.18f, 0.64f, 0.9f, GlassEdge)
        .Triangle(0.2f, 0.18f, 0.64f, 0.9f, 0.26f, 0.9f, GlassEdge)
        .Triangle(0.24f, 0.22f, 0.66f, 0.22f, 0.61f, 0.86f, new Rgba(236, 246, 252))
        .Triangle(0.24f, 0.22f, 0.61f, 0.86f, 0.29f, 0.86f, new Rgba(236, 246, 252))
        .Triangle(0.255f, 0.42f, 0.645f, 0.42f, 0.61f, 0.86f, new Rgba(92, 170, 236))
        .Triangle(0.255f, 0.42f, 0.61f, 0.86f, 0.29f, 0.86f, new Rgba(92, 170, 236))
        .Circle(0.36f, 0.42f, 0.06f, new Rgba(92, 170, 236))
        .Circle(0.54f, 0.42f, 0.06f, new Rgba(92, 170, 236))
        .Circle(0.45f, 0.4f, 0.05f, new Rgba(236, 246, 252))
        .Rect(0.3f, 0.5f, 0.34f, 0.78f, new Rgba(190, 226, 250))
        .Triangle(0.82f, 0.3f, 0.74f, 0.5f, 0.9f, 0.5f, new Rgba(60, 140, 220))
        .Circle(0.82f, 0.52f, 0.08f, new Rgba(60, 140, 220));

    /// <summary>
    /// The drink starts at 0.34 while the glass starts at 0.23, which leaves an empty strip of 0.11
    /// under the rim. The red straw comes after the drink, so it shows through it down to 0.6, and
    /// the lemon slice comes last to sit over the glass's right edge.
    /// </summary>
    private static Picture Lemonade() => new Picture("lemonade")
        .Rect(0.26f, 0.2f, 0.66f, 0.9f, GlassEdge)
        .Rect(0.29f, 0.23f, 0.63f, 0.87f, GlassRim)
        .Rect(0.29f, 0.34f, 0.63f, 0.87f, new Rgba(250, 226, 80))
        .Rect(0.33f, 0.4f, 0.37f, 0.8f, new Rgba(255, 244, 170))
        .Rect(0.5f, 0.06f, 0.55f, 0.6f, new Rgba(220, 70, 60))
        .Circle(0.7f, 0.26f, 0.16f, new Rgba(230, 200, 40))
        .Circle(0.7f, 0.26f, 0.12f, new Rgba(255, 240, 120));

    /// <summary>
    /// The wine is a triangle with its point at 0.56 and an ellipse over its top edge, which gives
    /// it a rounded surface. The stem starts at 0.52, above that point, and ends at 0.82 inside the
    /// foot, which begins at 0.78, so no gap shows at either end.
    /// </summary>
    private static Picture Wine() => new Picture("wine")
        .Ellipse(0.5f, 0.3f, 0.26f, 0.24f, GlassEdge)
        .Ellipse(0.5f, 0.3f, 0.22f, 0.2f, GlassRim)
        .Triangle(0.28f, 0.34f, 0.72f, 0.34f, 0.5f, 0.56f, new Rgba(150, 20, 50))
        .Ellipse(0.5f, 0.36f, 0.22f, 0.14f, new Rgba(150, 20, 50))
        .Rect(0.47f, 0.52f, 0.53f, 0.82f, GlassEdge)
        .Ellipse(0.5f, 0.84f, 0.2f, 0.06f, GlassEdge);

    /// <summary>
    /// Each pale shape lies inside a grey one drawn just before it, and the grey left uncovered
    /// forms the outline. The spout follows the body so that its pale part opens into the jug, and
    /// three grey bars make the handle.
    /// </summary>
    private static Picture Milk() => new Picture("milk")
        .Rect(0.26f, 0.26f, 0.7f, 0.9f, new Rgba(120, 130, 150))
        .Rect(0.3f, 0.3f, 0.66f, 0.86f, new Rgba(250, 250, 246))
        .Triangle(0.26f, 0.26f, 0.4f, 0.12f, 0.56f, 0.26f, new Rgba(120, 130, 150))
        .Triangle(0.32f, 0.26f, 0.4f, 0.17f, 0.5f, 0.26f, new Rgba(250, 250, 246))
        .Rect(0.7f, 0.36f, 0.82f, 0.42f, new Rgba(120, 130, 150))
        .Rect(0.76f, 0.36f, 0.82f, 0.74f, new Rgba(120, 130, 150))
        .Rect(0.7f, 0.68f, 0.82f, 0.74f, new Rgba(120, 130, 150))
        .Rect(0.3f, 0.5f, 0.66f, 0.56f, new Rgba(110, 160, 220));

    /// <summary>
    /// The pale head covers the top 0.07 of the drink, from 0.35 to 0.42. The apple's left edge,
    /// 0.74 - 0.16 = 0.58, reaches over the glass's edge at 0.6, so it must be drawn after the
    /// glass to stand in front.
    /// </summary>
    private static Picture Cider() => new Picture("cider")
        .Rect(0.18f, 0.32f, 0.6f, 0.9f, GlassEdge)
        .Rect(0.21f, 0.35f, 0.57f, 0.87f, new Rgba(230, 176, 60))
        .Rect(0.21f, 0.35f, 0.57f, 0.42f, new Rgba(250, 236, 180))
        .Circle(0.74f, 0.34f, 0.16f, new Rgba(110, 180, 50))
        .Circle(0.7f, 0.3f, 0.05f, new Rgba(170, 220, 110))
        .Rect(0.73f, 0.1f, 0.76f, 0.2f, WoodDark)
        .Ellipse(0.82f, 0.14f, 0.06f, 0.03f, new Rgba(80, 150, 40));

    // a drinking horn of honey mead
    private static Picture Mead() => new Picture("mead")
        .Triangle(0.14f, 0.2f, 0.6f, 0.2f, 0.82f, 0.86f, new Rgba(120, 84, 50))
        .Triangle(0.18f, 0.23f, 0.56f, 0.23f, 0.78f, 0.8f, new Rgba(236, 220, 180))
        .Triangle(0.18f, 0.23f, 0.56f, 0.23f, 0.66f, 0.5f, new Rgba(244, 184, 40))
        .Triangle(0.18f, 0.23f, 0.66f, 0.5f, 0.4f, 0.5f, new Rgba(244, 184, 40))
        .Rect(0.14f, 0.18f, 0.6f, 0.24f, Gold)
        .Circle(0.3f, 0.66f, 0.1f, new Rgba(250, 200, 40))
        .Circle(0.3f, 0.66f, 0.05f, new Rgba(180, 120, 20));

    /// <summary>
    /// Built from the plate upwards. The icing ends at 0.46, below the cake's top at 0.44, and the
    /// cherries reach down to 0.32 + 0.08 = 0.40, into icing that starts at 0.36; these overlaps
    /// keep the layers from showing gaps.
    /// </summary>
    private static Picture CherryCake() => new Picture("cherry cake")
        .Ellipse(0.5f, 0.82f, 0.42f, 0.1f, PlateEdge)
        .Ellipse(0.5f, 0.8f, 0.38f, 0.08f, PlateRim)
        .Rect(0.2f, 0.44f, 0.8f, 0.78f, new Rgba(240, 214, 170))
        .Rect(0.2f, 0.56f, 0.8f, 0.62f, new Rgba(220, 80, 100))
        .Rect(0.2f, 0.36f, 0.8f, 0.46f, new Rgba(252, 240, 236))
        .Circle(0.36f, 0.32f, 0.08f, new Rgba(200, 20, 40))
        .Circle(0.62f, 0.32f, 0.08f, new Rgba(200, 20, 40))
        .Rect(0.62f, 0.14f, 0.65f, 0.28f, new Rgba(70, 120, 40));

    // a round loaf with its scores
    private static Picture Bread() => new Picture("bread")
        .Ellipse(0.5f, 0.58f, 0.42f, 0.28f, CrustDark)
        .Ellipse(0.5f, 0.55f, 0.38f, 0.24f, Crust)
        .Ellipse(0.44f, 0.46f, 0.2f, 0.08f, new Rgba(232, 180, 100))
        .Triangle(0.28f, 0.5f, 0.34f, 0.44f, 0.4f, 0.62f, CrustDark)
        .Triangle(0.46f, 0.48f, 0.52f, 0.42f, 0.58f, 0.62f, CrustDark)
        .Triangle(0.64f, 0.5f, 0.7f, 0.44f, 0.74f, 0.6f, CrustDark);

    /// <summary>
    /// Four dark bars cross over the filling as a lattice. The upright ones run from 0.4 to 0.76,
    /// past the filling's 0.43 to 0.73 but within the crust's 0.36 to 0.8, so they join the crust
    /// without sticking out of the pie.
    /// </summary>
    private static Picture ApplePie() => new Picture("apple pie")
        .Ellipse(0.5f, 0.62f, 0.44f, 0.26f, CrustDark)
        .Ellipse(0.5f, 0.58f, 0.4f, 0.22f, Crust)
        .Ellipse(0.5f, 0.58f, 0.3f, 0.15f, new Rgba(230, 190, 90))
        .Rect(0.22f, 0.52f, 0.78f, 0.56f, CrustDark)
        .Rect(0.22f, 0.62f, 0.78f, 0.66f, CrustDark)
        .Rect(0.38f, 0.4f, 0.42f, 0.76f, CrustDark)
        .Rect(0.58f, 0.4f, 0.62f, 0.76f, CrustDark)
        .Circle(0.76f, 0.26f, 0.12f, new Rgba(200, 40, 40))
        .Rect(0.75f, 0.08f, 0.78f, 0.16f, WoodDark);

    /// <summary>
    /// Each roll is three circles on one centre, with radii 0.17, 0.1 and 0.04. The third roll
    /// overlaps the two below it and so is drawn last, in the darker crust colour that sets it
    /// apart from them.
    /// </summary>
    private static Picture CreamRolls() => new Picture("cream rolls")
        .Ellipse(0.5f, 0.82f, 0.44f, 0.1f, PlateEdge)
        .Ellipse(0.5f, 0.8f, 0.4f, 0.08f, PlateRim)
        .Circle(0.32f, 0.6f, 0.17f, Crust)
        .Circle(0.32f, 0.6f, 0.1f, new Rgba(252, 246, 226))
        .Circle(0.32f, 0.6f, 0.04f, Crust)
        .Circle(0.66f, 0.6f, 0.17f, Crust)
        .Circle(0.66f, 0.6f, 0.1f, new Rgba(252, 246, 226))
        .Circle(0.66f, 0.6f, 0.04f, Crust)
        .Circle(0.49f, 0.36f, 0.17f, CrustDark)
        .Circle(0.49f, 0.36f, 0.1f, new Rgba(252, 246, 226))
        .Circle(0.49f, 0.36f, 0.04f, CrustDark);

    /// <summary>
    /// No filling is passed, so the dark inside of the bowl shows between the fruits. The fruits
    /// reach as low as 0.6, and BowlFront, starting at 0.5, hides their lower parts so that they
    /// seem to lie in the bowl.
    /// </summary>
    private static Picture FruitBowl() => Bowl("fruit bowl", null)
        .Circle(0.3f, 0.44f, 0.13f, new Rgba(210, 40, 40))
        .Circle(0.52f, 0.38f, 0.14f, new Rgba(240, 150, 30))
        .Circle(0.72f, 0.45f, 0.12f, new Rgba(120, 60, 150))
        .Circle(0.42f, 0.5f, 0.1f, new Rgba(130, 190, 50))
        .Rect(0.51f, 0.2f, 0.54f, 0.26f, WoodDark)
        .BowlFront();

    /// <summary>
    /// The bone's shaft runs to 0.42, past the meat's left end at 0.56 - 0.2 = 0.36, so the two
    /// join; a pair of circles forms its knobbed end.
    /// </summary>
    private static Picture BowlOfChicken() => Bowl("bowl of chicken", new Rgba(230, 190, 110))
        .Ellipse(0.56f, 0.4f, 0.2f, 0.14f, new Rgba(190, 110, 50))
        .Ellipse(0.54f, 0.38f, 0.16f, 0.1f, new Rgba(214, 140, 70))
        .Rect(0.26f, 0.34f, 0.42f, 0.4f, new Rgba(250, 244, 230))
        .Circle(0.24f, 0.33f, 0.05f, new Rgba(250, 244, 230))
        .Circle(0.24f, 0.41f, 0.05f, new Rgba(250, 244, 230))
        .BowlFront();

    /// <summary>
    /// The spoon's handle ends at 0.46, inside the filling, so it appears to stand in the soup.
    /// Herbs centred at 0.5 lose their lower half to the bowl's front, which has to stay the last
    /// call.
    /// </summary>
    private static Picture Soup(string name, Rgba soup, Rgba bits, Rgba herbs) => Bowl(name, soup)
        .Circle(0.36f, 0.47f, 0.05f, bits)
        .Circle(0.58f, 0.45f, 0.05f, bits)
        .Circle(0.48f, 0.5f, 0.04f, herbs)
        .Circle(0.68f, 0.49f, 0.04f, herbs)
        .Rect(0.7f, 0.12f, 0.76f, 0.46f, new Rgba(170, 160, 150))
        .Ellipse(0.73f, 0.12f, 0.07f, 0.05f, new Rgba(170, 160, 150))
        .BowlFront();

    // a clay bowl seen from the side: its back rim and the soup inside; the front comes last
    private static Picture Bowl(string name, Rgba? filling)
    {
        // The rim spans 0.5 ± 0.42, so 0.08 to 0.92, the same width as the top edge in BowlFront;
        // change both together or the bowl's halves no longer meet.
        var p = new Picture(name)
            .Ellipse(0.5f, 0.48f, 0.42f, 0.12f, BowlDark);
        if (filling is { } f)
        {
            // The returned picture is dropped because the call adds to p itself. The filling is
            // smaller than the rim by 0.05 across and 0.03 down, which leaves a dark ring around
            // it.
            p.Ellipse(0.5f, 0.48f, 0.37f, 0.09f, f);
        }
        return p;
    }

    /// <summary>
    /// An extension method, so that a dish can end its chain with it after the contents. The two
    /// triangles share a diagonal and form one shape, 0.84 wide at the top and 0.48 at the base,
    /// and the ellipse rounds the base off.
    /// </summary>
    private static Picture BowlFront(this Picture p) => p
        .Triangle(0.08f, 0.5f, 0.92f, 0.5f, 0.74f, 0.84f, BowlClay)
        .Triangle(0.08f, 0.5f, 0.74f, 0.84f, 0.26f, 0.84f, BowlClay)
        .Ellipse(0.5f, 0.84f, 0.24f, 0.05f, BowlClay)
        .Rect(0.14f, 0.56f, 0.86f, 0.6f, BowlDark);

    /// <summary>
    /// The small pale circle at the centre of the steak is drawn after both flesh tones, or they
    /// would cover it.
    /// </summary>
    private static Picture FishSteak() => Plate("fish steak")
        .Ellipse(0.5f, 0.56f, 0.26f, 0.14f, new Rgba(236, 160, 120))
        .Ellipse(0.5f, 0.54f, 0.2f, 0.1f, new Rgba(250, 196, 160))
        .Circle(0.5f, 0.54f, 0.04f, new Rgba(236, 236, 230))
        .Circle(0.72f, 0.44f, 0.06f, new Rgba(240, 220, 60));

    /// <summary>
    /// The lighter ellipse is smaller and set 0.02 up and to the left, so the dark one shows as a
    /// thicker edge at the lower right.
    /// </summary>
    private static Picture Steak() => Plate("steak")
        .Ellipse(0.48f, 0.56f, 0.3f, 0.15f, new Rgba(110, 50, 30))
        .Ellipse(0.46f, 0.54f, 0.24f, 0.11f, new Rgba(150, 70, 40))
        .Rect(0.34f, 0.52f, 0.58f, 0.55f, new Rgba(90, 40, 24))
        .Ellipse(0.74f, 0.5f, 0.06f, 0.04f, new Rgba(80, 160, 60));

    /// <summary>
    /// The fish faces left: its eye is at 0.28 and the tail widens towards 0.86. The tail's point
    /// at 0.68 lies inside the body, which ends at 0.72, so they stay joined.
    /// </summary>
    private static Picture RoastedFish() => Plate("roasted fish")
        .Ellipse(0.46f, 0.54f, 0.26f, 0.11f, new Rgba(200, 130, 60))
        .Triangle(0.68f, 0.54f, 0.86f, 0.42f, 0.86f, 0.66f, new Rgba(170, 100, 40))
        .Circle(0.28f, 0.52f, 0.03f, Outline)
        .Rect(0.4f, 0.48f, 0.42f, 0.6f, new Rgba(150, 84, 30))
        .Rect(0.5f, 0.48f, 0.52f, 0.6f, new Rgba(150, 84, 30));

    /// <summary>
    /// Comes first in a dish's chain so that the food lands on top. The rim sits 0.02 above the
    /// edge ellipse and is 0.04 less tall each way, so the edge shows 0.06 thick at the bottom but
    /// only 0.02 at the top, which gives the plate depth.
    /// </summary>
    private static Picture Plate(string name) => new Picture(name)
        .Ellipse(0.5f, 0.58f, 0.46f, 0.26f, PlateEdge)
        .Ellipse(0.5f, 0.56f, 0.42f, 0.22f, PlateRim)
        .Ellipse(0.5f, 0.56f, 0.32f, 0.16f, new Rgba(246, 244, 238));
}
