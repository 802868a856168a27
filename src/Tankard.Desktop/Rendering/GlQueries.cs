using System.Runtime.InteropServices;

namespace Tankard.Desktop;

/// <summary>
/// The two GL 1.1 queries raylib does not wrap: whether the last calls failed, and one integer of state.
/// Where the library is not found, a call reports failure so the caller keeps to the plain path.
/// </summary>
public static partial class GlQueries
{
    public const int SampleBuffers = 0x80A8;

    private static bool s_missing;

    /// <summary>Drains GL's error flags; true when there were none.</summary>
    public static bool NoErrors()
    {
        if (s_missing)
        {
            return false;
        }
        try
        {
            var clean = true;
            // GL keeps one flag per kind of error; a handful covers them all
            for (var i = 0; i < 8; i++)
            {
                var error = OperatingSystem.IsWindows() ? WindowsGetError() : UnixGetError();
                if (error == 0)
                {
                    break;
                }
                clean = false;
            }
            return clean;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return false;
        }
    }

    /// <summary>One integer of GL state, or null where it cannot be read.</summary>
    public static int? Integer(int name)
    {
        if (s_missing)
        {
            return null;
        }
        try
        {
            var value = 0;
            if (OperatingSystem.IsWindows())
            {
                WindowsGetIntegerv(name, ref value);
            }
            else
            {
                UnixGetIntegerv(name, ref value);
            }
            return value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int UnixGetError();

    [LibraryImport("opengl32.dll", EntryPoint = "glGetError")]
    private static partial int WindowsGetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void UnixGetIntegerv(int name, ref int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static partial void WindowsGetIntegerv(int name, ref int value);
}
