/*
 * Lays placed-object values out as bare numbers with no tags or lengths, so calls must follow the
 * order in which GameDataReader reads them back.
 */
namespace Tankard.Game;

/// <summary>The little-endian writer of the placed-object files.</summary>
public sealed class GameDataWriter(BinaryWriter writer)
{
    private readonly BinaryWriter writer = writer;

    public void Write(float value) => writer.Write(value);

    public void Write(int value) => writer.Write(value);

    public void Write(Quaternion value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
        writer.Write(value.W);
    }

    public void Write(Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    /// <summary>
    /// Closes the body PersistableObject.Save writes: 12 + 16 + 16 + 12 + 4 = 60 bytes, its
    /// RecordBodySize.
    /// </summary>
    public void WriteShape(Snap saveObject) => writer.Write(saveObject.ID);
}
