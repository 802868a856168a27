using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// Frame cost, simulation speed and steady-frame allocations of the headless game, as plain lines to
/// compare between runs: the composed scene as it starts ("empty"), a furnished tavern at work
/// ("furnished": tables, a barrel, a bartender and a waiter, customers arriving), and the grown tavern
/// on a full evening ("evening": every area open and furnished, every barrel and station, a bartender,
/// a chef and three waiters, 30 or more customers). With a name (empty, furnished, evening) only that one runs.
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
            Console.Error.WriteLine("--grow is retired: the player program (bench/Tankard.Player) plays a tavern to level 6 through the controls and reports per level");
            return 2;
        }
        if (args.Length == 3 && args[0] == "--tutorial-walk")
        {
            // the tutorial played by its fingers, as a window script with a screenshot at every step
            return TutorialWalk.Run(Path.GetFullPath(args[1]), Path.GetFullPath(args[2]));
        }
        if (args.Length == 2 && args[0] == "--prepare-evening")
        {
            // the grown tavern on a full evening in a data folder, for the window's --frame-stats
            using var evening = FullEvening.Start(new TavernOptions { DataDirectory = Path.GetFullPath(args[1]), Seed = 1, SkipTutorial = true });
            evening.RunFor(TimeSpan.FromMinutes(3));
            evening.Quit();
            Console.WriteLine($"prepared {args[1]}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "--soak")
        {
            // the full evening stepped for a while after warm-up, for a profiler to watch
            return Soak(TimeSpan.FromSeconds(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)));
        }
        var only = args.Length == 1 ? args[0] : null;
        if (only is not (null or "empty" or "furnished" or "evening" or "mixer"))
        {
            Console.Error.WriteLine("usage: Tankard.Bench [empty|furnished|evening|mixer] | --prepare DIR | --prepare-kitchen DIR | --prepare-evening DIR | --tutorial-walk SCRIPT SHOTS | --soak SECONDS");
            return 2;
        }
        if (only is null or "empty")
        {
            Measure("empty", TavernGame.StartHeadless);
        }
        if (only is null or "furnished")
        {
            Measure("furnished", options =>
            {
                var game = TavernGame.StartHeadless(options);
                PreparedTavern.Furnish(game);
                return game;
            });
        }
        if (only is null or "evening")
        {
            Measure("evening", options =>
            {
                var game = FullEvening.Start(options);
                // until the hall has filled up
                game.RunUntil(() => game.Scene.FindAll<Visitor>().Count >= 30, TimeSpan.FromMinutes(10));
                return game;
            }, census: true);
        }
        if (only is null or "mixer")
        {
            MixerBench.Run(Console.Out);
        }
        return 0;
    }

    private static int Soak(TimeSpan wall)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tankard-bench", Guid.NewGuid().ToString("N"));
        using var game = FullEvening.Start(new TavernOptions
        {
            DataDirectory = dataDirectory,
            Seed = 1,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            SkipTutorial = true,
            Log = new MemoryLog(),
        });
        game.RunUntil(() => game.Scene.FindAll<Visitor>().Count >= 30, TimeSpan.FromMinutes(10));
        var watch = Stopwatch.StartNew();
        long frames = 0;
        while (watch.Elapsed < wall)
        {
            game.Step();
            frames++;
        }
        Console.WriteLine($"soak_frames {frames}");
        Console.WriteLine($"soak_frame_us_mean {watch.Elapsed.TotalMicroseconds / frames:0.00}");
        game.Quit();
        Directory.Delete(dataDirectory, recursive: true);
        return 0;
    }

    private static void Measure(string name, Func<TavernOptions, TavernGame> start, bool census = false)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tankard-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var game = start(new TavernOptions
            {
                DataDirectory = dataDirectory,
                Seed = 1,
                Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
                SkipTutorial = true,
                Log = new MemoryLog(),
            });

            // long enough for the JIT to finish tiering up: a running game spends its life in optimised code
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmUp)
            {
                game.Step();
            }
            var people = game.Scene.FindAll<Visitor>().Count;
            if (census)
            {
                var (tables, seats, waiters, chef, bartender, stations) = FullEvening.Census(game);
                Console.WriteLine($"{name}_tables {tables}");
                Console.WriteLine($"{name}_seats {seats}");
                Console.WriteLine($"{name}_kitchen_stations {stations}");
                Console.WriteLine($"{name}_staff bartender {(bartender ? 1 : 0)} chef {(chef ? 1 : 0)} waiters {waiters}");
            }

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
            Console.WriteLine($"{name}_trigger_volumes_moved {game.Physics.LastMoved}");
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
