using System.Collections;

namespace Tankard.Engine;

/// <summary>
/// The parts of a shape. Every change bumps the shape's <see cref="Shape.Version"/>, so a renderer can
/// keep what it built from a shape until the shape really changes.
/// </summary>
public sealed class ShapePartList : IReadOnlyList<ShapePart>
{
    private readonly List<ShapePart> _parts = new();
    private readonly Shape _owner;

    internal ShapePartList(Shape owner) => _owner = owner;

    public int Count => _parts.Count;

    public ShapePart this[int index]
    {
        get => _parts[index];
        set
        {
            _parts[index] = value;
            _owner.Changed();
        }
    }

    /// <summary>Makes room for this many parts at once, so an object made all evening carries no spare room.</summary>
    public void Reserve(int count)
    {
        if (_parts.Capacity < count)
        {
            _parts.Capacity = count;
        }
    }

    public void Add(ShapePart part)
    {
        _parts.Add(part);
        _owner.Changed();
    }

    public void RemoveAt(int index)
    {
        _parts.RemoveAt(index);
        _owner.Changed();
    }

    public void Clear()
    {
        _parts.Clear();
        _owner.Changed();
    }

    public List<ShapePart>.Enumerator GetEnumerator() => _parts.GetEnumerator();

    IEnumerator<ShapePart> IEnumerable<ShapePart>.GetEnumerator() => _parts.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _parts.GetEnumerator();
}
