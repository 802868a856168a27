using Raylib_cs;

namespace Tankard.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Null when a PNG can be written at the path; else why not, in words for the player. Checked
    /// before the window opens, so a bad path costs no run.
    /// </summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "that is a folder, not a file";
            }
            var dir = Path.GetDirectoryName(full);
            for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                {
                    return $"cannot be written: {up} is a file, not a folder";
                }
                if (Directory.Exists(up))
                {
                    break;
                }
            }
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var probe = Path.Combine(dir ?? ".", $".screenshot-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be written ({e.Message})";
        }
    }

    /// <summary>Saves what has been drawn this frame as a PNG at an absolute path; call before EndDrawing.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tankard: the screenshot folder {dir} cannot be made ({e.Message})");
            return false;
        }
        // flush queued 2D drawing into the back buffer before reading it
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full) && File.Exists(full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
