namespace Tankard.Game;

/// <summary>
/// A seat of a piece of furniture. It serves customers only while it stands at a table
/// (<see cref="IsOccupied"/>) and nobody has claimed it (<see cref="IsFree"/>).
/// </summary>
public sealed class Seat : Behaviour
{
    private EventService _eventService = null!;
    private SeatRegistry _registry = null!;
    private bool _isOccupied;
    private GameObject? _secondSeat;

    /// <summary>The circle under the seat; only its tint and visibility change.</summary>
    public Shape? _imageCircle { get; set; }

    public Rgba _activeColor { get; set; } = new(255, 235, 4, 255);

    public Rgba _inactiveColor { get; set; } = new(255, 0, 0, 255);

    public bool IsFree { get; set; } = true;

    public bool IsOccupied
    {
        get => _isOccupied;
        set
        {
            if (_isOccupied != value)
            {
                _isOccupied = value;
                Wake();
            }
        }
    }

    public bool IsBroke { get; set; }

    /// <summary>The table the seat last stood at; kept when it leaves.</summary>
    public Place? PlaceSeat { get; set; }

    public Seat ThisSeat { get; set; } = null!;

    /// <summary>The paired seat object, shown only while this seat is away from a table.</summary>
    public GameObject? SecondSeat
    {
        get => _secondSeat;
        set
        {
            _secondSeat = value;
            Wake();
        }
    }

    /// <summary>The table whose count holds this seat, if any.</summary>
    public Place? CountedBy { get; set; }

    /// <summary>A table has this seat in its count; guards against counting twice.</summary>
    public bool IsActive { get; set; }

    public void Construct(EventService eventService, SeatRegistry registry)
    {
        _eventService = eventService;
        _registry = registry;
    }

    protected override void Awake()
    {
        ThisSeat = this;
        _registry.Add(this);
    }

    protected override void OnEnable()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv += ImageEnable;
        _eventService.EventGridTavern.OnDisableGridTavernEnv += ImageDisable;
        // a seat bought while the building mode is open shows its marker at once
        if (Constants.IsTavernBuilding)
        {
            ImageEnable();
        }
    }

    protected override void OnDisable()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv -= ImageEnable;
        _eventService.EventGridTavern.OnDisableGridTavernEnv -= ImageDisable;
    }

    protected override void Start() => InactiveColor();

    protected override void Update()
    {
        // the pair follows the seat; then nothing changes until the seat is taken or left or the pair is shown or hidden
        _secondSeat?.SetActive(!_isOccupied);
        Sleep(_secondSeat);
    }

    // Only the seat tints its circle, and its table gives the same colour every frame it stands there:
    // the circle and colour last given, so the circle is not looked at again for nothing.
    private Shape? _tinted;
    private Rgba _tint;

    public void ActiveColor() => Tint(_activeColor);

    public void InactiveColor() => Tint(_inactiveColor);

    private void Tint(Rgba color)
    {
        var circle = _imageCircle;
        if (circle == null || (ReferenceEquals(circle, _tinted) && color == _tint))
        {
            return;
        }
        circle.Tint = color;
        _tinted = circle;
        _tint = color;
    }

    public void ImageEnable() => _imageCircle?.GameObject.SetActive(true);

    public void ImageDisable() => _imageCircle?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        IsOccupied = false;
        _registry.Remove(this);
    }
}
