using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tankard.Desktop;

/// <summary>
/// ALSA prints a few dozen lines of its own to standard error when a machine has no sound card; while
/// the device is looked for, those go nowhere, and the game says what it found in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // the handler is variadic in C; a callee that reads none of the extra arguments is safe to call
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    public static void Quiet(bool quiet)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            SetHandler(quiet ? &Ignore : null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA on this machine: nothing of it to quiet
        }
    }
}
