/*
 * Each registered unit moves from Idle to Loading to Ready and back to Idle when it fails, expires
 * or is shown. Requests and shows only change state, and the scene's Step does the timed work: it
 * announces initialization, finishes loads, expires ads and runs down the open break. A single
 * unit at a time can hold the break, which LocalAdBreak draws and whose close button leads back
 * here. State is changed before most events are raised, so a handler can call straight back in,
 * for instance to request again after a failure.
 */
namespace Tankard.Engine;

/// <summary>
/// A stand-in for a real advertising network that behaves like one: requests take a while to load
/// (or fail, when told to), loaded ads expire, and showing one covers the window with a short break.
/// A rewarded break pays only when its countdown runs out; closing it early pays nothing. Everything
/// runs on real time stepped by the scene, so double speed or pause does not shorten a break.
/// </summary>
public sealed class LocalAdvertising : IAdvertising, ISceneSystem
{
    public const string RewardedTitle = "Reward video";
    public const string InterstitialTitle = "Advertisement break";
    /// <summary>
    /// The placeholder gets whole seconds rounded up, so 4.2 seconds left reads as 5.
    /// </summary>
    public const string RewardedCountdown = "Reward in {0} s";
    public const string InterstitialCountdown = "Back to the tavern in {0} s";
    public const string BreakCanvasName = LocalAdBreak.CanvasName;
    public const string BreakTitleName = LocalAdBreak.TitleName;
    public const string BreakCountdownName = LocalAdBreak.CountdownName;
    public const string BreakCloseButtonName = LocalAdBreak.CloseButtonName;

    private readonly Scene _scene;
    private readonly LocalServiceSettings _settings;
    private readonly List<LocalAdUnit> _units = new();
    private readonly LocalAdBreak _break;
    private bool _initializing;
    /// <summary>
    /// The unit whose break is open, or null; _breakLeft counts only while this is set.
    /// </summary>
    private LocalAdUnit? _showing;
    private double _breakLeft;

    public LocalAdvertising(Scene scene, LocalServiceSettings? settings = null)
    {
        _scene = scene;
        _settings = settings ?? new LocalServiceSettings();
        FailLoads = _settings.AdsFailToLoad;
        _break = new LocalAdBreak(scene) { CloseRequested = CloseEarly };
        scene.AddSystem(this);
    }

    public FramePhase Phase => FramePhase.AfterUpdate;

    public bool IsInitialized { get; private set; }

    /// <summary>While true every load fails after the usual load time.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Whether a break covers the window now.</summary>
    public bool IsShowing => _showing != null;

    /// <summary>Raised for every load that starts (the unit's name), so a watcher can see the retry rhythm.</summary>
    public event Action<string>? Requested;

    public event Action? Initialized;

    public event Action<string>? RewardedLoaded;

    public event Action<string>? RewardedLoadFailed;

    public event Action<string>? RewardedDisplayed;

    public event Action<string>? RewardEarned;

    public event Action<string>? RewardedHidden;

    public event Action<string>? RewardedExpired;

    public event Action<string>? InterstitialLoaded;

    public event Action<string>? InterstitialLoadFailed;

    public event Action<string>? InterstitialDisplayed;

    public event Action<string>? InterstitialHidden;

    public event Action<string>? InterstitialExpired;

    /// <summary>
    /// Only sets a flag; Initialized is raised from the next Step, so a handler added right after
    /// this call still hears it. Once initialized, further calls do nothing.
    /// </summary>
    public void Initialize()
    {
        if (!IsInitialized)
        {
            _initializing = true;
        }
    }

    /// <summary>
    /// A name registered twice keeps its first format, and requests under the other format then
    /// fail.
    /// </summary>
    public void RegisterAdUnit(string adUnit, AdFormat format)
    {
        if (Find(adUnit) == null)
        {
            _units.Add(new LocalAdUnit(adUnit, format));
        }
    }

    public void RequestRewarded(string adUnit) => Request(adUnit, AdFormat.Rewarded);

    public void RequestInterstitial(string adUnit) => Request(adUnit, AdFormat.Interstitial);

    public void RequestBanner(string adUnit) => Request(adUnit, AdFormat.Banner);

    public bool IsRewardedReady(string adUnit) => IsReady(adUnit, AdFormat.Rewarded);

    public bool IsInterstitialReady(string adUnit) => IsReady(adUnit, AdFormat.Interstitial);

    public void ShowRewarded(string adUnit) => Show(adUnit, AdFormat.Rewarded);

    public void ShowInterstitial(string adUnit) => Show(adUnit, AdFormat.Interstitial);

    /// <summary>
    /// An unknown name also reads as Idle, so this can't tell whether a unit is registered.
    /// </summary>
    public AdStatus StatusOf(string adUnit) => Find(adUnit)?.Status ?? AdStatus.Idle;

    void ISceneSystem.Step(Scene scene)
    {
        if (_initializing)
        {
            _initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        var now = scene.Clock.RealTime;
        // Walked by index because handlers raised inside may register units, which would break a
        // foreach over the list.
        for (var i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            // The small tolerance absorbs rounding in summed times: a load requested at 10 with
            // 1.5 seconds to go ends at 11.5, even if the clock lands a hair below.
            if (unit.Status == AdStatus.Loading && now >= unit.DueAt - 1e-9)
            {
                FinishLoad(unit, now);
            }
            else if (unit.Status == AdStatus.Ready && now >= unit.DueAt - 1e-9)
            {
                unit.Status = AdStatus.Idle;
                Raise(unit.Format == AdFormat.Rewarded ? RewardedExpired : InterstitialExpired, unit.Name);
            }
        }
        if (_showing != null)
        {
            _breakLeft -= scene.Clock.UnscaledDeltaTime;
            _break.ShowLeft(_breakLeft);
            if (_breakLeft <= 1e-9)
            {
                // The reward is raised while the break still counts as showing, so it comes before
                // RewardedHidden, and a show attempted from its handler is refused.
                var unit = _showing;
                if (unit.Format == AdFormat.Rewarded)
                {
                    Raise(RewardEarned, unit.Name);
                }
                EndBreak(unit);
            }
        }
    }

    private void Request(string adUnit, AdFormat format)
    {
        var unit = Find(adUnit);
        if (unit == null || unit.Format != format)
        {
            _scene.Log.Line($"Advertising: ad unit '{adUnit}' is not registered as {format}");
            // Raised inside the request call itself, unlike a failed load, which is reported later
            // from Step.
            Raise(format == AdFormat.Rewarded ? RewardedLoadFailed : InterstitialLoadFailed, adUnit);
            return;
        }
        if (unit.Status != AdStatus.Idle)
        {
            // already loading or loaded: a real network answers the first request only
            return;
        }
        unit.Status = AdStatus.Loading;
        // DueAt holds the load's end for now; FinishLoad reuses it for the expiry time.
        unit.DueAt = _scene.Clock.RealTime + _settings.AdLoadSeconds;
        Requested?.Invoke(adUnit);
    }

    private void FinishLoad(LocalAdUnit unit, double now)
    {
        // Read when the load ends, not when it was requested, so switching FailLoads mid-load
        // decides that load too.
        if (FailLoads && unit.Format != AdFormat.Banner)
        {
            unit.Status = AdStatus.Idle;
            _scene.Log.Line($"Advertising: '{unit.Name}' failed to load");
            Raise(unit.Format == AdFormat.Rewarded ? RewardedLoadFailed : InterstitialLoadFailed, unit.Name);
            return;
        }
        unit.Status = AdStatus.Ready;
        // Expiry counts from the step that finished the load: ready at 11.5 with 3600 seconds to
        // live means expiring at 3611.5.
        unit.DueAt = now + _settings.AdExpirySeconds;
        if (unit.Format != AdFormat.Banner)
        {
            Raise(unit.Format == AdFormat.Rewarded ? RewardedLoaded : InterstitialLoaded, unit.Name);
        }
    }

    private bool IsReady(string adUnit, AdFormat format)
    {
        var unit = Find(adUnit);
        return unit != null && unit.Format == format && unit.Status == AdStatus.Ready;
    }

    /// <summary>
    /// A refused show is only logged and raises no event, so callers waiting for a hidden event
    /// should check readiness first.
    /// </summary>
    private void Show(string adUnit, AdFormat format)
    {
        if (_showing != null)
        {
            _scene.Log.Line($"Advertising: '{adUnit}' not shown, another break is on screen");
            return;
        }
        if (!IsReady(adUnit, format))
        {
            _scene.Log.Line($"Advertising: '{adUnit}' not shown, nothing is loaded");
            return;
        }
        var unit = Find(adUnit)!;
        // Showing uses up the ad at once, so the next one can be requested and loaded while this
        // break runs.
        unit.Status = AdStatus.Idle;
        _showing = unit;
        _breakLeft = _settings.AdBreakSeconds;
        var rewarded = format == AdFormat.Rewarded;
        _break.Open(rewarded ? RewardedTitle : InterstitialTitle, rewarded ? RewardedCountdown : InterstitialCountdown, _breakLeft);
        Raise(rewarded ? RewardedDisplayed : InterstitialDisplayed, adUnit);
    }

    /// <summary>
    /// Reached from the close button; it skips RewardEarned and goes straight to the hidden event.
    /// </summary>
    private void CloseEarly()
    {
        if (_showing != null)
        {
            EndBreak(_showing);
        }
    }

    private void EndBreak(LocalAdUnit unit)
    {
        // Cleared before the hidden event, so its handler can open another ready ad.
        _showing = null;
        _break.Close();
        Raise(unit.Format == AdFormat.Rewarded ? RewardedHidden : InterstitialHidden, unit.Name);
    }

    private LocalAdUnit? Find(string adUnit)
    {
        for (var i = 0; i < _units.Count; i++)
        {
            if (_units[i].Name == adUnit)
            {
                return _units[i];
            }
        }
        return null;
    }

    private static void Raise(Action<string>? handler, string adUnit) => handler?.Invoke(adUnit);
}
