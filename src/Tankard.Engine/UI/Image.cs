namespace Tankard.Engine;

/// <summary>A coloured rectangle, or a named icon the renderer knows.</summary>
public sealed class Image : Widget
{
    public Rgba Color { get; set; } = Rgba.White;

    public string? Sprite { get; set; }

    /// <summary>A drawing fitted into the widget's square middle, in place of the flat fill; Color's alpha fades it.</summary>
    public Picture? Picture { get; set; }

    /// <summary>0..1 of the width drawn, for fill bars.</summary>
    public float FillAmount { get; set; } = 1f;
}
