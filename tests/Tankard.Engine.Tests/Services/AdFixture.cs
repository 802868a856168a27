/*
 * Sets up a scene with scripted input, the UI system and the local advertising service for the
 * tests of that service. The constructor composes the scene, steps one frame and then registers
 * one unit of each format, so a test can request at once. The service's events are written to
 * Events as a word and the unit's name, in the order raised. Time passes only through Step and
 * RunSeconds.
 */
namespace Tankard.Engine.Tests.Services;

/// <summary>A composed scene with the UI system and the local advertising service, and a record of its notifications.</summary>
internal sealed class AdFixture
{
    public const string Rewarded = "rewarded";
    public const string Interstitial = "interstitial";
    public const double Frame = 1 / 30.0;

    public AdFixture(LocalServiceSettings? settings = null)
    {
        Log = new MemoryLog();
        Scene = new Scene(Log) { RethrowExceptions = true };
        Input = new ScriptedInput();
        Ui = Scene.AddSystem(new UiSystem(Input));
        Ads = new LocalAdvertising(Scene, settings);
        Ads.RewardedLoaded += u => Events.Add($"loaded {u}");
        Ads.RewardedLoadFailed += u => Events.Add($"failed {u}");
        Ads.RewardedDisplayed += u => Events.Add($"displayed {u}");
        Ads.RewardEarned += u => Events.Add($"earned {u}");
        Ads.RewardedHidden += u => Events.Add($"hidden {u}");
        Ads.RewardedExpired += u => Events.Add($"expired {u}");
        Ads.InterstitialLoaded += u => Events.Add($"loaded {u}");
        Ads.InterstitialLoadFailed += u => Events.Add($"failed {u}");
        Ads.InterstitialDisplayed += u => Events.Add($"displayed {u}");
        Ads.InterstitialHidden += u => Events.Add($"hidden {u}");
        Ads.Initialized += () => Events.Add("initialized");
        Scene.Compose();
        Step();
        Ads.RegisterAdUnit(Rewarded, AdFormat.Rewarded);
        Ads.RegisterAdUnit(Interstitial, AdFormat.Interstitial);
    }

    public MemoryLog Log { get; }

    public Scene Scene { get; }

    public ScriptedInput Input { get; }

    public UiSystem Ui { get; }

    public LocalAdvertising Ads { get; }

    public List<string> Events { get; } = new();

    public void Step() => Scene.Step(Frame);

    public void RunSeconds(double realSeconds)
    {
        var end = Scene.Clock.RealTime + realSeconds;
        // The small margin absorbs rounding in the sum of 1/30 steps. Without it a sum just under
        // the end would cost one more frame.
        while (Scene.Clock.RealTime < end - 1e-9)
        {
            Step();
        }
    }

    /// <summary>
    /// Gives null when the object or its Text is missing, so a test fails on the compared value.
    /// </summary>
    public string? Text(string name) => Scene.FindByName(name)?.GetComponent<Text>()?.Value;
}
