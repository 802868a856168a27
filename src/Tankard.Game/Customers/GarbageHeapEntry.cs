namespace Tankard.Game;

/// <summary>
/// Designer values of one heap: its record's identifier and store key, the price, the tavern level
/// from which it can be cleared, and the block of hall tiles it covers (grid coordinates of its first
/// tile, then columns along +x and rows along -z).
/// </summary>
public sealed record GarbageHeapEntry(
    string Id,
    string Key,
    int PriceDeleteGarbage,
    int LevelActivateDeleting,
    int X,
    int Z,
    int Width = 1,
    int Depth = 1);
