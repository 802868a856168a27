using System.Reflection;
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
        var indented = JsonSerializer.Serialize(data, IndentedFields);
        _jsonData = indented;
        storage.Write(_key, "Garbage " + ID, JsonSerializer.Serialize(data, CompactFields), indented);
    }

    /// <summary>Overwrites the members present in the stored JSON; a damaged entry leaves the record as it was.</summary>
    public void LoadData<T>(T data, RecordStorage storage) where T : SCData, new()
    {
        var json = storage.Read(_key);
        if (json.Length == 0)
        {
            return;
        }
        T? read;
        HashSet<string> present;
        try
        {
            // read whole first, so a bad member cannot leave the record half overwritten
            read = JsonSerializer.Deserialize<T>(json, CompactFields);
            using var document = JsonDocument.Parse(json);
            present = document.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            storage.Log.Line($"Garbage record '{_key}' is not valid JSON ({e.Message}); it keeps its designer values");
            return;
        }
        if (read == null)
        {
            return;
        }
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (present.Contains(field.Name) && field.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            {
                field.SetValue(data, field.GetValue(read));
            }
        }
        foreach (var property in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (present.Contains(property.Name) && property.CanWrite && property.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            {
                property.SetValue(data, property.GetValue(read));
            }
        }
    }
}
