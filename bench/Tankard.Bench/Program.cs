using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// Frame cost, simulation speed and steady-frame allocations of the headless game, as plain lines to
/// compare between runs: the composed scene as it starts ("empty"), and a furnished tavern at work
/// ("furnished": tables, a barrel, a bartender and a waiter, customers arriving).
/// </summary>
public static class Program
{
    private const int MeasuredFrames = 3000;
    private const int AllocationFrames = 1000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan SimulatedTime = TimeSpan.FromMinutes(5);

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] is "--prepare" or "--prepare-kitchen")
        {
            // a furnished tavern in a data folder, for the window and for screenshots; with its kitchen at work on request
            using var prepared = TavernGame.StartHeadless(new TavernOptions { DataDirectory = Path.GetFullPath(args[1]), Seed = 1, SkipTutorial = true });
            PreparedTavern.Furnish(prepared);
            if (args[0] == "--prepare-kitchen")
            {
                PreparedTavern.FurnishKitchen(prepared);
            }
            prepared.Quit();
            Console.WriteLine($"prepared {args[1]}");
            return 0;
        }
        if (args.Length >= 1 && args[0] == "--grow")
        {
            // from tavern level 0 to 6 as a player without videos, with a fake wall clock; per level what it took
            var folder = args.Length >= 2 ? Path.GetFullPath(args[1]) : Path.Combine(Path.GetTempPath(), "tankard-grow", Guid.NewGuid().ToString("N"));
            return GrowthRun.RunAndReport(folder, Console.Out);
        }
        Measure("empty", furnish: false);
        Measure("furnished", furnish: true);
        return 0;
    }

    private static void Measure(string name, bool furnish)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tankard-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var game = TavernGame.StartHeadless(new TavernOptions
            {
                DataDirectory = dataDirectory,
                Seed = 1,
                Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
                SkipTutorial = true,
                Log = new MemoryLog(),
            });
            if (furnish)
            {
                PreparedTavern.Furnish(game);
            }

            // long enough for the JIT to finish tiering up: a running game spends its life in optimised code
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmUp)
            {
                game.Step();
            }
            var people = game.Scene.FindAll<Visitor>().Count;

            var samples = new double[MeasuredFrames];
            var watch = new Stopwatch();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                watch.Restart();
                game.Step();
                samples[i] = watch.Elapsed.TotalMicroseconds;
            }
            Array.Sort(samples);
            Console.WriteLine($"{name}_customers_in_hall {people}");
            Console.WriteLine($"{name}_trigger_volumes {game.Scene.FindAll<BoxVolume>().Count}");
            Console.WriteLine($"{name}_trigger_pairs {game.Physics.PairCount}");
            Console.WriteLine($"{name}_narrow_tests {game.Physics.LastNarrowTests}");
            Console.WriteLine($"{name}_frame_us_mean {samples.Average():0.00}");
            Console.WriteLine($"{name}_frame_us_median {samples[samples.Length / 2]:0.00}");
            Console.WriteLine($"{name}_frame_us_p99 {samples[(int)(samples.Length * 0.99)]:0.00}");

            watch.Restart();
            game.RunFor(SimulatedTime);
            var wall = watch.Elapsed.TotalSeconds;
            Console.WriteLine($"{name}_sim_speed_game_s_per_wall_s {SimulatedTime.TotalSeconds / wall:0.0}");

            // where a frame's time goes
            var profile = new FrameProfile();
            game.Scene.Profile = profile;
            for (var i = 0; i < MeasuredFrames; i++)
            {
                game.Step();
            }
            game.Scene.Profile = null;
            for (var i = 0; i < FrameProfile.PhaseNames.Length; i++)
            {
                Console.WriteLine($"{name}_phase_us_{FrameProfile.PhaseNames[i].Replace('+', '_')} {profile.Microseconds(i) / MeasuredFrames:0.00}");
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < AllocationFrames; i++)
            {
                game.Step();
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"{name}_alloc_bytes_per_frame {(double)bytes / AllocationFrames:0.0}");
        }
        finally
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // a leftover temp folder is harmless
            }
        }
    }
}
