namespace Tankard.Engine;

/// <summary>Waits this many real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(double seconds)
{
    public double Seconds { get; internal set; } = seconds;
}
