/*
 * Holds a colour compared by value, opaque unless an alpha is given.
 */
namespace Tankard.Engine;

/// <summary>A colour, 8 bits a channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Red = new(220, 50, 40);
    public static readonly Rgba Green = new(60, 180, 70);

    /// <summary>
    /// Returns a changed copy, so presets such as Red keep alpha 255.
    /// </summary>
    public Rgba WithAlpha(byte a) => this with { A = a };
}
