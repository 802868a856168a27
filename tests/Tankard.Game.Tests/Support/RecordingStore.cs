/*
 * Passes each read and write on to an in-memory store and adds a short text such as "get " plus
 * the key to Calls. The order of Calls is the order of access; values, defaults and types are left
 * out, so GetInt and GetFloat on one key look the same. IsPersistent and Flush leave no entry.
 */
namespace Tankard.Game.Tests;

/// <summary>A memory store that writes down every call, to check who touched the store first.</summary>
public sealed class RecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new(new ListLog());

    public List<string> Calls { get; } = new();

    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0) => Record("get " + key, _inner.GetInt(key, defaultValue));

    public float GetFloat(string key, float defaultValue = 0) => Record("get " + key, _inner.GetFloat(key, defaultValue));

    public string GetString(string key, string defaultValue = "") => Record("get " + key, _inner.GetString(key, defaultValue));

    public void SetInt(string key, int value) => Record("set " + key, () => _inner.SetInt(key, value));

    public void SetFloat(string key, float value) => Record("set " + key, () => _inner.SetFloat(key, value));

    public void SetString(string key, string value) => Record("set " + key, () => _inner.SetString(key, value));

    public bool HasKey(string key) => Record("has " + key, _inner.HasKey(key));

    public void DeleteKey(string key) => Record("delete " + key, () => _inner.DeleteKey(key));

    public void DeleteAll() => Record("delete all", _inner.DeleteAll);

    public bool Flush() => true;

    /// <summary>Sets values before the game starts, without recording them.</summary>
    public RecordingStore With(string key, int value)
    {
        // Goes straight to the inner store, so Calls stays empty until someone else uses the
        // store; returning this lets calls be chained.
        _inner.SetInt(key, value);
        return this;
    }

    private T Record<T>(string call, T result)
    {
        Calls.Add(call);
        return result;
    }

    private void Record(string call, Action action)
    {
        // Noted before the action runs, so a call that throws is still listed.
        Calls.Add(call);
        action();
    }
}
