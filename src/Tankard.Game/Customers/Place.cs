using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// A table: counts the seats whose volumes stand in its trigger volume, up to its capacity, and
/// shows the count over its capacity.
/// </summary>
public sealed class Place : Behaviour
{
    private readonly List<Seat> _seatsInPlace = new();
    private EventService _eventService = null!;
    private int _occupiedPlaces;

    /// <summary>The count label above the table.</summary>
    public Text? _countFreePlace { get; set; }

    /// <summary>Capacity: how many seats the table counts.</summary>
    public int _allPlaces { get; set; } = 4;

    public int OccupiedPlaces => _occupiedPlaces;

    public bool IsBroke { get; set; }

    public IReadOnlyList<Seat> SeatsInPlace => _seatsInPlace;

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void OnEnable()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv += TextEnable;
        _eventService.EventGridTavern.OnDisableGridTavernEnv += TextDisable;
        if (Constants.IsTavernBuilding)
        {
            TextEnable();
        }
    }

    protected override void OnDisable()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv -= TextEnable;
        _eventService.EventGridTavern.OnDisableGridTavernEnv -= TextDisable;
    }

    protected override void Start() => UpdateUITextPlaces();

    public void UpdateUITextPlaces()
    {
        if (_countFreePlace != null)
        {
            _countFreePlace.Value = string.Create(CultureInfo.InvariantCulture, $"{_occupiedPlaces}/{_allPlaces}");
        }
    }

    public void TextEnable() => LabelObject?.SetActive(true);

    public void TextDisable() => LabelObject?.SetActive(false);

    /// <summary>The label's canvas when it has one, else the label itself.</summary>
    private GameObject? LabelObject => _countFreePlace == null ? null : _countFreePlace.GameObject.Parent ?? _countFreePlace.GameObject;

    public void DisableOccupiedWhenDestroyedSeat()
    {
        _occupiedPlaces--;
        UpdateUITextPlaces();
    }

    protected override void OnTriggerEnter(BoxVolume other)
    {
        var seat = other.GameObject.GetComponent<Seat>();
        if (seat == null || seat.IsOccupied || seat.IsActive)
        {
            return;
        }
        if (_occupiedPlaces < _allPlaces)
        {
            Count(seat);
        }
        _occupiedPlaces = _seatsInPlace.Count;
        UpdateUITextPlaces();
        seat.SecondSeat?.SetActive(false);
        seat.IsActive = true;
    }

    private void Count(Seat seat)
    {
        _seatsInPlace.Add(seat);
        seat.CountedBy = this;
    }

    protected override void OnTriggerStay(BoxVolume other)
    {
        var seat = other.GameObject.GetComponent<Seat>();
        if (seat == null)
        {
            return;
        }
        // a seat that serves here but is counted nowhere (another table had it, or this one was full,
        // and that has changed) is counted now: the label never says 0/2 while people sit at the table
        if (seat.CountedBy is not { IsAlive: true } && _seatsInPlace.Count < _allPlaces && !_seatsInPlace.Contains(seat))
        {
            Count(seat);
            _occupiedPlaces = _seatsInPlace.Count;
            UpdateUITextPlaces();
        }
        seat.IsOccupied = true;
        seat.ActiveColor();
        seat.PlaceSeat = this;
    }

    protected override void OnTriggerExit(BoxVolume other)
    {
        var seat = other.GameObject.GetComponent<Seat>();
        if (seat == null)
        {
            return;
        }
        if (_seatsInPlace.Remove(seat) && ReferenceEquals(seat.CountedBy, this))
        {
            seat.CountedBy = null;
        }
        _occupiedPlaces = _seatsInPlace.Count;
        UpdateUITextPlaces();
        seat.InactiveColor();
        seat.IsOccupied = false;
        seat.SecondSeat?.SetActive(true);
        seat.IsActive = false;
    }
}
