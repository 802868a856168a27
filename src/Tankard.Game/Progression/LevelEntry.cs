namespace Tankard.Game;

/// <summary>
/// Designer values of one tavern level. Dish lists name menu records by key; tables and decorations
/// count only for the levels that ask for them.
/// </summary>
public sealed record LevelEntry(
    int PriceUpgrade,
    int MaxCountServed,
    float MsAdded,
    int MaxCountTables = 0,
    int MaxCountDecorations = 0,
    IReadOnlyList<string>? FoodOrders = null,
    IReadOnlyList<string>? FoodOrdersThirdStack = null,
    IReadOnlyList<string>? FoodOrdersForthStack = null);
