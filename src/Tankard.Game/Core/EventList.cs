namespace Tankard.Game;

/// <summary>
/// A multicast list of parameterless handlers. Subscribing twice runs the handler twice; unsubscribing
/// removes the last equal entry. A raise walks the list as it was when the raise began and allocates
/// nothing; a change outside a raise reuses the array, so handlers coming and going make no garbage.
/// </summary>
public sealed class EventList
{
    private Action[] _handlers = [];
    private int _count;
    private int _raising;

    public int Count => _count;

    public void Subscribe(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var at = _count;
        Writable(_count + 1);
        _handlers[at] = handler;
        _count = at + 1;
    }

    public void Unsubscribe(Action handler)
    {
        var at = _count == 0 ? -1 : Array.LastIndexOf(_handlers, handler, _count - 1, _count);
        if (at < 0)
        {
            return;
        }
        Writable(_count);
        Array.Copy(_handlers, at + 1, _handlers, at, _count - at - 1);
        _count--;
        _handlers[_count] = null!;
    }

    public void Raise()
    {
        var snapshot = _handlers;
        var count = _count;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            _raising--;
        }
    }

    /// <summary>
    /// Makes the array safe to change for <paramref name="needed"/> entries: a raise under way keeps
    /// walking the array it began with, so a change during a raise goes to a copy; otherwise the
    /// array is changed in place and grows by doubling, so customers coming and going make no garbage.
    /// </summary>
    private void Writable(int needed)
    {
        if (_raising == 0 && needed <= _handlers.Length)
        {
            return;
        }
        var next = new Action[Math.Max(needed, _raising == 0 ? _handlers.Length * 2 : _handlers.Length)];
        Array.Copy(_handlers, next, _count);
        _handlers = next;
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
