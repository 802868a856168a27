namespace Tankard.Game;

/// <summary>
/// One tavern level: its requirements, the paid start, the wall-clock wait a rewarded video shortens,
/// and the completion that stores the new level and writes what it unlocks. The six levels differ only
/// in their conditions and their completions.
/// </summary>
public abstract class UpgradeTavern : Behaviour, IServedCounter
{
    /// <summary>The wait one start adds when the designers set none: 30 minutes.</summary>
    public const float DEFAULT_MIN_ADDED = 1800000f;

    /// <summary>What one rewarded video takes off the wait: 30 minutes.</summary>
    public const float MINUS_MIN_FOR_REWARD_AD = 1800000f;

    private static readonly string[] ServedKeys =
        [Constants.CustomerServed_1, Constants.CustomerServed_2, Constants.CustomerServed_3, Constants.CustomerServed_4, Constants.CustomerServed_5, Constants.CustomerServed_6];

    private static readonly string[] ReadyKeys =
        [Constants.IsFirstUpgradeTavern, Constants.IsSecondUpgradeTavern, Constants.IsThirdUpgradeTavern, Constants.IsForthUpgradeTavern, Constants.IsFifthUpgradeTavern, Constants.IsSixthUpgradeTavern];

    private static readonly string[] TimerKeys =
        [Constants.IsUpgradingTimerTavern_1, Constants.IsUpgradingTimerTavern_2, Constants.IsUpgradingTimerTavern_3, Constants.IsUpgradingTimerTavern_4, Constants.IsUpgradingTimerTavern_5, Constants.IsUpgradingTimerTavern_6];

    protected IPreferenceStore _store = null!;
    protected EventService _eventService = null!;
    protected PlayerPrefsService _playerPrefsService = null!;
    protected UpgradeTavernService _upgradeTavernService = null!;
    private IAnalytics _analytics = null!;
    protected TimerReward _timerReward = null!;
    protected ulong _timeStamp;
    private string _analyticsName = "";
    private string? _servedKey;
    private string? _readyKey;
    private string? _timerKey;
    private string? _waitKey;

    /// <summary>The level this object leads to, 1 to 6.</summary>
    public abstract int Number { get; }

    /// <summary>Which of <see cref="_levelsTavern"/> the hall shows from this level on.</summary>
    public abstract int VariantPosition { get; }

    // Designer values.
    public int _priceUpgrade { get; set; }

    public int _maxCountServed { get; set; }

    /// <summary>The wait one start adds, in milliseconds.</summary>
    public float MIN_ADDED { get; set; } = DEFAULT_MIN_ADDED;

    /// <summary>The hall's building variants; the level shows one of them.</summary>
    public List<GameObject> _levelsTavern { get; } = new();

    /// <summary>Levels 2 to 6: the out-of-bounds zone this level moves, and where it stands from then on.</summary>
    public GameObject? _endSnap { get; set; }

    public Vector3 _posEndSnap { get; set; }

    public TimerReward TimerReward => _timerReward;

    public ulong TimeStamp => _timeStamp;

    // the keys are asked for every frame; each level's are fixed, so they are looked up once
    public string ServedKey => _servedKey ??= ServedKeys[Number - 1];

    public string ReadyKey => _readyKey ??= ReadyKeys[Number - 1];

    public string TimerKey => _timerKey ??= TimerKeys[Number - 1];

    public string WaitKey => _waitKey ??= UpgradeTimerKeys.MsWaitTavern[Number - 1];

    public string TimeKey => UpgradeTimerKeys.TimeTavern[Number - 1];

    /// <summary>The stored wait in milliseconds, counted from the start stamp; negative once videos took off more than was left.</summary>
    public float MsWait => _store.GetFloat(WaitKey, UpgradeTimerKeys.MsWaitDefault);

    /// <summary>The price has been paid and the wait runs (or ran).</summary>
    public bool IsUpgrading => _store.GetInt(TimerKey, 0) == 1;

    public bool IsComplete => UpgradeLevel >= Number;

    /// <summary>Readiness was signalled once (the ready flag).</summary>
    public bool IsReadyFlagged => _store.GetInt(ReadyKey, 0) == 1;

    /// <summary>The level is the next one and its wait is running.</summary>
    public bool IsRunning => IsUpgrading && UpgradeLevel == Number - 1;

    protected int UpgradeLevel => _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;

    public void Construct(IPreferenceStore store, EventService eventService, PlayerPrefsService playerPrefsService,
        UpgradeTavernService upgradeTavernService, IAnalytics analytics, WallClockGuard wallClock)
    {
        _store = store;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _upgradeTavernService = upgradeTavernService;
        _analytics = analytics;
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

    protected override void Awake()
    {
        _timerReward = GetComponent<TimerReward>() ?? throw new InvalidOperationException($"{GetType().Name} needs a TimerReward on its object");
        _analyticsName = $"tavern_upgrade_level{Number + 1}";
        RepairUnlocks();
        RestoreTimeStamp();
        _timerReward.MsDiff = MsWait;
    }

    protected override void OnEnable() => UpgradeLocationTavern();

    protected override void Update() => CheckCompletion();

    // ---- requirements ----

    public int CountServed() => _store.GetInt(ServedKey, 0);

    public int MaxCountServed() => _maxCountServed;

    public bool IsFullServed() => CountServed() >= _maxCountServed;

    /// <summary>Every requirement, served customers included; the readiness check and the upgrade window both ask it.</summary>
    public abstract bool AreConditionsMet();

    /// <summary>Counts one served customer for this level unless it has all it needs.</summary>
    internal void AddServed()
    {
        var count = CountServed();
        if (count < _maxCountServed)
        {
            _store.SetInt(ServedKey, count + 1);
        }
    }

    /// <summary>
    /// Signals readiness once: when the level is the next one and every requirement holds, the main
    /// panel's upgrade button lights and the ready flag is written. The flag is never cleared, but the
    /// light follows the requirements from then on: a table sold, or a stand-in lost over a restart,
    /// puts it out, since the window it opens would offer no Upgrade button.
    /// </summary>
    /// <param name="upgradeLevel">The tavern level as stored now.</param>
    public void UpgradeState(int upgradeLevel)
    {
        if (upgradeLevel != Number - 1 || IsUpgrading)
        {
            return;
        }
        var met = AreConditionsMet();
        if (_store.GetInt(ReadyKey, 0) == 1)
        {
            _upgradeTavernService.IsActiveUpgrading = met;
            return;
        }
        if (met)
        {
            _upgradeTavernService.IsActiveUpgrading = true;
            _store.SetInt(ReadyKey, 1);
        }
    }

    // ---- start, wait and boost ----

    /// <summary>
    /// Starts the upgrade: pays the price, stamps the start and adds the wait. Refused (false, with a
    /// log line) when the coins fall short, the wait already runs, or the level is not the next one.
    /// </summary>
    public bool UpgradingTimer()
    {
        if (IsUpgrading)
        {
            Scene.Log.Line($"Tavern level {Number} is already upgrading; not started again");
            return false;
        }
        if (UpgradeLevel != Number - 1)
        {
            Scene.Log.Line($"Tavern level {Number} cannot start at tavern level {UpgradeLevel}");
            return false;
        }
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < _priceUpgrade)
        {
            Scene.Log.Line($"Tavern level {Number} costs {_priceUpgrade} coins; the balance is {_playerPrefsService.PlayerPrefsEconomic.AllCoins}");
            return false;
        }
        _timeStamp = TimerReward.Now(Scene.WallClock);
        _store.SetString(TimeKey, TimerReward.StampText(_timeStamp));
        if (MsWait < 0f)
        {
            _store.SetFloat(WaitKey, 0f);
        }
        _store.SetFloat(WaitKey, MsWait + MIN_ADDED);
        _store.SetInt(TimerKey, 1);
        _eventService.EventEconomic.CallOnAddCoins(-_priceUpgrade, CoinFlow.Upgrades);
        _timerReward.MsDiff = MsWait;
        return true;
    }

    /// <summary>Asks for a rewarded video whose reward takes 30 minutes off this level's wait.</summary>
    public void RewardBoostMinute()
    {
        GiverAdReward._delegateReward = BoostMinute;
        AdvertisingAdapter.Instance?.ShowRewarded();
    }

    /// <summary>The boost itself. Only a running wait is shortened, so a reward left in the slot cannot eat into a later start.</summary>
    public void BoostMinute()
    {
        if (!IsRunning)
        {
            return;
        }
        _store.SetFloat(WaitKey, MsWait - MINUS_MIN_FOR_REWARD_AD);
    }

    private void CheckCompletion()
    {
        var finished = _timerReward.IsTimerUpgrading(_timeStamp, MsWait);
        if (finished && IsRunning)
        {
            Complete();
        }
    }

    private void Complete()
    {
        // the unlocks first: the level number is the mark that they were all written
        WriteUnlockKeys();
        _store.SetInt(Constants.UpgradeLevel, Number);
        CompletionGrants();
        _upgradeTavernService.RefreshGarbage();
        UpgradeLocationTavern();
        AfterCompletion();
        _analytics.Progression(ProgressionStatus.Complete, _analyticsName);
        _upgradeTavernService.LevelCompleted(this);
        _eventService.EventUI.CallOnHideCanvasUpgradePanel();
        _eventService.EventUI.CallOnHideActiveUpgradingPanel();
        _eventService.EventMoments.CallOnLevelReached();
    }

    /// <summary>The keys the level unlocks; written again at start when a reached level lacks them.</summary>
    protected abstract void WriteUnlockKeys();

    /// <summary>Whether every key <see cref="WriteUnlockKeys"/> writes is already there.</summary>
    protected abstract bool HasUnlockKeys();

    /// <summary>One-time coins and customer rate, right after the level is stored.</summary>
    protected abstract void CompletionGrants();

    /// <summary>The completion's events after the hall shows its new variant; levels 1 to 5 count one served customer for the next.</summary>
    protected virtual void AfterCompletion() => _eventService.EventEconomic.CallOnAddServedPeople();

    protected void SetKey(string key) => _store.SetInt(key, 1);

    protected bool HasKey(string key) => _store.GetInt(key, 0) == 1;

    private void RepairUnlocks()
    {
        if (UpgradeLevel >= Number && !HasUnlockKeys())
        {
            Scene.Log.Line($"Tavern level {Number} was reached but its unlocks were missing; written again");
            WriteUnlockKeys();
        }
    }

    /// <summary>
    /// The start stamp from the store. A running wait whose stamp is missing or unreadable counts from now,
    /// and that stamp is stored, so the next start does not begin the wait from full again.
    /// </summary>
    private void RestoreTimeStamp()
    {
        var now = TimerReward.Now(Scene.WallClock);
        var text = _store.GetString(TimeKey, "");
        if (TimerReward.TryParseStamp(text, out var stamp))
        {
            _timeStamp = stamp;
            if (now < stamp && IsRunning)
            {
                Scene.Log.Line($"The wall clock is behind \"{TimeKey}\"; the upgrade's wait counts from the stamp");
            }
            return;
        }
        _timeStamp = now;
        if (IsRunning)
        {
            _store.SetString(TimeKey, TimerReward.StampText(now));
            Scene.Log.Line(text.Length == 0
                ? $"\"{TimeKey}\" was missing while tavern level {Number} upgrades; its wait counts from now"
                : $"\"{TimeKey}\" holds '{text}', which is not a tick count; tavern level {Number}'s wait counts from now");
        }
    }

    // ---- hall and dishes ----

    /// <summary>From this level on, the hall shows this level's variant, and the end zone stands at its point.</summary>
    public void UpgradeLocationTavern()
    {
        if (UpgradeLevel != Number)
        {
            return;
        }
        for (var i = 0; i < _levelsTavern.Count; i++)
        {
            _levelsTavern[i].SetActive(i == VariantPosition);
        }
        if (_endSnap != null)
        {
            _endSnap.Transform.LocalPosition = _posEndSnap;
        }
    }

    protected bool Tables(int required) => Scene.CountWithTag(Constants.Table) >= required;
}
