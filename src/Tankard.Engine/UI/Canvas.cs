using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Root of a UI tree. A screen-space canvas covers the whole window and scales its reference pixels
/// by one uniform factor, the smaller of the width and height ratios, so everything fits; what is
/// anchored to an edge or a corner stays at the window's edge or corner whatever its shape.
/// A world-space canvas stands where its object stands: the layout lays it flat, facing the render
/// camera, at the projection of its object, and it takes pointer hits there like any screen widget,
/// beneath the screen canvases and nearest to the camera first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;

    public float ReferenceWidth { get; set; } = 1280;

    public float ReferenceHeight { get; set; } = 720;

    /// <summary>Higher draws later and takes hits first.</summary>
    public int SortOrder { get; set; }

    /// <summary>World units per canvas pixel, for world-space canvases.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>
    /// World space: the point of the canvas ((0,0) top-left, (1,1) bottom-right) that stands on the
    /// projection of its object; (0.5, 1) hangs the canvas above the object.
    /// </summary>
    public Vector2 WorldPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>World space: window pixels added to the projected anchor, e.g. to lift a panel clear of its object.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>
    /// World space: a volume the canvas must not hide, such as the piece a panel belongs to. The canvas
    /// then hangs centred just above the volume's drawn outline, or just below it when the window has no
    /// room above, whatever <see cref="WorldPivot"/> says.
    /// </summary>
    public BoxVolume? KeepClearOf { get; set; }

    /// <summary>World space: the canvas slides back inside the window when its object stands near an edge, so a panel is never cut.</summary>
    public bool KeepInWindow { get; set; }

    /// <summary>World space: window pixels kept between the canvas and <see cref="KeepClearOf"/>.</summary>
    public float ClearMargin { get; set; } = 6f;

    /// <summary>
    /// World space: the canvas moves up the screen until its drawn widgets overlap no other such canvas
    /// nearer to the camera, so labels of people standing close together stay apart.
    /// </summary>
    public bool Declutter { get; set; }

    /// <summary>
    /// Screen space: places this canvas's widgets in each layout pass, after the canvases without one
    /// (see <see cref="ICanvasArranger"/>). Draw order still follows <see cref="SortOrder"/>.
    /// </summary>
    public ICanvasArranger? Arranger { get; set; }

    /// <summary>Window pixels per reference pixel, from the latest layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas in window pixels, from the latest layout.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>World space: the canvas stood in front of the camera and on screen at the latest layout.</summary>
    public bool IsPlaced { get; internal set; }

    /// <summary>World space: distance along the view at the latest layout; nearer canvases draw later and take hits first.</summary>
    public float Depth { get; internal set; }
}
