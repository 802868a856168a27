namespace Tankard.Game;

/// <summary>
/// Designer values of one tavern level. Tables and decorations count only for the levels that ask
/// for them; the dishes the levels unlock live with the kitchen's data, beside the stations that drive them.
/// </summary>
public sealed record LevelEntry(
    int PriceUpgrade,
    int MaxCountServed,
    float MsAdded,
    int MaxCountTables = 0,
    int MaxCountDecorations = 0);
