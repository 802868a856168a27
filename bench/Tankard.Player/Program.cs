/*
 * Turns the command line into a list of plans, one per chosen style plus an optional stretched
 * one, and gives each its own journal and, if asked, a data folder to keep. PlayerRun then plays
 * the plans in turn, and each result becomes a chart and a section of one report, printed and
 * saved. Options are checked in full before any folder is created or deleted.
 */
using System.Globalization;

namespace Tankard.Player;

/// <summary>
/// Plays the game from a first start through its controls and prints, per tavern level, what it took;
/// a chart of the balance and the level goes beside the report.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults named here repeat the starting values in Main and those of the plan, so they
    /// have to be changed together.
    /// </summary>
    private const string Usage = """
        Tankard.Player: plays the game from a first start through its controls and measures the pacing.
          --style no-videos|videos|both|two-minutes   which players run (default both; two-minutes: no videos, a look every 2 minutes)
          --look-every SECONDS             how often the player looks at the game (default 20)
          --collector-before-leaving       in stretches, watch the collector's video before each time away
          --stretch PLAY:AWAY              play PLAY minutes, stay away AWAY hours, again and again (e.g. 20:3)
          --also-stretched                 besides the sittings of each style, a no-video run in stretches (20:3)
          --target N                       stop at tavern level N (default 6)
          --limit HOURS                    stop after this much play (default 14)
          --stuck MINUTES                  no movement this long stops a run (default 15)
          --seed N                         the random seed (default 1)
          --out DIR                        report and charts go here (default /tmp/tankard-player)
          --keep                           keep each run's data folder under DIR, to open the window on it
        """;

    /// <summary>
    /// Returns 0 when no run got stuck (or for --help), 1 when at least one run was stuck or
    /// failed, and 2 when the options could not be read.
    /// </summary>
    public static int Main(string[] args)
    {
        var styles = new List<PlayStyle> { PlayStyle.NoVideos, PlayStyle.AllVideos };
        TimeSpan? playFor = null;
        var awayFor = TimeSpan.FromHours(3);
        var alsoStretched = false;
        var keep = false;
        var target = 6;
        var limit = TimeSpan.FromHours(14);
        var stuck = TimeSpan.FromMinutes(15);
        var seed = 1;
        var lookEvery = TimeSpan.FromSeconds(20);
        var collectorBeforeLeaving = false;
        var outDir = Path.Combine(Path.GetTempPath(), "tankard-player");
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop does not take it for an option. When the
                // value is missing i stays put, and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--style":
                        var style = Next();
                        // Options apply from left to right: "--style two-minutes --look-every 30"
                        // looks every 30 s, while the reverse order ends with 120 s.
                        if (style == "two-minutes")
                        {
                            lookEvery = TimeSpan.FromMinutes(2);
                        }
                        styles = style switch
                        {
                            "no-videos" => [PlayStyle.NoVideos],
                            "videos" => [PlayStyle.AllVideos],
                            "both" => [PlayStyle.NoVideos, PlayStyle.AllVideos],
                            "two-minutes" => [PlayStyle.NoVideos],
                            var s => throw new ArgumentException($"unknown style '{s}'"),
                        };
                        break;
                    case "--stretch":
                        var parts = Next().Split(':');
                        // "20:3" gives 20 minutes of play and 3 hours away; "20" or "20:3:1" is
                        // refused. Fractions take a decimal point whatever the system's language,
                        // as in "1.5:0.5".
                        if (parts.Length != 2)
                        {
                            throw new ArgumentException("--stretch takes PLAY_MINUTES:AWAY_HOURS");
                        }
                        playFor = TimeSpan.FromMinutes(double.Parse(parts[0], CultureInfo.InvariantCulture));
                        awayFor = TimeSpan.FromHours(double.Parse(parts[1], CultureInfo.InvariantCulture));
                        break;
                    case "--look-every":
                        lookEvery = TimeSpan.FromSeconds(double.Parse(Next(), CultureInfo.InvariantCulture));
                        // Zero is refused as well as a negative number, since the interval has to
                        // move the next look forward.
                        if (lookEvery <= TimeSpan.Zero)
                        {
                            throw new ArgumentException("--look-every takes a positive number of seconds");
                        }
                        break;
                    case "--collector-before-leaving":
                        collectorBeforeLeaving = true;
                        break;
                    case "--also-stretched":
                        alsoStretched = true;
                        break;
                    case "--target":
                        target = int.Parse(Next(), CultureInfo.InvariantCulture);
                        break;
                    case "--limit":
                        limit = TimeSpan.FromHours(double.Parse(Next(), CultureInfo.InvariantCulture));
                        break;
                    case "--stuck":
                        stuck = TimeSpan.FromMinutes(double.Parse(Next(), CultureInfo.InvariantCulture));
                        break;
                    case "--seed":
                        seed = int.Parse(Next(), CultureInfo.InvariantCulture);
                        break;
                    case "--out":
                        outDir = Next();
                        break;
                    case "--keep":
                        keep = true;
                        break;
                    case "--help":
                        Console.WriteLine(Usage);
                        return 0;
                    default:
                        throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            // Only errors from reading the options arrive here, with the usage on the error
            // stream; --help prints the same text to normal output.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var plans = styles.Select(s => new PlayPlan { Style = s, PlayFor = playFor, AwayFor = awayFor, TargetLevel = target, PlayLimit = limit, StuckAfter = stuck, Seed = seed, LookEvery = lookEvery, CollectorBeforeLeaving = collectorBeforeLeaving }).ToList();
        // This plan sets its own 20 minutes, 3 hours and 40-hour play limit, so --stretch and
        // --limit do not change it, while target, seed, stuck time and look interval are shared.
        // With the default look interval its name is "no-videos-stretches-20m-3h-collector".
        if (alsoStretched)
        {
            // as the offline panel teaches: the collector's video before each time away
            plans.Add(new PlayPlan { Style = PlayStyle.NoVideos, PlayFor = TimeSpan.FromMinutes(20), AwayFor = TimeSpan.FromHours(3), TargetLevel = target, PlayLimit = TimeSpan.FromHours(40), StuckAfter = stuck, Seed = seed, LookEvery = lookEvery, CollectorBeforeLeaving = true });
        }

        Directory.CreateDirectory(outDir);
        // Done last because the file names come from the plan's finished settings, for example
        // "no-videos.tries.log" or "no-videos-looks-120s.tries.log". Seed, target and limit are
        // not in the name, so a later run that differs only in those writes over the same files
        // unless --out is changed.
        plans = plans.Select(p => p with
        {
            JournalPath = Path.Combine(outDir, p.Name + ".tries.log"),
            DataDirectory = keep ? Path.Combine(Path.GetFullPath(outDir), p.Name + "-data") : null,
        }).ToList();
        foreach (var plan in plans)
        {
            // PlayerRun refuses a folder that is not empty, so data kept by an earlier run of the
            // same name has to go first. Without --keep the path is null and the run makes and
            // removes its own temp folder.
            if (plan.DataDirectory != null && Directory.Exists(plan.DataDirectory))
            {
                Directory.Delete(plan.DataDirectory, recursive: true);
            }
        }
        var results = new RunResult[plans.Count];
        // one after the other: the game keeps process-wide flags, so two games cannot share a process
        for (var i = 0; i < plans.Count; i++)
        {
            // The console gets a progress line for every half hour of play, and the full exception
            // if the game fails.
            results[i] = PlayerRun.Play(plans[i], Console.Out);
        }

        var report = new System.Text.StringBuilder();
        var failed = false;
        foreach (var result in results)
        {
            var chart = Path.Combine(outDir, result.Plan.Name + ".png");
            PacingChart.Save(result, chart);
            report.AppendLine(RunReport.Table(result));
            report.AppendLine($"Chart: {chart}; every try: {result.Plan.JournalPath}");
            report.AppendLine();
            // One stuck or failed run is enough to mark the whole batch, yet the remaining results
            // are still charted and reported. Ending at the play limit leaves Stuck unset, so it
            // does not count as a failure even when the target level was not reached.
            failed |= result.Stuck != null;
        }
        var reportPath = Path.Combine(outDir, "report.md");
        // Replaces the report of an earlier run in the same folder.
        File.WriteAllText(reportPath, report.ToString());
        Console.WriteLine(report);
        Console.WriteLine($"Report: {reportPath}");
        return failed ? 1 : 0;
    }
}
