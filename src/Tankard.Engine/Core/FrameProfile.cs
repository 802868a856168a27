using System.Diagnostics;

namespace Tankard.Engine;

/// <summary>Time spent in each part of the frame, summed over frames: starts, systems before Update, Update, navigation and sequences, the rest.</summary>
public sealed class FrameProfile
{
    public static readonly string[] PhaseNames = ["starts", "input+physics", "update", "navigation+sequences", "late+removal"];

    private long _last = Stopwatch.GetTimestamp();

    public long[] Ticks { get; } = new long[PhaseNames.Length];

    public void Reset()
    {
        Array.Clear(Ticks);
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Restarts the phase clock at the start of a frame.</summary>
    public void Begin() => _last = Stopwatch.GetTimestamp();

    internal void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        Ticks[phase] += now - _last;
        _last = now;
    }

    public double Microseconds(int phase) => Ticks[phase] * 1e6 / Stopwatch.Frequency;
}
