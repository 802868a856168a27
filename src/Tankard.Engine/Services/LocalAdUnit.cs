namespace Tankard.Engine;

/// <summary>One registered ad unit of the local advertising service.</summary>
internal sealed class LocalAdUnit(string name, AdFormat format)
{
    public string Name { get; } = name;

    public AdFormat Format { get; } = format;

    public AdStatus Status { get; set; }

    /// <summary>Real time at which a load ends, or a ready ad expires.</summary>
    public double DueAt { get; set; }
}
