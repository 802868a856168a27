/*
 * Fills the hall with what building furniture needs, in one pass started by Build. The furniture
 * data goes in first, because the save list and the catalogue pages rely on the templates. Then
 * come the grid's tiles, area by area, the zones around and over them, the storages of the two
 * save lists, and last the catalogue panel. The grid collects the tiles and rows, the panel
 * collects its tabs and pages, and the buy buttons all go through one SpawnTavernObjects placed on
 * the grid's object.
 */
namespace Tankard.Game;

/// <summary>
/// Builds the hall's building parts: the tiles of the grid and its out-of-bounds zones, the
/// furniture catalogue and its panel, the turn-and-sell panel, and the files of the save lists.
/// </summary>
public static class BuildingSceneBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Meant to run once for a grid: each run creates a new set of tiles and zones and adds the
    /// tiles to the grid's lists again. A scene without a physics world is accepted and only skips
    /// the layer setup.
    /// </summary>
    public static void Build(Scene scene, GridTavern grid, SaveService saveService, DataService dataService, PanelBuildingTavern panel, FurnitureData data)
    {
        var physics = scene.TryGetSystem<PhysicsWorld>();
        if (physics != null)
        {
            BuildingLayers.Configure(physics);
        }
        // Must come before FurnitureTemplates.All is handed to the save and before the pages look
        // up pieces by name.
        FurnitureTemplates.UseData(data);
        dataService.DataTavernPrices.Apply(data.Prices);

        BuildTiles(scene, grid);
        BuildEndZones(scene, grid);
        // Sits on the grid's object, and the buttons made by BuildCatalogue keep hold of this same
        // instance.
        var catalogue = grid.GameObject.AddComponent(new SpawnTavernObjects());

        // The two storages differ in idPath, which keeps the hall's list and the kitchen's apart.
        // The templates are given to the hall's save only.
        var tavernStorage = saveService.TavernSave.GameObject.AddComponent(new PersistentStorage { idPath = "Tavern", AreaName = "hall" });
        saveService.TavernSave.Storage = tavernStorage;
        saveService.TavernSave.Templates = FurnitureTemplates.All;
        var kitchenStorage = saveService.KitchenSave.GameObject.AddComponent(new PersistentStorage { idPath = "Kitchen", AreaName = "kitchen" });
        saveService.KitchenSave.Storage = kitchenStorage;

        BuildCatalogue(scene, panel, catalogue, data);
    }

    // ---- the grid ----

    private static void BuildTiles(Scene scene, GridTavern grid)
    {
        // One count runs through all three areas, so row numbers never repeat. If the base area
        // has 6 rows, the second area starts at row 6. The order of the three calls therefore
        // decides the numbers.
        var rowNumber = 0;
        AddArea(scene, grid, TavernGridLayout.BaseArea, ref rowNumber, null);
        AddArea(scene, grid, TavernGridLayout.SecondArea, ref rowNumber, grid._secondUpgradeGrid);
        AddArea(scene, grid, TavernGridLayout.ThirdArea, ref rowNumber, grid._thirdUpgradeGrid);
    }

    /// <summary>
    /// Adds one row object per z, from ZFirst down to ZLast, with tiles from XFirst up to XLast.
    /// ZFirst 3 and ZLast 1 give three rows. A null extra marks an area that is open from the
    /// start; otherwise its rows are also listed there and begin hidden.
    /// </summary>
    private static void AddArea(Scene scene, GridTavern grid, TavernGridLayout.Area area, ref int rowNumber, List<GridWidth>? extra)
    {
        for (var z = area.ZFirst; z >= area.ZLast; z--)
        {
            var rowObject = scene.CreateObject($"Row{rowNumber}", grid.GameObject);
            var row = rowObject.AddComponent(new GridWidth());
            for (var x = area.XFirst; x <= area.XLast; x++)
            {
                // The column in the name counts from 0 in every area, whatever x the area starts
                // at.
                var tileObject = scene.CreateObject($"Tile{rowNumber}_{x - area.XFirst}", rowObject);
                // The row object is left at its default position, so x and z act as coordinates
                // within the grid.
                tileObject.Transform.LocalPosition = new Vector3(x, 0, z);
                tileObject.AddComponent(new Shape { Tint = TavernGridLayout.TileColor })
                    .Add(new ShapePart(ShapeKind.Box, Vector3.Zero, new Vector3(TavernGridLayout.TileMarkerSide, 0.01f, TavernGridLayout.TileMarkerSide), Rgba.White));
                tileObject.AddComponent(new BoxVolume
                {
                    Size = new Vector3(TavernGridLayout.TileVolumeSide, 0.2f, TavernGridLayout.TileVolumeSide),
                    Layer = BuildingLayers.Tile,
                    Pickable = false,
                });
                // Carries the same number as the row's name, and so its index in _matrixGrid when
                // that list starts out empty.
                var tile = tileObject.AddComponent(new TileSquare { Row = rowNumber });
                // Each tile goes into two lists: its row's, in order of rising x, and the grid's
                // flat list of all tiles.
                row.mass.Add(tile);
                grid._tileSquares.Add(tile);
            }
            // Hidden rows are added too, so the matrix holds tiles that are not open yet, and
            // their indexes stay the same once they are.
            grid._matrixGrid.Add(row);
            if (extra != null)
            {
                extra.Add(row);
                // Switching off the row object takes all its tiles with it, so opening an area
                // means activating its rows, not single tiles.
                rowObject.SetActive(false);
            }
            rowNumber++;
        }
    }

    /// <summary>Margin between the tiles' edge and the out-of-bounds zones, so pieces wider than their tiles still fit.</summary>
    private const float ZoneMargin = 0.3f;

    /// <summary>
    /// Puts a frame of four zones around the rectangle that encloses all three areas, then one zone
    /// over each of the two later areas.
    /// </summary>
    private static void BuildEndZones(Scene scene, GridTavern grid)
    {
        var b = TavernGridLayout.BaseArea;
        var s = TavernGridLayout.SecondArea;
        var t = TavernGridLayout.ThirdArea;
        // Tile positions are centres, so the outer edge lies half a tile further out, and the
        // margin is added to that. A smallest XFirst of -4 gives -4 - 0.5 - 0.3 = -4.8.
        var xMin = Math.Min(b.XFirst, Math.Min(s.XFirst, t.XFirst)) - 0.5f - ZoneMargin;
        var xMax = Math.Max(b.XLast, Math.Max(s.XLast, t.XLast)) + 0.5f + ZoneMargin;
        var zMax = Math.Max(b.ZFirst, Math.Max(s.ZFirst, t.ZFirst)) + 0.5f + ZoneMargin;
        var zMin = Math.Min(b.ZLast, Math.Min(s.ZLast, t.ZLast)) - 0.5f - ZoneMargin;
        var d = TavernGridLayout.EndZoneDepth;
        // The left and right zones run the full depth, corners included, so the back and front
        // ones only span xMin to xMax and the four don't overlap.
        Zone(scene, grid, "EndZoneLeft", xMin - d, xMin, zMin - d, zMax + d);
        Zone(scene, grid, "EndZoneRight", xMax, xMax + d, zMin - d, zMax + d);
        Zone(scene, grid, "EndZoneBack", xMin, xMax, zMax, zMax + d);
        Zone(scene, grid, "EndZoneFront", xMin, xMax, zMin - d, zMin);
        // The left edge is drawn in by the margin, so a piece may overhang a little from that
        // side; the other edges follow the tiles exactly. Unlike the outer four, this zone and the
        // next are kept on the grid.
        grid.SecondAreaZone = Zone(scene, grid, "EndZoneSecondArea", s.XFirst - 0.5f + ZoneMargin, s.XLast + 0.5f, s.ZLast - 0.5f, s.ZFirst + 0.5f);
        grid.ThirdAreaZone = Zone(scene, grid, "EndZoneThirdArea", t.XFirst - 0.5f, t.XLast + 0.5f, t.ZLast - 0.5f, t.ZFirst + 0.5f);
    }

    /// <summary>
    /// Turns two pairs of edges into a centre and a size: x0 = -6 and x1 = -4 give centre -5 and
    /// width 2. The lower edge must come first, or the size turns negative. The box is 2 high
    /// around 0.5, so it reaches from -0.5 to 1.5.
    /// </summary>
    private static GameObject Zone(Scene scene, GridTavern grid, string name, float x0, float x1, float z0, float z1)
    {
        var obj = scene.CreateObject(name, grid.GameObject);
        obj.Tag = BuildingLayers.EndSnapZoneTag;
        obj.Transform.LocalPosition = new Vector3((x0 + x1) / 2, 0.5f, (z0 + z1) / 2);
        obj.AddComponent(new BoxVolume { Size = new Vector3(x1 - x0, 2f, z1 - z0), Layer = BuildingLayers.EndZone, Pickable = false });
        return obj;
    }

    // ---- the catalogue panel ----

    private static readonly string[] TablesPage = ["Table_1", "Table_2", "Table_3", "Table_4", "SmallTable_1", "SmallTable_2", "SmallTable_3", "SmallTable_4"];
    /// <summary>
    /// The names must match the furniture templates, and each piece needs an operation that buys
    /// it, or building the page throws. Object names and button labels are made from them as well.
    /// </summary>
    private static readonly string[] SeatsPage = ["Chair_1", "Chair_2", "Chair_3", "Chair_4", "Chair_5", "Bench_1", "Bench_2", "Bench_3"];
    private static readonly string[] DecorationsPage = ["Candle", "Clock", "Glob", "Plant"];

    /// <summary>The buy button of a piece: "Buy" + template name + "Button", e.g. BuyTable_1Button.</summary>
    public static string BuyButtonName(string pieceName) => $"Buy{pieceName}Button";

    /// <summary>
    /// For example PriceTable_1Text.
    /// </summary>
    public static string PriceTextName(string pieceName) => $"Price{pieceName}Text";

    /// <summary>
    /// Lays out the coin count, the three tabs and the three pages in one frame, and stores them in
    /// the panel's fields.
    /// </summary>
    private static void BuildCatalogue(Scene scene, PanelBuildingTavern panel, SpawnTavernObjects catalogue, FurnitureData data)
    {
        var root = panel.GameObject;
        var frameObject = scene.CreateObject(SceneNames.CatalogueFrame, root);
        frameObject.AddComponent(new Panel { AnchorMin = TopLeft, AnchorMax = TopLeft, Pivot = TopLeft, Position = new Vector2(10, 10), Size = new Vector2(340, 650) });

        panel._countAllCoins = frameObject.Scene.CreateObject(SceneNames.BuildingCoinsText, frameObject).AddComponent(new Text
        {
            Value = "0",
            AnchorMin = TopLeft,
            AnchorMax = TopLeft,
            Pivot = TopLeft,
            Position = new Vector2(15, 8),
            Size = new Vector2(310, 44),
            Align = TextAlign.Left,
            Color = new Rgba(255, 215, 90),
        });

        // The tab that starts on must be the one whose page is built with shown: true, since
        // setting the toggle here tells no listener to switch pages.
        panel._toggleTables = Tab(scene, frameObject, SceneNames.TablesToggle, "Tables", 0, isOn: true);
        panel._toggleSeats = Tab(scene, frameObject, SceneNames.SeatsToggle, "Seats", 1, isOn: false);
        panel._toggleDecorations = Tab(scene, frameObject, SceneNames.DecorationsToggle, "Decor", 2, isOn: false);
        panel._panelTables = Page(scene, frameObject, SceneNames.TablesPage, TablesPage, catalogue, data, shown: true);
        panel._panelSeats = Page(scene, frameObject, SceneNames.SeatsPage, SeatsPage, catalogue, data, shown: false);
        panel._panelDecorations = Page(scene, frameObject, SceneNames.DecorationsPage, DecorationsPage, catalogue, data, shown: false);
        // Found by name, so the back button must have been created before this runs; otherwise the
        // field stays null.
        panel._buildingTavernDisableBtn = scene.FindByName(SceneNames.BuildingTavernBackButton, includeInactive: true)?.GetComponent<Button>();
    }

    /// <summary>
    /// Tabs are 104 wide at steps of 108, so the third ends at 330 within the frame's 340. A fourth
    /// would not fit.
    /// </summary>
    private static Toggle Tab(Scene scene, GameObject frame, string name, string label, int index, bool isOn)
    {
        var obj = scene.CreateObject(name, frame);
        var toggle = obj.AddComponent(new Toggle
        {
            AnchorMin = TopLeft,
            AnchorMax = TopLeft,
            Pivot = TopLeft,
            Position = new Vector2(10 + index * 108, 58),
            Size = new Vector2(104, 46),
        });
        // Sets the state without calling listeners, which is why the background colour is chosen
        // by hand from the same isOn.
        toggle.SetWithoutNotify(isOn);
        // a child, so it stretches over the tab rather than over the tab's parent
        scene.CreateObject($"{name}Back", obj).AddComponent(new Image { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = isOn ? PanelBuildingTavern.TabOnColor : PanelBuildingTavern.TabOffColor, RaycastTarget = false });
        scene.CreateObject($"{name}Label", obj).AddComponent(new Text { Value = label, AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, FontSize = 22 });
        return toggle;
    }

    /// <summary>
    /// All the pages take the same place under the tabs, so only one should be active at a time.
    /// </summary>
    private static GameObject Page(Scene scene, GameObject frame, string name, string[] pieces, SpawnTavernObjects catalogue, FurnitureData data, bool shown)
    {
        var page = scene.CreateObject(name, frame);
        page.AddComponent(new Panel
        {
            AnchorMin = TopLeft,
            AnchorMax = TopLeft,
            Pivot = TopLeft,
            Position = new Vector2(10, 114),
            Size = new Vector2(320, 526),
            Color = new Rgba(60, 45, 35, 160),
            RaycastTarget = false,
        });
        // Entries stand 64 apart. The eighth starts at 8 + 7 * 64 = 456 and ends at 512 of the
        // page's 526, so eight is the most a page can show.
        for (var i = 0; i < pieces.Length; i++)
        {
            // A piece goes from name to template id, which finds its data, and from there to the
            // operation, which is what the catalogue sells. Both are declared inside the loop, so
            // each button's lambda keeps its own.
            var template = FurnitureTemplates.IdOf(pieces[i]);
            var operation = OperationOfTemplate(template);
            var entry = scene.CreateObject($"{pieces[i]}Entry", page);
            var button = scene.CreateObject(BuyButtonName(pieces[i]), entry).AddComponent(new Button
            {
                Label = pieces[i].Replace('_', ' '),
                AnchorMin = TopLeft,
                AnchorMax = TopLeft,
                Pivot = TopLeft,
                Position = new Vector2(8, 8 + i * 64),
                Size = new Vector2(200, 56),
            });
            button.AddListener(() =>
            {
                // a purchase the grid has no room for says so instead of doing nothing; during the tutorial the
                // lesson's own listener places the piece, and the catalogue's refusal is no fault of the room
                if (catalogue.Buy(operation) == null && catalogue.IsOnSale && catalogue.CanAfford(operation))
                {
                    // The hint line is looked up at the press, so it may be created after this
                    // panel; without one the message is dropped.
                    scene.Find<HintLine>(includeInactive: true)?.Say("No room left in the hall: move or sell a piece first");
                }
            });
            // The gate gets a function and not a number, so the catalogue is asked for the price
            // each time the gate calls it.
            button.GameObject.AddComponent(new PurchaseGate { Price = () => catalogue.PriceOf(operation) });
            // Read once while building: the text and the DataPriceObject below share this figure,
            // while the gate above asks the catalogue.
            var labelPrice = data.Pieces[template].LabelPrice;
            var price = scene.CreateObject(PriceTextName(pieces[i]), entry).AddComponent(new Text
            {
                Value = CoinText.Format(labelPrice),
                AnchorMin = TopLeft,
                AnchorMax = TopLeft,
                Pivot = TopLeft,
                Position = new Vector2(214, 8 + i * 64),
                Size = new Vector2(96, 56),
                Align = TextAlign.Right,
                Color = new Rgba(255, 215, 90),
            });
            entry.AddComponent(new TavernPanelObjectUI { _textCountCoins = price, _dataPriceObject = new DataPriceObject(labelPrice) });
        }
        // Hides the page with all its entries in one step, after they have been built.
        page.SetActive(shown);
        return page;
    }

    /// <summary>
    /// Searches TemplateOfOperation backwards: if operation 2 buys template 5, then 5 gives 2. The
    /// first match wins when several operations buy the same template. A template without one stops
    /// the build at once instead of leaving a button that buys the wrong thing.
    /// </summary>
    private static int OperationOfTemplate(int template)
    {
        for (var op = 0; op < SpawnTavernObjects.Operations.Count; op++)
        {
            if (SpawnTavernObjects.TemplateOfOperation(op) == template)
            {
                return op;
            }
        }
        throw new InvalidOperationException($"no catalogue operation buys template {template}");
    }

    private static void AddButton(Scene scene, GameObject parent, string name, string label, Vector2 position, Action onClick) =>
        SceneUi.Button(scene, parent, name, label, BottomRight, position, new Vector2(150, 56), onClick);
}
