namespace Tankard.Game;

/// <summary>A multicast list of handlers taking one argument; same rules as <see cref="EventList"/>.</summary>
public sealed class EventList<T>
{
    private Action<T>[] _handlers = [];

    public int Count => _handlers.Length;

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    public void Unsubscribe(Action<T> handler)
    {
        var at = Array.LastIndexOf(_handlers, handler);
        if (at < 0)
        {
            return;
        }
        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }

    public void Raise(T value)
    {
        var snapshot = _handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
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
