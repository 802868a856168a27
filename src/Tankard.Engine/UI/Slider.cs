namespace Tankard.Engine;

public sealed class Slider : Widget
{
    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value { get; set; }

    public bool Interactable { get; set; }

    public Rgba BackColor { get; set; } = new(30, 20, 15, 200);

    public Rgba FillColor { get; set; } = new(230, 180, 60);

    /// <summary>Fraction of the bar that is filled, 0..1.</summary>
    public float Normalized => MaxValue > MinValue ? Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f) : 0f;
}
