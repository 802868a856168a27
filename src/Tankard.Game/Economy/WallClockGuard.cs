using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Keeps the stored countdown stamps honest when the wall clock is not. Stamps stay local tick counts
/// in their keys, but they are always kept in the time zone the machine is in now: extra keys
/// remember the UTC offset the stamps are written in ("StampsUtcOffsetMinutes") and the last wall
/// time the game saw ("StampsLastSeenUtc", UTC ticks). When the offset changes (a time-zone or
/// daylight-saving change) every stamp moves by the same amount, so no countdown gains or loses time.
/// While the game runs, time is the monotonic clock: when the wall clock moves away from it (set
/// forward or back) every stamp moves with it, so no wait ends or freezes. Only the time away between
/// a quit and the next start is read from the wall clock: a clock behind what the game last saw counts
/// as no time away and moves the stamps back, and how far it was behind is kept ("StampsClockBehind",
/// ticks), so the clock put right later is not taken for time away either.
/// </summary>
public sealed class WallClockGuard(IPreferenceStore store, TimeProvider time, ILog log, TimeProvider? monotonic = null)
{
    public const string UtcOffsetKey = "StampsUtcOffsetMinutes";
    public const string LastSeenKey = "StampsLastSeenUtc";
    public const string BehindKey = "StampsClockBehind";

    /// <summary>A wall clock this far from the monotonic one was set; less is drift, left to the clock.</summary>
    public static readonly TimeSpan JumpTolerance = TimeSpan.FromSeconds(2);

    private readonly TimeProvider _monotonic = monotonic ?? time;
    private long _anchorUtc;
    private long _anchorTimestamp;
    private long _behind;

    /// <summary>
    /// How often the last-seen time is written: at most this often, with a commit that happens anyway, and
    /// at least every <see cref="LastSeenAtLeast"/>, so a clock set back while closed is caught to within that.
    /// </summary>
    public static readonly TimeSpan LastSeenEvery = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan LastSeenAtLeast = TimeSpan.FromSeconds(10);

    /// <summary>Every stamp a countdown keeps: the collector's, the six tavern levels' and the two bar levels'.</summary>
    public static readonly IReadOnlyList<string> StampKeys =
        [OfflineKeys.TimeAutoTakeCoins, .. UpgradeTimerKeys.TimeTavern, .. UpgradeTimerKeys.TimeBar];

    private bool _started;
    private int _offsetMinutes;
    private long _lastSeenUtc;
    private long _lastWrittenUtc;
    private bool _inFrame;
    private ulong _frameLocalTicks;
    private long _frameUtcTicks;

    /// <summary>Raised after stamps were moved, so whoever holds a stamp in memory reads it again.</summary>
    public event Action? StampsShifted;

    /// <summary>Brings the stored stamps in line with the clock as it is at start.</summary>
    public void Start()
    {
        _started = true;
        var local = time.GetLocalNow();
        var nowUtc = local.UtcTicks;
        var offset = OffsetMinutes(local);
        if (store.HasKey(UtcOffsetKey))
        {
            var storedOffset = store.GetInt(UtcOffsetKey, offset);
            if (storedOffset != offset)
            {
                Shift(TimeSpan.FromMinutes(offset - storedOffset).Ticks, $"the time zone changed from UTC{Show(storedOffset)} to UTC{Show(offset)} while the game was closed");
            }
        }
        _behind = long.TryParse(store.GetString(BehindKey, ""), NumberStyles.None, CultureInfo.InvariantCulture, out var behind) && behind > 0 ? behind : 0;
        if (long.TryParse(store.GetString(LastSeenKey, ""), NumberStyles.None, CultureInfo.InvariantCulture, out var lastSeen))
        {
            if (nowUtc < lastSeen)
            {
                Shift(nowUtc - lastSeen, $"the clock is {TimeSpan.FromTicks(lastSeen - nowUtc):g} behind the time the game last saw");
                Behind(lastSeen - nowUtc);
            }
            else if (_behind > 0)
            {
                // the clock that was behind is put right: the part of the move it was behind is no time away
                var putRight = Math.Min(nowUtc - lastSeen, _behind);
                Shift(putRight, $"the clock moved on by {TimeSpan.FromTicks(nowUtc - lastSeen):g}, of which {TimeSpan.FromTicks(putRight):g} puts right a clock that was behind");
                Behind(-putRight);
            }
        }
        Anchor(nowUtc);
        _offsetMinutes = offset;
        _lastSeenUtc = nowUtc;
        store.SetInt(UtcOffsetKey, offset);
        WriteLastSeen(nowUtc);
    }

    /// <summary>Once a frame, before the scene steps: cheap when the clock behaves.</summary>
    public void Check()
    {
        if (!_started)
        {
            Start();
            BeginFrame(time.GetLocalNow());
            return;
        }
        var local = time.GetLocalNow();
        BeginFrame(local);
        var nowUtc = local.UtcTicks;
        var offset = OffsetMinutes(local);
        if (offset != _offsetMinutes)
        {
            Shift(TimeSpan.FromMinutes(offset - _offsetMinutes).Ticks, $"the time zone changed from UTC{Show(_offsetMinutes)} to UTC{Show(offset)}");
            _offsetMinutes = offset;
            store.SetInt(UtcOffsetKey, offset);
        }
        var jump = nowUtc - (_anchorUtc + MonotonicTicksSince(_anchorTimestamp));
        if (jump > JumpTolerance.Ticks || jump < -JumpTolerance.Ticks)
        {
            Shift(jump, $"the clock was set {(jump > 0 ? "forward" : "back")} by {TimeSpan.FromTicks(Math.Abs(jump)):g} while the game ran");
            Behind(-jump);
            Anchor(nowUtc);
            WriteLastSeen(nowUtc);
        }
        else if (nowUtc < _lastSeenUtc)
        {
            // a monotonic source that went back with the wall clock (a test's fake): the stamps go back all the same
            Shift(nowUtc - _lastSeenUtc, $"the clock went back by {TimeSpan.FromTicks(_lastSeenUtc - nowUtc):g}");
            Behind(_lastSeenUtc - nowUtc);
            Anchor(nowUtc);
            WriteLastSeen(nowUtc);
        }
        _lastSeenUtc = nowUtc;
        if (!store.HasKey(UtcOffsetKey))
        {
            // the tutorial's start-up wipe took it
            store.SetInt(UtcOffsetKey, offset);
        }
    }

    /// <summary>
    /// Local date-time ticks of now, as <see cref="TimerReward.Now"/> reads them. Within a frame it is
    /// the reading <see cref="Check"/> took, so the frame's countdowns ask the clock once between them.
    /// </summary>
    public ulong LocalTicks() => _inFrame ? _frameLocalTicks : TimerReward.Now(time);

    /// <summary>UTC now; within a frame the reading <see cref="Check"/> took.</summary>
    public DateTimeOffset UtcNow() => _inFrame ? new DateTimeOffset(_frameUtcTicks, TimeSpan.Zero) : time.GetUtcNow();

    /// <summary>At the end of the frame: reads go to the clock again until the next <see cref="Check"/>.</summary>
    public void EndFrame() => _inFrame = false;

    private void BeginFrame(DateTimeOffset local)
    {
        _frameLocalTicks = (ulong)local.DateTime.Ticks;
        _frameUtcTicks = local.UtcTicks;
        _inFrame = true;
    }

    /// <summary>
    /// At the end of a frame, before the store commits: notes the time seen, riding along with a commit
    /// the frame makes anyway, so a quiet game does not commit every second for it alone.
    /// </summary>
    public void BeforeCommit(bool commitPending, bool closing = false)
    {
        var since = _lastSeenUtc - _lastWrittenUtc;
        if (closing || since >= LastSeenAtLeast.Ticks || (commitPending && since >= LastSeenEvery.Ticks) || since < 0)
        {
            WriteLastSeen(_lastSeenUtc);
        }
    }

    private void WriteLastSeen(long nowUtc)
    {
        _lastWrittenUtc = nowUtc;
        // written every few seconds all evening, so through a stack buffer rather than a new string
        Span<char> text = stackalloc char[24];
        nowUtc.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        store.SetString(LastSeenKey, text[..written]);
    }

    private void Anchor(long nowUtc)
    {
        _anchorUtc = nowUtc;
        _anchorTimestamp = _monotonic.GetTimestamp();
    }

    private long MonotonicTicksSince(long timestamp)
    {
        var elapsed = _monotonic.GetTimestamp() - timestamp;
        var frequency = _monotonic.TimestampFrequency;
        return frequency == TimeSpan.TicksPerSecond ? elapsed : (long)(elapsed * ((double)TimeSpan.TicksPerSecond / frequency));
    }

    /// <summary>Adds to (or, negative, takes from) how far the clock is believed to be behind true time; kept at zero or more.</summary>
    private void Behind(long ticks)
    {
        var behind = Math.Max(0, _behind + ticks);
        if (behind == _behind)
        {
            return;
        }
        _behind = behind;
        if (behind == 0)
        {
            store.DeleteKey(BehindKey);
            return;
        }
        Span<char> text = stackalloc char[24];
        behind.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        store.SetString(BehindKey, text[..written]);
    }

    private static int OffsetMinutes(DateTimeOffset local) => (int)Math.Round(local.Offset.TotalMinutes);

    private void Shift(long ticks, string why)
    {
        var moved = 0;
        foreach (var key in StampKeys)
        {
            if (!TimerReward.TryParseStamp(store.GetString(key, ""), out var stamp))
            {
                continue;
            }
            var shifted = ticks >= 0 ? (stamp > ulong.MaxValue - (ulong)ticks ? ulong.MaxValue : stamp + (ulong)ticks)
                : (stamp < (ulong)-ticks ? 0UL : stamp - (ulong)-ticks);
            store.SetString(key, TimerReward.StampText(shifted));
            moved++;
        }
        log.Line($"Wall clock: {why}; {moved} countdown stamp(s) moved by {TimeSpan.FromTicks(ticks):g} so no countdown gains or loses time");
        if (moved > 0)
        {
            StampsShifted?.Invoke();
        }
    }

    private static string Show(int minutes) =>
        (minutes < 0 ? "-" : "+") + TimeSpan.FromMinutes(Math.Abs(minutes)).ToString(@"hh\:mm", CultureInfo.InvariantCulture);
}
