using System.Runtime.InteropServices;

namespace Tankard.Desktop;

/// <summary>
/// glFlush, which raylib does not wrap: software GL rasterizes only what it has been flushed, so flushing
/// the still batches early lets its threads work while this one places the moving shapes. Where the
/// library is not found, flushing waits for the swap, as before.
/// </summary>
public static partial class GlFlush
{
    private static bool s_missing;

    public static void Flush()
    {
        if (s_missing)
        {
            return;
        }
        try
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsFlush();
            }
            else
            {
                UnixFlush();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void UnixFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();
}
