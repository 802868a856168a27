namespace Tankard.Engine;

/// <summary>What the renderer draws for an object: a few coloured primitives at offsets, moved by the object's world transform.</summary>
public sealed class Shape : Behaviour
{
    private Rgba _tint = Rgba.White;

    public Shape() => Parts = new ShapePartList(this);

    public ShapePartList Parts { get; }

    /// <summary>Tint multiplied into every part (markers go red or green through it).</summary>
    public Rgba Tint
    {
        get => _tint;
        set
        {
            if (_tint != value)
            {
                _tint = value;
                Changed();
            }
        }
    }

    /// <summary>Bumped by every change of the parts or the tint; the transform has its own stamp.</summary>
    public int Version { get; private set; }

    public Shape Add(ShapePart part)
    {
        Parts.Add(part);
        return this;
    }

    internal void Changed() => Version++;

    /// <summary>The version when its object was last built or made again, to tell it is still as built.</summary>
    internal int BuiltVersion { get; set; }
}
