using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Base of every UI element. Layout in the canvas's reference pixels: anchors are fractions of the
/// parent rectangle, Position offsets the pivot from the anchor point, Size is used where the anchors meet.
/// </summary>
public abstract class Widget : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether the widget takes pointer hits (and so covers what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
