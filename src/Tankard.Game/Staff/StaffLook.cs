namespace Tankard.Game;

/// <summary>A colour scheme a staff character can wear: body and apron, red, green, blue 0..255.</summary>
public sealed class StaffLook
{
    public required string Name { get; init; }

    public required int[] Body { get; init; }

    public required int[] Apron { get; init; }
}
