/*
 * Describes the six kitchen stations as data and as build functions. All pairs each name with its
 * index and wraps it in a template whose function calls Build with that id. Build reads the label
 * and the size from Blocks, lets Frame put the working components on the root, then draws the
 * station's shapes on the child object that Frame returns. The id links Names, Blocks, the switch
 * in Build and the ID of the Snap component, so the orders of these must stay the same.
 */
namespace Tankard.Game;

/// <summary>
/// The six kitchen station templates, in shape-id order (crate, fireplace grill, chopping table, basin,
/// spice shelf, cauldron). Each is a placeable object of kind Kitchens carrying its station label as its
/// tag, a pickable footprint over its block of tiles, an obstacle the chef walks around, and the spot in
/// front of it where the chef works. The anchor tile is the root's origin; a station reaches +x and -z.
/// </summary>
public static class KitchenTemplates
{
    public const string ChefPointName = "ChefPoint";

    /// <summary>How far in front of its block's front row the chef stands.</summary>
    public const float ChefPointDepth = 0.85f;

    /// <summary>
    /// The ids are indexes into Blocks and Names as well as switch cases, so renumbering one means
    /// moving its entries in both lists.
    /// </summary>
    public const int Crate = 0;
    public const int FirePlaceGrill = 1;
    public const int ChoppingTable = 2;
    public const int Basin = 3;
    public const int SpiceSelf = 4;
    public const int Cauldron = 5;

    private static readonly Rgba Wood = new(150, 104, 60);
    private static readonly Rgba DarkWood = new(96, 62, 36);
    private static readonly Rgba Stone = new(140, 132, 120);
    private static readonly Rgba DarkStone = new(96, 90, 84);
    private static readonly Rgba Iron = new(52, 52, 56);
    private static readonly Rgba Fire = new(255, 140, 30);
    private static readonly Rgba Ember = new(200, 60, 20);
    private static readonly Rgba Water = new(90, 150, 210);
    private static readonly Rgba Soup = new(120, 170, 60);
    private static readonly Rgba Apple = new(200, 50, 40);
    private static readonly Rgba Cabbage = new(120, 180, 80);
    private static readonly Rgba Turnip = new(230, 220, 190);
    private static readonly Rgba Clay = new(180, 100, 60);
    private static readonly Rgba Herb = new(90, 140, 60);
    private static readonly Rgba Steel = new(190, 190, 196);

    /// <summary>Label, width and height of each station, by shape id.</summary>
    public static readonly IReadOnlyList<(string Label, int Width, int Height)> Blocks =
    [
        (Constants.Crate, 3, 2),
        (Constants.FireplaceGrill, 4, 2),
        (Constants.ChoppingTable, 4, 3),
        (Constants.Basin, 3, 3),
        (Constants.SpiceSelf, 2, 2),
        (Constants.Cauldron, 2, 2),
    ];

    public static readonly IReadOnlyList<string> Names = ["Crate", "FireplaceGrill", "ChoppingTable", "Basin", "SpiceSelf", "Cauldron"];

    /// <summary>
    /// Static fields are initialised in the order they are written and ToArray reads Names at once,
    /// so Names has to stay above this line. The index given by Select becomes the id that the
    /// template's function keeps.
    /// </summary>
    public static readonly IReadOnlyList<Template> All = Names.Select((name, id) => new Template(name, root => Build(root, id))).ToArray();

    private static void Build(GameObject root, int id)
    {
        // An id outside 0 to 5 throws here, before anything is added to the root.
        var (label, w, h) = Blocks[id];
        var mesh = Frame(root, id, label, w, h);
        var shape = mesh.AddComponent<Shape>();
        // Centre of the block at floor level. The tiles lie at x = 0 to w - 1 and z = 0 down to
        // -(h - 1), so a 4 by 2 block has its centre at (1.5, 0, -0.5).
        var c = new Vector3((w - 1) / 2f, 0, -(h - 1) / 2f);
        switch (id)
        {
            case Crate:
                // One crate per tile of the back row, placed by tile index and not from the centre
                // c. The count of three is tied to the width of 3 in Blocks, so a change there
                // needs one here.
                for (var i = 0; i < 3; i++)
                {
                    var at = new Vector3(i, 0, -0.3f);
                    shape.Add(Box(at + new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.9f), i % 2 == 0 ? Wood : DarkWood));
                    var food = i switch { 0 => Apple, 1 => Cabbage, _ => Turnip };
                    shape.Add(Sphere(at + new Vector3(-0.15f, 0.66f, 0.1f), 0.14f, food));
                    shape.Add(Sphere(at + new Vector3(0.15f, 0.66f, -0.15f), 0.14f, food));
                }
                shape.Add(Box(new Vector3(1, 0.2f, -1.1f), new Vector3(0.7f, 0.4f, 0.6f), Wood));
                break;
            case FirePlaceGrill:
                shape.Add(Box(c + new Vector3(0, 0.45f, 0.2f), new Vector3(3.6f, 0.9f, 1.3f), Stone));
                shape.Add(Box(c + new Vector3(0, 1.6f, 0.55f), new Vector3(1.6f, 1.4f, 0.6f), DarkStone));
                // Boxes are placed by their centres. The stone base reaches from 0 to 0.9, and
                // this layer, 0.06 thick around 0.93, rests on it.
                shape.Add(Box(c + new Vector3(0, 0.93f, 0.2f), new Vector3(2.6f, 0.06f, 0.9f), Ember));
                shape.Add(Sphere(c + new Vector3(-0.6f, 1.02f, 0.2f), 0.16f, Fire));
                shape.Add(Sphere(c + new Vector3(0.1f, 1.05f, 0.1f), 0.2f, Fire));
                shape.Add(Sphere(c + new Vector3(0.8f, 1.0f, 0.3f), 0.15f, Fire));
                shape.Add(Box(c + new Vector3(0, 1.25f, 0.2f), new Vector3(2.8f, 0.05f, 0.05f), Iron));
                break;
            case ChoppingTable:
                shape.Add(Box(c + new Vector3(0, 0.85f, 0.1f), new Vector3(3.6f, 0.12f, 2.2f), Wood));
                // The legs stand at z -0.8 and 1.0, which is even around the table top's own
                // offset of 0.1. They rise to 0.8, just inside the top, which starts at 0.79.
                foreach (var (x, z) in new[] { (-1.6f, -0.8f), (1.6f, -0.8f), (-1.6f, 1.0f), (1.6f, 1.0f) })
                {
                    shape.Add(Box(c + new Vector3(x, 0.4f, z), new Vector3(0.14f, 0.8f, 0.14f), DarkWood));
                }
                shape.Add(Box(c + new Vector3(-0.4f, 0.95f, 0), new Vector3(1.0f, 0.08f, 0.7f), DarkWood));
                shape.Add(Box(c + new Vector3(-0.2f, 1.0f, 0), new Vector3(0.4f, 0.02f, 0.08f), Steel));
                shape.Add(Sphere(c + new Vector3(0.8f, 1.0f, 0.4f), 0.12f, Cabbage));
                break;
            case Basin:
                shape.Add(Box(c + new Vector3(0, 0.35f, 0.2f), new Vector3(2.4f, 0.7f, 2.0f), Stone));
                shape.Add(new ShapePart(ShapeKind.Cylinder, c + new Vector3(0, 0.72f, 0.2f), new Vector3(0.9f, 0.06f, 0), Water));
                shape.Add(Box(c + new Vector3(0, 1.3f, 1.05f), new Vector3(0.12f, 1.2f, 0.12f), Iron));
                break;
            case SpiceSelf:
                shape.Add(Box(c + new Vector3(0, 1.0f, 0.35f), new Vector3(1.6f, 2.0f, 0.5f), DarkWood));
                // Three shelves at heights 0.45, 1.0 and 1.55, each with four jars 0.12 higher.
                // Using j + s for the colour shifts the pattern by one on each shelf, so
                // neighbours differ both along and between shelves.
                for (var s = 0; s < 3; s++)
                {
                    shape.Add(Box(c + new Vector3(0, 0.45f + 0.55f * s, 0.05f), new Vector3(1.6f, 0.05f, 0.2f), Wood));
                    for (var j = 0; j < 4; j++)
                    {
                        shape.Add(new ShapePart(ShapeKind.Cylinder, c + new Vector3(-0.6f + 0.4f * j, 0.57f + 0.55f * s, 0.05f), new Vector3(0.07f, 0.2f, 0), (j + s) % 2 == 0 ? Clay : Herb));
                    }
                }
                break;
            // Only the cauldron gets here, since the other ids have their cases and an unknown one
            // has already failed on Blocks.
            default:
                shape.Add(Box(c + new Vector3(0, 0.08f, 0), new Vector3(1.2f, 0.16f, 1.2f), DarkStone));
                shape.Add(Sphere(c + new Vector3(0, 0.24f, 0), 0.12f, Fire));
                shape.Add(new ShapePart(ShapeKind.Cylinder, c + new Vector3(0, 0.6f, 0), new Vector3(0.55f, 0.7f, 0), Iron));
                shape.Add(new ShapePart(ShapeKind.Cylinder, c + new Vector3(0, 0.96f, 0), new Vector3(0.5f, 0.03f, 0), Soup));
                break;
        }
    }

    /// <summary>
    /// Adds the parts that every station shares and returns an empty child for the drawing. Width
    /// and height count tiles, and the offsets assume that the root stands on the block's back left
    /// tile.
    /// </summary>
    private static GameObject Frame(GameObject root, int id, string label, int w, int h)
    {
        var scene = root.Scene;
        root.Tag = label;
        var center = new Vector3((w - 1) / 2f, 0.5f, -(h - 1) / 2f);
        root.AddComponent(new Snap { ID = id, _typeObject = TypeObject.Kitchens });
        // Tiles are one unit wide, so taking 0.2 off leaves 0.1 free on each side and stations on
        // neighbouring tiles don't overlap. With w = 3 the box runs from -0.4 to 2.4 inside tiles
        // that span -0.5 to 2.5.
        root.AddComponent(new BoxVolume { Center = center, Size = new Vector3(w - 0.2f, 1f, h - 0.2f), Layer = BuildingLayers.Snap, Pickable = true });
        root.AddComponent(new NavObstacle { Center = center, Size = new Vector3(w - 0.3f, 1f, h - 0.3f) });
        var mesh = scene.CreateObject(FurnitureTemplates.MeshName, root);
        var point = scene.CreateObject(ChefPointName, root);
        // Centred on the width and in front of the last row. For h = 2 that row is at z = -1, so
        // the point is at -1.85.
        point.Transform.LocalPosition = new Vector3((w - 1) / 2f, 0, -(h - 1) - ChefPointDepth);
        // facing the station: +z, towards the back wall
        point.Transform.LocalYaw = 0;
        root.AddComponent(new KitchenStation { Label = label, Width = w, Height = h, ChefPoint = point.Transform });
        return mesh;
    }

    private static ShapePart Box(Vector3 at, Vector3 size, Rgba color) => new(ShapeKind.Box, at, size, color);

    /// <summary>
    /// The radius travels in the x component of the size; the other two are zero for a sphere.
    /// </summary>
    private static ShapePart Sphere(Vector3 at, float radius, Rgba color) => new(ShapeKind.Sphere, at, new Vector3(radius, 0, 0), color);
}
