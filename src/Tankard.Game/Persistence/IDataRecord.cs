namespace Tankard.Game;

/// <summary>A shared record with designer values whose changing fields outlive the run.</summary>
public interface IDataRecord
{
    string Name { get; }

    /// <summary>The store key the record's text lives under (its name until the first save sets one).</summary>
    string StoreKey { get; }

    /// <summary>A kept value changed since the last save or load.</summary>
    bool IsDirty { get; }

    void Load(RecordStorage storage);

    void Save(RecordStorage storage);

    /// <summary>The store's text a save would write now, without saving.</summary>
    string SavedJson();
}
