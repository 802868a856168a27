/*
 * Switches between three catalogue pages, shows the coin balance and leaves for PlayingState, with
 * the tutorial's progress deciding which of these a press may do. Toggle presses reach the Open
 * methods through the listeners added in Awake; an allowed press goes to ShowOnly, a refused one
 * to SyncTabs, which puts the toggles back in line with the visible page. Progress comes from the
 * stored TutorialComplete value and from flags on TutorialControl. Construct has to run before
 * Awake, which uses the event service.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>The tavern building panel: the coin balance, the three catalogue tabs and the leave button.</summary>
public sealed class PanelBuildingTavern : UserCanvas
{
    private StateMachine _stateMachine = null!;
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private CanvasService _canvasService = null!;

    public Button? _buildingTavernDisableBtn { get; set; }

    public Text? _countAllCoins { get; set; }

    public GameObject? _panelTables { get; set; }

    public GameObject? _panelSeats { get; set; }

    public GameObject? _panelDecorations { get; set; }

    public Toggle? _toggleTables { get; set; }

    public Toggle? _toggleSeats { get; set; }

    public Toggle? _toggleDecorations { get; set; }

    /// <summary>A page hidden when the tutorial leaves the mode.</summary>
    public GameObject? _panelTavern { get; set; }

    public void Construct(StateMachine stateMachine, EventService eventService, PlayerPrefsService playerPrefsService,
        IPreferenceStore store, CanvasService canvasService)
    {
        _stateMachine = stateMachine;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _store = store;
        _canvasService = canvasService;
    }

    private TutorialControl TutorialControl => _canvasService.TutorialControl;

    /// <summary>
    /// Read from the store on each use, so a tutorial finished while the panel exists takes effect
    /// at the next press; a missing entry counts as 0, unfinished.
    /// </summary>
    private int TutorialComplete => _store.GetInt(Constants.TutorialComplete, 0);

    protected override void Awake()
    {
        _eventService.EventEconomic.OnUpdateCoins += UpdateCoins;
        _toggleTables?.AddListener(_ => OpenTablesPanel());
        _toggleSeats?.AddListener(_ => OpenSeatsPanel());
        _toggleDecorations?.AddListener(_ => OpenDecorationsPanel());
    }

    protected override void OnEnable() => _eventService.EventEconomic.CallOnUpdateCoins();

    protected override void Start()
    {
        if (_buildingTavernDisableBtn != null)
        {
            // Clears the listeners added to the button in code before, so that a press runs
            // OpenTavernPanel once.
            _buildingTavernDisableBtn.RemoveAllListeners();
            _buildingTavernDisableBtn.AddListener(OpenTavernPanel);
        }
    }

    public void UpdateCoins() => _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(_countAllCoins);

    /// <summary>The leave button.</summary>
    public void OpenTavernPanel()
    {
        // During the tutorial the button works only once the binding step is complete; before that
        // a press does nothing. Leaving this way also moves the tutorial's hints on to the tenth
        // step.
        if (TutorialControl.IsTutorialBindingTavernComplete && TutorialComplete == 0)
        {
            TutorialControl.SixthFingerUI?.SetActive(false);
            TutorialControl.TenthStepUI?.SetActive(true);
            TutorialControl.SeventhFingerUI?.SetActive(true);
            _stateMachine.Enter<PlayingState>();
            _panelTavern?.SetActive(false);
        }
        if (TutorialComplete == 1)
        {
            _stateMachine.Enter<PlayingState>();
        }
    }

    /// <summary>Leaves the mode without the tutorial's checks.</summary>
    public void Back() => _stateMachine.Enter<PlayingState>();

    public void OpenTablesPanel()
    {
        // Tables are held back only while the tutorial is at buying benches; earlier in the
        // tutorial and after it they open.
        if (_toggleTables is { IsOn: true } && !(TutorialControl.IsActivateBuyBenches && TutorialComplete != 1))
        {
            ShowOnly(_panelTables);
        }
        else
        {
            SyncTabs();
        }
    }

    public void OpenSeatsPanel()
    {
        // The reverse of the tables' rule: during the tutorial seats open only once buying benches
        // is active. With the flag set and TutorialComplete at 0, seats open and tables do not.
        if (_toggleSeats is { IsOn: true } && (TutorialControl.IsActivateBuyBenches || TutorialComplete == 1))
        {
            ShowOnly(_panelSeats);
        }
        else
        {
            SyncTabs();
        }
    }

    public void OpenDecorationsPanel()
    {
        // Decorations stay shut for the whole tutorial.
        if (_toggleDecorations is { IsOn: true } && TutorialComplete == 1)
        {
            ShowOnly(_panelDecorations);
        }
        else
        {
            SyncTabs();
        }
    }

    /// <summary>A tab whose page did not open (held back, or pressed while already open) shows the page that is.</summary>
    private void SyncTabs()
    {
        // Pressing the open tab turns its toggle off, so the Open method lands here and the toggle
        // is set on again, because its page is still active. Setting without notifying keeps the
        // listeners from calling back into the Open methods.
        _toggleTables?.SetWithoutNotify(_panelTables is { ActiveSelf: true });
        _toggleSeats?.SetWithoutNotify(_panelSeats is { ActiveSelf: true });
        _toggleDecorations?.SetWithoutNotify(_panelDecorations is { ActiveSelf: true });
    }

    private void ShowOnly(GameObject? page)
    {
        // Each page is compared with the requested one, so a single pass shows that page and hides
        // the others.
        _panelTables?.SetActive(page == _panelTables);
        _panelSeats?.SetActive(page == _panelSeats);
        _panelDecorations?.SetActive(page == _panelDecorations);
        // the tabs act as one group: only the shown page's toggle stays on
        _toggleTables?.SetWithoutNotify(page == _panelTables);
        _toggleSeats?.SetWithoutNotify(page == _panelSeats);
        _toggleDecorations?.SetWithoutNotify(page == _panelDecorations);
        // Painting comes after the toggles are set, since PaintTab picks the colour from IsOn.
        PaintTab(_toggleTables);
        PaintTab(_toggleSeats);
        PaintTab(_toggleDecorations);
    }

    public static readonly Rgba TabOnColor = new(214, 150, 62);
    public static readonly Rgba TabOffColor = new(88, 64, 46);

    /// <summary>The open tab is lit, the others dark, so the player sees which page is shown.</summary>
    public static void PaintTab(Toggle? tab)
    {
        // Colours the first Image found on the toggle's object or its children; a missing toggle
        // or image is skipped.
        var back = tab?.GameObject.GetComponentInChildren<Image>();
        if (back != null && tab != null)
        {
            back.Color = tab.IsOn ? TabOnColor : TabOffColor;
        }
    }
}
