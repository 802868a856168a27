namespace Tankard.Engine;

/// <summary>
/// An advertising service: rewarded videos, interstitials and a banner per ad unit. Requests load in
/// the background; the outcome, the display and the reward come back as notifications on the main thread.
/// </summary>
public interface IAdvertising
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <see cref="Initialized"/> follows once it is up.</summary>
    void Initialize();

    /// <summary>Makes an ad unit known; requests for unknown units fail.</summary>
    void RegisterAdUnit(string adUnit, AdFormat format);

    void RequestRewarded(string adUnit);

    bool IsRewardedReady(string adUnit);

    void ShowRewarded(string adUnit);

    void RequestInterstitial(string adUnit);

    bool IsInterstitialReady(string adUnit);

    void ShowInterstitial(string adUnit);

    void RequestBanner(string adUnit);

    event Action? Initialized;

    event Action<string>? RewardedLoaded;

    event Action<string>? RewardedLoadFailed;

    event Action<string>? RewardedDisplayed;

    /// <summary>The viewer watched long enough to be paid.</summary>
    event Action<string>? RewardEarned;

    event Action<string>? RewardedHidden;

    /// <summary>A loaded video went stale before it was shown; it is no longer ready.</summary>
    event Action<string>? RewardedExpired;

    event Action<string>? InterstitialLoaded;

    event Action<string>? InterstitialLoadFailed;

    event Action<string>? InterstitialDisplayed;

    event Action<string>? InterstitialHidden;

    event Action<string>? InterstitialExpired;
}
