using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Base of every UI element. Layout is in the canvas's reference pixels with Y pointing DOWN, as on
/// the screen: anchors are fractions of the parent rectangle ((0,0) its top-left, (1,1) its
/// bottom-right), Position offsets the pivot from the anchor point (+Y moves down), and Size is the
/// size where AnchorMin equals AnchorMax on an axis; where they differ the widget stretches with the
/// parent and Size is added to the stretched length (negative Size insets it).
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

    /// <summary>
    /// Where the widget stands in window pixels, from the UI system's latest layout pass; on a
    /// world-space canvas, where the canvas was placed for the render camera of that pass.
    /// </summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Whether a scroll area above the widget clips it to <see cref="ClipRect"/>.</summary>
    public bool IsClipped { get; internal set; }

    /// <summary>The part of the screen the widget may draw in and take hits in, when <see cref="IsClipped"/>.</summary>
    public UiRect ClipRect { get; internal set; }

    /// <summary>The canvas the widget was laid out under, or null when it stands under none.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>True when the point lies in the widget's rectangle and inside its clip.</summary>
    public bool HitsPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint) && (!IsClipped || ClipRect.Contains(screenPoint));
}
