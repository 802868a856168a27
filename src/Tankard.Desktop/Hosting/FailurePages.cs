using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>The words of the failure pages: what went wrong, what was kept, and where to look.</summary>
public static class FailurePages
{
    public const string DamagedDataTitle = "Tankard cannot start: a data file is damaged";

    public const string CrashTitle = "Something went wrong, and Tankard had to stop";

    /// <summary>The page for designer data that cannot be used: file, entry and field.</summary>
    public static (string Title, string Detail) DamagedData(DesignerDataException e)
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
        return (DamagedDataTitle, string.Join('\n', lines));
    }

    /// <summary>The page for an error out of a frame: what it was, whether the game was saved, where the log is.</summary>
    public static (string Title, string Detail) Crash(Exception e, bool saved, string logPath) =>
        (CrashTitle, string.Join('\n',
            $"{e.GetType().Name}: {e.Message}",
            "",
            saved ? "Your progress was saved up to this moment." : "Your progress up to the last save is kept; the moment of the error could not be saved.",
            $"The details are in the log: {logPath}"));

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
