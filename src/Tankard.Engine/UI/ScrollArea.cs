using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Clips its descendants to its rectangle and moves them by the scroll offset; dragging or the wheel
/// scrolls. Its children are laid out against its own rectangle shifted by -Offset.
/// </summary>
public sealed class ScrollArea : Widget
{
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>How far the view has scrolled into the content, in canvas pixels: +Y shows content further down.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size of the content; the offset stays within content minus view.</summary>
    public Vector2 ContentSize { get; set; }

    private Vector2? _viewSize;

    /// <summary>Size of the visible area in canvas pixels, from the latest layout; its own size until it has been laid out.</summary>
    public Vector2 ViewSize
    {
        get => _viewSize ?? Size;
        internal set => _viewSize = value;
    }

    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);

    /// <summary>Moves the offset along the enabled axes, kept within the content.</summary>
    public void ScrollBy(Vector2 delta) => ScrollTo(Offset + delta);

    public void ScrollTo(Vector2 offset)
    {
        var max = MaxOffset;
        Offset = new Vector2(
            Horizontal ? Math.Clamp(offset.X, 0, max.X) : Offset.X,
            Vertical ? Math.Clamp(offset.Y, 0, max.Y) : Offset.Y);
    }
}
