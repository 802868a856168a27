namespace Tankard.Engine;

/// <summary>A filled rectangle that groups widgets.</summary>
public sealed class Panel : Widget
{
    public Rgba Color { get; set; } = new(40, 30, 25, 220);
}
