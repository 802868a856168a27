namespace Tankard.Engine;

/// <summary>Waits this many game seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; internal set; } = seconds;
}
