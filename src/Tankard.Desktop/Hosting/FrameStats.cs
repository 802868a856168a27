using System.Diagnostics;
using System.Globalization;

namespace Tankard.Desktop;

/// <summary>
/// The window's own frame-time figures (--frame-stats): for each drawn frame the work of stepping,
/// drawing and swapping, without the wait for the next frame; every few seconds and at the end a line
/// with median, 95th percentile and maximum, the managed bytes allocated per frame and the CPU time the
/// whole process used per wall second.
/// </summary>
public sealed class FrameStats
{
    public const double ReportSeconds = 10;

    private readonly TextWriter _out;
    private readonly double[] _sorted = new double[4096];
    private double[] _samples = new double[4096];
    private int _count;
    private double _stepMs;
    private long _bytes;
    private int _collections;
    private long _since;
    private TimeSpan _cpu;
    private bool _firstShown;

    public FrameStats(TextWriter output)
    {
        _out = output;
        Restart();
    }

    public int Reports { get; private set; }

    public void Add(double frameMs, double stepMs)
    {
        if (!_firstShown)
        {
            // wall time, so a launcher script can subtract the moment it started the process
            _firstShown = true;
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame: on screen at unix ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));
        }
        if (_count == _samples.Length)
        {
            Array.Resize(ref _samples, _samples.Length * 2);
        }
        _samples[_count++] = frameMs;
        _stepMs += stepMs;
    }

    /// <summary>Prints a line once <see cref="ReportSeconds"/> have passed since the last.</summary>
    public void ReportIfDue()
    {
        if (Stopwatch.GetElapsedTime(_since).TotalSeconds >= ReportSeconds)
        {
            Report();
        }
    }

    public void Report()
    {
        var wall = Stopwatch.GetElapsedTime(_since).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var collections = GC.CollectionCount(0) - _collections;
        var cpu = CpuTime() - _cpu;
        var n = _count;
        var sorted = n <= _sorted.Length ? _sorted : new double[n];
        Array.Copy(_samples, sorted, n);
        Array.Sort(sorted, 0, n);
        var line = n == 0
            ? string.Create(CultureInfo.InvariantCulture, $"frame-stats: no frames drawn in {wall:F1} s; {cpu.TotalSeconds / wall:F2} CPU s per wall s")
            : string.Create(CultureInfo.InvariantCulture,
                $"frame-stats: {n} frames in {wall:F1} s: median {Percentile(sorted, n, 0.5):F2} ms, p95 {Percentile(sorted, n, 0.95):F2} ms, max {sorted[n - 1]:F2} ms; step {_stepMs / n:F2} ms a frame; {(double)bytes / n:F1} bytes a frame, {collections} gen0 collections; {cpu.TotalSeconds / wall:F2} CPU s per wall s");
        _out.WriteLine(line);
        _out.Flush();
        Reports++;
        Restart();
    }

    private void Restart()
    {
        _count = 0;
        _stepMs = 0;
        _cpu = CpuTime();
        _since = Stopwatch.GetTimestamp();
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _collections = GC.CollectionCount(0);
    }

    private static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private static double Percentile(double[] sorted, int n, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
}
