namespace Tankard.Game;

/// <summary>
/// One menu record as the designer writes it. Barrel and prepared food name records of barrels.json
/// and dishes.json; a drink needs its barrel, a dish its prepared food, and the first record needs both,
/// since every dish links to the first barrel entry and every drink to the first prepared-food entry.
/// </summary>
public sealed class MenuRecord
{
    public required string Key { get; init; }

    public required string Name { get; init; }

    public required DrinkablesAndEat Item { get; init; }

    public required int Price { get; init; }

    public required bool IsFood { get; init; }

    public float CountCapacity { get; init; }

    public string? Barrel { get; init; }

    public string? PreparedFood { get; init; }

    public string? Icon { get; init; }
}
