// Stand-ins for the seats and tables, which the hall's building work brings.
// Only the members the customers call are here; this file goes when the real classes arrive.
#pragma warning disable SA1402, SA1649
namespace Tankard.Game;

public sealed class Seat : Behaviour
{
    public bool IsFree { get; set; } = true;

    public bool IsOccupied { get; set; }

    public bool IsBroke { get; set; }

    public Place? PlaceSeat { get; set; }

    protected override void OnDestroy() => IsOccupied = false;
}

public sealed class Place : Behaviour
{
    private readonly List<Seat> _seatsInPlace = new();

    public bool IsBroke { get; set; }

    public IReadOnlyList<Seat> SeatsInPlace => _seatsInPlace;

    protected override void OnTriggerStay(BoxVolume other)
    {
        var seat = other.GetComponent<Seat>();
        if (seat == null)
        {
            return;
        }
        if (!_seatsInPlace.Contains(seat))
        {
            _seatsInPlace.Add(seat);
        }
        seat.IsOccupied = true;
        seat.PlaceSeat = this;
    }

    protected override void OnTriggerExit(BoxVolume other)
    {
        var seat = other.GetComponent<Seat>();
        if (seat == null)
        {
            return;
        }
        _seatsInPlace.Remove(seat);
        seat.IsOccupied = false;
    }
}
