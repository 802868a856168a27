/*
 * Measures what it costs to draw a generated tavern scene by timing it against a cleared,
 * otherwise empty frame in the same window. Main reads the arguments, builds a scene at load 1 and
 * perhaps a larger one, and runs Frame on them in turn, first unrecorded and then into a row of
 * samples per scene. Percentile and Figures turn those rows into the printed medians and tails.
 * The scenes share one animation time, which Frame advances by reference.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tankard.Desktop;

namespace Tankard.RenderBench;

/// <summary>
/// Frame cost of a busy evening, and with --load N of the grown tavern, against an empty frame in the same window and run.
/// Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x720x24" dotnet Tankard.RenderBench.dll [--load N] [--frames N] [--msaa] [--screenshot FILE]
/// </summary>
public static class Program
{
    private const string Usage =
        """
        usage: Tankard.RenderBench [--load N] [--frames N] [--msaa] [--screenshot FILE.png]
          --load N           also draw the grown tavern: N times the furniture, people and tableware (1 to 16)
          --frames N         frames measured of each (default 300)
          --msaa             4x multisampling
          --screenshot FILE  save the last frame of the largest load as a PNG
        """;

    public static int Main(string[] args)
    {
        var frames = 300;
        var load = 1;
        var msaa = false;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None admits digits only, so a sign, a space or an overflowing
                // number fails the guard and falls to default: --frames -5 prints the usage and
                // returns 2.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f;
                    i++;
                    break;
                case "--load" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var l) && l is > 0 and <= 16:
                    load = l;
                    i++;
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        using var window = new RaylibWindow(new WindowSettings { VSync = false, Msaa = msaa, TargetFps = 0, Resizable = false, Title = "Tankard render bench" });
        using var fonts = new FontSet();
        BusyEvening[] evenings = load == 1 ? [new BusyEvening(1)] : [new BusyEvening(1), new BusyEvening(load)];
        // a renderer keeps what it cached of its scene, so each scene has its own, as the window has
        var renderers = evenings.Select(_ => new SceneRenderer(fonts)).ToArray();
        var empty = renderers[0];
        const int warmup = 60;
        // One row per scene plus a last one, samples[^1], for the empty frame.
        var samples = new double[evenings.Length + 1][];
        for (var k = 0; k < samples.Length; k++)
        {
            samples[k] = new double[frames];
        }
        var stats = new RenderStats[evenings.Length];
        var phases = new double[evenings.Length, 3];
        var time = 0.0;
        // These rounds go unrecorded, so that JIT compilation and the first filling of caches stay
        // out of the figures.
        for (var i = 0; i < warmup; i++)
        {
            for (var k = 0; k < evenings.Length; k++)
            {
                Frame(renderers[k], evenings[k], ref time);
            }
            Frame(empty, null, ref time);
        }
        // every thread's: the crowd is placed on a worker
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var collections = GC.CollectionCount(0);
        var rebuilt = 0;
        // interleaved, so every figure sees the same machine load
        for (var i = 0; i < frames; i++)
        {
            for (var k = 0; k < evenings.Length; k++)
            {
                samples[k][i] = Frame(renderers[k], evenings[k], ref time);
                stats[k] = renderers[k].Stats;
                rebuilt += renderers[k].Stats.BatchesRebuilt;
                // Dividing each addend by frames leaves the mean in phases once the loop ends,
                // while stats holds on to the last frame's values.
                phases[k, 0] += stats[k].CollectMs / frames;
                phases[k, 1] += stats[k].Draw3DMs / frames;
                phases[k, 2] += stats[k].UiMs / frames;
            }
            samples[^1][i] = Frame(empty, null, ref time);
        }
        // Only scene frames count here, so two scenes at 300 frames give 600; what the empty
        // frames allocate is in the total all the same.
        var drawn = frames * evenings.Length;
        var perFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (double)drawn;
        var gcs = GC.CollectionCount(0) - collections;
        // Comes after the counters are read, so the capture does not enter them. Save has to run
        // before EndDrawing, which swaps the drawn picture away.
        if (screenshot != null)
        {
            Raylib.BeginDrawing();
            renderers[^1].Draw(evenings[^1].Scene);
            Screenshot.Save(screenshot);
            Raylib.EndDrawing();
        }
        // The renderers go before the fonts they were given and before the window, both of which
        // are disposed when Main returns.
        foreach (var r in renderers)
        {
            r.Dispose();
        }
        Console.WriteLine($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(msaa ? " with 4x MSAA" : "")}, {frames} frames of each after {warmup} warm-up, interleaved");
        for (var k = 0; k < evenings.Length; k++)
        {
            var s = stats[k];
            Console.WriteLine($"load {evenings[k].Load}x: {s.Shapes} shapes ({s.StaticShapes} still, from cached batches), {s.Triangles} triangles, {s.DrawCalls} draw calls, {s.Widgets} widgets{(s.StillCopied ? "; still batches copied from their last picture" : "")}");
        }
        Console.WriteLine($"empty frame : {Figures(samples[^1])}");
        for (var k = 0; k < evenings.Length; k++)
        {
            Console.WriteLine($"busy {evenings[k].Load}x     : {Figures(samples[k])}  (x{Percentile(samples[k], 0.5) / Percentile(samples[^1], 0.5):F2} of empty)");
            Console.WriteLine($"  mean ms on this thread: gather {phases[k, 0]:F2}, 3D to GL {phases[k, 1]:F2}, UI {phases[k, 2]:F2}; the rest is GL finishing at the swap");
        }
        Console.WriteLine($"managed allocation: {perFrame:F1} bytes a drawn frame, {gcs} gen0 collections; cached batches rebuilt while measuring: {rebuilt}");
        return 0;
    }

    private static string Figures(double[] s) =>
        $"median {Percentile(s, 0.5):F2} ms  p95 {Percentile(s, 0.95):F2} ms  max {Percentile(s, 1):F2} ms";

    /// <summary>
    /// Returns the wall milliseconds of one whole frame, animation and buffer swap included. A null
    /// evening only clears the screen and leaves the renderer and the time untouched. With two
    /// scenes each call adds 1/60 s to the shared time, so one scene sees 1/60, 3/60, 5/60 and the
    /// other 2/60, 4/60, 6/60.
    /// </summary>
    private static double Frame(SceneRenderer renderer, BusyEvening? evening, ref double time)
    {
        var start = Stopwatch.GetTimestamp();
        if (evening != null)
        {
            time += 1 / 60.0;
            evening.Animate(time);
        }
        Raylib.BeginDrawing();
        if (evening != null)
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

    /// <summary>
    /// Nearest-rank percentile: of 300 values, p 0.5 takes sorted index 149, p 0.95 index 284 and p
    /// 1 index 299. It sorts a clone, so the samples keep their frame order. The array must not be
    /// empty, which Main ensures by refusing --frames 0.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
