namespace Tankard.Game;

/// <summary>
/// The automatic collector: while its period runs every payment goes straight into the balance. It
/// also works out, at start, how much of its period ran out while the game was closed.
/// </summary>
public sealed class TakerReward : Behaviour
{
    public const float MIN_30_ADDED = 1800000f;
    public const float MIN_90_ADDED = 5400000f;
    public const float MAX_MIN = 7200000f;

    private IPreferenceStore _store = null!;
    private TimerReward _timerReward = null!;
    private ulong _timeStamp;
    private bool _stampBroken;

    /// <summary>True while the collector's period runs.</summary>
    public static bool IsAutoTakerEnable { get; private set; }

    public OfflineTakerCoins OfflineTakerCoins { get; set; } = null!;

    public AdRewardCoins AdRewardCoins { get; set; } = null!;

    public TimerReward TimerReward => _timerReward;

    /// <summary>Start of the current period, in local ticks.</summary>
    public ulong TimeStamp => _timeStamp;

    /// <summary>Length of the current period in milliseconds, counted from the stamp.</summary>
    public float MsWait => _store.GetFloat(OfflineKeys.MsWaitAutoTakeCoins, OfflineKeys.MsWaitAutoTakeCoinsDefault);

    /// <summary>Seconds of the period that ran out while the game was away.</summary>
    public float TimeOfflineDiff { get; private set; }

    /// <summary>Collector seconds still left when the game started.</summary>
    public float LeftNowSeconds { get; private set; }

    public void Construct(IPreferenceStore store, WallClockGuard wallClock)
    {
        _store = store;
        // the guard moves the stored stamp when the clock jumps; the one held here follows it
        wallClock.StampsShifted += ReadStampAgain;
    }

    private void ReadStampAgain()
    {
        if (!_stampBroken && TimerReward.TryParseStamp(_store.GetString(OfflineKeys.TimeAutoTakeCoins, ""), out var stamp))
        {
            _timeStamp = stamp;
        }
    }

    protected override void Awake()
    {
        _timerReward = GetComponent<TimerReward>() ?? throw new InvalidOperationException("TakerReward needs a TimerReward on its object");
        IsAutoTakerEnable = false;
    }

    protected override void OnEnable() => TimerAutoTakeSetup();

    protected override void Update()
    {
        IsAutoTakerEnable = !_stampBroken && _timerReward.IsAutoTakeCoinsReady(_timeStamp, MsWait);
    }

    public void TimerAutoTakeSetup()
    {
        var now = TimerReward.Now(Scene.WallClock);
        var text = _store.GetString(OfflineKeys.TimeAutoTakeCoins, TimerReward.StampText(now));
        if (!TimerReward.TryParseStamp(text, out var stamp))
        {
            // the collector stays off until a new period is granted; the stored text is left alone
            _stampBroken = true;
            _timerReward.MsDiff = 0f;
            TimeOfflineDiff = 0f;
            LeftNowSeconds = 0f;
            IsAutoTakerEnable = false;
            Scene.Log.Line($"\"{OfflineKeys.TimeAutoTakeCoins}\" holds '{text}', which is not a tick count; the automatic collector stays off");
            return;
        }
        _stampBroken = false;
        _timeStamp = stamp;
        var msWait = MsWait;
        _timerReward.MsDiff = msWait;
        if (now < stamp)
        {
            Scene.Log.Line($"The wall clock is behind \"{OfflineKeys.TimeAutoTakeCoins}\"; no collector time counts as passed");
        }
        var leftNow = MathF.Max(0f, (msWait - TimerReward.ElapsedMs(now, stamp)) / TimerReward.MILLISECOND_IN_ONE_SECOND);
        LeftNowSeconds = leftNow;
        var offlineTime = _store.GetFloat(OfflineKeys.OfflineTime, OfflineKeys.OfflineTimeDefault);
        if (offlineTime < 0f)
        {
            offlineTime = 0f;
            _store.SetFloat(OfflineKeys.OfflineTime, 0f);
        }
        // More time left now than at closing means the clock went back (or closing was never recorded):
        // no time passed, so nothing is earned.
        TimeOfflineDiff = MathF.Max(0f, offlineTime - leftNow);
    }

    /// <summary>30 more minutes of collector, never more than 120 from now.</summary>
    public void GiveAutoTakerCoins()
    {
        var now = TimerReward.Now(Scene.WallClock);
        _timeStamp = now;
        _stampBroken = false;
        _store.SetString(OfflineKeys.TimeAutoTakeCoins, TimerReward.StampText(now));
        var left = MathF.Max(0f, _timerReward.MsDiff);
        var msWait = left > MIN_90_ADDED ? MAX_MIN : left + MIN_30_ADDED;
        _store.SetFloat(OfflineKeys.MsWaitAutoTakeCoins, msWait);
        IsAutoTakerEnable = _timerReward.IsAutoTakeCoinsReady(_timeStamp, msWait);
    }

    public void GiveCoins() => AdRewardCoins.GiveAdRewardCoins();

    public void GiveOfflineCoinsX2() => OfflineTakerCoins.ClaimOfflineCoinsX2();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveTimeStamp();
        }
    }

    protected override void OnApplicationQuit() => SaveTimeStamp();

    private void SaveTimeStamp()
    {
        if (!_stampBroken)
        {
            _store.SetString(OfflineKeys.TimeAutoTakeCoins, TimerReward.StampText(_timeStamp));
        }
    }
}
