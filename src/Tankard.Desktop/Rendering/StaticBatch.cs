namespace Tankard.Desktop;

/// <summary>The shapes that have stood still in one square of the floor, merged into one cached batch.</summary>
internal sealed class StaticBatch(GeometryBatch geometry)
{
    public GeometryBatch Geometry { get; } = geometry;

    public List<ShapeRecord> Members { get; } = new();

    public bool Dirty;

    /// <summary>Screen pixels per world unit at its centre when it was built, which chose its parts' detail.</summary>
    public float BuiltPixelsPerUnit = 1;

    public void Join(ShapeRecord record)
    {
        record.Batch = this;
        record.BatchIndex = Members.Count;
        Members.Add(record);
        Dirty = true;
    }

    public void Leave(ShapeRecord record)
    {
        var last = Members.Count - 1;
        var moved = Members[last];
        Members[record.BatchIndex] = moved;
        moved.BatchIndex = record.BatchIndex;
        Members.RemoveAt(last);
        record.Batch = null;
        Dirty = true;
    }
}
