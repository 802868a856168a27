using System.Globalization;

namespace Tankard.Engine;

/// <summary>
/// The files the game writes stay in its data folder: a name that is a symbolic link (to anywhere) is
/// never written through. The link is moved aside, as damage is, and the game writes a file of its own.
/// </summary>
public static class LinkGuard
{
    /// <summary>True when <paramref name="path"/> is a symbolic link (a link to nothing included).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves a link at <paramref name="path"/> aside as "name.link-time"; returns where it went, or null
    /// when the path is no link. Throws <see cref="IOException"/> when a link cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, TimeProvider? time = null, ILog? log = null)
    {
        if (!IsLink(path))
        {
            return null;
        }
        var target = new FileInfo(path).LinkTarget;
        var stamp = (time ?? TimeProvider.System).GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.link-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++)
        {
            aside = $"{path}.link-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"{path} is a link and could not be moved aside: {e.Message}", e);
        }
        log?.Line($"{Path.GetFileName(path)} was a link to {target}, which is not written through; the link is kept as {Path.GetFileName(aside)}");
        return aside;
    }
}
