namespace Tankard.Game;

/// <summary>The kind of a placeable object; every kind but Kitchens belongs to the hall.</summary>
public enum TypeObject
{
    Seats = 0,
    Tables = 1,
    Decors = 2,
    Kitchens = 3,
    SmallTables = 4,
    Chairs = 5,
    Tutorial = 6,
}
