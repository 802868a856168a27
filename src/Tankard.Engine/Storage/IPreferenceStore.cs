namespace Tankard.Engine;

/// <summary>
/// The key-value preference store: integer, float and string entries read with a default.
/// Reads come from memory; <see cref="Flush"/> writes the changed entries in one go.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Sets a string entry from characters the caller reuses: a store may copy them into buffers of its
    /// own, so an entry rewritten every few frames makes no string until it is read.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, value.ToString());

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes every changed entry; false when the write failed (the entries stay pending).</summary>
    bool Flush();

    /// <summary>False when progress cannot be kept (the store could not be written).</summary>
    bool IsPersistent { get; }
}
