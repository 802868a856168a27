using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>The words of the failure pages: what went wrong, what was kept, and where to look.</summary>
public static class FailurePages
{
    public const string DamagedDataTitle = "Tankard cannot start: one of its data files is damaged";

    public const string CrashTitle = "Something went wrong, and Tankard had to stop";

    public static FailureScreen DamagedData(DesignerDataException e)
    {
        var lines = new List<string>
        {
            $"File: {e.File}",
            $"Entry: {e.Entry}",
        };
        if (e.Field != null)
        {
            lines.Add($"Field: {e.Field}");
        }
        lines.Add(e.LineNumber is { } line ? $"Problem: {e.Problem} (line {line})" : $"Problem: {e.Problem}");
        lines.Add("");
        lines.Add("Your saved tavern was not touched. Putting the file back as it came with the game (reinstalling it) mends this.");
        return new FailureScreen(DamagedDataTitle, lines);
    }

    public static FailureScreen Crash(Exception e, bool saved, string logPath) =>
        new(CrashTitle,
        [
            $"{e.GetType().Name}: {e.Message}",
            "",
            saved ? "Your progress was saved up to this moment." : "Your progress up to the last save is kept; the moment of the error could not be saved.",
            $"The details are in the log: {logPath}",
        ]);

    /// <summary>Saves what the game holds, as a quit does; false when that failed too.</summary>
    public static bool TrySave(IDesktopGame game, ILog log)
    {
        try
        {
            game.Quit();
            return true;
        }
        catch (Exception e)
        {
            log.Line($"saving after the error failed: {e.Message}");
            return false;
        }
    }
}
