using System.Runtime.CompilerServices;

namespace Tankard.Engine;

/// <summary>
/// A store that keeps nothing past the process; also the cache the SQLite store reads from. One game
/// thread uses it: even a read writes down what it found, for the next read of the same key.
/// </summary>
public class MemoryPreferenceStore(ILog? log = null) : IPreferenceStore
{
    /// <summary>Added to a key's name for the copy of a value that was replaced by one of another kind.</summary>
    public const string KeptSuffix = ".kept";

    // a power of two: reads are kept in a set of two slots picked by the key
    private const int ReadSets = 128;

    private readonly ILog _log = log ?? new StderrLog();
    private readonly HashSet<string> _reportedKinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private readonly KeptRead[] _kept = new KeptRead[ReadSets * 2];

    // two buffers a key: a rewrite goes into the one the entry does not show, so old and new can be compared
    private readonly Dictionary<string, KeptText[]> _keptTexts = new(StringComparer.Ordinal);

    // Moves on at every change of the entries; a kept read holds only while it stands where it was.
    // Slots start at 0, so it starts above that.
    private long _version = 1;

    /// <summary>The entries. A subclass that reaches them may change them, so every read kept so far is dropped.</summary>
    protected Dictionary<string, PreferenceValue> Entries
    {
        get
        {
            _version++;
            return _entries;
        }
    }

    public virtual bool IsPersistent => false;

    /// <summary>One entry as it stands, for a subclass that only looks (and so keeps the reads kept so far).</summary>
    protected bool TryGetEntry(string key, out PreferenceValue value) => _entries.TryGetValue(key, out value);

    public int GetInt(string key, int defaultValue = 0) => Read(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value ?? ""));

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (!_keptTexts.TryGetValue(key, out var buffers))
        {
            // both made at once with room to grow, so the rewrites that follow (a figure that gains a digit) make nothing
            var room = Math.Max(32, value.Length * 2);
            buffers = [new KeptText(room), new KeptText(room)];
            _keptTexts[key] = buffers;
        }
        var free = _entries.TryGetValue(key, out var held) && held.Holds(buffers[0]) ? buffers[1] : buffers[0];
        free.Set(value);
        Write(key, PreferenceValue.Of(free));
    }

    public bool HasKey(string key) => Find(key, out _);

    public virtual void DeleteKey(string key)
    {
        _version++;
        _entries.Remove(key);
    }

    public virtual void DeleteAll()
    {
        _version++;
        _entries.Clear();
    }

    public virtual bool Flush() => true;

    protected virtual void Write(string key, PreferenceValue value)
    {
        // A value of another kind is never lost to a write: it is kept beside, under a name that says so.
        if (_entries.TryGetValue(key, out var old) && old.Kind != value.Kind && !key.EndsWith(KeptSuffix, StringComparison.Ordinal))
        {
            var kept = key + KeptSuffix;
            if (!_entries.ContainsKey(kept))
            {
                Write(kept, old.Detached());
                _log.Line($"Preference '{key}' held a {old.Kind} ({Show(old)}) and is now written as {value.Kind}; the old value is kept as '{kept}'");
            }
        }
        _version++;
        _entries[key] = value;
    }

    /// <summary>
    /// A value of another kind is read as this kind when it says the same thing (text "500" as 500, a
    /// whole float as an int); otherwise the default is used. Either way it is logged, once per key.
    /// </summary>
    // The game asks for the same few keys every frame and changes them seldom, so a lookup is kept
    // (by the key's own string, as the game's constants are) until the entries next change.
    private bool Find(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // two ways a set, so two busy keys that share a set do not push each other out
        var set = SetOf(key) * 2;
        ref var first = ref _kept[set];
        if (first.Version == _version && ReferenceEquals(first.Key, key))
        {
            value = first.Value;
            return first.Found;
        }
        ref var second = ref _kept[set + 1];
        if (second.Version == _version && ReferenceEquals(second.Key, key))
        {
            value = second.Value;
            return second.Found;
        }
        var found = _entries.TryGetValue(key, out value);
        second = first;
        first = new KeptRead(key, _version, found, value);
        return found;
    }

    private bool Read(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!Find(key, out value))
        {
            return false;
        }
        if (value.Kind == kind)
        {
            return true;
        }
        var stored = value;
        var converted = TryConvert(stored, kind, out value);
        if (_reportedKinds.Add(key))
        {
            _log.Line(converted
                ? $"Preference '{key}' holds a {stored.Kind} ({Show(stored)}) but is read as {kind}; read as {Show(value)}, and the stored value is left as it is"
                : $"Preference '{key}' holds a {stored.Kind} ({Show(stored)}) that cannot be read as {kind}; the default is used, and the stored value is left as it is");
        }
        return converted;
    }

    // by the string's identity: the game's keys are constants, and identity spreads them evenly
    private static int SetOf(string key) => RuntimeHelpers.GetHashCode(key) & (ReadSets - 1);

    private readonly record struct KeptRead(string? Key, long Version, bool Found, PreferenceValue Value);

    private static bool TryConvert(PreferenceValue from, PreferenceKind to, out PreferenceValue value)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        value = default;
        switch (to)
        {
            case PreferenceKind.Int when from.Kind == PreferenceKind.String && int.TryParse(from.Text?.Trim(), System.Globalization.NumberStyles.Integer, culture, out var i):
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Int when from.Kind == PreferenceKind.Float && float.IsFinite(from.Float) && from.Float == MathF.Round(from.Float) && MathF.Abs(from.Float) < 2.1e9f:
                value = PreferenceValue.Of((int)from.Float);
                return true;
            case PreferenceKind.Float when from.Kind == PreferenceKind.String && float.TryParse(from.Text?.Trim(), System.Globalization.NumberStyles.Float, culture, out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case PreferenceKind.Float when from.Kind == PreferenceKind.Int:
                value = PreferenceValue.Of((float)from.Int);
                return true;
            case PreferenceKind.String when from.Kind == PreferenceKind.Int:
                value = PreferenceValue.Of(from.Int.ToString(culture));
                return true;
            case PreferenceKind.String when from.Kind == PreferenceKind.Float:
                value = PreferenceValue.Of(from.Float.ToString("R", culture));
                return true;
            default:
                return false;
        }
    }

    private static string Show(PreferenceValue v)
    {
        var text = v.Kind switch
        {
            PreferenceKind.Int => v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PreferenceKind.Float => v.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => "\"" + v.Text + "\"",
        };
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
