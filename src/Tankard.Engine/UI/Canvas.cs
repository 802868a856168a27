namespace Tankard.Engine;

/// <summary>
/// Root of a UI tree. A screen-space canvas fits its reference resolution into the window with one
/// uniform scale, the smaller of width and height ratios, so the whole layout always stays on screen;
/// the scaled canvas is centred and the spare band on the long side is left to the 3D view.
/// A world-space canvas stands where its object stands.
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

    /// <summary>Window pixels per reference pixel, from the latest layout (1 for world space).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The canvas in window pixels, from the latest layout (canvas pixels for world space).</summary>
    public UiRect ScreenRect { get; internal set; }
}
