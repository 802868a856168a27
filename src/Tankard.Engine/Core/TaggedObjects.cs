namespace Tankard.Engine;

/// <summary>One tag's objects in listing order, and the listing and tag versions they were gathered at.</summary>
internal sealed class TaggedObjects
{
    public readonly List<GameObject> Objects = new();
    public int Structure = -1;
    public int Tags = -1;
}
