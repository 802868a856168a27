namespace Tankard.Game;

/// <summary>
/// The keys of every main control: each presses its on-screen button through the UI, as a click would,
/// so a button the tutorial holds back or a panel covers cannot be reached by key either. Also F1 or '?'
/// for the key list, F11 for fullscreen, and Tab and Enter to pick and press the top panel's controls.
/// The list here is what the help shows and what the buttons' tooltips name.
/// </summary>
public sealed class ShortcutKeys : Behaviour
{
    /// <summary>Every key the game knows, in the order the help lists them.</summary>
    public static readonly ShortcutKey[] All =
    [
        new("B", "Build the hall", Key.B, SceneNames.BuildTavernButton),
        new("K", "Kitchen", Key.K, SceneNames.KitchenButton),
        new("F", "Food menu", Key.F, SceneNames.MenuFoodButton),
        new("A", "Bar and barrels", Key.A, SceneNames.BarButton),
        new("S", "Staff", Key.S, SceneNames.StaffButton),
        new("U", "Tavern upgrade", Key.U, SceneNames.UpgradeButton),
        new("R", "Rewards", Key.R, SceneNames.RewardsOpenButton),
        new("I", "Books", Key.I, SceneNames.BooksButton),
        new("Space", "Pause / resume"),
        new("1", "Normal speed", Key.One, SceneNames.PlayButton),
        new("2", "Double speed", Key.Two, SceneNames.SpeedButton),
        new("O", "Settings", Key.O, SettingsNames.SettingsButton),
        new("M", "Sound on / off"),
        new("Escape", "Close / leave a mode"),
        new("Arrows", "Move the view"),
        new("Q / E", "Turn the view"),
        new("Tab / Shift+Tab", "Next / last control"),
        new("Enter", "Press that control"),
        new("Left / Right", "Move a picked slider"),
        new("F1 or ?", "These keys"),
        new("F11", "Fullscreen on / off"),
    ];

    private UiSystem _ui = null!;
    private PlayerSettings _settings = null!;
    private GameObject? _help;

    public void Construct(UiSystem ui, PlayerSettings settings)
    {
        _ui = ui;
        _settings = settings;
    }

    protected override void Start()
    {
        _help = Scene.FindByName(SettingsNames.HelpOverlay, includeInactive: true);
        // the buttons say their key
        foreach (var key in All)
        {
            if (key.Control == null)
            {
                continue;
            }
            foreach (var button in Scene.FindAll<Button>(includeInactive: true))
            {
                if (button.Name == key.Control)
                {
                    button.Tooltip = $"{key.What} ({key.Keys})";
                }
            }
        }
    }

    public bool IsHelpOpen => _help is { ActiveInHierarchy: true };

    public void ToggleHelp() => _help?.SetActive(!IsHelpOpen);

    protected override void Update()
    {
        var input = _ui.Input;
        var shift = input.GetKey(Key.Shift);
        if (input.GetKeyDown(Key.F1) || input.GetKeyDown(Key.Question))
        {
            ToggleHelp();
        }
        if (input.GetKeyDown(Key.F11))
        {
            _settings.Fullscreen = !_settings.Fullscreen;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            _ui.MoveFocus(backwards: shift);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            _ui.PressFocused();
        }
        // a picked slider moves with the arrows, a twentieth at a press
        if (_ui.FocusedControl is Slider { Interactable: true } slider)
        {
            var step = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
            if (step != 0)
            {
                slider.Value = Math.Clamp(slider.Value + step * (slider.MaxValue - slider.MinValue) / 20f, slider.MinValue, slider.MaxValue);
            }
        }
        foreach (var key in All)
        {
            if (key is { Key: { } k, Control: { } control } && input.GetKeyDown(k) && !shift)
            {
                _ui.Press(control);
            }
        }
    }
}
