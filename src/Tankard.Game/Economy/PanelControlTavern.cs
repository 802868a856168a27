/*
 * Drives the main play panel: event handlers write the balance, visitor rate and served progress
 * into labels and a slider, while button listeners change the game state, open panels or set the
 * speed. Construct has to run first, because Awake subscribes to the event service; Start then
 * wires the buttons and asks for the first refresh, and Update polls whether an upgrade is ready.
 * Pause, play and double speed share static flags in Constants and the scene clock's time scale.
 * The bar and staff buttons also depend on the stored tutorial flag: at 0 they follow the lesson
 * progress in TutorialControl, at 1 they open directly.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The main panel of normal play: balance, visitor rate and served progress, the mode and panel buttons,
/// and pause, play and double speed. Its handlers stay subscribed while the mode changes hide it.
/// </summary>
public sealed class PanelControlTavern : UserCanvas
{
    /// <summary>Past the last level there is no next one: the bar stands full under its own caption.</summary>
    private const int LastUpgradeLevel = 6;

    /// <summary>
    /// ProgressedServed picks between these two captions by comparing the upgrade level with
    /// LastUpgradeLevel.
    /// </summary>
    public const string ServedCaption = "Served towards the next level";
    public const string FullyGrownCaption = "The tavern is fully grown";

    /// <summary>
    /// Opaque green, painted over the bar's own colour by CheckIsActiveUpgrade for as long as an
    /// upgrade is ready.
    /// </summary>
    private static readonly Rgba UpgradeReadyColor = new(0, 255, 0, 255);

    private StateMachine _stateMachine = null!;
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private UpgradeTavernService _upgradeTavernService = null!;
    /// <summary>
    /// Read here only for the tutorial flag; balance, rate and level come from the player
    /// preferences service.
    /// </summary>
    private IPreferenceStore _store = null!;

    private Button? _buildingTavernEnableBtn;
    private Button? _buildingKitchenEnableBtn;
    private Button? _barEnableBtn;
    private Button? _staffEnableBtn;
    private Button? _menuFoodEnableBtn;
    private Button? _upgradePanelBtn;
    private Button? _pauseBtn;
    private Button? _playBtn;
    private Button? _TwoXSpeedGameBtn;
    private Image? _buildingKitchenLockImage;
    private Image? _menuFoodLockImage;
    private Text? _countAllCoins;
    private Text? _countTutorialCoins;
    private Text? _countPeoplePerLevel;
    private GameObject? _staffPanel;
    private GameObject? _dishesPanel;
    private GameObject? _upgradePanel;
    private Slider? _progressServedSlider;
    private Text? _progressServedLabel;
    private Image? _upgradeBtnOutline;
    private GameObject? _checkBar;
    private GameObject? _checkStaff;
    private TutorialControl? _tutorialControl;

    /// <summary>
    /// The bar's colour as wired, captured in Awake before the first Update can paint it green.
    /// Captured any later, it could hold the green itself and the bar would never change back.
    /// </summary>
    private Rgba _defaultColorSlider;
    /// <summary>
    /// Set at the first bar opening of the tutorial and not reset here, so the lesson's hints are
    /// swapped once. It lives in memory only and is not written to the store.
    /// </summary>
    private bool _isActivateTutorialBar;

    // Scene wiring (what an editor would set).
    public Button? BuildingTavernEnableBtn { get => _buildingTavernEnableBtn; set => _buildingTavernEnableBtn = value; }

    public Button? BuildingKitchenEnableBtn { get => _buildingKitchenEnableBtn; set => _buildingKitchenEnableBtn = value; }

    public Button? BarEnableBtn { get => _barEnableBtn; set => _barEnableBtn = value; }

    public Button? StaffEnableBtn { get => _staffEnableBtn; set => _staffEnableBtn = value; }

    public Button? MenuFoodEnableBtn { get => _menuFoodEnableBtn; set => _menuFoodEnableBtn = value; }

    public Button? UpgradePanelBtn { get => _upgradePanelBtn; set => _upgradePanelBtn = value; }

    public Button? PauseBtn { get => _pauseBtn; set => _pauseBtn = value; }

    public Button? PlayBtn { get => _playBtn; set => _playBtn = value; }

    public Button? TwoXSpeedGameBtn { get => _TwoXSpeedGameBtn; set => _TwoXSpeedGameBtn = value; }

    public Image? BuildingKitchenLockImage { get => _buildingKitchenLockImage; set => _buildingKitchenLockImage = value; }

    public Image? MenuFoodLockImage { get => _menuFoodLockImage; set => _menuFoodLockImage = value; }

    public Text? CountAllCoins { get => _countAllCoins; set => _countAllCoins = value; }

    public Text? CountTutorialCoins { get => _countTutorialCoins; set => _countTutorialCoins = value; }

    public Text? CountPeoplePerLevel { get => _countPeoplePerLevel; set => _countPeoplePerLevel = value; }

    public GameObject? StaffPanel { get => _staffPanel; set => _staffPanel = value; }

    public GameObject? DishesPanel { get => _dishesPanel; set => _dishesPanel = value; }

    public GameObject? UpgradePanel { get => _upgradePanel; set => _upgradePanel = value; }

    public Slider? ProgressServedSlider { get => _progressServedSlider; set => _progressServedSlider = value; }

    public Text? ProgressServedLabel { get => _progressServedLabel; set => _progressServedLabel = value; }

    public Image? UpgradeBtnOutline { get => _upgradeBtnOutline; set => _upgradeBtnOutline = value; }

    public GameObject? CheckBar { get => _checkBar; set => _checkBar = value; }

    public GameObject? CheckStaff { get => _checkStaff; set => _checkStaff = value; }

    public TutorialControl? TutorialControl { get => _tutorialControl; set => _tutorialControl = value; }

    /// <summary>
    /// Call before the panel awakes: Awake uses the event service at once, and OnEnable reads the
    /// visitor rate.
    /// </summary>
    public void Construct(StateMachine stateMachine, EventService eventService, PlayerPrefsService playerPrefsService,
        UpgradeTavernService upgradeTavernService, IPreferenceStore store)
    {
        _stateMachine = stateMachine;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _upgradeTavernService = upgradeTavernService;
        _store = store;
    }

    /// <summary>The visitor rate as the panel shows it: one decimal, a half to the even neighbour, no trailing zero.</summary>
    public static string FormatPeoplePerMinute(float peoplePerMinute)
    {
        // Rounded as the decimal the designer wrote (2.35 is 2.4), not as the nearest binary float.
        var shown = float.IsFinite(peoplePerMinute) && Math.Abs(peoplePerMinute) < 1e9f
            ? Math.Round((decimal)peoplePerMinute, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture)
            : peoplePerMinute.ToString(CultureInfo.InvariantCulture);
        // 2.35 has the even neighbour 2.4 and 2.25 has 2.2, while 3 shows as "3/min" with no
        // decimal. NaN, infinities and sizes from 1e9 up skip the decimal cast, which throws on
        // values it cannot hold.
        return shown + "/min";
    }

    /// <summary>
    /// Subscribing here and not in OnEnable gives one subscription per panel however often it is
    /// hidden and shown, and lets the figures keep up while it is hidden.
    /// </summary>
    protected override void Awake()
    {
        var economic = _eventService.EventEconomic;
        var ui = _eventService.EventUI;
        economic.OnUpdateCoins += UpdateCoins;
        economic.OnUpdatePeopleUI += UpdatePeople;
        economic.OnAddServedPeople += ProgressedServed;
        ui.OnActivateKitchenAndDishes += EnableKitchenAndDishes;
        ui.OnActiveCheckBar += ActivateCheckBar;
        ui.OnActiveCheckStaff += ActivateCheckStaff;
        // The slider must be wired by now; without it there is no colour to go back to when an
        // upgrade stops being ready.
        if (_progressServedSlider != null)
        {
            _defaultColorSlider = _progressServedSlider.FillColor;
        }
    }

    /// <summary>
    /// The rate is read again at each showing; balance and progress rely on Start and on their
    /// events.
    /// </summary>
    protected override void OnEnable() => UpdatePeople();

    protected override void Start()
    {
        _buildingTavernEnableBtn?.AddListener(OpenTavernBuilding);
        _buildingKitchenEnableBtn?.AddListener(OpenKitchenBuilding);
        _barEnableBtn?.AddListener(OpenBar);
        _staffEnableBtn?.AddListener(OpenStaffPanel);
        _menuFoodEnableBtn?.AddListener(OpenMenuFoodPanel);
        _upgradePanelBtn?.AddListener(OpenUpgradePanel);
        _pauseBtn?.AddListener(PauseGame);
        _playBtn?.AddListener(PlayGame);
        _TwoXSpeedGameBtn?.AddListener(TwoXGame);

        // These refreshes come after the subscriptions made in Awake, so the panel's own handlers
        // can be reached. Progress is filled by a direct call.
        _eventService.EventEconomic.CallOnUpdateCoins();
        ProgressedServed();
        _eventService.EventUI.CallOnActivateKitchenAndDishec();
    }

    /// <summary>
    /// Readiness is polled each frame, so the colour and outline follow it with no event of their
    /// own.
    /// </summary>
    protected override void Update() => CheckIsActiveUpgrade();

    /// <summary>
    /// The same balance goes to the normal label and the tutorial one, so the two cannot differ.
    /// </summary>
    public void UpdateCoins()
    {
        _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(_countAllCoins);
        _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(_countTutorialCoins);
    }

    public void UpdatePeople()
    {
        if (_countPeoplePerLevel != null)
        {
            _countPeoplePerLevel.Value = FormatPeoplePerMinute(_playerPrefsService.PlayerPrefsEconomic.PeoplePerMinute);
        }
    }

    /// <summary>The bar shows the served customers of the level being worked towards.</summary>
    public void ProgressedServed()
    {
        // The level doubles as the index of the step being worked towards: at level 0 the bar
        // reads levels[0].
        var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
        var levels = _upgradeTavernService.ServedLevels;
        if (_progressServedLabel != null)
        {
            _progressServedLabel.Value = level >= LastUpgradeLevel ? FullyGrownCaption : ServedCaption;
        }
        // Tested before the index check, so the top level shows a full bar whether or not the list
        // has an entry for it.
        if (_progressServedSlider != null && level >= LastUpgradeLevel)
        {
            _progressServedSlider.Value = 1f;
            return;
        }
        // A level outside the list leaves the bar at its last value; the caption above has already
        // been set.
        if (_progressServedSlider == null || level < 0 || level >= levels.Count)
        {
            return;
        }
        // With 15 served of 60 the bar gets 0.25; the cast to float comes before the division so
        // that the fraction is kept.
        var max = levels[level].MaxCountServed();
        // A level that asks for no customers is already full, not a division by zero.
        _progressServedSlider.Value = max > 0 ? (float)levels[level].CountServed() / max : 1f;
    }

    /// <summary>
    /// Reads "Unlocks at tavern level 1". The 1 has to agree with the "UpgradeLevel &gt; 0" test in
    /// EnableKitchenAndDishes, so change them together.
    /// </summary>
    public static readonly string KitchenLockReason = PurchaseGate.UnlocksAtLevel(1);

    public void EnableKitchenAndDishes()
    {
        // Level 0 locks both buttons; level 1 and above opens them.
        var unlocked = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel > 0;
        foreach (var button in new[] { _buildingKitchenEnableBtn, _menuFoodEnableBtn })
        {
            if (button != null)
            {
                // The three properties are set together in both directions, so an unlocked button
                // keeps neither the lock nor the old reason.
                button.Interactable = unlocked;
                button.Locked = !unlocked;
                button.Reason = unlocked ? null : KitchenLockReason;
            }
        }
        // the buttons draw their own padlock now
        _buildingKitchenLockImage?.GameObject.SetActive(false);
        _menuFoodLockImage?.GameObject.SetActive(false);
    }

    public void ActivateCheckBar(bool isCheck) => _checkBar?.SetActive(isCheck);

    public void ActivateCheckStaff(bool isCheck) => _checkStaff?.SetActive(isCheck);

    public void OpenTavernBuilding() => _stateMachine.Enter<BuildingTavernState>();

    /// <summary>
    /// The level rule sits on the button, set by EnableKitchenAndDishes; this handler enters the
    /// state whenever it is called.
    /// </summary>
    public void OpenKitchenBuilding() => _stateMachine.Enter<BuildingKitchenState>();

    /// <summary>During the tutorial the bar opens once, for its lesson, after the building lesson; afterwards always.</summary>
    public void OpenBar()
    {
        // Read once so both branches judge the same value. A value other than 0 or 1 opens
        // nothing.
        var tutorialComplete = TutorialComplete;
        // The property pattern is also false when no tutorial control is wired, so during the
        // tutorial the bar then stays shut.
        if (tutorialComplete == 0 && _tutorialControl is { IsTutorialBindingTavernComplete: true } && !_isActivateTutorialBar)
        {
            _tutorialControl.TenthStepUI?.SetActive(false);
            _tutorialControl.SeventhFingerUI?.SetActive(false);
            _tutorialControl.EleventhStepUI?.SetActive(true);
            _tutorialControl.EighthFingerUI?.SetActive(true);
            // From here a second press during the tutorial fails the first test, and the other
            // branch needs a flag of 1, so nothing happens.
            _isActivateTutorialBar = true;
            _stateMachine.Enter<BarState>();
        }
        else if (tutorialComplete == 1)
        {
            _stateMachine.Enter<BarState>();
        }
    }

    /// <summary>During the tutorial the staff panel opens only after the bar lesson.</summary>
    public void OpenStaffPanel()
    {
        var tutorialComplete = TutorialComplete;
        // Unlike the bar this has no once-only flag: pressing again repeats the same hint switches
        // and shows the same panel.
        if (tutorialComplete == 0 && _tutorialControl is { IsCompleteBarTutorial: true })
        {
            _tutorialControl.FourteenthStepUI?.SetActive(false);
            _tutorialControl.ThirteenthFingerUI?.SetActive(false);
            _tutorialControl.ThirteenthFingerUI_1?.SetActive(true);
            _staffPanel?.SetActive(true);
        }
        else if (tutorialComplete == 1)
        {
            _staffPanel?.SetActive(true);
        }
    }

    /// <summary>The food menu stops the world; it lets it run again when it closes.</summary>
    public void OpenMenuFoodPanel()
    {
        _dishesPanel?.SetActive(true);
        // Only the entity flag is cleared. IsActivePause and the speed buttons stay as they were,
        // so the menu does not count as a pause by the player.
        Constants.IsActiveEntity = false;
    }

    public void OpenUpgradePanel() => _upgradePanel?.SetActive(true);

    /// <summary>Stops the world but leaves the game speed as it was.</summary>
    public void PauseGame()
    {
        Constants.IsActiveEntity = false;
        Constants.IsActivePause = true;
        // The button passed false is the mode in force. Play and double speed both stay open, so
        // the player can leave the pause at either speed.
        SpeedButtons(pause: false, play: true, twoX: true);
    }

    public void PlayGame()
    {
        Constants.IsActiveEntity = true;
        // Set explicitly because play also ends double speed, and pausing leaves the scale at
        // whatever it was, for example 2.
        Scene.Clock.TimeScale = 1f;
        Constants.IsActivePause = false;
        SpeedButtons(pause: true, play: false, twoX: true);
    }

    /// <summary>
    /// Also resumes from a pause: both flags are set just as in PlayGame, and only the scale and
    /// the lit button differ.
    /// </summary>
    public void TwoXGame()
    {
        Constants.IsActiveEntity = true;
        Scene.Clock.TimeScale = 2f;
        Constants.IsActivePause = false;
        SpeedButtons(pause: true, play: true, twoX: false);
    }

    /// <summary>A ready upgrade turns the served bar green and outlines the upgrade button.</summary>
    private void CheckIsActiveUpgrade()
    {
        var ready = _upgradeTavernService.IsActiveUpgrading;
        if (_progressServedSlider != null)
        {
            // Written in both cases each frame, so the bar returns to its own colour as soon as
            // the upgrade is no longer ready.
            _progressServedSlider.FillColor = ready ? UpgradeReadyColor : _defaultColorSlider;
        }
        if (_upgradeBtnOutline != null)
        {
            _upgradeBtnOutline.Enabled = ready;
        }
    }

    /// <summary>
    /// A store without the key gives 0, so a first launch counts as still in the tutorial. It is
    /// read afresh at each use, so finishing the tutorial takes effect at the next press.
    /// </summary>
    private int TutorialComplete => _store.GetInt(Constants.TutorialComplete, 0);

    /// <summary>
    /// Each argument says whether that button can be pressed, and Selected is its opposite. Double
    /// speed passes true, true, false: pause and play are open and the 2x button is lit.
    /// </summary>
    private void SpeedButtons(bool pause, bool play, bool twoX)
    {
        // the speed in force cannot be chosen again, and is drawn lit rather than greyed
        if (_pauseBtn != null)
        {
            _pauseBtn.Interactable = pause;
            _pauseBtn.Selected = !pause;
        }
        if (_playBtn != null)
        {
            _playBtn.Interactable = play;
            _playBtn.Selected = !play;
        }
        if (_TwoXSpeedGameBtn != null)
        {
            _TwoXSpeedGameBtn.Interactable = twoX;
            _TwoXSpeedGameBtn.Selected = !twoX;
        }
    }
}
