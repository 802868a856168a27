namespace Tankard.Game;

/// <summary>Finds out early whether the data folder takes writes, so the player can be told that progress will be lost.</summary>
public static class DataFolderProbe
{
    public const string WarningText = "Progress will not be kept: the data folder cannot be written.";

    /// <summary>The user's data folder for the game, where each system keeps such things.</summary>
    public static string DefaultDirectory =>
        DefaultFor(OperatingSystem.IsWindows(), folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create), Directory.Exists);

    /// <summary>
    /// On Windows the roaming application data, which follows the player between machines; elsewhere the
    /// local one, which is XDG's data home on Linux and Application Support on macOS. A Windows save kept in
    /// the local folder by an earlier build stays where it is.
    /// </summary>
    public static string DefaultFor(bool windows, Func<Environment.SpecialFolder, string> folder, Func<string, bool> exists)
    {
        var local = Path.Combine(folder(Environment.SpecialFolder.LocalApplicationData), "Tankard");
        if (!windows)
        {
            return local;
        }
        var roaming = Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Tankard");
        return !exists(roaming) && exists(local) ? local : roaming;
    }

    /// <summary>Null when a file can be written in the folder, else the warning naming the folder.</summary>
    public static string? Check(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, ".write-probe");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{WarningText} {directory}";
        }
    }
}
