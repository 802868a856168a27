using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tankard.Game;

/// <summary>
/// Base of the garbage records: the whole record is its saved form, base fields first. The file copy
/// is named "Garbage " followed by the ID, inside the data directory; the store copy under _key is the
/// one that is read back.
/// </summary>
public abstract class SCData
{
    private static readonly JsonSerializerOptions CompactFields = new() { IncludeFields = true, WriteIndented = false };
    private static readonly JsonSerializerOptions IndentedFields = new() { IncludeFields = true, WriteIndented = true };

    [JsonPropertyOrder(-2)]
    public string ID = "";

    [JsonPropertyOrder(-1)]
    public string _key = "";

    [JsonIgnore]
    public string _jsonData = "";

    public void SaveData<T>(T data, RecordStorage storage) where T : SCData
    {
        string indented;
        string compact;
        try
        {
            indented = JsonSerializer.Serialize(data, IndentedFields);
            compact = JsonSerializer.Serialize(data, CompactFields);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            // a value JSON cannot hold; the stored copy stays as it was
            storage.Log.Line($"Garbage record '{_key}' could not be saved: {e.Message}");
            return;
        }
        _jsonData = indented;
        storage.Write(_key, "Garbage " + ID, compact, indented);
    }

    /// <summary>
    /// Overwrites the members present in the stored JSON that read; a member that does not read keeps
    /// its value and is named, and the stored text is copied aside before anything can overwrite it.
    /// </summary>
    public void LoadData<T>(T data, RecordStorage storage) where T : SCData, new()
    {
        var json = storage.Read(_key);
        if (json.Length == 0)
        {
            return;
        }
        var problem = ProblemOf<T>(json);
        if (problem == null)
        {
            RecordJson.TryApply(json, data, typeof(T), includeFields: true, CompactFields, new List<string>());
            return;
        }
        var kept = storage.KeepDamaged(_key, json);
        // the newest good copy first: the heap's own file copy, then the store's copies
        foreach (var (source, text) in storage.Copies(_key, "Garbage " + ID))
        {
            if (ProblemOf<T>(text) == null)
            {
                RecordJson.TryApply(text, data, typeof(T), includeFields: true, CompactFields, new List<string>());
                storage.Log.Line($"Garbage record '{_key}' {problem}; restored from {source}{kept}");
                storage.Restored(_key);
                SaveData(data, storage);
                return;
            }
        }
        var refused = new List<string>();
        // not JSON at all, or every member read and one is out of range: nothing of it is taken
        if (!RecordJson.TryApply(json, new T(), typeof(T), includeFields: true, CompactFields, refused) || refused.Count == 0)
        {
            storage.Log.Line($"Garbage record '{_key}' {problem} and no good copy reads; it keeps its designer values{kept}");
            // stored again clean, so the damage is copied aside once, not at every start
            SaveData(data, storage);
            return;
        }
        RecordJson.TryApply(json, data, typeof(T), includeFields: true, CompactFields, new List<string>());
        storage.Log.Line($"Garbage record '{_key}': {problem} and keep their values, no good copy reads; the other members loaded{kept}");
        SaveData(data, storage);
    }

    /// <summary>Null when the text reads whole and in range; else what is wrong.</summary>
    private static string? ProblemOf<T>(string json) where T : SCData, new()
    {
        var scratch = new T();
        var refused = new List<string>();
        if (!RecordJson.TryApply(json, scratch, typeof(T), includeFields: true, CompactFields, refused))
        {
            return "is not a JSON object";
        }
        if (refused.Count > 0)
        {
            return $"{string.Join(", ", refused)} did not read";
        }
        return (scratch as ICheckedRecord)?.OutOfRange();
    }
}
