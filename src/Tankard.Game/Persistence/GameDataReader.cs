namespace Tankard.Game;

/// <summary>The little-endian reader of the placed-object files; reading past the end throws EndOfStreamException.</summary>
public sealed class GameDataReader(BinaryReader reader)
{
    private readonly BinaryReader reader = reader;

    /// <summary>Bytes left to read.</summary>
    public long Remaining => reader.BaseStream.Length - reader.BaseStream.Position;

    /// <summary>Set by a loader that had to stop early; the storage keeps the file aside then.</summary>
    public string? Problem { get; set; }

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
