using System.Globalization;

namespace Tankard.Engine;

/// <summary>
/// Named counters kept in a preference store: an all-time total each, and per-hour buckets for the
/// last <see cref="HoursKept"/> hours. A bucket slot is reused once its hour has left the window, so
/// what is kept never grows. Changes are kept in memory until <see cref="Write"/> puts them in the store
/// (the owner calls it before a commit), so counting costs no commit of its own; recording makes no
/// garbage once each counter has been written once.
/// Hours are whatever whole-hour index the caller counts in (UTC hours, say); the recorder never goes
/// back: an hour before the latest one recorded goes into the latest.
/// </summary>
public sealed class Recorder
{
    private const int MaxTotalChars = 20;

    private readonly IPreferenceStore _store;
    private readonly ILog _log;
    private readonly string[] _names;
    private readonly string[] _totalKeys;
    private readonly string[] _bucketKeys;
    private readonly string _hourKey;
    private readonly long[] _totals;
    private readonly int[] _buckets;
    // what changed since the last write: totals by counter, buckets by index, each listed once
    private readonly bool[] _totalUnwritten;
    private readonly bool[] _bucketUnwritten;
    private readonly int[] _unwrittenTotals;
    private readonly int[] _unwrittenBuckets;
    private int _unwrittenTotalCount;
    private int _unwrittenBucketCount;
    private long _hour = long.MinValue;

    public Recorder(IPreferenceStore store, string prefix, IReadOnlyList<string> names, int hoursKept, ILog log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(hoursKept, 1);
        _store = store;
        _log = log;
        HoursKept = hoursKept;
        _names = [.. names];
        if (new HashSet<string>(_names, StringComparer.Ordinal).Count != _names.Length)
        {
            throw new ArgumentException("two counters share a name", nameof(names));
        }
        _totalKeys = new string[_names.Length];
        _bucketKeys = new string[_names.Length * hoursKept];
        for (var s = 0; s < _names.Length; s++)
        {
            _totalKeys[s] = prefix + _names[s];
            for (var slot = 0; slot < hoursKept; slot++)
            {
                _bucketKeys[s * hoursKept + slot] = prefix + _names[s] + "@" + slot.ToString(CultureInfo.InvariantCulture);
            }
        }
        _hourKey = prefix + "Hour";
        _totals = new long[_names.Length];
        _buckets = new int[_names.Length * hoursKept];
        _totalUnwritten = new bool[_names.Length];
        _bucketUnwritten = new bool[_buckets.Length];
        _unwrittenTotals = new int[_names.Length];
        _unwrittenBuckets = new int[_buckets.Length];
    }

    /// <summary>Whether something was recorded that <see cref="Write"/> has not put in the store yet.</summary>
    public bool HasUnwritten => _unwrittenTotalCount > 0 || _unwrittenBucketCount > 0;

    public int HoursKept { get; }

    public int Count => _names.Length;

    public string Name(int series) => _names[series];

    /// <summary>The latest hour anything was recorded in (or loaded with); long.MinValue before any.</summary>
    public long Hour => _hour;

    /// <summary>Every key the recorder may write, for a test that looks at what the store holds.</summary>
    public IEnumerable<string> Keys => _totalKeys.Concat(_bucketKeys).Append(_hourKey);

    /// <summary>
    /// Reads what the store holds. A value that cannot be right (not a number, below zero) is dropped
    /// and named in the log; buckets of hours that have left the window by <paramref name="nowHour"/> are cleared.
    /// </summary>
    public void Load(long nowHour)
    {
        Array.Clear(_totals);
        Array.Clear(_buckets);
        Array.Clear(_totalUnwritten);
        Array.Clear(_bucketUnwritten);
        _unwrittenTotalCount = 0;
        _unwrittenBucketCount = 0;
        for (var s = 0; s < _names.Length; s++)
        {
            var key = _totalKeys[s];
            if (!_store.HasKey(key))
            {
                continue;
            }
            var text = _store.GetString(key, "");
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var total))
            {
                _totals[s] = total;
            }
            else
            {
                _log.Line($"Books: the total '{key}' holds \"{Clip(text)}\", not a count; it starts again from 0");
                _store.DeleteKey(key);
            }
        }
        var stored = _store.HasKey(_hourKey) ? _store.GetInt(_hourKey, 0) : (int?)null;
        if (stored is int hour && hour > 0)
        {
            _hour = hour;
            for (var i = 0; i < _buckets.Length; i++)
            {
                var key = _bucketKeys[i];
                if (!_store.HasKey(key))
                {
                    continue;
                }
                var value = _store.GetInt(key, 0);
                if (value < 0)
                {
                    _log.Line($"Books: the hour '{key}' holds {value}, below zero; it is dropped");
                    _store.DeleteKey(key);
                    continue;
                }
                _buckets[i] = value;
            }
        }
        else
        {
            // no hour to tell the buckets by: whatever lies in them cannot be placed
            if (stored != null)
            {
                _log.Line($"Books: '{_hourKey}' holds {stored}, not an hour; the per-hour figures start empty");
            }
            for (var i = 0; i < _bucketKeys.Length; i++)
            {
                if (_store.HasKey(_bucketKeys[i]))
                {
                    _store.DeleteKey(_bucketKeys[i]);
                }
            }
            _hour = long.MinValue;
        }
        MoveTo(nowHour);
    }

    /// <summary>Adds <paramref name="amount"/> (zero or more) to a counter, in the hour given; in memory until <see cref="Write"/>.</summary>
    public void Add(int series, long amount, long hour)
    {
        if (amount <= 0)
        {
            return;
        }
        MoveTo(hour);
        var total = _totals[series];
        _totals[series] = total > long.MaxValue - amount ? long.MaxValue : total + amount;
        if (!_totalUnwritten[series])
        {
            _totalUnwritten[series] = true;
            _unwrittenTotals[_unwrittenTotalCount++] = series;
        }
        var at = series * HoursKept + Slot(_hour);
        _buckets[at] = (int)Math.Min((long)_buckets[at] + amount, int.MaxValue);
        if (!_bucketUnwritten[at])
        {
            _bucketUnwritten[at] = true;
            _unwrittenBuckets[_unwrittenBucketCount++] = at;
        }
    }

    /// <summary>Puts everything recorded since the last write into the store, to be committed with it.</summary>
    public void Write()
    {
        Span<char> chars = stackalloc char[MaxTotalChars];
        for (var i = 0; i < _unwrittenTotalCount; i++)
        {
            var series = _unwrittenTotals[i];
            _totalUnwritten[series] = false;
            _totals[series].TryFormat(chars, out var written, default, CultureInfo.InvariantCulture);
            _store.SetString(_totalKeys[series], chars[..written]);
        }
        _unwrittenTotalCount = 0;
        for (var i = 0; i < _unwrittenBucketCount; i++)
        {
            var at = _unwrittenBuckets[i];
            _bucketUnwritten[at] = false;
            // a bucket emptied by a roll-over since it was recorded was deleted then
            if (_buckets[at] != 0)
            {
                _store.SetInt(_bucketKeys[at], _buckets[at]);
            }
        }
        _unwrittenBucketCount = 0;
    }

    public long Total(int series) => _totals[series];

    /// <summary>What the counter took in one hour; 0 for an hour outside the window (or after the latest).</summary>
    public long InHour(int series, long hour)
    {
        if (_hour == long.MinValue || hour > _hour || hour <= _hour - HoursKept)
        {
            return 0;
        }
        return _buckets[series * HoursKept + Slot(hour)];
    }

    /// <summary>The counter over the hours from <paramref name="fromHour"/> to <paramref name="toHour"/>, both included, as far as the window reaches.</summary>
    public long Sum(int series, long fromHour, long toHour)
    {
        if (_hour == long.MinValue)
        {
            return 0;
        }
        var from = Math.Max(fromHour, _hour - HoursKept + 1);
        var to = Math.Min(toHour, _hour);
        long sum = 0;
        for (var h = from; h <= to; h++)
        {
            sum += _buckets[series * HoursKept + Slot(h)];
        }
        return sum;
    }

    /// <summary>Brings the window up to <paramref name="hour"/>: the slots of hours that left it are emptied.</summary>
    public void MoveTo(long hour)
    {
        if (hour <= _hour)
        {
            return;
        }
        if (_hour != long.MinValue)
        {
            var first = Math.Max(_hour + 1, hour - HoursKept + 1);
            for (var h = first; h <= hour; h++)
            {
                var slot = Slot(h);
                for (var s = 0; s < _names.Length; s++)
                {
                    var at = s * HoursKept + slot;
                    if (_buckets[at] != 0)
                    {
                        _buckets[at] = 0;
                        _store.DeleteKey(_bucketKeys[at]);
                    }
                }
            }
        }
        _hour = hour;
        _store.SetInt(_hourKey, (int)Math.Clamp(hour, 1, int.MaxValue));
    }

    private int Slot(long hour) => (int)(((hour % HoursKept) + HoursKept) % HoursKept);

    private static string Clip(string text) => text.Length > 24 ? text[..24] + "…" : text;
}
