namespace Tankard.Game;

/// <summary>Finds out early whether the data folder takes writes, so the player can be told that progress will be lost.</summary>
public static class DataFolderProbe
{
    public const string WarningText = "Progress will not be kept: the data folder cannot be written.";

    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tankard");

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
