namespace Tankard.Engine;

/// <summary>What the renderer draws for an object: a few coloured primitives at offsets, moved by the object's world transform.</summary>
public sealed class Shape : Behaviour
{
    public List<ShapePart> Parts { get; } = new();

    /// <summary>Tint multiplied into every part (markers go red or green through it).</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public Shape Add(ShapePart part)
    {
        Parts.Add(part);
        return this;
    }
}
