namespace Tankard.Engine;

/// <summary>A store that keeps nothing past the process; also the cache the SQLite store reads from.</summary>
public class MemoryPreferenceStore(ILog? log = null) : IPreferenceStore
{
    private readonly ILog _log = log ?? new StderrLog();

    protected Dictionary<string, PreferenceValue> Entries { get; } = new(StringComparer.Ordinal);

    public virtual bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) => Read(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => Read(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public virtual void DeleteKey(string key) => Entries.Remove(key);

    public virtual void DeleteAll() => Entries.Clear();

    public virtual bool Flush() => true;

    protected virtual void Write(string key, PreferenceValue value) => Entries[key] = value;

    private bool Read(string key, PreferenceKind kind, out PreferenceValue value)
    {
        if (!Entries.TryGetValue(key, out value))
        {
            return false;
        }
        if (value.Kind != kind)
        {
            _log.Line($"Preference '{key}' holds a {value.Kind} but was read as {kind}; using the default");
            return false;
        }
        return true;
    }
}
