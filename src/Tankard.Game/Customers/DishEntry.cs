namespace Tankard.Game;

/// <summary>One dish's cooking record as the designer writes it in data/dishes.json.</summary>
public sealed class DishEntry
{
    public required string Key { get; init; }

    public required int MaxPrepared { get; init; }

    public int CurrentPrepared { get; init; }

    public int CountStarFood { get; init; }
}
