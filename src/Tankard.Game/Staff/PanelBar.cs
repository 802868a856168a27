using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The bar-mode panel: buys barrels 1 to 5 (entry 0 is never sold), unlocks their buttons as the
/// tavern and bar levels allow, refuels all, and leaves the bar.
/// </summary>
public sealed class PanelBar : UserCanvas
{
    /// <summary>Barrel index, price and the goal key the purchase writes (null: none).</summary>
    private static readonly (int Price, string? RequiredKey, string? WrittenKey)[] Purchases =
    [
        (0, null, null),
        (100, null, Constants.BuyBeerBarrel),
        (250, Constants.ActivateLemonadeBarrel, Constants.BuyLemonadeBarrel),
        (750, Constants.ActivateWineBarrel, Constants.BuyWineBarrel),
        (1500, Constants.ActivateAleBarrel, null),
        (3000, Constants.ActivateTripleBarrel, null),
    ];

    private StateMachine _stateMachine = null!;
    private UpgradeTavernService _upgradeTavernService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;

    /// <summary>Entries 1 to 5: beer, lemonade, wine, ale, triple. Entry 0 is left alone.</summary>
    public Barrel?[] Barrels { get; set; } = new Barrel?[6];

    /// <summary>Per barrel index 1 to 5, the label that marks it bought.</summary>
    public Text?[] TextBought { get; set; } = new Text?[6];

    /// <summary>Per barrel index 1 to 5, its buy button.</summary>
    public Button?[] BuyButtons { get; set; } = new Button?[6];

    /// <summary>Lock marks of lemonade, wine, ale and triple (index 0 to 3).</summary>
    public Image?[] LockedImages { get; set; } = new Image?[4];

    /// <summary>Buy buttons of lemonade, wine, ale and triple, pressable once unlocked.</summary>
    public Button?[] LockedButtons { get; set; } = new Button?[4];

    public Button? BarDisableBtn { get; set; }

    public Button? RefuelBtn { get; set; }

    /// <summary>The start buttons of the two bar upgrades, inside their start panels.</summary>
    public Button? FirstUpgradeBarBtn { get; set; }

    public Button? SecondUpgradeBarBtn { get; set; }

    public Text? CoinsCount { get; set; }

    public GameObject? PanelTavern { get; set; }

    public TutorialControl? TutorialControl { get; set; }

    public FunctionsBar FunctionsBar { get; set; } = null!;

    /// <summary>The tavern and bar levels, whose unlock tests the locks ask.</summary>
    public UpgradeTavernService UpgradeTavernService => _upgradeTavernService;

    public static int PriceOf(int index) => index is >= 1 and <= 5 ? Purchases[index].Price : 0;

    public void Construct(StateMachine stateMachine, UpgradeTavernService upgradeTavernService, PlayerPrefsService playerPrefsService, EventService eventService, IPreferenceStore store)
    {
        _stateMachine = stateMachine;
        _upgradeTavernService = upgradeTavernService;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
    }

    protected override void Awake() => _eventService.EventEconomic.OnUpdateCoins += UpdateCoinsUI;

    private int _shownRefuelCost = -1;

    protected override void Start()
    {
        BarDisableBtn?.AddListener(OpenTavernPanel);
        RefuelBtn?.AddListener(FunctionsBar.RefuelAll);
        FirstUpgradeBarBtn?.AddListener(() => _upgradeTavernService.FirstUpgradeBar.UpgradingTimer());
        SecondUpgradeBarBtn?.AddListener(() => _upgradeTavernService.SecondUpgradeBar.UpgradingTimer());
    }

    // the refuel button says what it will cost before it is pressed
    protected override void Update()
    {
        var cost = FunctionsBar.RefuelCost();
        if (RefuelBtn != null && cost != _shownRefuelCost)
        {
            _shownRefuelCost = cost;
            RefuelBtn.Label = cost > 0 ? "Refuel all: " + CoinText.Coins(cost) : "Refuel all";
        }
    }

    protected override void OnEnable()
    {
        CheckIsBuyBarrels();
        CheckActiveBuyBarrel();
        UpdateCoinsUI();
    }

    public void CheckIsBuyBarrels()
    {
        for (var i = 1; i <= 5; i++)
        {
            if (Barrels[i]?.Data.IsBuy == true)
            {
                TextBought[i]?.GameObject.SetActive(true);
                BuyButtons[i]?.GameObject.SetActive(false);
            }
        }
    }

    public void CheckActiveBuyBarrel()
    {
        var service = _upgradeTavernService;
        Unlock(0, service.FirstUpgradeTavern.IsActivateLemonadeBarrel());
        Unlock(1, service.ThirdUpgradeTavern.IsActivateWineBarrel() && service.FirstUpgradeBar.IsUpgraded());
        Unlock(2, service.FifthUpgradeTavern.IsActivateAle() && service.SecondUpgradeBar.IsUpgraded());
        Unlock(3, service.SixthUpgradeTavern.IsActivateTripleBarrel());
    }

    /// <summary>
    /// What opens barrel <paramref name="index"/> while it is locked, in the player's words; null once it is open.
    /// Wine comes with bar level 2, ale and triple with bar level 3 (the bar levels write their keys; the
    /// triple asks only its key, as its unlock does); a bar
    /// level not yet offered also names the tavern level that offers it.
    /// </summary>
    public string? LockReason(int index)
    {
        var p = _playerPrefsService;
        var bar = p.PlayerPrefsBar;
        return index switch
        {
            2 when p.PlayerPrefsUpgrade_1.IsActivateLemonadeBarrel != 1 => PurchaseGate.UnlocksAtLevel(1),
            3 when bar.LevelBar < 2 || p.PlayerPrefsUpgrade_3.IsActivateWineBarrel != 1 => BarLevelReason(2, bar.UnLockUpgradeBar >= 1),
            4 when bar.LevelBar < 3 || p.PlayerPrefsUpgrade_5.IsActivateAleBarrel != 1 => BarLevelReason(3, bar.UnLockUpgradeBar >= 2),
            5 when p.PlayerPrefsUpgrade_6.IsActivateTripleBarrel != 1 => BarLevelReason(3, bar.UnLockUpgradeBar >= 2),
            _ => null,
        };
    }

    /// <summary>The tavern levels whose completion offers the first and the second bar upgrade.</summary>
    public const int FirstBarUpgradeTavernLevel = 3;

    public const int SecondBarUpgradeTavernLevel = 6;

    // made once: the purchase gates ask every frame
    private static readonly string[] BarLevelOffered = ["", "", "Unlocks at bar level 2", "Unlocks at bar level 3"];

    private static readonly string[] BarLevelNotOffered =
    [
        "", "",
        $"Unlocks at bar level 2; the bar upgrade opens at tavern level {FirstBarUpgradeTavernLevel}",
        $"Unlocks at bar level 3; the bar upgrade opens at tavern level {SecondBarUpgradeTavernLevel}",
    ];

    private static string BarLevelReason(int barLevel, bool offered) => offered ? BarLevelOffered[barLevel] : BarLevelNotOffered[barLevel];

    private void Unlock(int i, bool condition)
    {
        if (!condition)
        {
            return;
        }
        LockedImages[i]?.GameObject.SetActive(false);
        if (LockedButtons[i] is { } button)
        {
            button.Interactable = true;
        }
    }

    public void BuyBarrel(int index)
    {
        if (index is >= 1 and <= 5)
        {
            var (price, requiredKey, writtenKey) = Purchases[index];
            var barrel = Barrels[index];
            var allowed = requiredKey == null || _store.GetInt(requiredKey, 0) == 1;
            if (allowed && barrel != null && _playerPrefsService.PlayerPrefsEconomic.AllCoins >= price)
            {
                // bought before shown, so the barrel's gauges show it on enabling
                barrel.Data.IsBuy = true;
                barrel.GameObject.SetActive(true);
                _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Barrels);
                if (writtenKey != null)
                {
                    _store.SetInt(writtenKey, 1);
                }
            }
        }
        CheckIsBuyBarrels();
    }

    public void UpdateCoinsUI() => _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(CoinsCount);

    public void OpenTavernPanel()
    {
        var tutorialComplete = _store.GetInt(Constants.TutorialComplete, 0);
        if (TutorialControl is { IsCompleteBarTutorial: true } && tutorialComplete == 0)
        {
            TutorialControl.ThirteenthStepUI?.SetActive(true);
            TutorialControl.TwelfthFingerUI?.SetActive(false);
            _stateMachine.Enter<PlayingState>();
            PanelTavern?.SetActive(false);
        }
        if (tutorialComplete == 1)
        {
            _stateMachine.Enter<PlayingState>();
        }
    }

    /// <summary>The return button of the bar mode.</summary>
    public void Back() => OpenTavernPanel();
}
