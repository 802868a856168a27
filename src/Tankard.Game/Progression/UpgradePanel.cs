using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// One level's panel of the upgrade window: a mark per requirement, the served customers as text and
/// bar, the upgrade button once everything is met, and the running view with its countdown and boost.
/// </summary>
public abstract class UpgradePanel : UserCanvas
{
    protected UpgradeTavernService _upgradeTavernService = null!;
    protected EventService _eventService = null!;
    protected CanvasService _canvasService = null!;
    protected PlayerPrefsService _playerPrefsService = null!;

    public Text? _countServed { get; set; }

    public Slider? _progressServed { get; set; }

    public Button? _closePanel { get; set; }

    public Button? _upgradeBtn { get; set; }

    /// <summary>Holds the upgrade button; shown once every requirement is met.</summary>
    public GameObject? _upgradePanel { get; set; }

    public GameObject? _mainUpgradePanel { get; set; }

    public GameObject? _activatedUpgradePanel { get; set; }

    public Button? BoostBtn { get; set; }

    /// <summary>Says why a press of the upgrade button did nothing.</summary>
    public Text? MessageText { get; set; }

    /// <summary>The small panel that stands on the main panel while an upgrade runs.</summary>
    public ActiveUpgradePanel? ActiveUpgradePanel { get; set; }

    /// <summary>The level this panel shows, 1 to 6.</summary>
    public abstract int Number { get; }

    public UpgradeTavern Level => _upgradeTavernService.Level(Number);

    public void Construct(UpgradeTavernService upgradeTavernService, EventService eventService, CanvasService canvasService, PlayerPrefsService playerPrefsService)
    {
        _upgradeTavernService = upgradeTavernService;
        _eventService = eventService;
        _canvasService = canvasService;
        _playerPrefsService = playerPrefsService;
    }

    /// <summary>The first activation: bindings and the served subscriptions, which stay for the run.</summary>
    protected override void Awake()
    {
        _closePanel?.AddListener(_canvasService.PanelUpgradeTavern.Hide);
        _upgradeBtn?.AddListener(Upgrade);
        BoostBtn?.AddListener(Level.RewardBoostMinute);
        _eventService.EventEconomic.OnAddServedPeople += CountServedSlider;
        _eventService.EventEconomic.OnAddServedPeople += CountServedText;
        UpgradeButtonState();
    }

    protected override void OnEnable()
    {
        MessageText?.GameObject.SetActive(false);
        RefreshMarks();
        CountServedText();
        UpgradeButtonState();
        CountServedSlider();
        PanelsUpgradeState();
    }

    /// <summary>Sets every mark to its requirement's test, in the panel's order.</summary>
    protected abstract void RefreshMarks();

    public void CountServedText()
    {
        if (_countServed != null)
        {
            _countServed.Value = "Count Served " + Level.CountServed().ToString(CultureInfo.InvariantCulture) + "/"
                + Level.MaxCountServed().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A level that asks for no customers shows a full bar.</summary>
    public void CountServedSlider()
    {
        if (_progressServed != null)
        {
            var max = Level.MaxCountServed();
            _progressServed.Value = max > 0 ? Math.Min(1f, (float)Level.CountServed() / max) : 1f;
        }
    }

    /// <summary>Offers the upgrade button once every requirement holds, and lights the main panel's button while it waits to be pressed.</summary>
    public void UpgradeButtonState()
    {
        if (!Level.AreConditionsMet())
        {
            return;
        }
        _upgradePanel?.SetActive(true);
        if (!Level.IsUpgrading && !Level.IsComplete)
        {
            _upgradeTavernService.IsActiveUpgrading = true;
        }
    }

    /// <summary>The running view while this level's wait runs, the requirements view otherwise.</summary>
    public void PanelsUpgradeState()
    {
        var running = Level.IsRunning;
        _activatedUpgradePanel?.SetActive(running);
        _mainUpgradePanel?.SetActive(!running);
    }

    /// <summary>The upgrade button. The highlight goes only when the upgrade really started.</summary>
    public void Upgrade()
    {
        if (Level.UpgradingTimer())
        {
            _upgradeTavernService.IsActiveUpgrading = false;
            ActiveUpgradePanel?.Show();
        }
        else if (MessageText != null)
        {
            var coins = _playerPrefsService.PlayerPrefsEconomic.AllCoins;
            MessageText.Value = coins < Level._priceUpgrade
                ? $"Not enough coins: {CoinText.Format(Level._priceUpgrade)} needed, {CoinText.Format(coins)} in hand"
                : "The upgrade cannot start now";
            MessageText.GameObject.SetActive(true);
        }
        PanelsUpgradeState();
    }

    protected static void Mark(Toggle? toggle, bool value) => toggle?.SetWithoutNotify(value);
}
