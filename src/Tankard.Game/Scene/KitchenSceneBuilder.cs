/*
 * Build runs the steps in an order that matters: prices go in first because the price tags read
 * them while the panel is built, and the panel comes before the button binding, which finds the
 * buttons by name. The six stations are known by index throughout, so the label, button, price,
 * bought mark and spawn action at one index belong together. The parts are handed over by filling
 * lists and fields on the grid, panel, upgrade service and records passed in. The chef's objects
 * hang under the hall and the staff character, not under the grid.
 */
namespace Tankard.Game;

/// <summary>
/// Builds the kitchen's working parts: the tiles of its grid and its out-of-bounds zones, the station
/// catalogue and its panel, the dish unlocks, and the chef's walk points, hand, plate and worker
/// components. Registers the menu and prepared-food records with the other data records.
/// </summary>
public static class KitchenSceneBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Rgba FrameColor = new(46, 34, 26, 235);
    private static readonly Rgba BoughtColor = new(150, 220, 120);
    private static readonly Rgba CoinColor = new(255, 215, 90);
    private static readonly Rgba Clay = new(226, 220, 204);

    /// <summary>Margin between the tiles' edge and the out-of-bounds zones, as in the hall.</summary>
    private const float ZoneMargin = 0.3f;

    /// <summary>
    /// How far each zone reaches outward from its inner edge. If MinX were 0, the left zone would
    /// run from x = -4.3 to -0.3.
    /// </summary>
    private const float ZoneDepth = 4f;

    /// <summary>
    /// Call once per set of objects: the grid's tile lists and the saved records are appended to,
    /// not replaced, so a second call would enter the same items again.
    /// </summary>
    public static void Build(Scene scene, GameObject hall, GridKitchen grid, SaveService saveService, DataService dataService,
        PanelBuildingKitchen panel, UpgradeTavernService upgrade, StaffRecords records, MenuData menu, KitchenData data)
    {
        // Must come before BuildPanel, which calls PriceOf on these prices as it makes each row.
        dataService.DataKitchenPrices.Apply(data.Prices);
        BuildTiles(scene, grid);
        BuildEndZones(scene, grid);
        var catalogue = grid.GameObject.AddComponent(new SpawnKitchenObjects());
        saveService.KitchenSave.Templates = KitchenTemplates.All;
        BuildPanel(scene, panel, dataService);
        // The buttons are created without a click action, so this has to follow BuildPanel; a
        // button that can't be found by name is skipped without an error.
        BindBuyButtons(scene, catalogue);
        BuildDishUnlocks(scene, upgrade, data, menu);
        // With no chef on record, the walk points, hand and plate are not made, while the rest of
        // the kitchen still is.
        if (records.Chef is { } chef)
        {
            BuildChef(scene, hall, chef, records.DataSystemPanel.ChefDates);
        }
        // the menu's flags and the dishes' stars are kept with the other records
        records.SaveScriptables.DataOrders.AddRange(menu.DataDrinkablesAndEat);
        records.SaveScriptables.DataPreparedFoods.AddRange(menu.PreparedFoods);
    }

    // ---- the grid ----

    private static void BuildTiles(Scene scene, GridKitchen grid)
    {
        for (var r = 0; r < KitchenGridLayout.Rows; r++)
        {
            // The row gets no position here; each tile carries both its x and its z, so moving a
            // row object would shift its tiles off the layout.
            var rowObject = scene.CreateObject($"KitchenRow{r}", grid.GameObject);
            var row = rowObject.AddComponent(new GridWidth());
            for (var c = 0; c < KitchenGridLayout.Columns; c++)
            {
                var tileObject = scene.CreateObject($"KitchenTile{r}_{c}", rowObject);
                tileObject.Transform.LocalPosition = new Vector3(KitchenGridLayout.TileX(c), 0, KitchenGridLayout.TileZ(r));
                tileObject.AddComponent(new Shape { Tint = TavernGridLayout.TileColor })
                    .Add(new ShapePart(ShapeKind.Box, Vector3.Zero, new Vector3(TavernGridLayout.TileMarkerSide, 0.01f, TavernGridLayout.TileMarkerSide), Rgba.White));
                tileObject.AddComponent(new BoxVolume
                {
                    Size = new Vector3(TavernGridLayout.TileVolumeSide, 0.2f, TavernGridLayout.TileVolumeSide),
                    Layer = BuildingLayers.Tile,
                    Pickable = false,
                });
                var tile = tileObject.AddComponent(new TileSquare { Row = r });
                // The same tile goes into two lists: by column within its row, and into one flat
                // list row after row. Tile (2, 3) is mass[3] of the third row and, in a list that
                // began empty, entry 2 * Columns + 3 of the flat one.
                row.mass.Add(tile);
                grid._tileSquares.Add(tile);
            }
            grid._matrixGrid.Add(row);
        }
    }

    /// <summary>
    /// Left and right zones are lengthened by the depth at both ends to cover the corners, while
    /// back and front span only xMin to xMax. The four thus form a closed ring with no gap and no
    /// overlap.
    /// </summary>
    private static void BuildEndZones(Scene scene, GridKitchen grid)
    {
        var xMin = KitchenGridLayout.MinX - ZoneMargin;
        var xMax = KitchenGridLayout.MaxX + ZoneMargin;
        var zMin = KitchenGridLayout.FrontZ - ZoneMargin;
        var zMax = KitchenGridLayout.BackZ + ZoneMargin;
        var d = ZoneDepth;
        Zone(scene, grid, "KitchenEndZoneLeft", xMin - d, xMin, zMin - d, zMax + d);
        Zone(scene, grid, "KitchenEndZoneRight", xMax, xMax + d, zMin - d, zMax + d);
        Zone(scene, grid, "KitchenEndZoneBack", xMin, xMax, zMax, zMax + d);
        Zone(scene, grid, "KitchenEndZoneFront", xMin, xMax, zMin - d, zMin);
    }

    /// <summary>
    /// Turns two pairs of edges into a midpoint and a size, so x0 must be below x1 and z0 below z1.
    /// Edges -4.3 and -0.3 give a centre of -2.3 and a width of 4.
    /// </summary>
    private static void Zone(Scene scene, GridKitchen grid, string name, float x0, float x1, float z0, float z1)
    {
        var obj = scene.CreateObject(name, grid.GameObject);
        obj.Tag = BuildingLayers.EndSnapZoneTag;
        obj.Transform.LocalPosition = new Vector3((x0 + x1) / 2, 0.5f, (z0 + z1) / 2);
        obj.AddComponent(new BoxVolume { Size = new Vector3(x1 - x0, 2f, z1 - z0), Layer = BuildingLayers.EndZone, Pickable = false });
    }

    // ---- the station list ----

    private static void BuildPanel(Scene scene, PanelBuildingKitchen panel, DataService dataService)
    {
        var frame = SceneUi.Panel(scene, panel.GameObject, KitchenNames.StationList, TopLeft, new Vector2(10, 10), new Vector2(340, 560), FrameColor).GameObject;
        var coins = SceneUi.Text(scene, frame, KitchenNames.KitchenCoinsText, "0", TopLeft, new Vector2(15, 8), new Vector2(310, 44), TextAlign.Left, 28);
        coins.Color = CoinColor;
        panel._countAllCoins = coins;
        SceneUi.Text(scene, frame, "KitchenListTitle", "Kitchen stations", TopLeft, new Vector2(15, 54), new Vector2(310, 36), TextAlign.Left, 24);

        var content = frame.AddComponent(new ContentKitchenUI());
        // Station order, shared with KitchenTemplates.Names, the field assignments after the loop
        // and the action array in BindBuyButtons. Nothing checks that they agree, so reorder them
        // together.
        string[] labels = ["Crate", "Fireplace grill", "Chopping table", "Basin", "Spice shelf", "Cauldron"];
        var buttons = new Button[6];
        var bought = new GameObject[6];
        for (var i = 0; i < 6; i++)
        {
            // Rows are 56 high and 64 apart. The last starts at 420 and ends at 476, just above
            // the message at 488; a seventh would start at 484 and run into it.
            var y = 100 + i * 64;
            var station = i;
            buttons[i] = SceneUi.Button(scene, frame, KitchenNames.BuyButton(i), labels[i], TopLeft, new Vector2(10, y), new Vector2(200, 56), null);
            content.PriceTexts[i] = SceneUi.Text(scene, frame, KitchenNames.PriceText(i), "0", TopLeft, new Vector2(216, y), new Vector2(110, 56), TextAlign.Right, 24);
            content.PriceTexts[i]!.Color = CoinColor;
            // red while the balance is short, as in the hall's catalogue
            content.PriceTexts[i]!.GameObject.AddComponent(new TavernPanelObjectUI
            {
                _textCountCoins = content.PriceTexts[i]!,
                _dataPriceObject = new DataPriceObject(SpawnKitchenObjects.PriceOf(station, dataService.DataKitchenPrices)),
            });
            // Lies across the same row as the button and the price, so it starts hidden to keep
            // them readable.
            var label = SceneUi.Text(scene, frame, KitchenNames.BoughtLabel(i), labels[i] + ": bought", TopLeft, new Vector2(14, y), new Vector2(316, 56), TextAlign.Left, 22);
            label.Color = BoughtColor;
            bought[i] = label.GameObject;
            bought[i].SetActive(false);
        }
        content._crateSpawnBtn = buttons[0];
        content._textBuyCrate = bought[0];
        content._firePlaceGrillSpawnBtn = buttons[1];
        content._textBuyFirePlaceGrill = bought[1];
        content._choppingTableSpawnBtn = buttons[2];
        content._textBuyChoppingTable = bought[2];
        content._basinSpawnBtn = buttons[3];
        content._textBuyBasin = bought[3];
        content._spiceSelfSpawnBtn = buttons[4];
        content._textBuySpiceSelf = bought[4];
        content._cauldronSpawnBtn = buttons[5];
        content._textBuyCauldron = bought[5];
        var message = SceneUi.Text(scene, frame, KitchenNames.KitchenMessageText, "", TopLeft, new Vector2(12, 488), new Vector2(316, 64), TextAlign.Left, 18);
        message.Color = new Rgba(255, 200, 80);
        content.MessageText = message;
        panel._contentKitchenUI = content;
        // Looked up even while inactive; if no such button exists yet, the field is left null.
        panel._buildingKitchenDisableBtn = scene.FindByName(SceneNames.BuildingKitchenBackButton, includeInactive: true)?.GetComponent<Button>();
    }

    private static void BindBuyButtons(Scene scene, SpawnKitchenObjects catalogue)
    {
        // Position is the station index: entry 3, SpawnBasin, goes to the button labelled "Basin".
        Action[] buy = [catalogue.SpawnCrate, catalogue.SpawnFireplaceGrill, catalogue.SpawnChoppingTable, catalogue.SpawnBasin, catalogue.SpawnSpiceSelf, catalogue.SpawnCauldron];
        for (var i = 0; i < buy.Length; i++)
        {
            scene.FindByName(KitchenNames.BuyButton(i), includeInactive: true)?.GetComponent<Button>()?.AddListener(buy[i]);
        }
    }

    // ---- dish unlocks ----

    private static void BuildDishUnlocks(Scene scene, UpgradeTavernService upgrade, KitchenData data, MenuData menu)
    {
        var unlocks = scene.CreateObject(KitchenNames.DishUnlocks, upgrade.GameObject).AddComponent(new DishUnlocks());
        // The four groups are taken by position, not by name, so their order must match what Link
        // returns.
        var (first, secondThird, secondForth, third) = data.Link(menu.DataDrinkablesAndEat);
        unlocks._foodOrders.AddRange(first);
        unlocks._foodOrdersThirdStack.AddRange(secondThird);
        unlocks._foodOrdersForthStack.AddRange(secondForth);
        unlocks._thirdLevelFoodOrders.AddRange(third);
        upgrade.DishUnlocks = unlocks;
    }

    // ---- the chef ----

    private static void BuildChef(Scene scene, GameObject hall, StaffCharacter character, ChefData[] chefs)
    {
        var passX = (HallBuilder.PassMinX + HallBuilder.PassMaxX) / 2;
        // The wall's face on the kitchen side, in the hall's local z. With a depth of 10 and a
        // thickness of 0.2 it is 10.2, which puts the order point at 10.65 and the pass point,
        // mid-wall, at 10.1.
        var wallFront = HallBuilder.BaseDepth + HallBuilder.WallThickness;
        // The waiting place must already exist in the hall. Without it the build stops here,
        // before the chef is changed and before Build registers the menu records.
        var placeWait = hall.FindChild("ChefSpot") ?? throw new InvalidOperationException("the hall has no ChefSpot");
        // at the pass, facing the hall
        var placeOrder = Point(scene, hall, KitchenNames.ChefPlaceOrder, new Vector3(passX, 0, wallFront + 0.45f), 180);
        var cupboard = Point(scene, hall, KitchenNames.ChefCupboardPoint, new Vector3(HallBuilder.CupboardX, 0, wallFront + 1.1f), 180);
        // on the pass top, from its kitchen-side left end: dishes stand along +x from here
        var pass = Point(scene, hall, KitchenNames.ChefPassPoint, new Vector3(HallBuilder.PassMinX + 0.25f, ServiceStaffSceneBuilder.CounterTopHeight, HallBuilder.BaseDepth + HallBuilder.WallThickness / 2), 0);

        var root = character.GameObject;
        // A character that already has an agent keeps it and only its area is overwritten; the
        // animator below is likewise added only when missing.
        var agent = root.GetComponent<NavAgent>() ?? root.AddComponent<NavAgent>();
        agent.Area = HallBuilder.StaffArea;
        if (root.GetComponent<Animator>() == null)
        {
            root.AddComponent<Animator>();
        }
        // Child of the chef, with the plate as its own child, so both move and turn with the
        // character.
        var hand = scene.CreateObject(KitchenNames.ChefHand, root);
        hand.Transform.LocalPosition = new Vector3(0, ServiceStaffSceneBuilder.TrayHeight, ServiceStaffSceneBuilder.TrayReach);
        var plate = scene.CreateObject(KitchenNames.ChefPlate, hand);
        plate.AddComponent<Shape>().Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.16f, 0.02f, 0), Clay));
        root.AddComponent<AnimationsChef>();
        root.AddComponent(new Chef
        {
            ModelsChef = character.Models,
            ChefDates = chefs,
            PlaceWait = placeWait.Transform,
            PlaceOrder = placeOrder.Transform,
            Cupboard = cupboard.Transform,
            OrderPlaceSpawnForOfficiant = pass.Transform,
            OrderSpawnInHand = hand.Transform,
            Plate = plate,
            FallbackDish = ServedObjectTemplates.PlainDish,
        });
        // Added last, when the agent, animator, animations and a Chef with its references filled
        // in are already on the same object.
        root.AddComponent<StateChefBehavior>();
    }

    /// <summary>
    /// Makes an empty marker; position and yaw are relative to the parent, so the chef's points
    /// follow the hall if it is moved.
    /// </summary>
    private static GameObject Point(Scene scene, GameObject parent, string name, Vector3 position, float yaw)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalYaw = yaw;
        return obj;
    }
}
