using System.Globalization;

namespace Tankard.Game;

/// <summary>Fetches the interstitial setting once per launch, waiting as long as the configuration is not ready.</summary>
public sealed class RemoteConfig : Behaviour
{
    public const string InterPlayKey = "InterPlay";

    private IRemoteConfigSource _source = null!;

    /// <summary>The interstitial setting; 0 means none.</summary>
    public static int InterPlay { get; private set; }

    public void Construct(IRemoteConfigSource source) => _source = source;

    protected override void Awake()
    {
        InterPlay = 0;
        StartSequence(WaitForRemotes());
    }

    private IEnumerator WaitForRemotes()
    {
        while (!_source.IsReady)
        {
            yield return null;
        }
        LoadRemotes();
    }

    private void LoadRemotes()
    {
        var text = _source.GetValue(InterPlayKey, "0");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            InterPlay = value;
        }
        else
        {
            Scene.Log.Line($"[Remote Configs] \"{InterPlayKey}\" is '{text}', not an integer; no interstitials");
        }
        Scene.Log.Line("[Remote Configs] " + ShortForm(_source.ConfigText));
    }

    /// <summary>Longest piece of the configuration copied into the log; a big configuration must not make a big log.</summary>
    public const int LoggedLength = 200;

    public static string ShortForm(string config)
    {
        var flat = config.ReplaceLineEndings(" ");
        return flat.Length <= LoggedLength
            ? flat
            : string.Create(CultureInfo.InvariantCulture, $"{flat[..LoggedLength]}… ({config.Length} characters in all)");
    }
}
