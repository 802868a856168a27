namespace Tankard.Game;

/// <summary>
/// One bar upgrade: paid from the bar panel once its tavern level has offered it, a construction
/// object at the bar while the wall-clock wait runs, then the bar's next look and its new barrels.
/// Each upgrade starts once, only from the bar level before it.
/// </summary>
public abstract class UpgradeBar : Behaviour
{
    /// <summary>What one rewarded video takes off the wait: 30 minutes.</summary>
    public const float MINUS_MIN_FOR_REWARD_AD = 1800000f;

    protected IPreferenceStore _store = null!;
    protected EventService _eventService = null!;
    protected PlayerPrefsService _playerPrefsService = null!;
    protected UpgradeTavernService _upgradeTavernService = null!;
    protected TimerReward _timerReward = null!;
    protected ulong _timeStamp;
    private string? _waitKey;

    /// <summary>The bar level this upgrade leads to: 2 or 3.</summary>
    public abstract int LeadsTo { get; }

    /// <summary>The unlock stage ("UnLockLevelUpgradeBar") from which it is offered: 1 or 2.</summary>
    public int UnlockStage => LeadsTo - 1;

    /// <summary>The wait one start adds, in milliseconds.</summary>
    public abstract float MinAdded { get; }

    public int _priceUpgrade { get; set; }

    /// <summary>The scaffolding that stands at the bar while the wait runs.</summary>
    public GameObject? _buildingBarObject { get; set; }

    /// <summary>The bar panel's start panel and running panel of this upgrade.</summary>
    public GameObject? MainUpgradePanel { get; set; }

    public GameObject? ActiveUpgradePanel { get; set; }

    public TimerReward TimerReward => _timerReward;

    public string TimeKey => UpgradeTimerKeys.TimeBar[LeadsTo - 2];

    // asked for every frame and fixed for each upgrade, so looked up once
    public string WaitKey => _waitKey ??= UpgradeTimerKeys.MsWaitBar[LeadsTo - 2];

    public float MsWait => _store.GetFloat(WaitKey, UpgradeTimerKeys.MsWaitDefault);

    protected int LevelBar => _playerPrefsService.PlayerPrefsBar.LevelBar;

    protected int LevelBarTimer => _playerPrefsService.PlayerPrefsBar.LevelBarTimer;

    /// <summary>The bar already has the level this upgrade leads to.</summary>
    public bool IsUpgraded() => LevelBar >= LeadsTo;

    /// <summary>Paid for and waiting: the bar is one below and the last start led here.</summary>
    public bool IsRunning => LevelBar == LeadsTo - 1 && LevelBarTimer == LeadsTo;

    /// <summary>The tavern has offered it, the bar is at the level before, and it has not been started.</summary>
    public bool IsOffered => _playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar >= UnlockStage && LevelBar == LeadsTo - 1 && LevelBarTimer < LeadsTo;

    public void Construct(IPreferenceStore store, EventService eventService, PlayerPrefsService playerPrefsService, UpgradeTavernService upgradeTavernService,
        WallClockGuard wallClock)
    {
        _store = store;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _upgradeTavernService = upgradeTavernService;
        // the guard moves the stored stamp when the clock jumps; the one held here follows it
        wallClock.StampsShifted += FollowShiftedStamp;
    }

    private void FollowShiftedStamp()
    {
        if (TimerReward.TryParseStamp(_store.GetString(TimeKey, ""), out var stamp))
        {
            _timeStamp = stamp;
        }
    }

    protected override void Awake() =>
        _timerReward = GetComponent<TimerReward>() ?? throw new InvalidOperationException($"{GetType().Name} needs a TimerReward on its object");

    protected override void Start() => CheckUpgradeBar();

    protected override void Update()
    {
        var finished = _timerReward.IsTimerUpgrading(_timeStamp, MsWait);
        if (finished && IsRunning)
        {
            Complete();
        }
    }

    /// <summary>
    /// Starts the upgrade. Refused, with a log line, while the tutorial runs, before the tavern offers it,
    /// when it was started already or the bar is not at the level before, and when the coins fall short.
    /// </summary>
    public bool UpgradingTimer()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            Scene.Log.Line($"The bar upgrade to level {LeadsTo} waits for the end of the tutorial");
            return false;
        }
        if (!IsOffered)
        {
            Scene.Log.Line($"The bar upgrade to level {LeadsTo} is not on offer (bar level {LevelBar}, started {LevelBarTimer}, unlock {_playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar})");
            return false;
        }
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < _priceUpgrade)
        {
            Scene.Log.Line($"The bar upgrade to level {LeadsTo} costs {_priceUpgrade} coins; the balance is {_playerPrefsService.PlayerPrefsEconomic.AllCoins}");
            return false;
        }
        _timeStamp = TimerReward.Now(Scene.WallClock);
        _store.SetString(TimeKey, TimerReward.StampText(_timeStamp));
        if (MsWait < 0f)
        {
            _store.SetFloat(WaitKey, 0f);
        }
        _store.SetFloat(WaitKey, MsWait + MinAdded);
        _store.SetInt(Constants.LevelBarTimer, LeadsTo);
        _eventService.EventEconomic.CallOnAddCoins(-_priceUpgrade, CoinFlow.Upgrades);
        _timerReward.MsDiff = MsWait;
        ActivateBuilding(true);
        MainUpgradePanel?.SetActive(false);
        ActiveUpgradePanel?.SetActive(true);
        return true;
    }

    public void ActivateBuilding(bool state) => _buildingBarObject?.SetActive(state);

    public void RewardBoostMinute()
    {
        GiverAdReward._delegateReward = BoostMinute;
        AdvertisingAdapter.Instance?.ShowRewarded();
    }

    /// <summary>Only a running wait is shortened.</summary>
    public void BoostMinute()
    {
        if (IsRunning)
        {
            _store.SetFloat(WaitKey, MsWait - MINUS_MIN_FOR_REWARD_AD);
        }
    }

    /// <summary>At start: the stamp, the countdown, the bar's look and the scaffolding while the wait runs.</summary>
    public void CheckUpgradeBar()
    {
        var now = TimerReward.Now(Scene.WallClock);
        var text = _store.GetString(TimeKey, "");
        if (TimerReward.TryParseStamp(text, out var stamp))
        {
            _timeStamp = stamp;
        }
        else
        {
            _timeStamp = now;
            if (IsRunning)
            {
                // stored once, so the wait does not begin from full at every start
                _store.SetString(TimeKey, TimerReward.StampText(now));
                Scene.Log.Line($"\"{TimeKey}\" was missing or unreadable while the bar upgrades; its wait counts from now");
            }
        }
        _timerReward.MsDiff = MsWait;
        LocationBar();
        // the two upgrades share one scaffolding, so the one not running leaves it as it is
        if (IsRunning && !_timerReward.IsTimerUpgrading(_timeStamp, MsWait))
        {
            ActivateBuilding(true);
        }
    }

    private void Complete()
    {
        _store.SetInt(Constants.LevelBar, LeadsTo);
        WriteUnlockKeys();
        ActivateBuilding(false);
        _eventService.EventUI.CallOnHideActiveUpgradingPanel();
        _eventService.EventUI.CallOnHideCanvasUpgradePanel();
        _upgradeTavernService.RefreshGarbage();
        ActiveUpgradePanel?.SetActive(false);
        _upgradeTavernService.BarLooks();
        _upgradeTavernService.BarLevelCompleted(this);
        _eventService.EventMoments.CallOnLevelReached();
    }

    /// <summary>The barrels the new bar level opens.</summary>
    protected abstract void WriteUnlockKeys();

    /// <summary>Shows the look of the current bar level among this upgrade's two looks.</summary>
    public abstract void LocationBar();
}
