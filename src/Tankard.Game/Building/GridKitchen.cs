namespace Tankard.Game;

/// <summary>
/// The building grid of the kitchen; its object is shown only in its building mode. Finds the first free
/// block for a bought station, creates the station there and appends it to the kitchen's save list.
/// </summary>
public sealed class GridKitchen : Behaviour
{
    private readonly List<TileSquare> _tiles = new();
    private EventService _eventService = null!;
    private SaveService _saveService = null!;
    private Factory snapFactory = null!;

    public List<TileSquare> _tileSquares { get; } = new();

    public List<GridWidth> _matrixGrid { get; } = new();

    public void Construct(EventService eventService, SaveService saveService, Factory factory)
    {
        _eventService = eventService;
        _saveService = saveService;
        snapFactory = factory;
    }

    private KitchenSave KitchenSave => _saveService.KitchenSave;

    protected override void Start()
    {
        _eventService.EventGridKitchen.CallOnDisableGridKitchenEnv();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Places <paramref name="template"/> on the first free block of <paramref name="width"/> columns by
    /// <paramref name="height"/> rows; returns the station, or null when no block is free.
    /// </summary>
    public Snap? SpawnHeightObj(Template template, int width, int height)
    {
        var (row, column) = FindBlock(_matrixGrid, width, height, IsFree);
        if (row < 0)
        {
            return null;
        }
        var snap = snapFactory.Create(template, _matrixGrid[row].mass[column].Transform.Position, Quaternion.Identity);
        // the tiles learn of the station at the next physics step; until then IsFree sees it in the save
        // list. Closing them here would make them take the station's own volume for a second object.
        KitchenSave.Shapes.Add(snap);
        return snap;
    }

    /// <summary>
    /// The first block of <paramref name="w"/> columns by <paramref name="h"/> rows whose every tile is free:
    /// (start row, start column), or (-1, -1). Every row of the block is tested, so a tall station cannot
    /// be placed over one standing in its middle row. The last row is never a start row.
    /// </summary>
    public static (int Row, int Column) FindBlock(IReadOnlyList<GridWidth> rows, int w, int h, Func<TileSquare, bool> free)
    {
        var r = rows.Count;
        for (var i = 0; i <= r - 2 && i + h - 1 <= r - 1; i++)
        {
            var first = rows[i].mass;
            var run = 0;
            for (var j = 0; j < first.Count; j++)
            {
                var passes = true;
                for (var k = i; k < i + h && passes; k++)
                {
                    var row = rows[k].mass;
                    passes = j < row.Count && free(row[j]);
                }
                run = passes ? run + 1 : 0;
                if (run == w)
                {
                    return (i, j - w + 1);
                }
            }
        }
        return (-1, -1);
    }

    /// <summary>
    /// A tile is free when it is open and no placed station covers it. The stations' own blocks count as
    /// well as the tiles' flags, so the search holds while the grid is hidden and right after it is shown,
    /// before the tiles have felt what stands on them.
    /// </summary>
    public bool IsFree(TileSquare tile)
    {
        if (tile.IsClosed)
        {
            return false;
        }
        var at = tile.Transform.Position;
        foreach (var shape in KitchenSave.Shapes)
        {
            if (shape.IsAlive && shape.GetComponent<KitchenStation>() is { } station && station.Covers(at))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Frees every tile, shown or not.</summary>
    public void ResetAll()
    {
        _tiles.Clear();
        GameObject.CollectInChildren(_tiles, includeInactive: true);
        foreach (var tile in _tiles)
        {
            tile.IsClosed = false;
        }
        _tiles.Clear();
    }
}
