namespace Tankard.Game;

/// <summary>One look of a customer: colours of its body, legs, head and hat (none for no hat), as red, green, blue.</summary>
public sealed record VisitorModelData(string Name, int[] Body, int[] Legs, int[] Head, int[]? Hat)
{
    public static Rgba Colour(int[] rgb) => new((byte)rgb[0], (byte)rgb[1], (byte)rgb[2]);
}
