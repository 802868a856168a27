using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// A wall-clock countdown with its text (H:MM:SS) and optional slider. The automatic collector and
/// every timed upgrade use it; stamps are local date-time ticks, lengths milliseconds.
/// </summary>
public sealed class TimerReward : Behaviour
{
    public const float MILLISECOND_IN_ONE_SECOND = 1000f;

    private const ulong TicksPerMillisecond = 10000UL;
    private const float SliderFullSeconds = 7200f;

    private long _shownWholeSeconds = long.MinValue;
    private WallClockGuard? _wallClock;

    /// <summary>The countdown text; shown only while time is left.</summary>
    public Text? TextTimer { get; set; }

    public Slider? SliderTimer { get; set; }

    /// <summary>Milliseconds left at the last evaluation; negative once run out.</summary>
    public float MsDiff { get; set; }

    /// <summary>Seconds left at the last evaluation of the collector; negative once run out.</summary>
    public float SecondLeft { get; private set; }

    public void Construct(WallClockGuard wallClock) => _wallClock = wallClock;

    /// <summary>
    /// Local date-time ticks of the wall clock, as <see cref="TimeProvider.GetLocalNow"/> gives them. Every
    /// countdown asks once a frame; a zone without daylight saving or other changes (UTC, the usual server
    /// and test zone) has one offset for all time, so its conversion is not repeated.
    /// </summary>
    public static ulong Now(TimeProvider wallClock)
    {
        var utc = wallClock.GetUtcNow();
        var zone = wallClock.LocalTimeZone ?? throw new InvalidOperationException("The wall clock has no local time zone");
        var fixedZone = s_fixedZone;
        if (!ReferenceEquals(fixedZone?.Zone, zone))
        {
            fixedZone = new FixedZone(zone, zone.GetAdjustmentRules().Length == 0);
            s_fixedZone = fixedZone;
        }
        var offset = fixedZone.IsFixed ? zone.BaseUtcOffset : zone.GetUtcOffset(utc);
        var localTicks = utc.Ticks + offset.Ticks;
        if ((ulong)localTicks > (ulong)DateTime.MaxValue.Ticks)
        {
            // as GetLocalNow clamps at the ends of the calendar
            localTicks = localTicks < DateTime.MinValue.Ticks ? DateTime.MinValue.Ticks : DateTime.MaxValue.Ticks;
            return (ulong)new DateTimeOffset(localTicks, offset).DateTime.Ticks;
        }
        return (ulong)localTicks;
    }

    /// <summary>Whether a zone's offset never changes, worked out once per zone (shared by games on other threads, so never changed in place).</summary>
    private sealed record FixedZone(TimeZoneInfo Zone, bool IsFixed);

    private static volatile FixedZone? s_fixedZone;

    /// <summary>A stored stamp: decimal digits only, as this game writes them.</summary>
    public static bool TryParseStamp(string text, out ulong timeStamp) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out timeStamp);

    public static string StampText(ulong timeStamp) => timeStamp.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Milliseconds from the stamp to now. A clock set back before the stamp would wrap the unsigned
    /// difference into an enormous time and finish every countdown at once, so it counts as no time passed.
    /// </summary>
    public static float ElapsedMs(ulong now, ulong timeStamp) => now <= timeStamp ? 0f : (now - timeStamp) / TicksPerMillisecond;

    /// <summary>H:MM:SS of a time span, hours without whole days, to the nearest millisecond.</summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[FormatRoom];
        return new string(text[..Format(seconds, text)]);
    }

    /// <summary>Room enough for any text of <see cref="Format(float)"/> ("-23:-59:-59" at the longest).</summary>
    public const int FormatRoom = 32;

    /// <summary>The text of <see cref="Format(float)"/> written into <paramref name="into"/>; returns its length.</summary>
    public static int Format(float seconds, Span<char> into)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * (double)MILLISECOND_IN_ONE_SECOND));
        into.TryWrite(CultureInfo.InvariantCulture, $"{span.Hours}:{span.Minutes:00}:{span.Seconds:00}", out var written);
        return written;
    }

    /// <summary>True while time is left; the collector's check.</summary>
    public bool IsAutoTakeCoinsReady(ulong timeStamp, float msWait)
    {
        var seconds = Evaluate(timeStamp, msWait);
        SecondLeft = seconds;
        SetTextShown(seconds > 0);
        return seconds > 0;
    }

    /// <summary>True once the countdown has finished (a second or less left); the upgrades' check.</summary>
    public bool IsTimerUpgrading(ulong timeStamp, float msWait)
    {
        var seconds = Evaluate(timeStamp, msWait);
        var finished = seconds <= 1f;
        SetTextShown(!finished);
        return finished;
    }

    private float Evaluate(ulong timeStamp, float msWait)
    {
        var now = _wallClock?.LocalTicks() ?? Now(Scene.WallClock);
        var remaining = msWait - ElapsedMs(now, timeStamp);
        MsDiff = remaining;
        var seconds = remaining / MILLISECOND_IN_ONE_SECOND;
        Display(seconds);
        return seconds;
    }

    private void Display(float seconds)
    {
        if (TextTimer != null)
        {
            // the text only changes once a second, so only then is it written; into the label's own
            // buffer, so a countdown running all evening (shown or not) makes no string
            var whole = (long)(Math.Round(seconds * (double)MILLISECOND_IN_ONE_SECOND) / MILLISECOND_IN_ONE_SECOND);
            if (whole != _shownWholeSeconds)
            {
                _shownWholeSeconds = whole;
                Span<char> text = stackalloc char[FormatRoom];
                TextTimer.SetChars(text[..Format(seconds, text)]);
            }
        }
        if (SliderTimer != null)
        {
            SliderTimer.Value = seconds / SliderFullSeconds;
        }
    }

    // the bar goes with its countdown: an empty bar under no time says nothing to a player
    private void SetTextShown(bool shown)
    {
        TextTimer?.GameObject.SetActive(shown);
        SliderTimer?.GameObject.SetActive(shown);
    }
}
