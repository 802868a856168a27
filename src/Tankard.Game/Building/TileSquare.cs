namespace Tankard.Game;

/// <summary>
/// One tile of a building grid. Closed while a placed object stands on it; a second object arriving
/// on a closed tile is told its spot is blocked, and the tile turns red.
/// </summary>
public sealed class TileSquare : Behaviour
{
    public static readonly Rgba OccupiedColor = new(0, 255, 0, 255);
    public static readonly Rgba BlockedColor = new(255, 0, 0, 255);

    private EventService _eventService = null!;
    private Shape? _sprite;
    private Rgba _startColor = Rgba.White;

    /// <summary>The grid row the tile lies in; only the row search reads it.</summary>
    public int Row { get; set; }

    public bool IsClosed { get; set; }

    /// <summary>A second placed object entered while the tile was already closed.</summary>
    public bool OtherSnap { get; set; }

    public Rgba MarkerColor => _sprite?.Tint ?? _startColor;

    /// <summary>A piece was placed on this tile in the current frame, before the physics could close it.</summary>
    public bool IsReserved { get; set; }

    /// <summary>A heap of garbage stands here; no piece may be put on it.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Colours the marker for the drag preview; the physics repaints it at the next step.</summary>
    public void Paint(Rgba color) => SetColor(color);

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void Awake()
    {
        _sprite = GameObject.GetComponentInChildren<Shape>(includeInactive: true);
        _startColor = _sprite?.Tint ?? Rgba.White;
        _eventService.EventGridTavern.OnResetTileTavern += ResetTile;
    }

    protected override void OnEnable() => ResetTile();

    // Unsubscribed for good: only tiles never hidden since they woke keep listening.
    protected override void OnDisable() => _eventService.EventGridTavern.OnResetTileTavern -= ResetTile;

    public void ResetTile()
    {
        SetColor(_startColor);
        IsClosed = false;
        IsBlocked = false;
    }

    public void NotAvailableTile()
    {
        IsClosed = true;
        IsBlocked = true;
        SetColor(BlockedColor);
    }

    protected override void OnTriggerEnter(BoxVolume other)
    {
        var snap = other.GameObject.GetComponent<Snap>();
        if (snap != null && IsClosed)
        {
            OtherSnap = true;
            snap.EndPos = true;
        }
        if (IsGarbage(other))
        {
            NotAvailableTile();
        }
    }

    protected override void OnTriggerStay(BoxVolume other)
    {
        var snap = other.GameObject.GetComponent<Snap>();
        if (snap == null)
        {
            // a reset of every tile (a heap cleared elsewhere) must not open the tiles under the other heaps
            if (!IsClosed && IsGarbage(other))
            {
                NotAvailableTile();
            }
            return;
        }
        SetColor(OccupiedColor);
        IsClosed = true;
        if (IsClosed && OtherSnap)
        {
            SetColor(BlockedColor);
            snap.EndPos = true;
        }
    }

    protected override void OnTriggerExit(BoxVolume other)
    {
        var snap = other.GameObject.GetComponent<Snap>();
        if (snap != null)
        {
            if (!OtherSnap)
            {
                IsClosed = false;
                SetColor(_startColor);
            }
            else
            {
                OtherSnap = false;
                snap.EndPos = false;
            }
        }
        if (IsGarbage(other))
        {
            ResetTile();
        }
    }

    private static bool IsGarbage(BoxVolume other)
    {
        foreach (var c in other.GameObject.Components)
        {
            if (c is IGarbage)
            {
                return true;
            }
        }
        return false;
    }

    private void SetColor(Rgba color)
    {
        if (_sprite != null)
        {
            _sprite.Tint = color;
        }
    }
}
