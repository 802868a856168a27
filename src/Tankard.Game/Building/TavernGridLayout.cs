namespace Tankard.Game;

/// <summary>
/// Where the hall's tiles lie, in one place so it can follow the hall floor. Tiles are 1-unit squares
/// centred on whole coordinates (placed objects snap to whole coordinates). Rows run along +x; row
/// numbers grow towards -z. The base area comes first, then the two extra areas, each a block of
/// whole rows. Also the tutorial's marker points.
/// </summary>
public static class TavernGridLayout
{
    /// <summary>An area of the floor: tile centres from (XFirst, ZFirst) to (XLast, ZLast), ZFirst the higher.</summary>
    public readonly record struct Area(int XFirst, int XLast, int ZFirst, int ZLast)
    {
        public int Columns => XLast - XFirst + 1;

        public int Rows => ZFirst - ZLast + 1;
    }

    // The hall (Scene/HallBuilder, its origin at HallBuilder.Origin) has its base floor in front of the bar
    // and one extra area on either side; rows stop short of the bar counter.
    public static readonly Area BaseArea = new(-5, 4, 0, -4);
    public static readonly Area SecondArea = new(5, 9, 0, -4);
    public static readonly Area ThirdArea = new(-10, -6, 0, -4);

    /// <summary>Height of the tiles above the floor.</summary>
    public const float TileHeight = 0.02f;

    /// <summary>Side of a tile's trigger volume: small enough that a piece closes only the tiles its footprint covers.</summary>
    public const float TileVolumeSide = 0.4f;

    /// <summary>Side of a tile's visible square.</summary>
    public const float TileMarkerSide = 0.92f;

    /// <summary>How far the out-of-bounds zones reach beyond the tiles.</summary>
    public const float EndZoneDepth = 4f;

    public static readonly Rgba TileColor = new(235, 225, 200, 110);

    public static readonly Vector3 DotFirstTable = new(-2, 0, -2);
    public static readonly Vector3 DotFirstBench = new(-2, 0, -1);
    public static readonly Vector3 DotSecondBench = new(-2, 0, -4);
    public static readonly Vector3 DotSecondTable = new(2, 0, -2);
    public static readonly Vector3 DotThirdBench = new(2, 0, -1);
    /// <summary>The fourth bench comes in by the wall, away from its table; the player drags it to <see cref="DotForeBenchSeat"/>.</summary>
    public static readonly Vector3 DotForeBench = new(-5, 0, -2);
    public static readonly Vector3 DotForeBenchSeat = new(2, 0, -4);
    public static readonly Vector3 DotFirstPlant = new(-5, 0, 0);
    public static readonly Vector3 DotSecondPlant = new(4, 0, 0);
}
