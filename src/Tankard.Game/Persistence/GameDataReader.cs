namespace Tankard.Game;

/// <summary>The little-endian reader of the placed-object files; reading past the end throws EndOfStreamException.</summary>
public sealed class GameDataReader(BinaryReader reader)
{
    private readonly BinaryReader reader = reader;

    /// <summary>Bytes left to read.</summary>
    public long Remaining => reader.BaseStream.Length - reader.BaseStream.Position;

    private readonly List<string> _problems = new();

    /// <summary>The first thing a loader found wrong; the storage keeps the file aside when there is one.</summary>
    public string? Problem
    {
        get => _problems.Count > 0 ? _problems[0] : null;
        set
        {
            if (value != null)
            {
                _problems.Add(value);
            }
        }
    }

    /// <summary>Everything a loader found wrong, in file order: skipped records, a cut-short end.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public float ReadFloat() => reader.ReadSingle();

    public int ReadInt() => reader.ReadInt32();

    public Quaternion ReadQuaternion()
    {
        var x = reader.ReadSingle();
        var y = reader.ReadSingle();
        var z = reader.ReadSingle();
        var w = reader.ReadSingle();
        return new Quaternion(x, y, z, w);
    }

    public Vector3 ReadVector3()
    {
        var x = reader.ReadSingle();
        var y = reader.ReadSingle();
        var z = reader.ReadSingle();
        return new Vector3(x, y, z);
    }

    public int ReadShape() => reader.ReadInt32();
}
