namespace Tankard.Game;

/// <summary>
/// The seats that have woken, so that the spawner and an arriving customer find the first seat on offer
/// (free and at a table) without walking the whole scene: a full hall offers none, and a seat just left
/// is usually the only one. With two or more on offer the scene's listing decides which comes first.
/// </summary>
public sealed class SeatRegistry
{
    private readonly List<Seat> _seats = new();
    private readonly List<Seat> _listed = new();

    internal void Add(Seat seat) => _seats.Add(seat);

    internal void Remove(Seat seat) => _seats.Remove(seat);

    /// <summary>The first seat on offer in the scene's listing order, or null.</summary>
    public Seat? FirstOffered(Scene scene)
    {
        Seat? only = null;
        foreach (var seat in _seats)
        {
            if (!IsOffered(seat))
            {
                continue;
            }
            if (only != null)
            {
                return FirstListed(scene);
            }
            only = seat;
        }
        return only;
    }

    // as the scene's search lists them: live components of objects active in the hierarchy
    private static bool IsOffered(Seat seat) => seat.IsFree && seat.IsOccupied && seat.IsAlive && seat.GameObject.ActiveInHierarchy;

    private Seat? FirstListed(Scene scene)
    {
        _listed.Clear();
        scene.FindAll(_listed);
        Seat? found = null;
        foreach (var seat in _listed)
        {
            if (seat.IsFree && seat.IsOccupied)
            {
                found = seat;
                break;
            }
        }
        _listed.Clear();
        return found;
    }
}
