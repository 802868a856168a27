using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tankard.Desktop;

namespace Tankard.RenderBench;

/// <summary>
/// Frame cost of a busy evening against an empty frame in the same window and run.
/// Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet Tankard.RenderBench.dll [--frames N] [--msaa] [--screenshot FILE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 300;
        var msaa = false;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("usage: Tankard.RenderBench [--frames N] [--msaa] [--screenshot FILE.png]");
                    return 2;
            }
        }
        using var window = new RaylibWindow(new WindowSettings { VSync = false, Msaa = msaa, TargetFps = 0, Resizable = false, Title = "Tankard render bench" });
        using var renderer = new SceneRenderer();
        var evening = new BusyEvening();
        const int warmup = 30;
        var empty = new double[frames];
        var busy = new double[frames];
        var time = 0.0;
        for (var i = 0; i < warmup; i++)
        {
            Frame(renderer, evening, ref time, draw: true);
            Frame(renderer, evening, ref time, draw: false);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        // interleaved, so both see the same machine load
        for (var i = 0; i < frames; i++)
        {
            busy[i] = Frame(renderer, evening, ref time, draw: true);
            empty[i] = Frame(renderer, evening, ref time, draw: false);
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        var gcs = GC.CollectionCount(0) - collections;
        var stats = renderer.Stats;
        if (screenshot != null)
        {
            Raylib.BeginDrawing();
            renderer.Draw(evening.Scene);
            Screenshot.Save(screenshot);
            Raylib.EndDrawing();
        }
        Console.WriteLine($"busy evening at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(msaa ? " with 4x MSAA" : "")}: {stats.Shapes} shapes, {stats.Instances} instances, {stats.Triangles} triangles, {stats.DrawCalls} instanced calls, {stats.Widgets} widgets");
        Console.WriteLine($"frames measured: {frames} of each, after {warmup} warm-up");
        Console.WriteLine($"empty frame : median {Percentile(empty, 0.5):F2} ms  p95 {Percentile(empty, 0.95):F2} ms");
        Console.WriteLine($"busy frame  : median {Percentile(busy, 0.5):F2} ms  p95 {Percentile(busy, 0.95):F2} ms");
        Console.WriteLine($"busy / empty: median x{Percentile(busy, 0.5) / Percentile(empty, 0.5):F2}");
        Console.WriteLine($"managed allocation: {perFrame:F0} bytes a frame pair, {gcs} gen0 collections");
        return 0;
    }

    private static double Frame(SceneRenderer renderer, BusyEvening evening, ref double time, bool draw)
    {
        var start = Stopwatch.GetTimestamp();
        if (draw)
        {
            time += 1 / 60.0;
            evening.Animate(time);
        }
        Raylib.BeginDrawing();
        if (draw)
        {
            renderer.Draw(evening.Scene);
        }
        else
        {
            Raylib.ClearBackground(Color.Black);
        }
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
