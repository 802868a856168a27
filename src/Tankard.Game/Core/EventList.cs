namespace Tankard.Game;

/// <summary>
/// A multicast list of parameterless handlers. Subscribing twice runs the handler twice; unsubscribing
/// removes the last equal entry. The handler array is replaced on change, so a raise walks a snapshot
/// and allocates nothing.
/// </summary>
public sealed class EventList
{
    private Action[] _handlers = [];

    public int Count => _handlers.Length;

    public void Subscribe(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void Unsubscribe(Action handler)
    {
        var at = Array.LastIndexOf(_handlers, handler);
        if (at < 0)
        {
            return;
        }
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }

    public void Raise()
    {
        var snapshot = _handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i]();
        }
    }

    public static EventList operator +(EventList list, Action handler)
    {
        list.Subscribe(handler);
        return list;
    }

    public static EventList operator -(EventList list, Action handler)
    {
        list.Unsubscribe(handler);
        return list;
    }

    /// <summary>Setter body of a channel's list property: `x.OnSomething += h` assigns the same list back, anything else is a mistake.</summary>
    internal static void Keep(EventList own, EventList assigned)
    {
        if (!ReferenceEquals(own, assigned))
        {
            throw new InvalidOperationException("an event list cannot be replaced; subscribe with += and unsubscribe with -=");
        }
    }
}
