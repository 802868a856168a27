namespace Tankard.Game;

/// <summary>
/// Builds the tavern scene. Objects are created in the order their creation steps must run: the
/// start-up wipe first, then the store readers and the event hub, then everything that reads them.
/// Returns the installer that registers the scene's services.
/// </summary>
public static class TavernSceneBuilder
{
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 ButtonSize = new(150, 56);

    public static LocationInstaller Build(Scene scene)
    {
        // The wipe must precede every other read of the store, so it is the first object of the scene.
        scene.CreateObject(SceneNames.ClearPlayerprefs).AddComponent<ClearPlayerprefs>();

        var playerPrefsService = BuildPlayerPrefs(scene);
        var eventService = BuildEventService(scene);
        var cameraService = BuildCameras(scene);

        HallBuilder.Build(scene, scene.CreateObject(SceneNames.Hall));

        // The hall grid starts shown: its start step places the tutorial furniture, then hides it.
        var gridTavern = scene.CreateObject(SceneNames.GridTavern).AddComponent<GridTavern>();
        gridTavern.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var gridKitchen = Hidden(scene.CreateObject(SceneNames.GridKitchen)).AddComponent<GridKitchen>();
        gridKitchen.Transform.LocalPosition = new Vector3(0, 0.02f, 8);
        var mouse3D = scene.CreateObject(SceneNames.Mouse3D).AddComponent<Mouse3D>();

        var orderRoot = scene.CreateObject(SceneNames.OrderService);
        var orderService = orderRoot.AddComponent(new OrderService(Child<DrinkablesAndEatOrder>(scene, orderRoot)));

        var saveRoot = scene.CreateObject(SceneNames.SaveService);
        var saveService = saveRoot.AddComponent(new SaveService(Child<TavernSave>(scene, saveRoot), Child<KitchenSave>(scene, saveRoot)));

        var dataRoot = scene.CreateObject(SceneNames.DataService);
        var dataService = dataRoot.AddComponent(new DataService(Child<DataTavernPrices>(scene, dataRoot), Child<DataKitchenPrices>(scene, dataRoot)));

        var upgradeTavernService = scene.CreateObject(SceneNames.UpgradeTavernService).AddComponent<UpgradeTavernService>();

        var canvasService = BuildCanvases(scene);
        BuildingSceneBuilder.Build(scene, gridTavern, saveService, dataService, canvasService.PanelBuildingTavern, FurnitureData.Load());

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
            Child<EventUI>(scene, root)));
    }

    private static VirtualCameraService BuildCameras(Scene scene)
    {
        var main = scene.CreateObject(SceneNames.MainCamera);
        main.AddComponent(new CameraBrain { Position = new Vector3(0, 11, -11) });

        var root = scene.CreateObject(SceneNames.VirtualCameraService);
        var playing = Camera(scene, root, SceneNames.PlayingCamera, new Vector3(0, 11, -11), Vector3.Zero, shown: true);
        var buildingTavern = Camera(scene, root, SceneNames.BuildingTavernCamera, new Vector3(0, 18, -0.5f), Vector3.Zero, shown: false);
        var buildingKitchen = Camera(scene, root, SceneNames.BuildingKitchenCamera, new Vector3(0, 14, 7.5f), new Vector3(0, 0, 8), shown: false);
        var bar = Camera(scene, root, SceneNames.BarCamera, new Vector3(-2, 5, 0), new Vector3(-6, 1, 4), shown: false);
        return root.AddComponent(new VirtualCameraService(playing, buildingTavern, buildingKitchen, bar));
    }

    private static UserCamera Camera(Scene scene, GameObject parent, string name, Vector3 position, Vector3 lookAt, bool shown)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent<VirtualCamera>();
        var camera = obj.AddComponent<UserCamera>();
        obj.SetActive(shown);
        return camera;
    }

    private static CanvasService BuildCanvases(Scene scene)
    {
        var root = scene.CreateObject(SceneNames.CanvasService);

        var control = Panel<PanelControlTavern>(scene, root, SceneNames.PanelControlTavern, shown: true, sortOrder: 0);
        var controlObject = control.GameObject;
        control.CoinsText = AddText(scene, controlObject, SceneNames.CoinsText, "0", TopLeft, new Vector2(20, 20), new Vector2(220, 48), TextAlign.Left);
        control.PeopleText = AddText(scene, controlObject, SceneNames.PeopleText, "3", TopLeft, new Vector2(20, 72), new Vector2(220, 40), TextAlign.Left);
        var x = -2f * (ButtonSize.X + 10);
        AddButton(scene, controlObject, SceneNames.BuildTavernButton, "Build", BottomCenter, new Vector2(x, -20), control.OpenBuildingTavern);
        AddButton(scene, controlObject, SceneNames.KitchenButton, "Kitchen", BottomCenter, new Vector2(x += ButtonSize.X + 10, -20), control.OpenBuildingKitchen);
        AddButton(scene, controlObject, SceneNames.BarButton, "Bar", BottomCenter, new Vector2(x += ButtonSize.X + 10, -20), control.OpenBar);
        AddButton(scene, controlObject, SceneNames.StaffButton, "Staff", BottomCenter, new Vector2(x += ButtonSize.X + 10, -20), control.OpenStaff);
        AddButton(scene, controlObject, SceneNames.UpgradeButton, "Upgrade", BottomCenter, new Vector2(x += ButtonSize.X + 10, -20), control.OpenUpgrade);
        AddButton(scene, controlObject, SceneNames.PauseButton, "Pause", TopRight, new Vector2(-340, 20), control.PauseGame);
        AddButton(scene, controlObject, SceneNames.PlayButton, "Play", TopRight, new Vector2(-180, 20), control.PlayGame);
        AddButton(scene, controlObject, SceneNames.SpeedButton, "x2", TopRight, new Vector2(-20, 20), control.SpeedGame);
        var warning = AddText(scene, controlObject, SceneNames.ProgressWarning, "", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 40), TextAlign.Center);
        warning.Color = new Rgba(255, 200, 80);
        Hidden(warning.GameObject);

        var buildingTavern = Panel<PanelBuildingTavern>(scene, root, SceneNames.PanelBuildingTavern, shown: false, sortOrder: 0);
        AddButton(scene, buildingTavern.GameObject, SceneNames.BuildingTavernBackButton, "Back", BottomCenter, new Vector2(0, -20), buildingTavern.Back);

        var bar = Panel<PanelBar>(scene, root, SceneNames.PanelBar, shown: false, sortOrder: 0);
        AddButton(scene, bar.GameObject, SceneNames.BarBackButton, "Back", BottomCenter, new Vector2(0, -20), bar.Back);

        var buildingKitchen = Panel<PanelBuildingKitchen>(scene, root, SceneNames.PanelBuildingKitchen, shown: false, sortOrder: 0);
        AddButton(scene, buildingKitchen.GameObject, SceneNames.BuildingKitchenBackButton, "Back", BottomCenter, new Vector2(0, -20), buildingKitchen.Back);

        var staff = Panel<StaffMenuControl>(scene, root, SceneNames.PanelStaffControl, shown: false, sortOrder: 10);
        AddButton(scene, staff.GameObject, SceneNames.StaffBackButton, "Close", BottomCenter, new Vector2(0, -20), staff.Close);

        var upgrade = Panel<PanelUpgradeTavern>(scene, root, SceneNames.PanelUpgradeTavern, shown: false, sortOrder: 10);
        AddButton(scene, upgrade.GameObject, SceneNames.UpgradeBackButton, "Close", BottomCenter, new Vector2(0, -20), upgrade.Close);

        var tutorial = Panel<TutorialControl>(scene, root, SceneNames.TutorialControl, shown: false, sortOrder: 20);
        var offline = Panel<OfflineTakeCoinsCanvas>(scene, root, SceneNames.OfflineTakeCoinsCanvas, shown: false, sortOrder: 30);
        var reward = Panel<RewardCanvas>(scene, root, SceneNames.RewardCanvas, shown: true, sortOrder: 5);
        var refill = Panel<BarRefillCanvas>(scene, root, SceneNames.BarRefillCanvas, shown: false, sortOrder: 30);

        return root.AddComponent(new CanvasService(control, buildingTavern, bar, buildingKitchen, staff, upgrade, tutorial, offline, reward, refill));
    }

    private static T Panel<T>(Scene scene, GameObject parent, string name, bool shown, int sortOrder) where T : UserCanvas, new()
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = sortOrder });
        var panel = obj.AddComponent<T>();
        obj.SetActive(shown);
        return panel;
    }

    private static Button AddButton(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Action onClick)
    {
        var button = scene.CreateObject(name, parent).AddComponent(new Button
        {
            Label = label,
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = anchor,
            Position = position,
            Size = ButtonSize,
        });
        button.AddListener(onClick);
        return button;
    }

    private static Text AddText(Scene scene, GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align) =>
        scene.CreateObject(name, parent).AddComponent(new Text
        {
            Value = value,
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = anchor,
            Position = position,
            Size = size,
            Align = align,
        });

    private static T Child<T>(Scene scene, GameObject parent) where T : Behaviour, new() =>
        scene.CreateObject(typeof(T).Name, parent).AddComponent<T>();

    private static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
