using System.Text.Json;

namespace Tankard.Game;

/// <summary>
/// Base of the data records: the store key, the test switch, and the JSON round trip through the
/// record's saved-data shape. Only the members present in the stored JSON overwrite the record; a
/// member that does not read is skipped and named, and the stored text is copied aside first.
/// A record marks itself changed when a kept value changes, so the frame's save finds it.
/// </summary>
public abstract class DataRecord<TSaved> : IDataRecord where TSaved : class, new()
{
    /// <summary>Store key of the JSON text; when empty at the first save it becomes <see cref="Name"/>.</summary>
    public string key = "";

    /// <summary>When set the record is neither loaded nor saved.</summary>
    public bool testMode;

    public string Name { get; set; } = "";

    public string StoreKey => string.IsNullOrEmpty(key) ? Name : key;

    private List<string>? _cleared;

    // the shape a save is written through, filled afresh at each save; one a thread rather than one a
    // record, as a live order is a record too and is made far more often than anything is saved
    [ThreadStatic]
    private static TSaved? t_saved;

    /// <summary>A kept value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Sets every member of <paramref name="saved"/> from the record's kept values.</summary>
    protected abstract void ToSavedData(TSaved saved);

    protected abstract void FromSavedData(TSaved saved);

    /// <summary>Records a change of a kept value, so the next frame's save writes this record.</summary>
    public void MarkDirty()
    {
        if (!IsDirty)
        {
            IsDirty = true;
            Interlocked.Increment(ref DataRecordChanges.Count);
        }
    }

    /// <summary>Back to the state of a record just made: no key, no name, nothing changed.</summary>
    protected void ResetRecord()
    {
        key = "";
        testMode = false;
        Name = "";
        IsDirty = false;
    }

    /// <summary>Sets a kept value, marking the record changed when the value is a different one.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDirty();
        }
    }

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
        // Members are read into a fresh shape first, so a damaged one leaves its designer value.
        var saved = (TSaved)Activator.CreateInstance(typeof(TSaved))!;
        var refused = new List<string>();
        var whole = RecordJson.TryApply(json, saved, typeof(TSaved), includeFields: false, RecordStorage.Compact, refused);
        var outOfRange = whole ? (saved as ICheckedRecord)?.OutOfRange() : null;
        if (whole && refused.Count == 0 && outOfRange == null)
        {
            FromSavedData(saved);
            IsDirty = false;
            return;
        }
        var kept = storage.KeepDamaged(key, json);
        var what = !whole ? "is not a JSON object"
            : string.Join("; ", new[] { refused.Count > 0 ? $"{string.Join(", ", refused)} did not read" : null, outOfRange }.Where(w => w != null));
        // the newest good copy before designer values: the record's own file copy, then the store's copies
        foreach (var (source, text) in storage.Copies(key, key))
        {
            var copy = (TSaved)Activator.CreateInstance(typeof(TSaved))!;
            var copyRefused = new List<string>();
            if (RecordJson.TryApply(text, copy, typeof(TSaved), includeFields: false, RecordStorage.Compact, copyRefused)
                && copyRefused.Count == 0 && (copy as ICheckedRecord)?.OutOfRange() == null)
            {
                FromSavedData(copy);
                storage.Log.Line($"Data record '{key}' {what}; restored from {source}{kept}");
                storage.Restored(key);
                // written again clean at the next save
                IsDirty = false;
                MarkDirty();
                return;
            }
        }
        if (!whole)
        {
            storage.Log.Line($"Data record '{key}' {what} and no good copy reads; it keeps its designer values{kept}");
            MarkDirty();
            return;
        }
        (saved as ICheckedRecord)?.ClearOutOfRange();
        storage.Log.Line($"Data record '{key}': {what}, and no good copy reads; what did not read or is out of range keeps its designer value, the other members loaded{kept}");
        FromSavedData(saved);
        IsDirty = false;
        MarkDirty();
    }

    public string SavedJson()
    {
        var saved = new TSaved();
        ToSavedData(saved);
        RecordJson.ClearNonFinite(saved, new List<string>(0));
        return JsonSerializer.Serialize(saved, RecordStorage.Indented);
    }

    public void Save(RecordStorage storage)
    {
        var saved = t_saved ??= new TSaved();
        ToSavedData(saved);
        if (testMode)
        {
            storage.Log.Line($"Data record '{Name}' is in test mode; not saved");
            IsDirty = false;
            return;
        }
        if (string.IsNullOrEmpty(key))
        {
            key = Name;
        }
        var cleared = _cleared ??= new List<string>(0);
        cleared.Clear();
        RecordJson.ClearNonFinite(saved, cleared);
        if (cleared.Count > 0)
        {
            storage.Log.Line($"Data record '{key}': {string.Join(", ", cleared)} not a finite number; left out of the save");
        }
        storage.WriteRecord(key, saved);
        IsDirty = false;
    }
}
