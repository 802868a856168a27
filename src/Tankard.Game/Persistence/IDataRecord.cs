namespace Tankard.Game;

/// <summary>A shared record with designer values whose changing fields outlive the run.</summary>
public interface IDataRecord
{
    string Name { get; }

    void Load(RecordStorage storage);

    void Save(RecordStorage storage);
}
