using System.Numerics;

namespace Tankard.Engine;

/// <summary>Clips its children and moves them by the scroll offset; dragging or the wheel scrolls.</summary>
public sealed class ScrollArea : Widget
{
    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>How far the content has moved, in canvas pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size of the content; the offset stays within content minus view.</summary>
    public Vector2 ContentSize { get; set; }
}
