namespace Tankard.Game;

/// <summary>The kind of piece a rotate-and-sell control sits on; decides its volume after a turn.</summary>
public enum AdditionalTypeObject
{
    Bench = 0,
    Chair = 1,
    Table = 2,
    SmallTable = 3,
    Decors = 4,
}
