namespace Tankard.Game;

/// <summary>
/// Asks for an interstitial each time its countdown runs out, at the interval the remote setting picks.
/// The countdown follows real time, so double speed does not double the advertisements.
/// </summary>
public sealed class LogicRemoteConfig : Behaviour
{
    public const float TIMER_60_SEC = 60f;
    public const float TIMER_90_SEC = 90f;
    public const float TIMER_120_SEC = 120f;

    private float _timer;

    public AdvertisingAdapter AdvertisingAdapter { get; set; } = null!;

    /// <summary>Seconds until the next interstitial.</summary>
    public float Timer => _timer;

    /// <summary>Seconds between interstitials for a setting, or 0 for none.</summary>
    public static float IntervalFor(int interPlay) => interPlay switch
    {
        1 => TIMER_60_SEC,
        2 => TIMER_90_SEC,
        3 => TIMER_120_SEC,
        _ => 0f,
    };

    protected override void Start() => SetupTimer();

    protected override void Update()
    {
        if (_timer <= 0f)
        {
            RemoteInterPlayerLoop();
        }
        _timer -= Time.UnscaledDeltaTime;
    }

    private void SetupTimer()
    {
        var interval = IntervalFor(RemoteConfig.InterPlay);
        if (interval > 0f)
        {
            _timer = interval;
        }
    }

    private void RemoteInterPlayerLoop()
    {
        var interval = IntervalFor(RemoteConfig.InterPlay);
        if (interval > 0f)
        {
            _timer = interval;
            AdvertisingAdapter.ShowInterstitial();
        }
    }
}
