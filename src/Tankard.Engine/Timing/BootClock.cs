using System.Runtime.InteropServices;

namespace Tankard.Engine;

/// <summary>
/// The system's wall clock with a monotonic clock that also counts the time the machine slept
/// (CLOCK_BOOTTIME on Linux), so a wait goes on through a suspend while a clock someone sets does not
/// move it. Elsewhere the monotonic part is the system's own timestamp.
/// </summary>
public sealed class BootClock : TimeProvider
{
    public static readonly BootClock Instance = new();

    private const int ClockBootTime = 7;

    // decided once, before any reading is kept, as the frequency goes with the source
    private static readonly bool s_bootTime = OperatingSystem.IsLinux() && Probe();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime", SetLastError = true)]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ClockBootTime, out _) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    public override long TimestampFrequency => s_bootTime ? 1_000_000_000L : System.TimestampFrequency;

    public override long GetTimestamp()
    {
        if (s_bootTime && ClockGetTime(ClockBootTime, out var now) == 0)
        {
            return now.Seconds * 1_000_000_000L + now.Nanoseconds;
        }
        return System.GetTimestamp();
    }
}
