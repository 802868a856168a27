namespace Tankard.Game;

/// <summary>
/// Moves a whole data folder aside for a start over: renamed in one step to a dated folder beside it
/// ("Tankard before start over 2027-01-05 02-15-00"), then made afresh, empty but for the player's
/// settings and volumes. Nothing is deleted; the lock beside the folder stays where it is.
/// </summary>
public static class SaveAside
{
    public const string Infix = " before start over ";

    /// <summary>The player's choices, which a start over keeps: the settings and the sound's volumes.</summary>
    public static readonly string[] KeptFiles = [PlayerSettings.FileName, AudioSettings.FileName];

    /// <summary>Returns the folder the save now lives in; throws <see cref="IOException"/> naming the folder when it cannot be moved.</summary>
    public static string Move(string dataDirectory, DateTime localNow)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        var parent = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (string.IsNullOrEmpty(parent) || string.IsNullOrEmpty(name))
        {
            throw new IOException($"{full} is the root of a drive and cannot be moved aside");
        }
        if (!Directory.Exists(full))
        {
            Directory.CreateDirectory(full);
        }
        var stamp = localNow.ToString("yyyy-MM-dd HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(parent, name + Infix + stamp);
        for (var n = 2; Directory.Exists(target) || File.Exists(target); n++)
        {
            target = Path.Combine(parent, $"{name}{Infix}{stamp} ({n})");
        }
        try
        {
            Directory.Move(full, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{full} could not be moved aside to {target}: {e.Message}", e);
        }
        Directory.CreateDirectory(full);
        foreach (var file in KeptFiles)
        {
            var kept = Path.Combine(target, file);
            if (!File.Exists(kept))
            {
                continue;
            }
            try
            {
                File.Copy(kept, Path.Combine(full, file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // still in memory, and written again at their next change
                _ = e;
            }
        }
        return target;
    }
}
