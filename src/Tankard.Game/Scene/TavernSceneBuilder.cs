namespace Tankard.Game;

/// <summary>
/// Builds the tavern scene. Objects are created in the order their creation steps must run: the
/// start-up wipe first, then the store readers and the event hub, then everything that reads them.
/// Returns the installer that registers the scene's services.
/// </summary>
public static class TavernSceneBuilder
{
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 ButtonSize = new(150, 56);

    public static LocationInstaller Build(Scene scene)
    {
        // The wipe must precede every other read of the store, so it is the first object of the scene.
        scene.CreateObject(SceneNames.ClearPlayerprefs).AddComponent<ClearPlayerprefs>();

        var playerPrefsService = BuildPlayerPrefs(scene);
        var eventService = BuildEventService(scene);
        // right after the hub: the books listen from creation, before any start step moves a coin
        var books = scene.CreateObject(SceneNames.Books).AddComponent<Books>();
        var staffRecords = StaffSceneBuilder.BuildRecords(scene);

        var hall = scene.CreateObject(SceneNames.Hall);
        hall.Transform.LocalPosition = HallBuilder.Origin;
        HallBuilder.Build(scene, hall);
        StaffSceneBuilder.BuildWorld(scene, hall, staffRecords);

        // The hall grid starts shown: its start step places the tutorial furniture, then hides it.
        var gridTavern = scene.CreateObject(SceneNames.GridTavern).AddComponent<GridTavern>();
        gridTavern.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        // Shown at first, like the hall grid: its start step hides it.
        var gridKitchen = scene.CreateObject(SceneNames.GridKitchen).AddComponent<GridKitchen>();
        gridKitchen.Transform.LocalPosition = new Vector3(0, TavernGridLayout.TileHeight, 0);
        var mouse3D = scene.CreateObject(SceneNames.Mouse3D).AddComponent<Mouse3D>();
        // After the hall (the cameras sit on its anchors) and after Mouse3D (the cameras read its pointer flag).
        var cameraService = CameraSceneBuilder.Build(scene);

        var orderService = OrderSceneBuilder.Build(scene, MenuDataLoader.DefaultFolder, staffRecords.DesignerData.Barrels);
        ServiceStaffSceneBuilder.Build(scene, hall, staffRecords);

        var saveRoot = scene.CreateObject(SceneNames.SaveService);
        var saveService = saveRoot.AddComponent(new SaveService(Child<TavernSave>(scene, saveRoot), Child<KitchenSave>(scene, saveRoot)));
        // listed after the kitchen's file, so its start step sees what the file brought back
        Child<KitchenStationRepair>(scene, saveRoot);

        var dataRoot = scene.CreateObject(SceneNames.DataService);
        var dataService = dataRoot.AddComponent(new DataService(Child<DataTavernPrices>(scene, dataRoot), Child<DataKitchenPrices>(scene, dataRoot)));

        var upgradeTavernService = scene.CreateObject(SceneNames.UpgradeTavernService).AddComponent<UpgradeTavernService>();

        var canvasService = BuildCanvases(scene, cameraService, staffRecords);
        BooksSceneBuilder.Build(scene, canvasService.GameObject, canvasService.PanelControlTavern.GameObject, books, orderService.DrinkablesAndEatOrder.Menu);
        RewardSceneBuilder.Build(scene, canvasService);
        BuildingSceneBuilder.Build(scene, gridTavern, saveService, dataService, canvasService.PanelBuildingTavern, FurnitureData.Load());
        var menu = orderService.DrinkablesAndEatOrder.Menu;
        KitchenSceneBuilder.Build(scene, hall, gridKitchen, saveService, dataService, canvasService.PanelBuildingKitchen, upgradeTavernService, staffRecords, menu, KitchenData.Load());
        var menuFood = scene.FindByName(SceneNames.MenuFoodCanvas, includeInactive: true)?.GetComponent<MenuFoodCanvas>()
            ?? throw new InvalidOperationException("the main panel has no food menu");
        FoodMenuSceneBuilder.Build(scene, menuFood, menu, staffRecords.Chef?.GetComponent<Chef>());
        // after the grid's zones exist; the level objects still list before the panels, under their service
        var levels = LevelsData.Load();
        ProgressionSceneBuilder.BuildLevels(scene, upgradeTavernService, hall, gridTavern, levels);
        ProgressionSceneBuilder.BuildPanels(scene, upgradeTavernService, canvasService.PanelUpgradeTavern, canvasService.PanelControlTavern, canvasService.PanelBar, levels);
        SettingsSceneBuilder.Build(scene, scene.FindByName(SceneNames.CanvasService)!, canvasService.PanelControlTavern);
        scene.CreateObject(SceneNames.DesktopControls).AddComponent<DesktopControls>();
        scene.CreateObject(SceneNames.TavernSounds).AddComponent<TavernSounds>();

        CustomerSceneBuilder.Build(scene, CustomersData.Load(), orderService.DrinkablesAndEatOrder.Menu);
        ProgressionSceneBuilder.BuildGarbage(scene, gridTavern, GarbageHeaps.Load());

        // Last: the tutorial points at controls of every panel and object of the hall.
        TutorialSceneBuilder.Build(scene, canvasService.TutorialControl, canvasService.PanelControlTavern, gridTavern);

        return scene.CreateObject(SceneNames.LocationInstaller).AddComponent(new LocationInstaller(
            canvasService, cameraService, mouse3D, gridTavern, gridKitchen, eventService, orderService,
            playerPrefsService, upgradeTavernService, saveService, dataService));
    }

    private static PlayerPrefsService BuildPlayerPrefs(Scene scene)
    {
        var root = scene.CreateObject(SceneNames.PlayerPrefsService);
        return root.AddComponent(new PlayerPrefsService(
            Child<PlayerPrefsEconomic>(scene, root),
            Child<PlayerPrefsProgressGame>(scene, root),
            Child<PlayerPrefsStaffData>(scene, root),
            Child<PlayerPrefsBar>(scene, root),
            Child<PlayerPrefsUpgrade_1>(scene, root),
            Child<PlayerPrefsUpgrade_2>(scene, root),
            Child<PlayerPrefsUpgrade_3>(scene, root),
            Child<PlayerPrefsUpgrade_4>(scene, root),
            Child<PlayerPrefsUpgrade_5>(scene, root),
            Child<PlayerPrefsUpgrade_6>(scene, root)));
    }

    private static EventService BuildEventService(Scene scene)
    {
        var root = scene.CreateObject(SceneNames.EventService);
        return root.AddComponent(new EventService(
            Child<EventGridKitchen>(scene, root),
            Child<EventGridTavern>(scene, root),
            Child<EventEconomic>(scene, root),
            Child<EventBar>(scene, root),
            Child<EventUI>(scene, root),
            Child<EventMoments>(scene, root)));
    }

    private static CanvasService BuildCanvases(Scene scene, VirtualCameraService cameras, StaffRecords staffRecords)
    {
        var root = scene.CreateObject(SceneNames.CanvasService);

        var control = Panel<PanelControlTavern>(scene, root, SceneNames.PanelControlTavern, shown: true, sortOrder: 0);

        var buildingTavern = Panel<PanelBuildingTavern>(scene, root, SceneNames.PanelBuildingTavern, shown: false, sortOrder: 0);
        AddButton(scene, buildingTavern.GameObject, SceneNames.BuildingTavernBackButton, "Back", BottomCenter, new Vector2(0, -20), buildingTavern.Back);
        CameraSceneBuilder.AddRotateButtons(scene, buildingTavern.GameObject, cameras.BuildingTavernCamera, SceneNames.BuildingRotateLeftButton, SceneNames.BuildingRotateRightButton, rightCorner: true);

        var bar = Panel<PanelBar>(scene, root, SceneNames.PanelBar, shown: false, sortOrder: 0);

        var buildingKitchen = Panel<PanelBuildingKitchen>(scene, root, SceneNames.PanelBuildingKitchen, shown: false, sortOrder: 0);
        SceneUi.Button(scene, buildingKitchen.GameObject, SceneNames.BuildingKitchenBackButton, "Back", BottomCenter, new Vector2(0, -20), ButtonSize, onClick: null);

        var staff = Panel<StaffMenuControl>(scene, root, SceneNames.PanelStaffControl, shown: false, sortOrder: 10);

        var upgrade = Panel<PanelUpgradeTavern>(scene, root, SceneNames.PanelUpgradeTavern, shown: false, sortOrder: 10);
        // in the corner above the main panel's row of buttons, clear of them and of the level's panel
        AddButton(scene, upgrade.GameObject, SceneNames.UpgradeBackButton, "Close", BottomRight, new Vector2(-20, -96), upgrade.Close);

        // Shown at first: its start gives the start money and hides it again once the tutorial is done.
        // Above every panel it points into (the refill windows too); its boxes and fingers take no hits.
        var tutorial = Panel<TutorialControl>(scene, root, SceneNames.TutorialControl, shown: true, sortOrder: 35);
        var offline = Panel<OfflineTakeCoinsCanvas>(scene, root, SceneNames.OfflineTakeCoinsCanvas, shown: false, sortOrder: 30);
        var reward = Panel<RewardCanvas>(scene, root, SceneNames.RewardCanvas, shown: true, sortOrder: 5);
        var refill = Panel<BarRefillCanvas>(scene, root, SceneNames.BarRefillCanvas, shown: false, sortOrder: 30);
        MainPanelSceneBuilder.Build(scene, root, control, staff.GameObject, upgrade.GameObject, tutorial);
        CameraSceneBuilder.AddRotateButtons(scene, control.GameObject, cameras.PlayingCamera, SceneNames.RotateLeftButton, SceneNames.RotateRightButton);
        StaffSceneBuilder.BuildBarPanels(scene, root, bar, refill, tutorial, staffRecords);
        StaffSceneBuilder.BuildStaffPanel(scene, staff, tutorial, staffRecords);
        StaffSceneBuilder.BuildSalaries(scene, root, control.GameObject);
        BuildHintLine(scene, root);

        return root.AddComponent(new CanvasService(control, buildingTavern, bar, buildingKitchen, staff, upgrade, tutorial, offline, reward, refill));
    }

    /// <summary>The line that says why a tap did nothing: over every panel, taking no hits.</summary>
    private static void BuildHintLine(Scene scene, GameObject root)
    {
        var obj = scene.CreateObject(SceneNames.HintLine, root);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 90 });
        var hint = obj.AddComponent<HintLine>();
        var back = SceneUi.Image(scene, obj, SceneNames.HintLineBack, BottomCenter, new Vector2(0, -120), new Vector2(760, 40), new Rgba(25, 18, 12, 225));
        hint.Line = SceneUi.Text(scene, back.GameObject, SceneNames.HintLineText, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 36), TextAlign.Center, 22);
        hint.Line.Color = new Rgba(255, 225, 140);
        back.GameObject.SetActive(false);
    }

    private static T Panel<T>(Scene scene, GameObject parent, string name, bool shown, int sortOrder) where T : UserCanvas, new()
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = sortOrder });
        var panel = obj.AddComponent<T>();
        obj.SetActive(shown);
        return panel;
    }

    private static Button AddButton(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick) =>
        SceneUi.Button(scene, parent, name, label, anchor, position, ButtonSize, onClick);

    private static T Child<T>(Scene scene, GameObject parent) where T : Behaviour, new() =>
        scene.CreateObject(typeof(T).Name, parent).AddComponent<T>();
}
