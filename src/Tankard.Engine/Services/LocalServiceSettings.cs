namespace Tankard.Engine;

/// <summary>How the local stand-ins for the outside services behave. Times are real seconds.</summary>
public sealed class LocalServiceSettings
{
    /// <summary>How long a requested ad takes to load (or to fail).</summary>
    public double AdLoadSeconds { get; init; } = 1.5;

    /// <summary>Every ad request fails, so the retry back-off can be seen; the service's FailLoads can change it later.</summary>
    public bool AdsFailToLoad { get; init; }

    /// <summary>How long a break covers the window before the reward is earned or play resumes.</summary>
    public double AdBreakSeconds { get; init; } = 5;

    /// <summary>A loaded ad left unshown this long expires.</summary>
    public double AdExpirySeconds { get; init; } = 3600;

    /// <summary>JSON object of text values, in the data directory.</summary>
    public string RemoteConfigFileName { get; init; } = "remote-config.json";

    /// <summary>How long after start the remote configuration reports ready.</summary>
    public double RemoteConfigReadySeconds { get; init; } = 1;

    /// <summary>Progression events are appended here, in the data directory.</summary>
    public string AnalyticsFileName { get; init; } = "analytics.log";
}
