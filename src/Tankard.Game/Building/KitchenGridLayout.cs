namespace Tankard.Game;

/// <summary>
/// Where the kitchen's tiles lie. Tiles are 1-unit squares centred on whole world coordinates, like the
/// hall's. Three rows along the kitchen's back wall, row 0 the back row, rows growing towards -z and the
/// aisle in front of them. A station is anchored at its block's first column of row 0 and reaches +x and
/// -z, so with three rows every station stands against the back wall and faces the aisle. Eighteen
/// columns hold all six stations (43 tiles) whatever order they are bought in.
/// </summary>
public static class KitchenGridLayout
{
    public const int Columns = 18;
    public const int Rows = 3;

    /// <summary>World x of column 0's tile centre.</summary>
    public const int FirstColumnX = -9;

    /// <summary>World z of row 0's tile centre; row r lies at BackRowZ - r.</summary>
    public const int BackRowZ = 8;

    public static float TileX(int column) => FirstColumnX + column;

    public static float TileZ(int row) => BackRowZ - row;

    /// <summary>World x of the grid's left and right edges.</summary>
    public static float MinX => FirstColumnX - 0.5f;

    public static float MaxX => FirstColumnX + Columns - 0.5f;

    /// <summary>World z of the grid's front edge (towards the aisle) and back edge.</summary>
    public static float FrontZ => BackRowZ - Rows + 0.5f;

    public static float BackZ => BackRowZ + 0.5f;
}
