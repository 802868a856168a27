using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The first-run tutorial: a chain of step panels and pointing fingers that walks a new player through
/// the hall, the bar and the staff, then opens the game. Its flags live only for this run, so a run that
/// ends early starts the tutorial over (the store is wiped at start until "TutorialComplete" is 1).
/// </summary>
public sealed class TutorialControl : UserCanvas
{
    /// <summary>The start money, given once per installation, tutorial or not.</summary>
    public const int StartMoney = 600;

    /// <summary>Game seconds between the second step's press and the third step.</summary>
    public const double SecondStepDelaySeconds = 3.0;

    /// <summary>Seats the second tutorial table must count before the hall lesson moves on.</summary>
    public const int SecondTableSeats = 4;

    private GridTavern _gridTavern = null!;
    private bool _tutorialOutcome;
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private UiSystem _ui = null!;
    private IAnalytics _analytics = null!;
    private SaveService _saveService = null!;
    private ILog _log = null!;
    private StateMachine _stateMachine = null!;
    private bool _isCoinsShown;
    private readonly List<SnapTutorial> _carriers = new();

    private bool _isDelay;
    private bool _isHideFifthUIAndShowSixthUI;
    private bool _isHideSixthUIAndShowSeventhUI;

    // ---- scene wiring (what an editor would set) ----

    public GameObject? _panelControlTavern { get; set; }

    public GameObject? _panelRewardButtons { get; set; }

    /// <summary>The offline earnings panel; it decides at its own start whether to show, so it may be left unset.</summary>
    public GameObject? _panelOfflineTakeCoins { get; set; }

    public GameObject? _spawnerVisitors { get; set; }

    public Text? _countTutorialCoins { get; set; }

    public GameObject? _backgroundCoins { get; set; }

    public GameObject? _tavernBuildingUIBtn { get; set; }

    public GameObject? _barBuildingUIBtn { get; set; }

    /// <summary>Runs when the press that starts the second step's wait lands.</summary>
    public Action? SecondStepPressed { get; set; }

    /// <summary>The data records, written at once when the tutorial completes.</summary>
    public SaveScriptables? SaveScriptables { get; set; }

    public GameObject? FirstStepUI { get; set; }
    public GameObject? SecondStepUI { get; set; }
    public GameObject? ThirdStepUI { get; set; }
    public GameObject? FourthStepUI { get; set; }
    public GameObject? FifthStepUI { get; set; }
    public GameObject? SixthStepUI { get; set; }
    public GameObject? SeventhStepUI { get; set; }
    public GameObject? EighthStepUI { get; set; }
    public GameObject? NinthStepUI { get; set; }
    public GameObject? TenthStepUI { get; set; }
    public GameObject? EleventhStepUI { get; set; }
    public GameObject? TwelfthStepUI { get; set; }
    public GameObject? ThirteenthStepUI { get; set; }
    public GameObject? FourteenthStepUI { get; set; }
    public GameObject? FifteenthStepUI { get; set; }
    public GameObject? SixteenthStepUI { get; set; }
    public GameObject? SeventeenthStepUI { get; set; }
    public GameObject? EighteenthStepUI { get; set; }

    public GameObject? FirstFingerUI { get; set; }
    public GameObject? SecondFingerUI { get; set; }
    public GameObject? ThirdFingerUI { get; set; }
    public GameObject? FourthFingerUI { get; set; }
    public GameObject? FifthFingerUI { get; set; }
    public GameObject? SixthFingerUI { get; set; }
    public GameObject? SeventhFingerUI { get; set; }
    public GameObject? EighthFingerUI { get; set; }
    public GameObject? NinthFingerUI { get; set; }
    public GameObject? TenthFingerUI { get; set; }
    public GameObject? EleventhFingerUI { get; set; }
    public GameObject? TwelfthFingerUI { get; set; }
    public GameObject? ThirteenthFingerUI { get; set; }
    public GameObject? ThirteenthFingerUI_1 { get; set; }
    public GameObject? FourteenthFingerUI { get; set; }
    public GameObject? FifteenthFingerUI { get; set; }
    public GameObject? SixteenthFingerUI { get; set; }
    public GameObject? SeventeenthFingerUI { get; set; }

    // ---- the flags of this run ----

    /// <summary>The second step waits for any press.</summary>
    public bool IsSecondStepActive { get; set; }

    /// <summary>The sixth step is shown.</summary>
    public bool IsSixStepActive { get; set; }

    /// <summary>The lesson has reached the benches: the seats tab of the catalogue opens.</summary>
    public bool IsActivateBuyBenches { get; set; }

    /// <summary>The third finger has handed over to the fourth.</summary>
    public bool IsActivateSeatsTable { get; set; }

    /// <summary>Waiting until the second tutorial table has its four seats.</summary>
    public bool DraggingForthBenchActivate { get; set; }

    /// <summary>The building lesson is done; the bar button may open the bar lesson.</summary>
    public bool IsTutorialBindingTavernComplete { get; set; }

    /// <summary>The beer barrel has been refilled.</summary>
    public bool IsRefillBeer { get; set; }

    /// <summary>The bar lesson is done: leaving the bar is allowed, and the staff button may open the staff lesson.</summary>
    public bool IsCompleteBarTutorial { get; set; }

    /// <summary>The staff lesson is done: closing the staff panel is allowed.</summary>
    public bool IsCompleteStaffTutorial { get; set; }

    /// <summary>The second step's wait is running.</summary>
    public bool IsDelay => _isDelay;

    public void Construct(GridTavern gridTavern, PlayerPrefsService playerPrefsService, EventService eventService,
        IPreferenceStore store, UiSystem ui, IAnalytics analytics, SaveService saveService, ILog log, StateMachine stateMachine, TavernOptions options)
    {
        _tutorialOutcome = options.TutorialOutcome;
        _stateMachine = stateMachine;
        _gridTavern = gridTavern;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
        _ui = ui;
        _analytics = analytics;
        _saveService = saveService;
        _log = log;
    }

    private bool IsRunning => _store.GetInt(Constants.TutorialComplete, 0) == 0;

    /// <summary>The step panels in their order, for the exclusivity rule and for tests.</summary>
    public IEnumerable<GameObject?> StepPanels()
    {
        yield return FirstStepUI;
        yield return SecondStepUI;
        yield return ThirdStepUI;
        yield return FourthStepUI;
        yield return FifthStepUI;
        yield return SixthStepUI;
        yield return SeventhStepUI;
        yield return EighthStepUI;
        yield return NinthStepUI;
        yield return TenthStepUI;
        yield return EleventhStepUI;
        yield return TwelfthStepUI;
        yield return ThirteenthStepUI;
        yield return FourteenthStepUI;
        yield return FifteenthStepUI;
        yield return SixteenthStepUI;
        yield return SeventeenthStepUI;
        yield return EighteenthStepUI;
    }

    /// <summary>The eighteen fingers, for tests.</summary>
    public IEnumerable<GameObject?> Fingers()
    {
        yield return FirstFingerUI;
        yield return SecondFingerUI;
        yield return ThirdFingerUI;
        yield return FourthFingerUI;
        yield return FifthFingerUI;
        yield return SixthFingerUI;
        yield return SeventhFingerUI;
        yield return EighthFingerUI;
        yield return NinthFingerUI;
        yield return TenthFingerUI;
        yield return EleventhFingerUI;
        yield return TwelfthFingerUI;
        yield return ThirteenthFingerUI;
        yield return ThirteenthFingerUI_1;
        yield return FourteenthFingerUI;
        yield return FifteenthFingerUI;
        yield return SixteenthFingerUI;
        yield return SeventeenthFingerUI;
    }

    /// <summary>The step panel shown now, or null between steps.</summary>
    public GameObject? CurrentStep => StepPanels().FirstOrDefault(s => s is { ActiveInHierarchy: true });

    protected override void Awake()
    {
        _eventService.EventEconomic.OnUpdateCoins += UpdateCoinsTutorial;
        if (IsRunning)
        {
            // the normal game stays shut until the tutorial opens it
            _panelControlTavern?.SetActive(false);
            _panelRewardButtons?.SetActive(false);
            _spawnerVisitors?.SetActive(false);
        }
    }

    protected override void OnDestroy() => _eventService.EventEconomic.OnUpdateCoins -= UpdateCoinsTutorial;

    protected override void Start()
    {
        // a data folder that never had a game in it: no start money given, no balance, no piece in the hall
        var hall = _saveService.TavernSave;
        var fresh = _store.GetInt(Constants.GiveStartMoney, 0) == 0 && !_store.HasKey(Constants.AllCoins) && hall.Shapes.Count == 0
            && !File.Exists(hall.Storage.savePath) && !File.Exists(hall.Storage.BackupPath);
        if (_store.GetInt(Constants.GiveStartMoney, 0) == 0)
        {
            // A finished game saved before the start money was kept has a balance of its own: it stays.
            if (IsRunning || !_store.HasKey(Constants.AllCoins))
            {
                var before = _store.GetInt(Constants.AllCoins, 0);
                _store.SetInt(Constants.AllCoins, StartMoney);
                _eventService.EventEconomic.CallOnCoinsSet(StartMoney - before, CoinFlow.StartMoney);
            }
            _store.SetInt(Constants.GiveStartMoney, 1);
            // every coin text that filled in before this start shows the new balance
            _eventService.EventEconomic.CallOnUpdateCoins();
        }
        if (!IsRunning && fresh && _tutorialOutcome)
        {
            LeaveWhatTheTutorialLeaves();
        }
        if (!IsRunning)
        {
            _panelControlTavern?.SetActive(true);
            _panelRewardButtons?.SetActive(true);
            _spawnerVisitors?.SetActive(true);
            _panelOfflineTakeCoins?.SetActive(true);
            Hide();
        }
        UpdateCoinsTutorial();
    }

    protected override void Update()
    {
        if (IsSecondStepActive && _ui.Input.PointerDown && !_isDelay)
        {
            _isDelay = true;
            StartSequence(SecondStepWait());
            SecondStepPressed?.Invoke();
        }
        var coinsShown = _isCoinsShown && _stateMachine.ActiveState is PlayingState;
        if (_backgroundCoins != null && _backgroundCoins.ActiveSelf != coinsShown)
        {
            _backgroundCoins.SetActive(coinsShown);
        }
        if (DraggingForthBenchActivate && _gridTavern.TutorialSecondTablePlaces >= SecondTableSeats)
        {
            EighthStepUI?.SetActive(false);
            FifthFingerUI?.SetActive(false);
            NinthStepUI?.SetActive(true);
            DraggingForthBenchActivate = false;
        }
    }

    private IEnumerator SecondStepWait()
    {
        yield return new WaitForSeconds(SecondStepDelaySeconds);
        ThirdStepUI?.SetActive(true);
        _tavernBuildingUIBtn?.SetActive(true);
        FirstFingerUI?.SetActive(true);
        SecondStepUI?.SetActive(false);
        IsSecondStepActive = false;
        _isDelay = false;
    }

    public void UpdateCoinsTutorial() => _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(_countTutorialCoins);

    /// <summary>Called by a step panel as it shows: one step at a time, so a step shown by any Part hides the one before.</summary>
    public void OnStepShown(GameObject step)
    {
        foreach (var other in StepPanels())
        {
            if (other != null && other != step && other.ActiveSelf)
            {
                other.SetActive(false);
            }
        }
    }

    // ---- operations for the tutorial's controls ----

    public void ActivateNextStepUI(GameObject obj)
    {
        if (IsRunning)
        {
            obj.SetActive(true);
        }
    }

    public void DisActivateNextStepUI(GameObject obj)
    {
        if (IsRunning)
        {
            obj.SetActive(false);
        }
    }

    public void FingerActivate(GameObject obj) => obj.SetActive(IsRunning);

    public void FingerDisActivate(GameObject obj) => obj.SetActive(false);

    /// <summary>The counter shows in normal play; the building, bar and refill panels show the balance themselves.</summary>
    public void StateActiveCountTutorialCoins(bool state)
    {
        _isCoinsShown = state;
        _backgroundCoins?.SetActive(state && _stateMachine.ActiveState is PlayingState);
    }

    public void StateMouse(bool state) => Mouse3D.IsActiveMouse = state;

    public void IsSecondStepActiveBtn() => IsSecondStepActive = true;

    public void ActivateBuyBenches() => IsActivateBuyBenches = true;

    public void ActivateDraggingForthBench() => DraggingForthBenchActivate = true;

    public void CompleteTutorialBuildingTavern() => IsTutorialBindingTavernComplete = true;

    public void RefillBeerTrue() => IsRefillBeer = true;

    public void CompleteBarTutorial() => IsCompleteBarTutorial = true;

    public void CompleteStaffTutorial() => IsCompleteStaffTutorial = true;

    public void ActivateBuyOfficiant(GameObject btn) => btn.SetActive(true);

    public void InteractbleButton(Button btn) => btn.Interactable = false;

    public void HideFifthUIAndShowSixthUI()
    {
        if (!IsRunning || IsSixStepActive || _isHideFifthUIAndShowSixthUI)
        {
            return;
        }
        _isHideFifthUIAndShowSixthUI = true;
        FifthStepUI?.SetActive(false);
        SixthStepUI?.SetActive(true);
        IsSixStepActive = true;
    }

    public void HideSixthUIAndShowSeventhUI()
    {
        if (!IsRunning || !IsSixStepActive || _isHideSixthUIAndShowSeventhUI)
        {
            return;
        }
        _isHideSixthUIAndShowSeventhUI = true;
        SixthStepUI?.SetActive(false);
        FourthFingerUI?.SetActive(false);
        SeventhStepUI?.SetActive(true);
    }

    public void ActivateThirdAndForthFingers()
    {
        if (!IsRunning || !IsActivateBuyBenches || IsActivateSeatsTable)
        {
            return;
        }
        ThirdFingerUI?.SetActive(false);
        FourthFingerUI?.SetActive(true);
        IsActivateSeatsTable = true;
    }

    /// <summary>Ends the tutorial and opens the game. The hall and the records reach disk at once, ahead of the store.</summary>
    public void CompleteTutorial()
    {
        if (!IsRunning)
        {
            return;
        }
        _store.SetInt(Constants.TutorialComplete, 1);
        GameObject.SetActive(false);
        _panelControlTavern?.SetActive(true);
        _panelRewardButtons?.SetActive(true);
        _spawnerVisitors?.SetActive(true);
        RemoveTutorialDrags();
        Mouse3D.IsActiveMouse = true;
        var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel + 1;
        _analytics.Progression(ProgressionStatus.Start, string.Create(CultureInfo.InvariantCulture, $"tavern_upgrade_level{level}"));

        // A crash right after this frame must not bring back an empty hall under "TutorialComplete" = 1:
        // the files are written now, and the store's change is committed at the end of the frame.
        _saveService.TavernSave.SaveObjects();
        SaveScriptables?.Save();
        _log.Line("Tutorial complete: the hall and the records are saved");
    }

    /// <summary>
    /// A game started past the tutorial gets what playing it leaves: the eight pieces where the lesson
    /// leaves them, the beer barrel bought and filled up, the first bartender and waiter hired, each
    /// through the same purchase as in the lesson, so the coins left are the lesson's too. Saved at once,
    /// as at the tutorial's end.
    /// </summary>
    private void LeaveWhatTheTutorialLeaves()
    {
        _gridTavern.PlaceTutorialFurniture();
        if (Scene.Find<PanelBar>(includeInactive: true) is { } bar)
        {
            bar.BuyBarrel(1);
            if (bar.Barrels[1]?.Data is { IsBuy: true } beer)
            {
                var gap = (int)MathF.Round(beer.TotalCapacity - beer.CurrentCapacity, MidpointRounding.ToEven);
                if (gap > 0 && _playerPrefsService.PlayerPrefsEconomic.AllCoins >= gap)
                {
                    beer.CurrentCapacity = beer.TotalCapacity;
                    _eventService.EventEconomic.CallOnAddCoins(-gap, CoinFlow.Refills);
                }
            }
        }
        if (Scene.Find<StaffMenuControl>(includeInactive: true) is { } staff && Scene.Find<DataSystemPanel>(includeInactive: true) is { } data)
        {
            staff.EnableModelBartender(data.BartenderDates[0].Model);
            staff.BuyBartender(0);
            staff.EnableModelFirstOfficiant(data.OfficiantDates[0].Model);
            staff.BuyOfficiant_1(0);
        }
        _eventService.EventEconomic.CallOnUpdateCoins();
        _saveService.TavernSave.SaveObjects();
        SaveScriptables?.Save();
        _log.Line("Started past the tutorial: its furniture, the beer barrel, the bartender and the waiter are in place and saved");
    }

    /// <summary>Every carrier of the tutorial's drag goes back to the ordinary behaviour of a placed piece.</summary>
    private void RemoveTutorialDrags()
    {
        _carriers.Clear();
        Scene.FindAll(_carriers, includeInactive: true);
        foreach (var carrier in _carriers)
        {
            carrier.RemoveFromCarrier();
        }
        _carriers.Clear();
    }
}
