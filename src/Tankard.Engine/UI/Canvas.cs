namespace Tankard.Engine;

/// <summary>Root of a UI tree. Screen space scales from the reference resolution; world space stands where its object stands.</summary>
public sealed class Canvas : Behaviour
{
    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;

    public float ReferenceWidth { get; set; } = 1280;

    public float ReferenceHeight { get; set; } = 720;

    /// <summary>Higher draws later and takes hits first.</summary>
    public int SortOrder { get; set; }

    /// <summary>World units per canvas pixel, for world-space canvases.</summary>
    public float WorldScale { get; set; } = 0.01f;
}
