using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// A small drawing made of flat shapes in a unit square, drawn first to last: icons the game draws
/// itself instead of loading images. Built once and shared; the renderer fits it into a widget.
/// </summary>
public sealed class Picture
{
    private readonly List<PictureMark> _marks = new();

    public Picture(string name) => Name = name;

    /// <summary>What the picture shows, for logs and tests.</summary>
    public string Name { get; }

    public IReadOnlyList<PictureMark> Marks => _marks;

    /// <summary>A rectangle from (x0, y0) to (x1, y1).</summary>
    public Picture Rect(float x0, float y0, float x1, float y1, Rgba color)
    {
        _marks.Add(new PictureMark(PictureMarkKind.Rect, new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)), default, color));
        return this;
    }

    public Picture Circle(float cx, float cy, float r, Rgba color) => Ellipse(cx, cy, r, r, color);

    public Picture Ellipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        _marks.Add(new PictureMark(PictureMarkKind.Ellipse, new Vector2(cx, cy), new Vector2(rx, ry), default, color));
        return this;
    }

    public Picture Triangle(float ax, float ay, float bx, float by, float cx, float cy, Rgba color)
    {
        _marks.Add(new PictureMark(PictureMarkKind.Triangle, new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), color));
        return this;
    }

    public override string ToString() => Name;
}
