namespace Tankard.Game;

/// <summary>
/// Fills the main panel: coins and rate at the top left, the served bar at the top, pause, play and
/// double speed at the top right, the mode and panel buttons along the bottom. Also the food menu
/// placeholder and the switch of all canvases.
/// </summary>
public static class MainPanelSceneBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(150, 56);
    private const float ButtonStep = 160;
    private static readonly Rgba CoinColor = new(255, 215, 80);
    private static readonly Rgba PadlockColor = new(200, 170, 60);
    private static readonly Rgba OutlineColor = new(255, 225, 90);

    public static void Build(Scene scene, GameObject canvasRoot, PanelControlTavern control, GameObject staffPanel, GameObject upgradePanel, TutorialControl tutorial)
    {
        var panel = control.GameObject;

        var coins = AddText(scene, panel, SceneNames.CoinsText, "0", TopLeft, new Vector2(20, 20), new Vector2(260, 48), TextAlign.Left);
        coins.FontSize = 32;
        coins.Color = CoinColor;
        control.CountAllCoins = coins;
        // the rate says what it counts
        AddText(scene, panel, SceneNames.PeopleLabel, "Customers:", TopLeft, new Vector2(20, 74), new Vector2(120, 32), TextAlign.Left).FontSize = 20;
        control.CountPeoplePerLevel = AddText(scene, panel, SceneNames.PeopleText, "3/min", TopLeft, new Vector2(138, 72), new Vector2(140, 36), TextAlign.Left);

        // the served bar, labelled, between the coins and the speed buttons
        control.ProgressServedLabel = AddText(scene, panel, SceneNames.ServedLabel, PanelControlTavern.ServedCaption, TopCenter, new Vector2(-170, 54), new Vector2(360, 26), TextAlign.Center);
        control.ProgressServedLabel.FontSize = 18;
        control.ProgressServedSlider = scene.CreateObject(SceneNames.ServedProgress, panel).AddComponent(new Slider
        {
            AnchorMin = TopCenter,
            AnchorMax = TopCenter,
            Pivot = TopCenter,
            Position = new Vector2(-170, 28),
            Size = new Vector2(330, 22),
            Interactable = false,
        });

        control.PauseBtn = AddButton(scene, panel, SceneNames.PauseButton, "Pause", TopRight, new Vector2(-340, 20));
        control.PlayBtn = AddButton(scene, panel, SceneNames.PlayButton, "Play", TopRight, new Vector2(-180, 20));
        control.PlayBtn.Interactable = false; // the game starts at normal speed
        control.PlayBtn.Selected = true;
        control.TwoXSpeedGameBtn = AddButton(scene, panel, SceneNames.SpeedButton, "x2", TopRight, new Vector2(-20, 20));

        var x = -2.5f * ButtonStep;
        control.BuildingTavernEnableBtn = AddButton(scene, panel, SceneNames.BuildTavernButton, "Build", BottomCenter, new Vector2(x, -20));
        control.BuildingKitchenEnableBtn = AddButton(scene, panel, SceneNames.KitchenButton, "Kitchen", BottomCenter, new Vector2(x += ButtonStep, -20));
        control.BuildingKitchenLockImage = AddLock(scene, control.BuildingKitchenEnableBtn.GameObject, SceneNames.KitchenLockImage);
        control.MenuFoodEnableBtn = AddButton(scene, panel, SceneNames.MenuFoodButton, "Menu", BottomCenter, new Vector2(x += ButtonStep, -20));
        control.MenuFoodLockImage = AddLock(scene, control.MenuFoodEnableBtn.GameObject, SceneNames.MenuFoodLockImage);
        control.BarEnableBtn = AddButton(scene, panel, SceneNames.BarButton, "Bar", BottomCenter, new Vector2(x += ButtonStep, -20));
        control.CheckBar = AddCheck(scene, control.BarEnableBtn.GameObject, SceneNames.CheckBar);
        control.StaffEnableBtn = AddButton(scene, panel, SceneNames.StaffButton, "Staff", BottomCenter, new Vector2(x += ButtonStep, -20));
        control.CheckStaff = AddCheck(scene, control.StaffEnableBtn.GameObject, SceneNames.CheckStaff);
        var why = AddText(scene, panel, SceneNames.StaffWhyText, "", BottomCenter, new Vector2(x, -82), new Vector2(420, 28), TextAlign.Center);
        why.FontSize = 18;
        why.Color = new Rgba(255, 200, 120);
        panel.AddComponent(new StaffWatch { Line = why });

        // The outline stands behind the upgrade button, a little larger, so it frames it.
        x += ButtonStep;
        var outline = scene.CreateObject(SceneNames.UpgradeButtonOutline, panel).AddComponent(new Image
        {
            Color = OutlineColor,
            AnchorMin = BottomCenter,
            AnchorMax = BottomCenter,
            Pivot = BottomCenter,
            Position = new Vector2(x, -14),
            Size = ButtonSize + new Vector2(12, 12),
            RaycastTarget = false,
        });
        outline.Enabled = false;
        control.UpgradeBtnOutline = outline;
        control.UpgradePanelBtn = AddButton(scene, panel, SceneNames.UpgradeButton, "Upgrade", BottomCenter, new Vector2(x, -20));

        // On a canvas of its own, so the warning shows in every mode and during the tutorial too; below the
        // top row and left of the salary line and the rewards button, on a dark plate, with room for three
        // lines: a warning names a path, which can be long.
        var warningCanvas = scene.CreateObject(SceneNames.ProgressWarning + "Canvas", canvasRoot);
        warningCanvas.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 40 });
        var plate = SceneUi.Image(scene, warningCanvas, SceneNames.ProgressWarningPlate, TopCenter, WarningPosition, WarningSize + new Vector2(16, 8), new Rgba(20, 14, 10, 215));
        plate.GameObject.SetActive(false);
        var warning = SceneUi.Text(scene, warningCanvas, SceneNames.ProgressWarning, "", TopCenter, WarningPosition + new Vector2(0, 4), WarningSize, TextAlign.Center, fontSize: 17);
        warning.Color = new Rgba(255, 200, 80);
        warning.GameObject.SetActive(false);

        control.StaffPanel = staffPanel;
        control.UpgradePanel = upgradePanel;
        control.DishesPanel = BuildMenuFood(scene, canvasRoot).GameObject;
        control.TutorialControl = tutorial;

        scene.CreateObject(SceneNames.DisableAllUI, canvasRoot).AddComponent<DisableAllUI>();
    }

    /// <summary>A stand-in for the food menu: a full-screen panel with a close button.</summary>
    private static MenuFoodCanvas BuildMenuFood(Scene scene, GameObject canvasRoot)
    {
        var obj = scene.CreateObject(SceneNames.MenuFoodCanvas, canvasRoot);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 10 });
        obj.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        var menu = obj.AddComponent<MenuFoodCanvas>();
        AddText(scene, obj, "MenuFoodTitle", "Menu", TopCenter, new Vector2(0, 30), new Vector2(400, 48), TextAlign.Center).FontSize = 36;
        menu.CloseBtn = AddButton(scene, obj, SceneNames.MenuFoodCloseButton, "Close", BottomCenter, new Vector2(0, -20));
        obj.SetActive(false);
        return menu;
    }

    /// <summary>A small padlock square in the button's top-right corner; it lets presses through to the button.</summary>
    private static Image AddLock(Scene scene, GameObject button, string name) =>
        scene.CreateObject(name, button).AddComponent(new Image
        {
            Color = PadlockColor,
            AnchorMin = TopRight,
            AnchorMax = TopRight,
            Pivot = TopRight,
            Position = new Vector2(-4, 4),
            Size = new Vector2(24, 24),
            RaycastTarget = false,
        });

    /// <summary>An attention mark on the button's top-right corner, hidden until raised.</summary>
    private static GameObject AddCheck(Scene scene, GameObject button, string name)
    {
        var obj = scene.CreateObject(name, button);
        obj.AddComponent(new Image
        {
            Color = Rgba.Red,
            AnchorMin = TopRight,
            AnchorMax = TopRight,
            Pivot = Center,
            Size = new Vector2(26, 26),
            RaycastTarget = false,
        });
        scene.CreateObject(name + "Mark", obj).AddComponent(new Text
        {
            Value = "!",
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            FontSize = 22,
        });
        obj.SetActive(false);
        return obj;
    }

    private static Button AddButton(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position) =>
        SceneUi.Button(scene, parent, name, label, anchor, position, ButtonSize, onClick: null);

    private static readonly Vector2 WarningPosition = new(-30, 118);
    private static readonly Vector2 WarningSize = new(880, 72);

    private static Text AddText(Scene scene, GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align) =>
        SceneUi.Text(scene, parent, name, value, anchor, position, size, align);
}
