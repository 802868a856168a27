using System.Text.Json;

namespace Tankard.Game;

/// <summary>
/// Where data records go: the JSON text under the record's key in the preference store (the copy that
/// is read back) and a second copy as a file in the data directory, named after the key.
/// </summary>
public sealed class RecordStorage(IPreferenceStore store, DataDirectory directory, ILog log)
{
    /// <summary>Compact form, for the file copy.</summary>
    public static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>Indented form, for the store's copy.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public IPreferenceStore Store { get; } = store;

    public DataDirectory Directory { get; } = directory;

    public ILog Log { get; } = log;

    public string Read(string key) => Store.GetString(key, "");

    /// <summary>Writes the file copy, then the store copy, then flushes. A file that cannot be written is only logged.</summary>
    public void Write(string key, string fileName, string compactJson, string indentedJson)
    {
        WriteFile(fileName, compactJson);
        Store.SetString(key, indentedJson);
        Store.Flush();
    }

    private void WriteFile(string fileName, string json)
    {
        // The copy is never read back, so a failure here must not stop the store copy.
        string path;
        try
        {
            path = Directory.PathFor(fileName);
        }
        catch (ArgumentException)
        {
            Log.Line($"Data record file '{fileName}' is not a plain file name; only the store copy is kept");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, json);
        }
        catch (IOException e)
        {
            Log.Line($"Data record file could not be written: {e.Message}");
        }
    }
}
