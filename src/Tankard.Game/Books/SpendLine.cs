namespace Tankard.Game;

/// <summary>The books' spending lines. Stored by name: add at the end, never rename.</summary>
public enum SpendLine
{
    Furniture = 0,
    Barrels,
    Refills,
    Stations,
    Staff,
    Salaries,
    Upgrades,
    Heaps,
    Troublemaker,
    Other,
}
