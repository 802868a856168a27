namespace Tankard.Game;

/// <summary>
/// Keyboard habits of the desktop: Escape closes the top panel or leaves a mode, Space pauses and
/// resumes, I closes the books (it opens them as a shortcut key), the arrows pan the active camera and Q/E turn it. Escape and Space press the on-screen
/// buttons through the UI, so a button the tutorial holds back cannot be reached by key either.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    /// <summary>World units per real second the arrows move the camera.</summary>
    public const float PanSpeed = 8f;

    /// <summary>Degrees per frame Q and E turn the camera, as the turn buttons do.</summary>
    public const float TurnDegreesPerFrame = 1f;

    private static readonly string[] CloseButtonSuffixes = ["BackButton", "CloseButton"];

    private UiSystem _ui = null!;
    private CanvasService _canvasService = null!;
    private VirtualCameraService _virtualCameraService = null!;
    private (UserCanvas Panel, string? CloseButton)[] _escapeOrder = [];
    private GameObject? _books;
    private BooksPanel? _booksPanel;
    private UserCanvas? _menuFood;

    public void Construct(UiSystem ui, CanvasService canvasService, VirtualCameraService virtualCameraService)
    {
        _ui = ui;
        _canvasService = canvasService;
        _virtualCameraService = virtualCameraService;
    }

    protected override void Start()
    {
        // Popups over the mode panels first, then the mode panels whose back button returns to play.
        _menuFood = Scene.Find<MenuFoodCanvas>(includeInactive: true);
        var books = Scene.FindByName(SceneNames.BooksCanvas, includeInactive: true)?.GetComponent<BooksPanel>();
        _books = books?.GameObject;
        _booksPanel = books;
        UserCanvas?[] panels =
        [
            books,
            _canvasService.OfflineTakeCoinsCanvas,
            Scene.Find<LevelReachedCanvas>(includeInactive: true),
            _canvasService.BarRefillCanvas,
            _canvasService.PanelUpgradeTavern,
            _canvasService.PanelStaffControl,
            _menuFood,
            _canvasService.PanelBar,
            _canvasService.PanelBuildingTavern,
            _canvasService.PanelBuildingKitchen,
        ];
        _escapeOrder = panels.OfType<UserCanvas>().Select(p => (p, CloseButtonOf(p))).ToArray();
    }

    protected override void Update()
    {
        var input = _ui.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            CloseTopPanel();
        }
        if (input.GetKeyDown(Key.Space))
        {
            TogglePause();
        }
        if (input.GetKeyDown(Key.I))
        {
            CloseBooks();
        }
        MoveCamera(input);
    }

    private void CloseTopPanel()
    {
        // the key list and the settings stand over everything
        if (Scene.FindByName(SettingsNames.HelpOverlay) is { ActiveInHierarchy: true } help)
        {
            help.SetActive(false);
            return;
        }
        if (Scene.FindByName(SettingsNames.SettingsCanvas)?.GetComponent<SettingsPanel>() is { } settings)
        {
            if (settings.IsConfirmOpen)
            {
                settings.CancelStartOver();
            }
            else
            {
                settings.Close();
            }
            return;
        }
        // a panel inside a panel is on top of it: the candidates' list inside the staff panel
        if (_canvasService.PanelStaffControl.GameObject.ActiveInHierarchy
            && _canvasService.PanelStaffControl.GetComponent<PanelStaffControl>() is { IsCandidateListOpen: true } staff)
        {
            // while the tutorial holds the panel, Escape leaves its lesson alone
            if (staff.MayClose)
            {
                staff.CloseCandidates();
            }
            return;
        }
        var topOfMain = _canvasService.PanelUpgradeTavern.GameObject.ActiveInHierarchy
            || _canvasService.PanelStaffControl.GameObject.ActiveInHierarchy
            || _canvasService.OfflineTakeCoinsCanvas.GameObject.ActiveInHierarchy
            || _canvasService.BarRefillCanvas.GameObject.ActiveInHierarchy
            || _menuFood is { GameObject.ActiveInHierarchy: true }
            || _books is { ActiveInHierarchy: true };
        // the rewards panel folds away when nothing stands over it
        if (!topOfMain && _canvasService.RewardCanvas.GameObject.ActiveInHierarchy
            && Scene.FindByName(SceneNames.PanelReward) is { ActiveInHierarchy: true })
        {
            _ui.Press(SceneNames.RewardPanelCloseButton);
            return;
        }
        foreach (var (panel, closeButton) in _escapeOrder)
        {
            if (!panel.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            // Only the top panel is considered: one without a usable close button keeps Escape to itself.
            if (closeButton != null)
            {
                _ui.Press(closeButton);
            }
            return;
        }
    }

    /// <summary>
    /// I opens the books through their button (one of the shortcut keys) and closes them here, through
    /// the panel's own button, so the key reaches the books only where a click would. A panel the key
    /// opened this very frame stays open.
    /// </summary>
    private void CloseBooks()
    {
        if (_booksPanel is { } books && books.GameObject.ActiveInHierarchy && books.ShownFrame < Time.FrameCount)
        {
            _ui.Press(SceneNames.BooksCloseButton);
        }
    }

    private void TogglePause()
    {
        // The pause buttons live on the main panel; elsewhere (building, bar) Space does nothing.
        if (!_canvasService.PanelControlTavern.GameObject.ActiveInHierarchy)
        {
            return;
        }
        _ui.Press(Constants.IsActivePause ? SceneNames.PlayButton : SceneNames.PauseButton);
    }

    private void MoveCamera(InputState input)
    {
        var camera = _virtualCameraService.ActiveCamera;
        var movement = camera?.GetComponent<CameraMovement>();
        if (camera == null || movement == null || !movement.IsActiveAndEnabled)
        {
            return;
        }
        var turn = (input.GetKey(Key.E) ? 1 : 0) - (input.GetKey(Key.Q) ? 1 : 0);
        if (turn != 0)
        {
            camera.Turn(turn * TurnDegreesPerFrame);
        }
        // the arrows move a slider the keyboard picked, not the view
        if (!Mouse3D.IsActiveMouse || movement.IsDragging || _ui.FocusedControl is Slider)
        {
            return;
        }
        var right = (input.GetKey(Key.Right) ? 1 : 0) - (input.GetKey(Key.Left) ? 1 : 0);
        var forward = (input.GetKey(Key.Up) ? 1 : 0) - (input.GetKey(Key.Down) ? 1 : 0);
        if (right == 0 && forward == 0)
        {
            return;
        }
        var step = PanSpeed * Scene.Clock.UnscaledDeltaTime;
        // A camera looking straight down has no flat forward; its up then points ahead on the floor.
        var ahead = Flat(camera.Transform.Forward);
        if (ahead == Vector3.Zero)
        {
            ahead = Flat(camera.Transform.Up);
        }
        var move = Flat(camera.Transform.Right) * right + ahead * forward;
        camera.Transform.Position += move * step;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static string? CloseButtonOf(UserCanvas panel)
    {
        // The offline panel closes only by claiming; Escape takes the plain sum.
        if (panel is OfflineTakeCoinsCanvas)
        {
            return SceneNames.OfflineClaimButton;
        }
        if (panel is LevelReachedCanvas)
        {
            return LevelReachedCanvas.ContinueName;
        }
        foreach (var button in panel.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            foreach (var suffix in CloseButtonSuffixes)
            {
                if (button.Name.EndsWith(suffix, StringComparison.Ordinal))
                {
                    return button.Name;
                }
            }
        }
        return null;
    }
}
