namespace Tankard.Game;

/// <summary>
/// The building grid of the hall. Finds the first free spot for a bought piece (a run of tiles in a
/// row, or a block of rows), creates it there, charges its price and appends it to the hall's save
/// list. Places the tutorial's fixed furniture and opens the two extra floor areas.
/// </summary>
public sealed class GridTavern : Behaviour
{
    public const int TemplateFirstBench = 1;
    public const int TemplateFirstTable = 3;
    public const int TemplatePlant = 7;
    public const float PlantPeoplePerLevel = 0.2f;

    private readonly List<TileSquare> _allTiles = new();
    private readonly Dictionary<(int X, int Z), TileSquare> _tileAt = new();
    private readonly HashSet<(int X, int Z)> _taken = new();
    private readonly List<(int X, int Z)> _cells = new();
    private readonly List<Snap> _pieces = new();
    private readonly List<(int X, int Z)> _otherCells = new();
    private readonly List<TileSquare> _reserved = new();
    private EventService _eventService = null!;
    private SaveService _saveService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private Factory snapFactory = null!;
    private CanvasService _canvasService = null!;
    private SpawnTavernObjects? _spawnTavernObjects;
    private bool _isSpawnThirdBench;
    private bool _isSpawnForthBench;

    public List<GridWidth> _matrixGrid { get; } = new();

    public List<TileSquare> _tileSquares { get; } = new();

    public List<GridWidth> _secondUpgradeGrid { get; } = new();

    public List<GridWidth> _thirdUpgradeGrid { get; } = new();

    public Vector3 _dotFirstTable { get; set; } = TavernGridLayout.DotFirstTable;

    public Vector3 _dotSecondTable { get; set; } = TavernGridLayout.DotSecondTable;

    public Vector3 _dotFirstBench { get; set; } = TavernGridLayout.DotFirstBench;

    public Vector3 _dotSecondBench { get; set; } = TavernGridLayout.DotSecondBench;

    public Vector3 _dotThirdBench { get; set; } = TavernGridLayout.DotThirdBench;

    public Vector3 _dotForeBench { get; set; } = TavernGridLayout.DotForeBench;

    /// <summary>Where the fourth bench belongs: the free side of the second table.</summary>
    public Vector3 _dotForeBenchSeat { get; set; } = TavernGridLayout.DotForeBenchSeat;

    public Vector3 _dotFirstPlant { get; set; } = TavernGridLayout.DotFirstPlant;

    public Vector3 _dotSecondPlant { get; set; } = TavernGridLayout.DotSecondPlant;

    /// <summary>The second tutorial table once placed.</summary>
    public Snap? TutorialSecondTable { get; private set; }

    public void Construct(EventService eventService, SaveService saveService, PlayerPrefsService playerPrefsService,
        IPreferenceStore store, Factory factory, CanvasService canvasService)
    {
        _eventService = eventService;
        _saveService = saveService;
        _playerPrefsService = playerPrefsService;
        _store = store;
        snapFactory = factory;
        _canvasService = canvasService;
    }

    private TavernSave TavernSave => _saveService.TavernSave;

    private TutorialControl TutorialControl => _canvasService.TutorialControl;

    private SpawnTavernObjects Catalogue => _spawnTavernObjects ??= GameObject.RequireComponent<SpawnTavernObjects>();

    private bool TutorialComplete => _store.GetInt(Constants.TutorialComplete, 0) == 1;

    private bool TutorialRunning => _store.GetInt(Constants.TutorialComplete, 0) == 0;

    protected override void Awake()
    {
        // The drag switch follows the building modes even while no piece stands in the hall to
        // pass the events on; a new scene starts with it on.
        Snap._isActiveSnap = true;
        _eventService.EventGridTavern.OnEnableGridTavernEnv += EnableDrags;
        _eventService.EventGridKitchen.OnEnableGridKitchenEnv += EnableDrags;
        _eventService.EventGridTavern.OnDisableGridTavernEnv += DisableDrags;
        _eventService.EventGridKitchen.OnDisableGridKitchenEnv += DisableDrags;
    }

    private static void EnableDrags() => Snap._isActiveSnap = true;

    private static void DisableDrags() => Snap._isActiveSnap = false;

    protected override void OnEnable()
    {
        ActivateSecondUpgradeGrid();
        ActivateThirdUpgradeGrid();
    }

    protected override void Start()
    {
        SpawnTutorialFirstTable(Catalogue.TavernObjects[TemplateFirstTable]);
        SpawnTutorialFirstBench(Catalogue.TavernObjects[TemplateFirstBench]);
        SpawnTutorialSecondBench(Catalogue.TavernObjects[TemplateFirstBench]);
        SpawnFirstPlant();
        SpawnSecondPlant();
        _eventService.EventEconomic.CallOnUpdatePeopleUI();
        _eventService.EventGridTavern.CallOnDisableGridTavernEnv();
        GameObject.SetActive(false);
    }

    // ---- the searches ----

    /// <summary>Row search for <paramref name="width"/> free tiles; returns the placed piece, or null when no run is free.</summary>
    public Snap? SpawnNoneHeightObj(Template template, int width, int price)
    {
        if (!TutorialComplete)
        {
            return null;
        }
        var anchor = FindRun(_tileSquares, width);
        if (anchor < 0)
        {
            return null;
        }
        _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Furniture);
        return Place(template, _tileSquares[anchor].Transform.Position);
    }

    public static GridTavern? Find(Scene scene) => scene.Find<GridTavern>(includeInactive: true);

    /// <summary>Block search for <paramref name="width"/> columns by <paramref name="height"/> rows; returns the placed piece, or null.</summary>
    public Snap? SpawnHeightObj(Template template, int width, int height, int price)
    {
        if (!TutorialComplete)
        {
            return null;
        }
        var (row, column) = FindBlock(_matrixGrid, width, height);
        if (row < 0)
        {
            return null;
        }
        var snap = Place(template, _matrixGrid[row].mass[column].Transform.Position);
        _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Furniture);
        return snap;
    }

    /// <summary>
    /// The anchor index of the first run of <paramref name="w"/> usable tiles in list order, or -1. A run
    /// opens only where tile j + w - 1 lies in the same row; a closed tile ends it; an inactive free
    /// tile neither counts nor ends it. The last w - 1 tiles of the list are passed over.
    /// </summary>
    public static int FindRun(IReadOnlyList<TileSquare> tiles, int w)
    {
        var n = tiles.Count;
        var anchor = -1;
        var counter = 0;
        for (var j = 0; j < n; j++)
        {
            if (j + w - 1 >= n)
            {
                continue;
            }
            var tile = tiles[j];
            var active = tile.GameObject.ActiveInHierarchy;
            var closed = tile.IsClosed || tile.IsReserved;
            if (anchor < 0)
            {
                if (!closed && active && tiles[j + w - 1].Row == tile.Row)
                {
                    anchor = j;
                    counter = 1;
                }
            }
            else if (closed)
            {
                anchor = -1;
                counter = 0;
            }
            else if (active)
            {
                counter++;
            }
            if (anchor >= 0 && counter == w)
            {
                return anchor;
            }
        }
        return -1;
    }

    /// <summary>
    /// The first block of <paramref name="w"/> columns by <paramref name="h"/> rows: (start row, start column),
    /// or (-1, -1). Only the start row and the block's last row are tested; the grid's last row is
    /// never a start row.
    /// </summary>
    public static (int Row, int Column) FindBlock(IReadOnlyList<GridWidth> rows, int w, int h)
    {
        var r = rows.Count;
        for (var i = 0; i <= r - 2 && i + h - 1 <= r - 1; i++)
        {
            var first = rows[i].mass;
            var last = rows[i + h - 1].mass;
            var run = 0;
            for (var j = 0; j < first.Count; j++)
            {
                // the two rows must lie one behind the other on the floor: the list also holds the extra
                // areas' rows, and a base row paired with an area's row would reach through the wall
                var passes = j < last.Count && Usable(first[j]) && Usable(last[j]) && Behind(first[j], last[j], h - 1);
                run = passes ? run + 1 : 0;
                if (run == w)
                {
                    return (i, j - w + 1);
                }
            }
        }
        return (-1, -1);
    }

    private static bool Usable(TileSquare tile) => !tile.IsClosed && !tile.IsReserved && tile.GameObject.ActiveInHierarchy;

    private static bool Behind(TileSquare first, TileSquare last, int rows)
    {
        var a = first.Transform.Position;
        var b = last.Transform.Position;
        return MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Z - rows - b.Z) < 0.01f;
    }

    private Snap Place(Template template, Vector3 position)
    {
        var snap = snapFactory.Create(template, position, Quaternion.Identity);
        TavernSave.Shapes.Add(snap);
        // a table placed in the mode's first second missed the event that shows the seat counts
        if (_canvasService.PanelBuildingTavern.GameObject.ActiveInHierarchy)
        {
            snap.PlaceTable?.TextEnable();
        }
        // the tiles learn from the physics only at the next step; a second purchase in this frame must
        // already see them taken, or the pieces stack
        Footprint(snap, snap.Transform.Position, _cells);
        foreach (var cell in _cells)
        {
            if (_tileAt.TryGetValue(cell, out var tile) && !tile.IsReserved)
            {
                tile.IsReserved = true;
                _reserved.Add(tile);
            }
        }
        return snap;
    }

    // By now the physics has closed the tiles under this frame's purchases.
    protected override void Update() => ClearReserved();

    private void ClearReserved()
    {
        foreach (var tile in _reserved)
        {
            tile.IsReserved = false;
        }
        _reserved.Clear();
    }

    // ---- where a piece stands: the one answer the preview and the drop share ----

    /// <summary>
    /// The tiles (whole x, z) a hall piece covers when it stands at <paramref name="position"/>: those
    /// whose volume its own volume overlaps, exactly as the physics would find them.
    /// </summary>
    public void Footprint(Snap snap, Vector3 position, List<(int X, int Z)> into)
    {
        into.Clear();
        EnsureTileIndex();
        var volume = snap.GameObject.GetComponent<BoxVolume>();
        if (volume == null)
        {
            return;
        }
        var world = snap.Transform.WorldMatrix;
        world.Translation = position;
        var box = OrientedBox.FromMatrix(world, volume.Center, volume.Size);
        var half = box.AabbHalfExtents;
        var tileHalf = TavernGridLayout.TileVolumeSide / 2;
        const float TileHalfHeight = 0.1f;
        // a piece lifted off the floor (a sold one on its way out) covers nothing
        if (box.Center.Y - half.Y >= TavernGridLayout.TileHeight + TileHalfHeight || box.Center.Y + half.Y <= TavernGridLayout.TileHeight - TileHalfHeight)
        {
            return;
        }
        const float Touch = 1e-4f;
        var x0 = (int)MathF.Ceiling(box.Center.X - half.X - tileHalf + Touch);
        var x1 = (int)MathF.Floor(box.Center.X + half.X + tileHalf - Touch);
        var z0 = (int)MathF.Ceiling(box.Center.Z - half.Z - tileHalf + Touch);
        var z1 = (int)MathF.Floor(box.Center.Z + half.Z + tileHalf - Touch);
        for (var z = z1; z >= z0; z--)
        {
            for (var x = x0; x <= x1; x++)
            {
                into.Add((x, z));
            }
        }
    }

    /// <summary>
    /// Whether a hall piece may stand at <paramref name="position"/>: every tile under it is a shown tile
    /// of the grid (not a wall, the doorway or a locked area), no other piece stands on it and no heap
    /// blocks it. The drag preview paints this answer and the drop obeys it.
    /// </summary>
    public bool Accepts(Snap snap, Vector3 position)
    {
        Footprint(snap, position, _cells);
        if (_cells.Count == 0)
        {
            return false;
        }
        CollectTaken(snap);
        foreach (var cell in _cells)
        {
            if (!_tileAt.TryGetValue(cell, out var tile) || !tile.GameObject.ActiveInHierarchy || tile.IsBlocked || _taken.Contains(cell))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The tiles the other hall pieces stand on now.</summary>
    private void CollectTaken(Snap except)
    {
        _taken.Clear();
        _pieces.Clear();
        Scene.FindAll(_pieces);
        var cells = _otherCells;
        foreach (var other in _pieces)
        {
            if (ReferenceEquals(other, except) || !other.IsAlive || other._typeObject == TypeObject.Kitchens)
            {
                continue;
            }
            Footprint(other, other.Transform.Position, cells);
            foreach (var c in cells)
            {
                _taken.Add(c);
            }
        }
        _pieces.Clear();
    }

    private void EnsureTileIndex()
    {
        if (_tileAt.Count == _tileSquares.Count)
        {
            return;
        }
        _tileAt.Clear();
        foreach (var tile in _tileSquares)
        {
            var p = tile.Transform.Position;
            _tileAt[((int)MathF.Round(p.X), (int)MathF.Round(p.Z))] = tile;
        }
    }

    /// <summary>The tile at whole coordinates, if the grid has one.</summary>
    public TileSquare? TileAt(int x, int z)
    {
        EnsureTileIndex();
        return _tileAt.GetValueOrDefault((x, z));
    }

    /// <summary>While a piece is dragged, its tiles show whether the drop will be taken: green yes, red no.</summary>
    protected override void LateUpdate()
    {
        _pieces.Clear();
        Scene.FindAll(_pieces);
        Snap? dragged = null;
        foreach (var p in _pieces)
        {
            if (p.IsMoveSnap && p._typeObject != TypeObject.Kitchens)
            {
                dragged = p;
                break;
            }
        }
        _pieces.Clear();
        if (dragged == null)
        {
            return;
        }
        var accepted = Accepts(dragged, dragged.Transform.Position);
        Footprint(dragged, dragged.Transform.Position, _cells);
        foreach (var cell in _cells)
        {
            if (_tileAt.TryGetValue(cell, out var tile) && tile.GameObject.ActiveInHierarchy)
            {
                tile.Paint(accepted ? TileSquare.OccupiedColor : TileSquare.BlockedColor);
            }
        }
    }

    // ---- tiles and areas ----

    /// <summary>Frees every tile of the grid, shown or not, without touching the colours.</summary>
    public void ResetAll()
    {
        // every tile under the grid: the listed ones, and any a test or a later area adds
        _allTiles.Clear();
        GameObject.CollectInChildren(_allTiles, includeInactive: true);
        foreach (var tile in _allTiles)
        {
            tile.IsClosed = false;
        }
        _allTiles.Clear();
        ClearReserved();
    }

    public void ActivateSecondUpgradeGrid()
    {
        if (_store.GetInt(Constants.ActiveSecondUpgradeTavern, 0) == 1)
        {
            foreach (var row in _secondUpgradeGrid)
            {
                row.GameObject.SetActive(true);
            }
            SecondAreaZone?.SetActive(false);
        }
    }

    public void ActivateThirdUpgradeGrid()
    {
        if (_store.GetInt(Constants.ActivateThirdUpgradeTavern, 0) == 1)
        {
            foreach (var row in _thirdUpgradeGrid)
            {
                row.GameObject.SetActive(true);
            }
            ThirdAreaZone?.SetActive(false);
        }
    }

    /// <summary>The out-of-bounds zone over the locked second area; goes when the area opens.</summary>
    public GameObject? SecondAreaZone { get; set; }

    public GameObject? ThirdAreaZone { get; set; }

    // ---- the tutorial's furniture ----

    /// <summary>The tutorial's eight pieces, in its order, where the finished lesson leaves them: for a game started past it.</summary>
    public void PlaceTutorialFurniture()
    {
        var table = Catalogue.TavernObjects[TemplateFirstTable];
        var bench = Catalogue.TavernObjects[TemplateFirstBench];
        Place(table, _dotFirstTable);
        Place(bench, _dotFirstBench);
        Place(bench, _dotSecondBench);
        foreach (var at in (ReadOnlySpan<Vector3>)[_dotFirstPlant, _dotSecondPlant])
        {
            Place(Catalogue.TavernObjects[TemplatePlant], at);
            _eventService.EventEconomic.CallOnAddPeoplePerLevel(PlantPeoplePerLevel);
        }
        Place(table, _dotSecondTable);
        Place(bench, _dotThirdBench);
        Place(bench, _dotForeBenchSeat);
    }

    public void SpawnTutorialFirstTable(Template template)
    {
        if (TutorialRunning)
        {
            Place(template, _dotFirstTable);
        }
    }

    public void SpawnTutorialFirstBench(Template template)
    {
        if (TutorialRunning)
        {
            Place(template, _dotFirstBench);
        }
    }

    public void SpawnTutorialSecondBench(Template template)
    {
        if (TutorialRunning)
        {
            Place(template, _dotSecondBench);
        }
    }

    public void SpawnFirstPlant() => SpawnPlant(_dotFirstPlant);

    public void SpawnSecondPlant() => SpawnPlant(_dotSecondPlant);

    private void SpawnPlant(Vector3 at)
    {
        if (TutorialRunning)
        {
            Place(Catalogue.TavernObjects[TemplatePlant], at);
            _eventService.EventEconomic.CallOnAddPeoplePerLevel(PlantPeoplePerLevel);
        }
    }

    public void SpawnTutorialSecondTable()
    {
        if (!TutorialRunning || TutorialControl.IsActivateBuyBenches)
        {
            return;
        }
        TutorialSecondTable = Place(Catalogue.TavernObjects[TemplateFirstTable], _dotSecondTable);
    }

    public void SpawnTutorialThirdBench()
    {
        if (!TutorialRunning || _isSpawnThirdBench || _isSpawnForthBench)
        {
            return;
        }
        Place(Catalogue.TavernObjects[TemplateFirstBench], _dotThirdBench);
        _isSpawnThirdBench = true;
    }

    /// <summary>The fourth bench, the piece the tutorial teaches to drag; returns it, or null when nothing was placed.</summary>
    public Snap? SpawnTutorialForeBench()
    {
        if (!TutorialRunning || !_isSpawnThirdBench || _isSpawnForthBench)
        {
            return null;
        }
        var bench = Place(Catalogue.TavernObjects[TemplateFirstBench], _dotForeBench);
        _isSpawnForthBench = true;
        bench._typeObject = TypeObject.Tutorial;
        // the tutorial's drag comes on top of the ordinary piece, which stays in the save list and on the tiles
        bench.GameObject.AddComponent(new SnapTutorial { _typeObject = SnapTutorial.TypeObject.Seats });
        TutorialForeBench = bench;
        return bench;
    }

    /// <summary>The fourth tutorial bench once placed.</summary>
    public Snap? TutorialForeBench { get; private set; }

    /// <summary>The table's occupied places, as the tutorial reads them.</summary>
    public int TutorialSecondTablePlaces => TutorialSecondTable?.PlaceTable?.OccupiedPlaces ?? 0;
}
