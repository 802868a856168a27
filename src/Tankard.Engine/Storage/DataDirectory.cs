namespace Tankard.Engine;

/// <summary>
/// The folder everything the game keeps goes to: an explicit path (--data-dir, tests), else
/// LocalApplicationData/Tankard. Created on construction; a folder that cannot be made or written
/// is reported through <see cref="CanWrite"/>, never by throwing.
/// </summary>
public sealed class DataDirectory
{
    public const string AppFolderName = "Tankard";

    public DataDirectory(string? explicitPath = null, ILog? log = null)
    {
        Path = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(explicitPath) ? DefaultPath() : explicitPath);
        try
        {
            Directory.CreateDirectory(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Line($"Data folder {Path} cannot be created ({e.Message}); nothing will be kept");
            CanWrite = false;
            return;
        }
        CanWrite = ProbeWrite();
        if (!CanWrite)
        {
            log?.Line($"Data folder {Path} cannot be written; nothing will be kept");
        }
    }

    public string Path { get; }

    /// <summary>Whether a file could be created in the folder when it was opened.</summary>
    public bool CanWrite { get; }

    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            // no home folder (a bare service account): keep data next to the program
            root = AppContext.BaseDirectory;
        }
        return System.IO.Path.Combine(root, AppFolderName);
    }

    /// <summary>The full path of a file directly in this folder. Names that could reach outside it are refused.</summary>
    public string PathFor(string fileName)
    {
        if (!IsSafeFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        }
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>A plain name: not empty, no separators, no "..", no characters a file system refuses.</summary>
    public static bool IsSafeFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Contains("..", StringComparison.Ordinal) || fileName == ".")
        {
            return false;
        }
        foreach (var ch in fileName)
        {
            // both separators on every platform, so a name that is safe here is safe everywhere
            if (ch is '/' or '\\' or ':' || char.IsControl(ch) || Array.IndexOf(InvalidChars, ch) >= 0)
            {
                return false;
            }
        }
        return !System.IO.Path.IsPathRooted(fileName);
    }

    private static readonly char[] InvalidChars = System.IO.Path.GetInvalidFileNameChars();

    private bool ProbeWrite()
    {
        var probe = System.IO.Path.Combine(Path, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public override string ToString() => Path;
}
