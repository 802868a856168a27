namespace Tankard.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file beside the folder ("Tankard.lock" next to
/// "Tankard"), held for the game's whole life. The system drops it when the process ends, however it
/// ends, so a killed game never leaves a stale lock. The file lives beside the folder, not in it, so
/// the lock stays with the path: the folder can be moved aside and made afresh (starting over) while
/// the lock is held, and the new folder at the same path is still covered.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string Suffix = ".lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        LockPath = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string LockPath { get; }

    /// <summary>The lock file of a data folder: beside it, named after it; the folder's own path when it is a link is followed.</summary>
    public static string PathFor(string folder)
    {
        var full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        try
        {
            // two paths to one folder must meet at one lock
            if (Directory.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
            {
                full = System.IO.Path.TrimEndingDirectorySeparator(target.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an unreadable link: the path as given
        }
        var parent = System.IO.Path.GetDirectoryName(full);
        var name = System.IO.Path.GetFileName(full);
        return string.IsNullOrEmpty(parent) || string.IsNullOrEmpty(name)
            ? System.IO.Path.Combine(full, "." + DataDirectory.AppFolderName + Suffix)
            : System.IO.Path.Combine(parent, name + Suffix);
    }

    /// <summary>
    /// Takes the lock. Null with <paramref name="heldElsewhere"/> true when another game holds it; null
    /// with it false (and <paramref name="problem"/> set) when no lock file can be made at all, which
    /// does not stop a game whose folder cannot be written anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = PathFor(folder);
        try
        {
            var parent = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }
            if (new FileInfo(path).LinkTarget != null)
            {
                problem = $"{path} is a link, which is not followed";
                return null;
            }
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows;
            // the file stays empty: only the lock counts
            return new DataFolderLock(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (IsHeldElsewhere(e, path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"{path}: {e.Message}";
            return null;
        }
    }

    // the lock taken by someone else surfaces as a plain IOException (EWOULDBLOCK, or ERROR_SHARING_VIOLATION)
    private static bool IsHeldElsewhere(IOException e, string path) =>
        e.GetType() == typeof(IOException) && File.Exists(path) && (!OperatingSystem.IsWindows() || (e.HResult & 0xffff) is 32 or 33);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
