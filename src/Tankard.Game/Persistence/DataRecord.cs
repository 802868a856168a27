using System.Text.Json;

namespace Tankard.Game;

/// <summary>
/// Base of the data records: the store key, the test switch, and the JSON round trip through the
/// record's saved-data shape. Only the members present in the stored JSON overwrite the record.
/// </summary>
public abstract class DataRecord<TSaved> : IDataRecord where TSaved : class
{
    /// <summary>Store key of the JSON text; when empty at the first save it becomes <see cref="Name"/>.</summary>
    public string key = "";

    /// <summary>When set the record is neither loaded nor saved.</summary>
    public bool testMode;

    public string Name { get; set; } = "";

    protected abstract TSaved ToSavedData();

    protected abstract void FromSavedData(TSaved saved);

    public void Load(RecordStorage storage)
    {
        if (testMode)
        {
            storage.Log.Line($"Data record '{Name}' is in test mode; not loaded");
            return;
        }
        // nothing is ever saved under an empty key (the first save names it), so there is nothing to read
        var json = string.IsNullOrEmpty(key) ? "" : storage.Read(key);
        if (json.Length == 0)
        {
            return;
        }
        TSaved? saved;
        try
        {
            saved = JsonSerializer.Deserialize<TSaved>(json, RecordStorage.Compact);
        }
        catch (JsonException e)
        {
            // Parsed whole before anything is applied, so a bad entry leaves every designer value.
            storage.Log.Line($"Data record '{key}' is not valid JSON ({e.Message}); it keeps its designer values");
            return;
        }
        if (saved == null)
        {
            storage.Log.Line($"Data record '{key}' holds no object; it keeps its designer values");
            return;
        }
        FromSavedData(saved);
    }

    public void Save(RecordStorage storage)
    {
        var saved = ToSavedData();
        if (testMode)
        {
            storage.Log.Line($"Data record '{Name}' is in test mode; not saved");
            return;
        }
        if (string.IsNullOrEmpty(key))
        {
            key = Name;
        }
        storage.Write(
            key,
            key,
            JsonSerializer.Serialize(saved, RecordStorage.Compact),
            JsonSerializer.Serialize(saved, RecordStorage.Indented));
    }
}
