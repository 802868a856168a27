namespace Tankard.Game;

/// <summary>
/// The seats that have woken, so that the spawner and an arriving customer find the first seat on offer
/// (free and at a table) without walking the whole scene. "First" is the scene's listing order: depth
/// first through the roots and each object's children, as the scene's own search returns them.
/// </summary>
public sealed class SeatRegistry
{
    // furniture is shallow (piece, mesh, seat); deeper chains compare through the scene's search
    private const int MaxDepth = 8;

    private readonly List<Seat> _seats = new();
    private readonly List<Seat> _listed = new();

    internal void Add(Seat seat) => _seats.Add(seat);

    internal void Remove(Seat seat) => _seats.Remove(seat);

    /// <summary>The first seat on offer in the scene's listing order, or null.</summary>
    public Seat? FirstOffered(Scene scene)
    {
        Seat? first = null;
        foreach (var seat in _seats)
        {
            if (!IsOffered(seat))
            {
                continue;
            }
            if (first == null)
            {
                first = seat;
                continue;
            }
            var order = CompareListing(scene, seat.GameObject, first.GameObject);
            if (order == int.MinValue)
            {
                return FirstListed(scene);
            }
            // two seats on one object list in the order they were added, which is the order they woke
            if (order < 0)
            {
                first = seat;
            }
        }
        return first;
    }

    // as the scene's search lists them: live components of objects active in the hierarchy
    private static bool IsOffered(Seat seat) => seat.IsFree && seat.IsOccupied && seat.IsAlive && seat.GameObject.ActiveInHierarchy;

    /// <summary>Negative when <paramref name="a"/> lists before <paramref name="b"/>, 0 for the same object; int.MinValue when too deep to tell here.</summary>
    private static int CompareListing(Scene scene, GameObject a, GameObject b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        var depthA = Depth(a);
        var depthB = Depth(b);
        if (depthA > MaxDepth || depthB > MaxDepth)
        {
            return int.MinValue;
        }
        // an ancestor lists before its descendants
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
        {
            x = x.Parent!;
        }
        for (var d = depthB; d > depthA; d--)
        {
            y = y.Parent!;
        }
        if (ReferenceEquals(x, y))
        {
            return depthA < depthB ? -1 : 1;
        }
        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        var siblings = x.Parent?.Children ?? scene.Roots;
        for (var i = 0; i < siblings.Count; i++)
        {
            var s = siblings[i];
            if (ReferenceEquals(s, x))
            {
                return -1;
            }
            if (ReferenceEquals(s, y))
            {
                return 1;
            }
        }
        return int.MinValue;
    }

    private static int Depth(GameObject obj)
    {
        var depth = 0;
        for (var p = obj.Parent; p != null && depth <= MaxDepth; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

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
