/*
 * Builds hall furniture from a list of names whose positions serve as ids. Running a template
 * calls Build with its id; the name's prefix picks one of five builders, and each first calls
 * Frame for the shared objects, then adds its own shapes to the mesh that Frame returns. Seats and
 * table volumes hang under that mesh and so turn with it. Prices and rates live in one static
 * array that is read while a piece is being built, so UseData has to run before then.
 */
namespace Tankard.Game;

/// <summary>
/// The twenty hall furniture templates, in shape-id order. Each piece is built from box, cylinder
/// and sphere parts on a "Mesh" child (the part that turns), with its seats and table volume under
/// the mesh, a pickable footprint volume on the root, and the small turn-and-sell panel as the
/// second child. The anchor tile is the root's origin; a piece reaches towards +x and -z.
/// </summary>
public static class FurnitureTemplates
{
    public const string MeshName = "Mesh";
    public const string AdditionalCanvasName = "AdditionalCanvas";
    /// <summary>
    /// A bench creates two children with this name, so a lookup by name alone cannot tell its seats
    /// apart.
    /// </summary>
    public const string SeatName = "Seat";
    public const string PlaceName = "Place";

    private static readonly Rgba Oak = new(150, 100, 55);
    private static readonly Rgba DarkOak = new(105, 68, 38);
    private static readonly Rgba Walnut = new(120, 78, 48);
    private static readonly Rgba Pine = new(190, 145, 90);
    private static readonly Rgba Cherry = new(140, 70, 45);
    private static readonly Rgba Iron = new(70, 70, 75);
    private static readonly Rgba Brass = new(200, 165, 70);
    private static readonly Rgba Wax = new(245, 235, 205);
    private static readonly Rgba Flame = new(255, 170, 40);
    private static readonly Rgba Leaf = new(70, 140, 60);
    private static readonly Rgba Clay = new(170, 90, 60);
    private static readonly Rgba Sea = new(60, 110, 170);
    private static readonly Rgba Cloth = new(150, 40, 40);

    /// <summary>
    /// Null until UseData runs; PieceData covers that case. Replacing the array later does not
    /// change pieces already built, because Frame copies the numbers into their AdditionalControl.
    /// </summary>
    private static FurniturePiece[]? s_pieces;

    /// <summary>
    /// The index here is the id stored in Snap.ID and the index into the designer's data, so
    /// inserting or reordering names shifts both. The prefix also selects the builder and the
    /// suffix the wood or variant.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Chair_1", "Bench_1", "SmallTable_1", "Table_1", "Candle", "Clock", "Glob", "Plant",
        "Table_2", "Table_3", "Table_4", "SmallTable_2", "SmallTable_3", "SmallTable_4",
        "Bench_2", "Bench_3", "Chair_2", "Chair_3", "Chair_4", "Chair_5",
    ];

    /// <summary>Sale prices and rates come from the designer's file; set before the scene is composed.</summary>
    public static void UseData(FurnitureData data) => s_pieces = data.Pieces.ToArray();

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Names. The lambda only
    /// captures the id; Build, and with it the price lookup, waits until the template is run.
    /// </summary>
    public static readonly IReadOnlyList<Template> All = Names.Select((name, id) => new Template(name, root => Build(root, id))).ToArray();

    /// <summary>
    /// Matches data by position, not by name, so the designer's pieces must follow the order of
    /// Names. With only 12 entries, id 11 reads its own and id 12 falls back to the fixed values,
    /// as does every id before UseData.
    /// </summary>
    private static FurniturePiece PieceData(int id) => s_pieces != null && id < s_pieces.Length ? s_pieces[id] : new FurniturePiece(Names[id], 1, 0, 0);

    private static void Build(GameObject root, int id)
    {
        var name = Names[id];
        // Ordinal prefix tests are case-sensitive and ignore culture. "SmallTable_1" does not
        // start with "Table", so those two branches cannot catch each other's names; a name with
        // none of the four prefixes becomes a decoration.
        if (name.StartsWith("Chair", StringComparison.Ordinal))
        {
            Chair(root, id, ChairWood(name));
        }
        else if (name.StartsWith("Bench", StringComparison.Ordinal))
        {
            Bench(root, id, name);
        }
        else if (name.StartsWith("SmallTable", StringComparison.Ordinal))
        {
            SmallTable(root, id, TableWood(name));
        }
        else if (name.StartsWith("Table", StringComparison.Ordinal))
        {
            // Capacity changes only the Place and its label: the six-person tables keep the same
            // footprint and top as the four-person ones.
            Table(root, id, TableWood(name), capacity: name is "Table_3" or "Table_4" ? 6 : 4);
        }
        else
        {
            Decoration(root, id, name);
        }
    }

    private static Rgba ChairWood(string name) => name switch
    {
        "Chair_1" => Oak,
        "Chair_2" => Pine,
        "Chair_3" => Walnut,
        "Chair_4" => Cherry,
        _ => DarkOak,
    };

    /// <summary>
    /// Only the last character counts, so Table_3 and SmallTable_3 share walnut. A name ending in
    /// "_10" would be read as '0' and get dark oak.
    /// </summary>
    private static Rgba TableWood(string name) => name[^1] switch
    {
        '1' => Oak,
        '2' => Pine,
        '3' => Walnut,
        _ => DarkOak,
    };

    // ---- the common frame ----

    private static (Snap Snap, GameObject Mesh, AdditionalControl Control) Frame(
        GameObject root, int id, TypeObject type, AdditionalTypeObject kind, Vector3 center, Vector3 size, Vector3 meshAt, string tag = "Untagged")
    {
        var scene = root.Scene;
        root.Tag = tag;
        var snap = root.AddComponent(new Snap { ID = id, _typeObject = type });
        // The volume and the obstacle sit on the root with the same box, so turning the mesh
        // leaves both where they are. Keep the two in step when a footprint changes.
        var volume = root.AddComponent(new BoxVolume { Center = center, Size = size, Layer = BuildingLayers.Snap, Pickable = true });
        root.AddComponent(new NavObstacle { Center = center, Size = size });

        var mesh = scene.CreateObject(MeshName, root);
        // This offset sets the point the piece turns about. A chair passes its own middle; the
        // other pieces pass zero and turn about the anchor.
        mesh.Transform.LocalPosition = meshAt;

        // the turn and sell panel hangs just clear of the piece on screen, so its facing stays visible
        var canvasObject = scene.CreateObject(AdditionalCanvasName, root);
        // Every caller passes a centre at half the height, so size.Y is the top of the footprint
        // volume: a bench with centre 0.45 and height 0.9 gets its panel at 0.9.
        canvasObject.Transform.LocalPosition = new Vector3(center.X, size.Y, center.Z);
        canvasObject.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 172, ReferenceHeight = 60, WorldScale = 0.016f, KeepClearOf = volume });
        canvasObject.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(40, 30, 25, 220) });
        // Buttons 76 wide centred at -42 and 42 span -80 to -4 and 4 to 80, which leaves a gap of
        // 8 between them and a margin of 6 on each side of the 172-wide canvas.
        var turn = WorldButton(canvasObject, SceneNames.RotateObjectButton, "Turn", -42);
        var sell = WorldButton(canvasObject, SceneNames.SellObjectButton, "Sell", 42);
        // The panel starts hidden, yet the control below keeps direct references to it and to both
        // buttons, so nothing has to search for inactive objects.
        canvasObject.SetActive(false);

        var piece = PieceData(id);
        var control = root.AddComponent(new AdditionalControl
        {
            _typeObject = kind,
            _seatMesh = mesh,
            _seatObj = root,
            _additionalCanvas = canvasObject,
            _rotateBtn = turn,
            _saleBtn = sell,
            _countCoinsWhenSell = piece.SalePrice,
            _peoplePerLevel = piece.PeoplePerLevel,
        });
        // The builders here use only the mesh and discard the other two values.
        return (snap, mesh, control);
    }

    private static Button WorldButton(GameObject canvas, string name, string label, float x)
    {
        var button = canvas.Scene.CreateObject(name, canvas).AddComponent(new Button
        {
            Label = label,
            Position = new Vector2(x, 0),
            Size = new Vector2(76, 48),
            FontSize = 20,
        });
        return button;
    }

    /// <summary>
    /// The position is local to the mesh, so a seat follows the piece when it turns. Its volume is
    /// not pickable, which leaves the root's footprint as the volume that picking finds.
    /// </summary>
    private static Seat AddSeat(GameObject mesh, Vector3 at)
    {
        var scene = mesh.Scene;
        var obj = scene.CreateObject(SeatName, mesh);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new BoxVolume { Size = new Vector3(0.3f, 0.3f, 0.3f), Layer = BuildingLayers.Seat, Pickable = false });
        var circle = scene.CreateObject("SeatCircle", obj);
        // Cancels the seat's height so the marker lies just above the floor: a seat at 0.45 gives
        // -0.40, which ends up at 0.05 in mesh space.
        circle.Transform.LocalPosition = new Vector3(0, 0.05f - at.Y, 0);
        var shape = circle.AddComponent(new Shape());
        shape.Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.28f, 0.02f, 0.28f), Rgba.White));
        circle.SetActive(false);
        return obj.AddComponent(new Seat { _imageCircle = shape });
    }

    /// <summary>
    /// The volume is meant to be larger than the table top. For a Table it is 3.2 by 3.6 against a
    /// top of 2.4 by 1.5, so it reaches 0.4 past each end and 1.05 past each long side.
    /// </summary>
    private static void AddPlace(GameObject mesh, Vector3 center, Vector3 size, int capacity)
    {
        var scene = mesh.Scene;
        var obj = scene.CreateObject(PlaceName, mesh);
        obj.Transform.LocalPosition = center;
        obj.AddComponent(new BoxVolume { Size = size, Layer = BuildingLayers.Place, Pickable = false });
        var canvas = scene.CreateObject("PlaceCanvas", obj);
        canvas.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        // A quarter turn about x lays the label flat, with the top of its text towards the mesh's
        // +z. It hangs under the mesh, so it turns with the table.
        canvas.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        canvas.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 100, ReferenceHeight = 50, WorldScale = 0.01f });
        var text = scene.CreateObject("PlaceText", canvas).AddComponent(new Text
        {
            Value = $"0/{capacity}",
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            FontSize = 36,
            Color = new Rgba(255, 235, 4),
        });
        canvas.SetActive(false);
        obj.AddComponent(new Place { _allPlaces = capacity, _countFreePlace = text });
    }

    // ---- the pieces ----

    private static void Chair(GameObject root, int id, Rgba wood)
    {
        // The mesh stands at x 0.905 and its parts are centred on its own origin, so the chair
        // spins in place instead of swinging around the anchor tile.
        var (_, mesh, _) = Frame(root, id, TypeObject.Chairs, AdditionalTypeObject.Chair,
            new Vector3(1f, 0.5f, -0.04585648f), new Vector3(1.5f, 1f, 0.73f), new Vector3(0.905f, 0, 0));
        var shape = mesh.AddComponent(new Shape());
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.08f, 0.6f), wood));
        foreach (var (x, z) in Corners(0.25f, 0.25f))
        {
            shape.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.22f, z), new Vector3(0.07f, 0.44f, 0.07f), Darker(wood)));
        }
        // The backrest is on the +z side, so an unturned chair faces -z.
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.8f, 0.27f), new Vector3(0.6f, 0.65f, 0.07f), wood));
        AddSeat(mesh, new Vector3(0, 0.45f, 0));
    }

    private static void Bench(GameObject root, int id, string name)
    {
        var wood = name switch { "Bench_1" => Oak, "Bench_2" => Pine, _ => Walnut };
        // The footprint runs from x -0.375 to 2.375, just past the 2.7-wide board, which runs from
        // -0.35 to 2.35.
        var (_, mesh, _) = Frame(root, id, TypeObject.Seats, AdditionalTypeObject.Bench,
            new Vector3(1f, 0.45f, 0), new Vector3(2.75f, 0.9f, 0.6f), Vector3.Zero);
        var shape = mesh.AddComponent(new Shape());
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(1, 0.42f, 0), new Vector3(2.7f, 0.08f, 0.5f), wood));
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.15f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.45f), Darker(wood)));
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(2.15f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.45f), Darker(wood)));
        if (name != "Bench_1")
        {
            // the better benches have a backrest
            shape.Add(new ShapePart(ShapeKind.Box, new Vector3(1, 0.75f, 0.22f), new Vector3(2.7f, 0.5f, 0.06f), wood));
        }
        if (name == "Bench_3")
        {
            // The cushion's underside is at 0.455 and the board's top at 0.46, so they overlap
            // slightly and show no gap. This bench also has the backrest from the branch above.
            shape.Add(new ShapePart(ShapeKind.Box, new Vector3(1, 0.47f, 0), new Vector3(2.5f, 0.03f, 0.42f), Cloth));
        }
        // Benches are the pieces here with more than one seat, and the only ones given this
        // component.
        root.AddComponent(new ActivateStartSecondsSeats());
        // The two seats are one unit apart and lie evenly about the bench's middle at x 1; move
        // them together with the board.
        AddSeat(mesh, new Vector3(0.5f, 0.45f, 0));
        AddSeat(mesh, new Vector3(1.5f, 0.45f, 0));
    }

    private static void Table(GameObject root, int id, Rgba wood, int capacity)
    {
        var (_, mesh, _) = Frame(root, id, TypeObject.Tables, AdditionalTypeObject.Table,
            new Vector3(1f, 0.5f, -0.5f), new Vector3(2.42f, 1f, 1.62f), Vector3.Zero, Constants.Table);
        var shape = mesh.AddComponent(new Shape());
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(1, 0.76f, -0.5f), new Vector3(2.4f, 0.08f, 1.5f), wood));
        // Corners gives offsets around zero, so the table's centre is added to each: the legs
        // stand at x -0.05 and 2.05, and at z -1.1 and 0.1.
        foreach (var (x, z) in Corners(1.05f, 0.6f))
        {
            shape.Add(new ShapePart(ShapeKind.Box, new Vector3(1 + x, 0.36f, -0.5f + z), new Vector3(0.1f, 0.72f, 0.1f), Darker(wood)));
        }
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(1, 0.85f, -0.5f), new Vector3(0.08f, 0.12f, 0.08f), Brass));
        AddPlace(mesh, new Vector3(1, 0.45f, -0.5f), new Vector3(3.2f, 1f, 3.6f), capacity);
    }

    private static void SmallTable(GameObject root, int id, Rgba wood)
    {
        // No tag is passed, so small tables stay "Untagged", unlike full tables and decorations;
        // tell them apart by their type values.
        var (_, mesh, _) = Frame(root, id, TypeObject.SmallTables, AdditionalTypeObject.SmallTable,
            new Vector3(0.5f, 0.5f, -0.5f), new Vector3(1.8f, 1f, 1.6f), Vector3.Zero);
        var shape = mesh.AddComponent(new Shape());
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0.5f, 0.74f, -0.5f), new Vector3(1.6f, 0.08f, 1.4f), wood));
        foreach (var (x, z) in Corners(0.65f, 0.55f))
        {
            shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0.5f + x, 0.35f, -0.5f + z), new Vector3(0.09f, 0.7f, 0.09f), Darker(wood)));
        }
        // Small tables take two guests whatever their variant. The volume is as deep as a full
        // table's, 3.6, but only 2.2 wide.
        AddPlace(mesh, new Vector3(0.5f, 0.45f, -0.5f), new Vector3(2.2f, 1f, 3.6f), 2);
    }

    private static void Decoration(GameObject root, int id, string name)
    {
        // Decorations are centred on the anchor and share one footprint, whatever their shape.
        // They get neither a seat nor a place.
        var (_, mesh, _) = Frame(root, id, TypeObject.Decors, AdditionalTypeObject.Decors,
            new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, 0.8f), Vector3.Zero, Constants.Decoration);
        var shape = mesh.AddComponent(new Shape());
        switch (name)
        {
            case "Candle":
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.2f, 0.1f, 0.2f), Brass));
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.5f, 0.08f), Wax));
                shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 0.66f, 0), new Vector3(0.05f, 0.05f, 0.05f), Flame));
                break;
            case "Clock":
                shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.8f, 0.35f), DarkOak));
                // The case's front surface is at z -0.175, so the face and the brass part at -0.18
                // stand out of it on the -z side.
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.45f, -0.18f), new Vector3(0.18f, 0.02f, 0.18f), Wax, 0));
                shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.7f, -0.18f), new Vector3(0.06f, 0.5f, 0.02f), Brass));
                break;
            case "Glob":
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.25f, 0.1f, 0.25f), Walnut));
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.04f, 0.7f, 0.04f), Brass));
                shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 0.95f, 0), new Vector3(0.3f, 0.3f, 0.3f), Sea));
                break;
            // Draws the Plant, and also any later decoration name that has no case of its own.
            default:
                shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.25f, 0.4f, 0.25f), Clay));
                shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 0.7f, 0), new Vector3(0.35f, 0.35f, 0.35f), Leaf));
                shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.12f, 0.95f, 0.05f), new Vector3(0.2f, 0.2f, 0.2f), Leaf));
                break;
        }
    }

    private static (float X, float Z)[] Corners(float x, float z) => [(-x, -z), (x, -z), (-x, z), (x, z)];

    /// <summary>
    /// The cast drops the fraction, so a channel of 55 becomes 38, not 39. Scaling down cannot
    /// overflow a byte, and alpha is kept.
    /// </summary>
    private static Rgba Darker(Rgba c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);

    /// <summary>Template numbers of the pieces, for tests and the tutorial.</summary>
    public static int IdOf(string name)
    {
        // The match is exact and case-sensitive, and the result is the same id that Snap receives:
        // "Table_2" gives 8.
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }
        // An unknown name, or null, throws here instead of returning -1, so a misspelling stops at
        // the lookup and never becomes an index.
        throw new ArgumentException($"no furniture template named '{name}'", nameof(name));
    }
}
