/*
 * Keeps one adapter subscribed to the advertising service and keeps ads loaded for it. Awake and
 * Start settle which instance survives; the survivor subscribes, and once the service is
 * initialized it registers the ad units and requests the first ads. Showing an ad uses up a loaded
 * one, and the service's notifications lead to the next request, at once or after a delay when a
 * load failed. An earned reward goes to GiverAdReward, whose static slot holds what to grant.
 */
namespace Tankard.Game;

/// <summary>
/// The game's one wrapper around the advertising service: rewarded videos and interstitials, their
/// readiness, and the reactions to the service's notifications, with a doubling retry after failed loads.
/// </summary>
public sealed class AdvertisingAdapter : Behaviour
{
    /// <summary>
    /// Caps the exponent, not the seconds: the sixth failure waits 64 seconds, and so does the
    /// ninth.
    /// </summary>
    public const int MAX_RETRY_POWER = 6;

    /// <summary>
    /// Static, so it can still point at an adapter of an earlier scene; IsLive has to confirm it
    /// before it is used as the current one.
    /// </summary>
    private static AdvertisingAdapter? s_live;

    private IAdvertising _advertising = null!;
    private bool _subscribed;

    public string RewardedAdUnitId { get; set; } = "tankard-rewarded";

    public string InterstitialAdUnitId { get; set; } = "tankard-interstitial";

    public string BannerAdUnitId { get; set; } = "tankard-banner";

    public int interRetryAttempt { get; private set; }

    public int rewardRetryAttempt { get; private set; }

    /// <summary>The live adapter of the current scene, if any.</summary>
    public static AdvertisingAdapter? Instance => IsLive(s_live) ? s_live : null;

    public bool IsRewardedVideoReady => _advertising.IsRewardedReady(RewardedAdUnitId);

    public bool IsInterstitialVideoReady => _advertising.IsInterstitialReady(InterstitialAdUnitId);

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, ... 64.</summary>
    public static double RetryDelaySeconds(int attempt) => Math.Pow(2, Math.Min(MAX_RETRY_POWER, attempt));

    public void Construct(IAdvertising advertising) => _advertising = advertising;

    protected override void Awake()
    {
        // Filled before Start, so Instance can already answer then; the adapter found may be
        // another one than this.
        if (!IsLive(s_live))
        {
            s_live = Scene.Find<AdvertisingAdapter>();
        }
    }

    protected override void Start()
    {
        // Covers a search that found nothing and a recorded adapter that has died since Awake.
        if (!IsLive(s_live))
        {
            s_live = this;
        }
        if (!ReferenceEquals(s_live, this))
        {
            // one adapter per run; a second one would double every request and reward
            Scene.Destroy(GameObject);
            return;
        }
        // Subscribing comes before Initialize so that a notification raised during that call is
        // not missed. A service that is already initialized is handled by calling the handler
        // directly.
        Subscribe();
        if (_advertising.IsInitialized)
        {
            OnInitialized();
        }
        else
        {
            _advertising.Initialize();
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Start never subscribed, so it has nothing to remove.
        if (_subscribed)
        {
            Unsubscribe();
        }
        // Only the recorded adapter clears the slot; a duplicate going away must leave the
        // survivor in place.
        if (ReferenceEquals(s_live, this))
        {
            s_live = null;
        }
    }

    public void ShowRewarded()
    {
        // When no video is ready this only requests one. It does not open by itself once loaded,
        // so the player has to ask again.
        if (IsRewardedVideoReady)
        {
            _advertising.ShowRewarded(RewardedAdUnitId);
        }
        else
        {
            // the pending reward stays in its slot for a later video
            LoadRewardedAd();
        }
    }

    public void ShowInterstitial()
    {
        if (IsInterstitialVideoReady)
        {
            _advertising.ShowInterstitial(InterstitialAdUnitId);
        }
        else
        {
            LoadInterstitial();
        }
    }

    public void LoadRewardedAd() => _advertising.RequestRewarded(RewardedAdUnitId);

    public void LoadInterstitial() => _advertising.RequestInterstitial(InterstitialAdUnitId);

    /// <summary>
    /// With no current scene the adapter's scene is compared with itself, so being alive is then
    /// enough.
    /// </summary>
    private static bool IsLive(AdvertisingAdapter? adapter) =>
        adapter != null && adapter.IsAlive && ReferenceEquals(adapter.Scene, ActiveScene.Current ?? adapter.Scene);

    /// <summary>
    /// Each handler added here needs its counterpart in Unsubscribe, or the service would keep
    /// calling a destroyed adapter.
    /// </summary>
    private void Subscribe()
    {
        _subscribed = true;
        _advertising.Initialized += OnInitialized;
        _advertising.RewardedLoaded += OnRewardedLoaded;
        _advertising.RewardedLoadFailed += OnRewardedLoadFailed;
        _advertising.RewardEarned += OnRewardEarned;
        _advertising.RewardedHidden += OnRewardedGone;
        _advertising.RewardedExpired += OnRewardedGone;
        _advertising.InterstitialLoaded += OnInterstitialLoaded;
        _advertising.InterstitialLoadFailed += OnInterstitialLoadFailed;
        // An interstitial requests its successor as soon as it is displayed and again when hidden;
        // a rewarded video does so only when hidden or expired.
        _advertising.InterstitialDisplayed += OnInterstitialGone;
        _advertising.InterstitialHidden += OnInterstitialGone;
        _advertising.InterstitialExpired += OnInterstitialGone;
    }

    private void Unsubscribe()
    {
        _subscribed = false;
        _advertising.Initialized -= OnInitialized;
        _advertising.RewardedLoaded -= OnRewardedLoaded;
        _advertising.RewardedLoadFailed -= OnRewardedLoadFailed;
        _advertising.RewardEarned -= OnRewardEarned;
        _advertising.RewardedHidden -= OnRewardedGone;
        _advertising.RewardedExpired -= OnRewardedGone;
        _advertising.InterstitialLoaded -= OnInterstitialLoaded;
        _advertising.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _advertising.InterstitialDisplayed -= OnInterstitialGone;
        _advertising.InterstitialHidden -= OnInterstitialGone;
        _advertising.InterstitialExpired -= OnInterstitialGone;
    }

    private void OnInitialized()
    {
        // The units are registered before the first requests that name them.
        _advertising.RegisterAdUnit(InterstitialAdUnitId, AdFormat.Interstitial);
        _advertising.RegisterAdUnit(RewardedAdUnitId, AdFormat.Rewarded);
        _advertising.RegisterAdUnit(BannerAdUnitId, AdFormat.Banner);
        LoadInterstitial();
        LoadRewardedAd();
        _advertising.RequestBanner(BannerAdUnitId);
    }

    private void OnRewardedLoaded(string adUnit) => rewardRetryAttempt = 0;

    private void OnRewardedLoadFailed(string adUnit)
    {
        // Counted before the delay is worked out, so the first failure waits 2 seconds and the
        // third 8; a successful load sets the count back to 0.
        rewardRetryAttempt++;
        StartSequence(RetryLater(RetryDelaySeconds(rewardRetryAttempt), rewarded: true));
    }

    /// <summary>
    /// Runs whatever reward is pending at this moment, whichever ad unit earned it.
    /// </summary>
    private void OnRewardEarned(string adUnit) => GiverAdReward.TakeReward();

    private void OnRewardedGone(string adUnit) => LoadRewardedAd();

    private void OnInterstitialLoaded(string adUnit) => interRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string adUnit)
    {
        interRetryAttempt++;
        StartSequence(RetryLater(RetryDelaySeconds(interRetryAttempt), rewarded: false));
    }

    private void OnInterstitialGone(string adUnit) => LoadInterstitial();

    // real time: a network retry has nothing to do with the game's speed
    private IEnumerator RetryLater(double seconds, bool rewarded)
    {
        yield return new WaitForRealSeconds(seconds);
        if (rewarded)
        {
            LoadRewardedAd();
        }
        else
        {
            LoadInterstitial();
        }
    }
}
