/*
 * Build assembles the settings screen, the key list and the tooltip as canvases under the given
 * root, and adds a gear button to the main panel. BuildSettings runs first because the gear
 * button's click handler is the Open method of the SettingsPanel it returns. Inside a screen,
 * Overlay supplies the canvas and the dim layer, Plate the fixed-size board, and Title, Label,
 * Choice and Volume the widgets pinned to its top left corner. Controls whose state can change are
 * stored in fields of SettingsPanel or Tooltips, while fixed text is created and let go. Both
 * screens, the confirmation and the tooltip plate are left inactive at the end.
 */
namespace Tankard.Game;

/// <summary>
/// The settings screen, the key list and the tooltip, each on a canvas over every panel, the gear
/// button on the main panel, and the components that run the keys. Both screens are small enough to
/// stay whole in a 1280x720 window at the largest UI size.
/// </summary>
public static class SettingsSceneBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, with y counted downwards: (0, 0) is the top left and
    /// (1, 0) the top right. Offsets add to them, so a negative x from TopRight moves left into the
    /// parent.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Rgba Dim = new(0, 0, 0, 140);
    private static readonly Rgba PlateColor = new(44, 32, 24, 245);
    private static readonly Rgba KeyColor = new(255, 215, 120);

    /// <summary>
    /// The widest rows end at x = 575, which leaves 25 at the right edge: a volume figure starts at
    /// 215 + 280 and is 80 wide, as is the "Plays on" button.
    /// </summary>
    public const float PlateWidth = 600;
    // eight rows and the buttons, whole in a 720-pixel window at the largest UI size
    public const float PlateHeight = 352;
    /// <summary>
    /// The rows start at 48, 80, 112 and so on up to 272. The button row follows 36 further down at
    /// 308 and is 36 high, so it ends at 344 and leaves 8 of the plate's 352. Another row needs a
    /// taller plate or a smaller step.
    /// </summary>
    private const float RowTop = 48;
    // eight rows and the button row, with a margin under the buttons
    private const float RowStep = 32;
    /// <summary>
    /// Two less than RowStep, so controls in neighbouring rows do not touch.
    /// </summary>
    private const float RowHeight = 30;
    /// <summary>
    /// Left edge shared by the controls of all rows. Labels start at 20 and are 190 wide, so they
    /// end at 210, just short of it.
    /// </summary>
    private const float ControlX = 215;

    public static void Build(Scene scene, GameObject canvasRoot, PanelControlTavern mainPanel)
    {
        var settings = BuildSettings(scene, canvasRoot);
        // The label is empty because the picture is a separate child image. That image is no
        // raycast target, so a press on the gear still reaches the button under it.
        var gear = SceneUi.Button(scene, mainPanel.GameObject, SettingsNames.SettingsButton, "", TopRight, new Vector2(-500, 20), new Vector2(56, 56), settings.Open);
        scene.CreateObject(SettingsNames.SettingsButton + "Gear", gear.GameObject).AddComponent(new Image
        {
            Sprite = "gear",
            Color = new Rgba(240, 225, 200),
            AnchorMin = Center,
            AnchorMax = Center,
            Size = new Vector2(36, 36),
            RaycastTarget = false,
        });
        BuildHelp(scene, canvasRoot);
        BuildTooltip(scene, canvasRoot);
        // The key handler and the panel log get objects without a parent, so hiding one of the
        // canvases does not switch them off.
        scene.CreateObject(SettingsNames.ShortcutKeys).AddComponent<ShortcutKeys>();
        scene.CreateObject(nameof(ShownPanelsLog)).AddComponent<ShownPanelsLog>();
    }

    private static SettingsPanel BuildSettings(Scene scene, GameObject canvasRoot)
    {
        // The sort orders rank the canvases: settings 45, key list 46, tooltip 95. The key list
        // therefore draws over open settings, and a tooltip over both.
        var obj = Overlay(scene, canvasRoot, SettingsNames.SettingsCanvas, 45);
        var panel = obj.AddComponent<SettingsPanel>();
        var plate = Plate(scene, obj, "SettingsPlate");
        Title(scene, plate, "SettingsTitle", "Settings");

        // y is the running top of the current row. Each block raises it by RowStep before placing
        // its controls, so a row can be inserted without renumbering those below it.
        var y = RowTop;
        Label(scene, plate, "SettingsUiScaleLabel", "UI size", y);
        panel.UiScaleDown = Choice(scene, plate, SettingsNames.UiScaleDown, "-", ControlX, y, 44);
        panel.UiScaleText = SceneUi.Text(scene, plate, SettingsNames.UiScaleText, "100 %", TopLeft, new Vector2(ControlX + 48, y), new Vector2(90, RowHeight), TextAlign.Center, 20);
        panel.UiScaleText.RaycastTarget = false;
        panel.UiScaleUp = Choice(scene, plate, SettingsNames.UiScaleUp, "+", ControlX + 142, y, 44);

        y += RowStep;
        Label(scene, plate, "SettingsFullscreenLabel", "Fullscreen (F11)", y);
        panel.FullscreenOff = Choice(scene, plate, SettingsNames.FullscreenOff, "Off", ControlX, y, 80);
        panel.FullscreenOn = Choice(scene, plate, SettingsNames.FullscreenOn, "On", ControlX + 84, y, 80);

        y += RowStep;
        Label(scene, plate, "SettingsCapLabel", "Frame cap", y);
        (FrameCap Cap, string Label, float Width)[] caps = [(FrameCap.Display, "Display", 110), (FrameCap.Fps60, "60", 70), (FrameCap.Fps30, "30", 70), (FrameCap.None, "None", 90)];
        // The buttons are placed in the order of caps but stored under the numeric value of their
        // FrameCap, so CapButtons can be indexed by the enum. This needs the four values to be 0
        // to 3 in some order; a larger one would throw here.
        var capButtons = new Button[caps.Length];
        var x = ControlX;
        for (var i = 0; i < caps.Length; i++)
        {
            capButtons[(int)caps[i].Cap] = Choice(scene, plate, SettingsNames.CapButton(caps[i].Cap), caps[i].Label, x, y, caps[i].Width);
            // Widths differ, so x advances by each button's own width plus a gap of 4. The buttons
            // start at 215, 329, 403 and 477, and the last ends at 567.
            x += caps[i].Width + 4;
        }
        panel.CapButtons = capButtons;

        y += RowStep;
        Label(scene, plate, "SettingsRestLabel", "Unfocused fps", y);
        var rest = new Button[PlayerSettings.RestingFpsChoices.Length];
        x = ControlX;
        for (var i = 0; i < rest.Length; i++)
        {
            var fps = PlayerSettings.RestingFpsChoices[i];
            // A choice of 0 reads "Full" in place of a number. Buttons are 66 wide on a step of
            // 70, so five choices end at 561, while a sixth would end at 631, beyond the plate.
            rest[i] = Choice(scene, plate, SettingsNames.RestButton(fps), fps == 0 ? "Full" : fps.ToString(System.Globalization.CultureInfo.InvariantCulture), x, y, 66);
            x += 70;
        }
        panel.RestButtons = rest;

        y += RowStep;
        (panel.MasterSlider, panel.MasterText) = Volume(scene, plate, SettingsNames.MasterSlider, "Volume", y);
        y += RowStep;
        (panel.MusicSlider, panel.MusicText) = Volume(scene, plate, SettingsNames.MusicSlider, "Music", y);
        y += RowStep;
        (panel.EffectsSlider, panel.EffectsText) = Volume(scene, plate, SettingsNames.EffectsSlider, "Effects", y);
        y += RowStep;
        // the mute, and on the same row what a minimised window does
        Label(scene, plate, "SettingsSoundLabel", "Sound (M)", y);
        panel.SoundOn = Choice(scene, plate, SettingsNames.SoundOn, "On", ControlX, y, 52);
        panel.SoundOff = Choice(scene, plate, SettingsNames.SoundOff, "Off", ControlX + 56, y, 52);
        SceneUi.Text(scene, plate, "SettingsMinimisedLabel", "Minimised", TopLeft, new Vector2(ControlX + 112, y), new Vector2(88, RowHeight), TextAlign.Right, 17).RaycastTarget = false;
        panel.MinimisedSilent = Choice(scene, plate, SettingsNames.MinimisedSilent, "Silent", ControlX + 210, y, 66);
        panel.MinimisedHeard = Choice(scene, plate, SettingsNames.MinimisedHeard, "Plays on", ControlX + 280, y, 80);

        y += RowStep + 4;
        SceneUi.Button(scene, plate, SettingsNames.StartOverButton, "Start over...", TopLeft, new Vector2(20, y), new Vector2(180, 36), panel.AskStartOver, 19);
        SceneUi.Button(scene, plate, SettingsNames.SettingsCloseButton, "Close", TopLeft, new Vector2(PlateWidth - 200, y), new Vector2(180, 36), panel.Close, 19);

        // the confirmation covers the whole plate, so nothing else on it can be pressed meanwhile
        var confirm = scene.CreateObject(SettingsNames.StartOverConfirm, plate);
        // Anchors from zero to one with a zero size stretch the panel over its parent. It is
        // created after the rows and the bottom buttons, so as the later sibling it lies on top of
        // them.
        confirm.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(60, 30, 24, 250) });
        Title(scene, confirm, "StartOverTitle", "Start over?");
        var body = SceneUi.Text(scene, confirm, "StartOverBody",
            "Your tavern, coins, staff and levels are moved aside into a dated folder beside the save (nothing is deleted), and the game begins again from its first start, tutorial included. These settings stay.",
            TopLeft, new Vector2(30, 70), new Vector2(PlateWidth - 60, 160), TextAlign.Center, 20);
        body.RaycastTarget = false;
        SceneUi.Button(scene, confirm, SettingsNames.StartOverYes, "Start over", TopLeft, new Vector2(60, 260), new Vector2(200, 44), panel.ConfirmStartOver, 20).Color = new Rgba(150, 60, 40);
        SceneUi.Button(scene, confirm, SettingsNames.StartOverNo, "Keep playing", TopLeft, new Vector2(PlateWidth - 260, 260), new Vector2(200, 44), panel.CancelStartOver, 20);
        // Hidden separately from the screen itself, so opening the settings does not bring up the
        // question with them.
        confirm.SetActive(false);
        panel.Confirm = confirm;

        obj.SetActive(false);
        return panel;
    }

    private static void BuildHelp(Scene scene, GameObject canvasRoot)
    {
        var obj = Overlay(scene, canvasRoot, SettingsNames.HelpOverlay, 46);
        var plate = Plate(scene, obj, "HelpPlate");
        Title(scene, plate, "HelpTitle", "Keys");
        var keys = ShortcutKeys.All;
        // Rounds up so that the left column takes the odd key: 15 keys give 8 rows on the left and
        // 7 on the right.
        var perColumn = (keys.Length + 1) / 2;
        // the rows share the room between the title and the close button, however many keys there are
        var step = MathF.Min(26, (PlateHeight - 44 - 50) / perColumn);
        // Keys fill the left column from top to bottom and then the right one. The room for rows
        // is 352 - 44 - 50 = 258, so up to 9 rows keep the full step of 26 and 10 rows shrink to
        // 25.8. With no keys the float division gives infinity, the step stays 26 and nothing is
        // drawn.
        for (var i = 0; i < keys.Length; i++)
        {
            var column = i / perColumn;
            var row = i % perColumn;
            // The columns start at 16 and 308. Key and description together take 290, so the right
            // column ends at 598, just inside the plate.
            var x = 16 + column * 292;
            var y = 44 + row * step;
            var k = SceneUi.Text(scene, plate, "HelpKey_" + i, keys[i].Keys, TopLeft, new Vector2(x, y), new Vector2(122, step), TextAlign.Left, 16);
            k.Color = KeyColor;
            k.RaycastTarget = false;
            SceneUi.Text(scene, plate, "HelpWhat_" + i, keys[i].What, TopLeft, new Vector2(x + 126, y), new Vector2(164, step), TextAlign.Left, 16).RaycastTarget = false;
        }
        SceneUi.Button(scene, plate, SettingsNames.HelpCloseButton, "Close", TopLeft, new Vector2((PlateWidth - 180) / 2, PlateHeight - 44), new Vector2(180, 36), () => obj.SetActive(false), 19);
        obj.SetActive(false);
    }

    private static void BuildTooltip(Scene scene, GameObject canvasRoot)
    {
        var obj = scene.CreateObject(SettingsNames.TooltipCanvas, canvasRoot);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 95 });
        var tips = obj.AddComponent<Tooltips>();
        // Position and size are only starting values. The text below is stretched over the plate,
        // so it follows whatever size the plate is given later.
        var plate = SceneUi.Image(scene, obj, SettingsNames.TooltipPlate, TopLeft, Vector2.Zero, new Vector2(200, 30), new Rgba(250, 240, 215, 240));
        var text = scene.CreateObject(SettingsNames.TooltipText, plate.GameObject).AddComponent(new Text
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            FontSize = 17,
            Color = new Rgba(40, 28, 20),
            RaycastTarget = false,
        });
        tips.Plate = plate;
        tips.Line = text;
        // Only the plate is hidden. The canvas object carries the Tooltips component and has to
        // stay active for it to keep running.
        plate.GameObject.SetActive(false);
    }

    /// <summary>A canvas of its own with a dim layer over the whole window, which keeps presses from what lies beneath.</summary>
    private static GameObject Overlay(Scene scene, GameObject canvasRoot, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name, canvasRoot);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = sortOrder });
        obj.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = Dim });
        return obj;
    }

    private static GameObject Plate(Scene scene, GameObject parent, string name) =>
        SceneUi.Panel(scene, parent, name, Center, Vector2.Zero, new Vector2(PlateWidth, PlateHeight), PlateColor).GameObject;

    private static void Title(Scene scene, GameObject plate, string name, string text)
    {
        // As wide as the plate and centred, so it needs PlateWidth as its parent's width; the
        // confirmation qualifies because it fills the plate.
        var title = SceneUi.Text(scene, plate, name, text, TopLeft, new Vector2(0, 8), new Vector2(PlateWidth, 36), TextAlign.Center, 26);
        title.RaycastTarget = false;
    }

    private static void Label(Scene scene, GameObject plate, string name, string text, float y) =>
        SceneUi.Text(scene, plate, name, text, TopLeft, new Vector2(20, y), new Vector2(190, RowHeight), TextAlign.Left, 19).RaycastTarget = false;

    /// <summary>
    /// No click handler is attached here. The caller keeps the returned button in a SettingsPanel
    /// field or array, which is how the panel gets hold of it.
    /// </summary>
    private static Button Choice(Scene scene, GameObject plate, string name, string label, float x, float y, float width) =>
        SceneUi.Button(scene, plate, name, label, TopLeft, new Vector2(x, y), new Vector2(width, RowHeight), onClick: null, fontSize: 18);

    /// <summary>
    /// Returns the slider and its percentage text as a pair for the caller to store in the panel.
    /// The slider is 16 high and sits 7 below the row's top, which centres it in the 30 of
    /// RowHeight. The label and text objects take their names from the slider's, so the name must
    /// differ from row to row.
    /// </summary>
    private static (Slider, Text) Volume(Scene scene, GameObject plate, string name, string label, float y)
    {
        Label(scene, plate, name + "Label", label, y);
        var slider = SceneUi.Pinned(scene, plate, name, new Slider { Interactable = true, FillColor = new Rgba(230, 180, 60) }, TopLeft, new Vector2(ControlX, y + 7), new Vector2(270, RowHeight - 14));
        var text = SceneUi.Text(scene, plate, name + "Text", "100 %", TopLeft, new Vector2(ControlX + 280, y), new Vector2(80, RowHeight), TextAlign.Left, 18);
        text.RaycastTarget = false;
        return (slider, text);
    }
}
