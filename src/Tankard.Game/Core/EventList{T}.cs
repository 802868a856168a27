namespace Tankard.Game;

/// <summary>A multicast list of handlers taking one argument; same rules as <see cref="EventList"/>.</summary>
public sealed class EventList<T>
{
    private Action<T>[] _handlers = [];
    private int _count;
    private int _raising;

    public int Count => _count;

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var at = _count;
        Writable(_count + 1);
        _handlers[at] = handler;
        _count = at + 1;
    }

    public void Unsubscribe(Action<T> handler)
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

    public void Raise(T value)
    {
        var snapshot = _handlers;
        var count = _count;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](value);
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
        var next = new Action<T>[Math.Max(needed, _raising == 0 ? _handlers.Length * 2 : _handlers.Length)];
        Array.Copy(_handlers, next, _count);
        _handlers = next;
    }

    public static EventList<T> operator +(EventList<T> list, Action<T> handler)
    {
        list.Subscribe(handler);
        return list;
    }

    public static EventList<T> operator -(EventList<T> list, Action<T> handler)
    {
        list.Unsubscribe(handler);
        return list;
    }

    internal static void Keep(EventList<T> own, EventList<T> assigned)
    {
        if (!ReferenceEquals(own, assigned))
        {
            throw new InvalidOperationException("an event list cannot be replaced; subscribe with += and unsubscribe with -=");
        }
    }
}
