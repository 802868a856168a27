namespace Tankard.Game;

/// <summary>data/dishes.json: the prepared-food record of every dish.</summary>
public sealed class DishesFile
{
    public required List<DishEntry> Dishes { get; init; }
}
