/*
 * Gives menu records without a served object a look built from cylinders, boxes and a sphere.
 * Attach walks the menu, picks a colour with ColourOf and hands each such record two templates:
 * the full item and its leftovers. A template pairs a name with a callback that adds the shape
 * parts to a root object. Call Attach before anything asks those records for their objects.
 */
namespace Tankard.Game;

/// <summary>
/// The served objects of the menu as simple shapes: a full tankard or a plate with food, and what is left
/// on the table afterwards (tagged for the waiters who clear it). Given to every menu record that has none yet.
/// Made all evening, so their objects are reused: whoever holds one holds it through a LiveRef.
/// </summary>
public static class ServedObjectTemplates
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so keep the colours above PlainDish, whose
    /// template reads Clay.
    /// </summary>
    private static readonly Rgba Pewter = new(150, 150, 156);
    private static readonly Rgba Clay = new(226, 220, 204);
    private static readonly Rgba Crumbs = new(170, 130, 80);

    /// <summary>A plate with food, for a dish whose menu record brings no object of its own.</summary>
    public static readonly Template PlainDish = Plate("Dish", new Rgba(200, 150, 80));

    public static void Attach(MenuData menu)
    {
        foreach (var record in menu.DataDrinkablesAndEat)
        {
            // A record that brings its own object is left untouched, leftovers and ObjectEatFood
            // included.
            if (record.EatDrinkObject() != null)
            {
                continue;
            }
            var colour = ColourOf(record.DrinkablesAndEat);
            if (record.IsFood)
            {
                var dish = Plate("Dish_" + record.DrinkablesAndEat, colour);
                record.SetEatDrinkObjects(dish, EmptyPlate());
                // Filled only when still null, and with the same template instance as above, so
                // both routes serve the same dish.
                record.ObjectEatFood ??= dish;
            }
            else
            {
                record.SetEatDrinkObjects(Tankard("Drink_" + record.DrinkablesAndEat, colour), EmptyTankard());
            }
        }
    }

    /// <summary>
    /// Heights start at the root's origin, so the tankard stands on whatever the root is placed on:
    /// the body is centred at 0.09 and 0.18 high. The drink's disc spans 0.175 to 0.195 and so
    /// shows above the 0.18 rim.
    /// </summary>
    private static Template Tankard(string name, Rgba drink) => new(name, root =>
    {
        var shape = root.AddComponent<Shape>();
        shape.Parts.Reserve(3);
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.07f, 0.18f, 0), Pewter));
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.185f, 0), new Vector3(0.062f, 0.02f, 0), drink));
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0.09f, 0.09f, 0), new Vector3(0.03f, 0.1f, 0.02f), Pewter));
    }) { Reusable = true };

    private static Template EmptyTankard() => new("EmptyTankard", root =>
    {
        // Only the leftovers get this tag, so a search by tag skips full servings. Empty plates
        // carry it too, despite its name.
        root.Tag = Constants.DrinksEnd;
        var shape = root.AddComponent<Shape>();
        shape.Parts.Reserve(2);
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.07f, 0.18f, 0), Pewter));
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0.09f, 0.09f, 0), new Vector3(0.03f, 0.1f, 0.02f), Pewter));
    }) { Reusable = true };

    private static Template Plate(string name, Rgba food) => new(name, root =>
    {
        var shape = root.AddComponent<Shape>();
        shape.Parts.Reserve(2);
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.16f, 0.02f, 0), Clay));
        shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.08f, 0, 0), food));
    }) { Reusable = true };

    private static Template EmptyPlate() => new("EmptyPlate", root =>
    {
        root.Tag = Constants.DrinksEnd;
        var shape = root.AddComponent<Shape>();
        shape.Parts.Reserve(2);
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.16f, 0.02f, 0), Clay));
        // Centred at 0.025 and 0.01 high, so the crumbs rest on the plate's top at 0.02.
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0.04f, 0.025f, 0.02f), new Vector3(0.05f, 0.01f, 0.03f), Crumbs));
    }) { Reusable = true };

    /// <summary>
    /// An item without an arm of its own gets the last colour, the same as PlainDish, instead of
    /// throwing.
    /// </summary>
    private static Rgba ColourOf(DrinkablesAndEat item) => item switch
    {
        DrinkablesAndEat.Beer or DrinkablesAndEat.Ale or DrinkablesAndEat.Mead => new Rgba(214, 160, 50),
        DrinkablesAndEat.Water => new Rgba(170, 210, 235),
        DrinkablesAndEat.Lemonade => new Rgba(240, 230, 110),
        DrinkablesAndEat.Vine => new Rgba(130, 30, 50),
        DrinkablesAndEat.Milk => new Rgba(245, 245, 240),
        DrinkablesAndEat.Sidr => new Rgba(220, 180, 90),
        DrinkablesAndEat.CherryCake or DrinkablesAndEat.ApplePie => new Rgba(180, 60, 60),
        DrinkablesAndEat.Steak or DrinkablesAndEat.BowlOfChicken => new Rgba(140, 80, 50),
        DrinkablesAndEat.FishSteak or DrinkablesAndEat.RoastedFish => new Rgba(220, 170, 130),
        DrinkablesAndEat.FruitBowl => new Rgba(120, 180, 60),
        _ => new Rgba(200, 150, 80),
    };
}
