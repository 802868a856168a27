/*
 * Builds a crowded tavern scene for the render bench, entirely in the constructor, and then only
 * moves its people. The seeds are fixed, so the same load gives the same layout and runs can be
 * compared. The order of building matters: the hall comes before the objects looked up in it by
 * name, the tables before the chairs and tableware placed around them, and the camera before the
 * final Compose. Animate works from the people recorded in _walkers, while _marks ties the signs
 * over their heads to the camera.
 */
using System.Numerics;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.RenderBench;

/// <summary>The hall on a full night: furniture, a crowd, mugs and plates everywhere, the HUD and the marks over the heads.</summary>
public sealed class BusyEvening
{
    /// <summary>
    /// Home is the fixed centre of a person's path and Phase an offset in radians that keeps the
    /// crowd from moving in step.
    /// </summary>
    private readonly List<(GameObject Person, Vector3 Home, float Phase)> _walkers = new();

    /// <summary>
    /// <paramref name="load"/> 1 is a full first-level evening spread over the three areas; each step more
    /// adds as many tables, chairs, people, mugs and plates again, packed closer (and the pieces made
    /// smaller to fit) as a player who fills a grown tavern would.
    /// </summary>
    public BusyEvening(int load = 1)
    {
        if (load < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(load), load, "the load is a whole number of at least 1");
        }
        Load = load;
        // Must stay a multiple of three, since a table and its two chairs are made together: load
        // 1 gives 20 tables and 40 chairs, load 2 gives 40 and 80.
        var furniture = 60 * load;
        var people = 30 * load;
        var tableware = 100 * load;
        var bubbles = 10 * load;
        Scene = new Scene(random: new SeededRandom(3));
        // no input source: the layout runs at the default 1280x720
        Scene.AddSystem(new UiSystem());
        var root = Scene.CreateObject("Tavern");
        // Has to run before the lookups by name below: the constructor itself creates neither the
        // barrel stands nor the camera pose.
        HallBuilder.Build(Scene, root);
        var rng = new Random(11);
        var wood = new Rgba(128, 84, 48);
        var dark = new Rgba(96, 62, 36);
        var (spots, pieceScale) = TableSpots(furniture / 3);
        var tables = new List<Vector3>();
        for (var i = 0; i < furniture; i++)
        {
            // a table with its chairs makes three pieces; spread them over all three areas
            var obj = Scene.CreateObject($"Furniture_{i}", root);
            obj.Transform.LocalScale = new Vector3(pieceScale);
            var shape = obj.AddComponent<Shape>();
            // Each group of three starts with its table, so i / 3 counts tables: pieces 0, 1 and 2
            // use spot 0, and piece 3 opens spot 1.
            if (i % 3 == 0)
            {
                var at = spots[i / 3];
                tables.Add(at);
                obj.Transform.LocalPosition = at;
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.6f, 0.06f, 0), wood))
                    .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.08f, 0.72f, 0), dark))
                    .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.06f, 0), dark));
            }
            else
            {
                // The latest table is the right one because both chairs follow it directly in the
                // loop.
                var table = tables[^1];
                var side = i % 3 == 1 ? -1 : 1;
                // A piece's own LocalScale does not shrink its position, so the distance to the
                // table is scaled by hand; the chairs land on opposite sides, at 0.95 to the left
                // and right at full size.
                obj.Transform.LocalPosition = table + new Vector3(side * 0.95f * pieceScale, 0, 0);
                obj.Transform.LocalYaw = side * -90;
                shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.06f, 0.45f), wood))
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.22f, 0), new Vector3(0.36f, 0.44f, 0.36f), dark))
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.75f, -0.2f), new Vector3(0.45f, 0.55f, 0.06f), wood));
            }
        }
        for (var i = 0; i < people; i++)
        {
            // Homes fall between -4.5 and 14.5 in x and 0.6 and 5.6 in z. The position and shirt
            // colour draw from the same generator in turn, so an extra draw here changes everyone
            // after it.
            var home = new Vector3(-4.5f + (float)rng.NextDouble() * 19f, 0, 0.6f + (float)rng.NextDouble() * 5f);
            var person = Person(root, $"Person_{i}", home, new Rgba((byte)rng.Next(60, 220), (byte)rng.Next(40, 160), (byte)rng.Next(40, 200)), i % 3);
            _walkers.Add((person, home, i * 0.7f));
            if (i < bubbles)
            {
                // Only the first 10 people per load carry a mark. As 7 and 20 share no factor, the
                // items run 0, 7, 14, 1, 8 and so on, and repeat only after 20 marks.
                Mark(person, (DrinkablesAndEat)(i * 7 % 20), i % 2 == 0);
            }
        }
        for (var i = 0; i < tableware; i++)
        {
            // Goes round the tables, so each gets five pieces at any load. The table count is
            // even, so a table with an even index gets only mugs and one with an odd index only
            // plates.
            var table = tables[i % tables.Count];
            var obj = Scene.CreateObject(i % 2 == 0 ? $"Mug_{i}" : $"Plate_{i}", root);
            // The angle is in radians. At load 1 the pieces on one table are 20 apart, which is 48
            // radians, or about 4.02 beyond seven full turns, so they spread around the top
            // instead of stacking.
            var a = i * 2.4f;
            // The height 0.77 is the tabletop's centre at 0.74 plus half its 0.06 thickness. The
            // offset shrinks with the table, but the mugs and plates keep their own size.
            obj.Transform.LocalPosition = table + new Vector3(0.35f * MathF.Cos(a), 0.77f, 0.35f * MathF.Sin(a)) * pieceScale;
            var shape = obj.AddComponent<Shape>();
            if (i % 2 == 0)
            {
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.06f, 0.14f, 0), new Rgba(200, 160, 90)))
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0.075f, 0.07f, 0), new Vector3(0.03f, 0.08f, 0.02f), new Rgba(180, 140, 80)));
            }
            else
            {
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.15f, 0.02f, 0), new Rgba(235, 232, 225)))
                    .Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 0.04f, 0), new Vector3(0.07f, 0, 0), new Rgba(150, 90, 50)));
            }
        }
        // shelves of bottles behind the bar and barrels on every stand
        for (var i = 0; i < HallBuilder.BarrelStandCount; i++)
        {
            // Being a child of its stand, the barrel needs only a height and takes its place in
            // the hall from the stand.
            var barrel = Scene.CreateObject($"Barrel_{i}", Scene.FindByName($"BarrelStand_{i}", true));
            barrel.Transform.LocalPosition = new Vector3(0, 0.36f, 0);
            barrel.AddComponent<Shape>()
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.36f, 0.84f, 0), new Rgba(150, 92, 46)))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.375f, 0.05f, 0), new Rgba(70, 66, 60)))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.66f, 0), new Vector3(0.375f, 0.05f, 0), new Rgba(70, 66, 60)));
        }
        var shelf = Scene.CreateObject("BottleShelf", root);
        shelf.Transform.LocalPosition = new Vector3(-3, 0, 7.8f);
        var bottles = shelf.AddComponent<Shape>();
        for (var i = 0; i < 120; i++)
        {
            // Four rows of 30 bottles in a single Shape; the integer division picks the row, so
            // bottle 65 is column 5 of row 2, at x 0.75 and y 1.5. The green reaches 209 at most
            // and fits a byte.
            bottles.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(i % 30 * 0.15f, 0.6f + i / 30 * 0.45f, 0), new Vector3(0.05f, 0.3f, 0), new Rgba(60, (byte)(90 + i), 60)));
        }
        BuildHud();
        var camera = Scene.CreateObject("MainCamera").AddComponent<CameraBrain>();
        var pose = Scene.FindByName("PlayingCameraPose", true)!.Transform;
        camera.Position = pose.Position + new Vector3(0, 2, -2.5f); // pulled back to take in all three areas
        camera.Rotation = pose.Rotation;
        // The marks were added while the people were made, before there was a camera, so it is
        // handed over here, ahead of Compose.
        _marks.Camera = camera;
        Scene.Compose();
    }

    public Scene Scene { get; }

    public int Load { get; }

    /// <summary>
    /// Table places on a lattice over the floor of all three areas (in front of the bar in the base
    /// area, to the back wall in the side areas), first level's spacing when they fit; closer and
    /// smaller pieces when they do not.
    /// </summary>
    private static (List<Vector3> Spots, float Scale) TableSpots(int count)
    {
        // Has no upper bound on its tries: each pass shrinks the spacing by 5%, from 3.2 by 1.5 to
        // 3.04 by 1.425 and so on, until the tighter lattice holds enough spots. The scale
        // returned must also be applied to the furniture, or the pieces would overlap.
        for (var scale = 1f; ; scale *= 0.95f)
        {
            var spots = new List<Vector3>();
            var pitchX = 3.2f * scale;
            var pitchZ = 1.5f * scale;
            for (var z = 1.4f * scale; z < HallBuilder.BaseDepth - 0.9f * scale; z += pitchZ)
            {
                for (var x = HallBuilder.HallMinX + 1f * scale; x < HallBuilder.HallMaxX - 1.2f * scale; x += pitchX)
                {
                    // The strip kept clear before the counter narrows with the scale, while the
                    // 0.2 margin at either side of the base area stays fixed.
                    var behindBar = z > HallBuilder.BarCounterZ - 0.9f * scale && x > -0.2f && x < HallBuilder.BaseWidth + 0.2f;
                    if (!behindBar)
                    {
                        spots.Add(new Vector3(x, 0, z));
                    }
                }
            }
            if (spots.Count >= count)
            {
                // front rows first, as the hall fills from the entrance
                return (spots.GetRange(0, count), scale);
            }
        }
    }

    /// <summary>Moves the crowd so every frame has fresh transforms, as an evening does.</summary>
    public void Animate(double time)
    {
        // Positions are worked out from home and the given time, not from the last position, so
        // nothing drifts and the same time gives the same picture whatever the frame rate.
        foreach (var (person, home, phase) in _walkers)
        {
            var t = (float)time * 0.6f + phase;
            // An ellipse 1.2 wide and 0.8 deep around home, completed in about 10.5 units of time
            // (2π / 0.6).
            person.Transform.LocalPosition = home + new Vector3(0.6f * MathF.Sin(t), 0, 0.4f * MathF.Cos(t));
            // The factor 57.3 turns radians into degrees, so a person turns once per round of the
            // ellipse.
            person.Transform.LocalYaw = t * 57.3f;
        }
    }

    /// <summary>
    /// The mode sets exactly one animator flag: 0 walks, 1 sits, 2 carries. The caller passes i %
    /// 3, which splits the crowd evenly; Animate moves all three kinds alike.
    /// </summary>
    private GameObject Person(GameObject root, string name, Vector3 at, Rgba shirt, int mode)
    {
        var person = Scene.CreateObject(name, root);
        person.Transform.LocalPosition = at;
        person.AddComponent<Shape>()
            .Add(new ShapePart(ShapeKind.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.22f, 0.9f, 0), shirt))
            .Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.52f, 0), new Vector3(0.17f, 0, 0), new Rgba(232, 190, 150)))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(-0.27f, 1.0f, 0), new Vector3(0.1f, 0.45f, 0.12f), shirt))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0.27f, 1.0f, 0), new Vector3(0.1f, 0.45f, 0.12f), shirt))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(-0.1f, 0.25f, 0), new Vector3(0.13f, 0.5f, 0.15f), new Rgba(60, 48, 40)))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0.1f, 0.25f, 0), new Vector3(0.13f, 0.5f, 0.15f), new Rgba(60, 48, 40)));
        var animator = person.AddComponent<Animator>();
        animator.SetBool("Walk", mode == 0);
        animator.SetBool("Sit", mode == 1);
        animator.SetBool("Carry", mode == 2);
        return person;
    }

    /// <summary>
    /// One arranger is shared by the canvases of all marks. As a field initializer it exists before
    /// the constructor body runs, which Mark relies on.
    /// </summary>
    private readonly HeadMarks _marks = new();

    // what the game shows over a head: the dish's picture and, for every other one, its coin pile
    private void Mark(GameObject person, DrinkablesAndEat item, bool pile)
    {
        // As a child of the person, the mark goes along when Animate moves its parent.
        var mark = Scene.CreateObject("Mark", person);
        mark.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        mark.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = -10, Arranger = _marks });
        var bubble = Scene.CreateObject("Bubble", mark).AddComponent(new Image { Picture = ItemIcons.Bubble });
        var icon = Scene.CreateObject("Icon", bubble.GameObject).AddComponent(new Image { Picture = ItemIcons.For(item) });
        // The anchors leave 14% free at each edge of the bubble, so the icon fills the middle 72%;
        // the zero Size adds nothing to that.
        icon.AnchorMin = new Vector2(0.14f);
        icon.AnchorMax = new Vector2(0.86f);
        icon.Size = Vector2.Zero;
        // Stays null for a mark without a coin pile, and is passed to the arranger as null.
        Button? button = null;
        if (pile)
        {
            button = Scene.CreateObject("Pile", mark).AddComponent(new Button { Label = "", Color = new Rgba(52, 38, 26, 225) });
            var coin = Scene.CreateObject("Coin", button.GameObject).AddComponent(new Image { Picture = ItemIcons.Coin });
            coin.AnchorMin = new Vector2(0.05f, 0.1f);
            coin.AnchorMax = new Vector2(0.45f, 0.9f);
            coin.Size = Vector2.Zero;
            var amount = Scene.CreateObject("Amount", button.GameObject).AddComponent(new Text { Value = "12", FontSize = 18, Align = TextAlign.Left });
            amount.AnchorMin = new Vector2(0.5f, 0);
            amount.AnchorMax = Vector2.One;
            amount.Size = Vector2.Zero;
        }
        _marks.Add(mark.Transform, bubble, button);
    }

    /// <summary>
    /// The texts and values are set once and not updated by Animate, so the HUD shows the same
    /// content in each frame.
    /// </summary>
    private void BuildHud()
    {
        var hud = Scene.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        var top = Scene.CreateObject("TopBar", hud).AddComponent<Panel>();
        top.AnchorMin = new Vector2(0, 0);
        top.AnchorMax = new Vector2(1, 0);
        top.Pivot = new Vector2(0.5f, 0);
        top.Size = new Vector2(0, 64);
        var gold = Scene.CreateObject("Gold", top.GameObject).AddComponent<Text>();
        gold.AnchorMin = Vector2.Zero;
        gold.AnchorMax = new Vector2(0.3f, 1);
        gold.Size = Vector2.Zero;
        gold.Value = "Gold 12,480";
        var bar = Scene.CreateObject("Level", top.GameObject).AddComponent<Slider>();
        bar.Size = new Vector2(300, 18);
        bar.Value = 0.4f;
        var side = Scene.CreateObject("OrdersPanel", hud).AddComponent<Panel>();
        side.AnchorMin = new Vector2(1, 0.5f);
        side.AnchorMax = new Vector2(1, 0.5f);
        side.Pivot = new Vector2(1, 0.5f);
        side.Position = new Vector2(-12, 0);
        side.Size = new Vector2(260, 420);
        for (var i = 0; i < 8; i++)
        {
            var row = Scene.CreateObject($"Order_{i}", side.GameObject).AddComponent<Text>();
            row.AnchorMin = new Vector2(0, 0);
            row.AnchorMax = new Vector2(1, 0);
            row.Pivot = new Vector2(0.5f, 0);
            // A step of 48 with rows 40 high leaves a gap of 8; the last row starts at 348 and
            // ends at 388, inside the panel's 420.
            row.Position = new Vector2(0, 12 + i * 48);
            // The width is relative to the panel: 24 less than its 260, which leaves 12 on either
            // side.
            row.Size = new Vector2(-24, 40);
            row.Align = TextAlign.Left;
            row.FontSize = 20;
            row.Value = $"Table {i + 1}: ale, bread and a long story";
        }
        for (var i = 0; i < 4; i++)
        {
            var b = Scene.CreateObject($"Button_{i}", hud).AddComponent<Button>();
            b.AnchorMin = new Vector2(0.5f, 1);
            b.AnchorMax = new Vector2(0.5f, 1);
            b.Pivot = new Vector2(0.5f, 1);
            // Places the four centres at -225, -75, 75 and 225, even about the middle; at 138 wide
            // the buttons stand 12 apart.
            b.Position = new Vector2(-225 + i * 150, -16);
            b.Size = new Vector2(138, 60);
            // The array must hold a label for each pass of the loop, so a fifth button needs a
            // fifth label and a new starting offset to stay centred.
            b.Label = new[] { "Serve", "Build", "Staff", "Menu" }[i];
        }
    }
}
