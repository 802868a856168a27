/*
 * Turns a run into one Markdown text: a row per level, the totals, the coins by source and, for a
 * run that stopped early, the last screen and tries. Table only reads the result and its recorder,
 * appending section after section to one builder. Durations go through Hours and figures through
 * Invariant, so the regional settings of the machine don't change the output.
 */
using System.Globalization;
using System.Text;

namespace Tankard.Player;

/// <summary>The table of a run per tavern level, and how it ended.</summary>
public static class RunReport
{
    public static string Table(RunResult result)
    {
        var sb = new StringBuilder();
        var r = result.Recorder;
        sb.AppendLine(Invariant($"## {result.Plan.Name} (seed {result.Plan.Seed})"));
        sb.AppendLine();
        sb.AppendLine("| level | play | away | play+away so far | coins earned | coins spent | served | lost | videos |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var level in r.Levels)
        {
            // the level after the last one reached is listed only once the player spent time on it
            if (!level.Reached && level.PlaySeconds < 60 && level.AwaySeconds < 60)
            {
                continue;
            }
            // FirstOrDefault gives a default entry when no record matches; the next line reads the
            // entry only for a level marked as reached.
            var reached = r.Reached.FirstOrDefault(x => x.Level == level.Level);
            var sofar = level.Reached ? Hours(reached.Play + reached.Away) : "not reached";
            sb.AppendLine(Invariant($"| {level.Level} | {Hours(level.PlaySeconds)} | {Hours(level.AwaySeconds)} | {sofar} | {level.Earned} | {level.Spent} | {level.Served} | {level.Lost} | {level.Videos} |"));
        }
        sb.AppendLine();
        sb.AppendLine(Invariant($"Total: {Hours(r.PlaySeconds)} of play, {Hours(r.AwaySeconds)} away, tavern level {r.Level}, balance {r.Balance}, {r.ServedTotal} served."));
        // At least 1, so the shares below never divide by zero when the run had no play time.
        var play = Math.Max(1, r.PlaySeconds);
        sb.AppendLine(Invariant($"Play inside a level's wait: {r.WaitSeconds / play:P0}; in gaps of 5 minutes or more with nothing bought: {r.GapPlaySeconds / play:P0}. Lowest balance: {(r.LowestBalance == int.MaxValue ? 0 : r.LowestBalance)}."));
        var book = r.Book;
        var total = Math.Max(1, book.Total);
        // The cast to double keeps the share from being an integer division: 250 of 1,000 coins
        // gives 0.25, printed as a quarter, not 0.
        sb.AppendLine("Coins by source: " + string.Join(", ", CoinBook.Sources.Select(s => Invariant($"{s} {book.BySource[s]} ({book.BySource[s] / (double)total:P0})"))) + ".");
        if (result.Hall.Length > 0)
        {
            sb.AppendLine(Invariant($"The hall held {result.Hall}."));
        }
        if (!result.ReachedTarget && result.LastNeeds.Length > 0)
        {
            sb.AppendLine(Invariant($"The next level still asked for: {result.LastNeeds}."));
        }
        sb.AppendLine(Invariant($"Ran in {result.GameSeconds:0.0} s of the game's frames and {result.PlayerSeconds:0.0} s of the player's looks."));
        if (result.Stuck != null)
        {
            sb.AppendLine();
            sb.AppendLine("Stopped: " + result.Stuck);
            sb.AppendLine();
            sb.AppendLine("On screen:");
            sb.AppendLine("```");
            // Append adds no line break, so the closing fence gets its own line because the screen
            // text ends with one, as ScreenReader.Describe's does.
            sb.Append(result.LastScreen);
            sb.AppendLine("```");
            sb.AppendLine("Last tries:");
            sb.AppendLine("```");
            foreach (var line in result.LastTries)
            {
                sb.AppendLine(line);
            }
            sb.AppendLine("```");
        }
        return sb.ToString();
    }

    /// <summary>A duration as h:mm.</summary>
    public static string Hours(double seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        // Total hours are used since the Hours part of a TimeSpan restarts after a day: 93,600
        // seconds gives 26:00, not 2:00. Leftover seconds are dropped, so 5,430 gives 1:30.
        return Invariant($"{(int)span.TotalHours}:{span.Minutes:00}");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
