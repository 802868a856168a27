namespace Tankard.Game;

/// <summary>One barrel as the designer writes it in data/barrels.json.</summary>
public sealed class BarrelEntry
{
    public required string Name { get; init; }

    public required string Key { get; init; }

    public bool TestMode { get; init; }

    public required string Title { get; init; }

    /// <summary>Red, green, blue, 0..255.</summary>
    public required int[] Color { get; init; }

    public required float TotalCapacity { get; init; }

    public required float Cost { get; init; }

    public required float CurrentCapacity { get; init; }

    public required bool IsBuy { get; init; }
}
