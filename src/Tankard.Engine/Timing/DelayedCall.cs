using System.Collections;

namespace Tankard.Engine;

/// <summary>
/// The routine of <see cref="Behaviour.StartDelayed"/>: its start action, one wait, then its end actions,
/// as an iterator with one yield would run them. The sequence runner keeps finished ones and hands them
/// out again, so a pause started every few seconds makes no garbage.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly WaitForSeconds _gameWait = new(0);
    private readonly WaitForRealSeconds _realWait = new(0);
    private Action? _atStart;
    private Action? _then;
    private Action? _andThen;
    private int _step;

    public object? Current { get; private set; }

    internal void Set(double seconds, bool realTime, Action? atStart, Action? then, Action? andThen)
    {
        _gameWait.Seconds = seconds;
        _realWait.Seconds = seconds;
        Current = realTime ? _realWait : _gameWait;
        _atStart = atStart;
        _then = then;
        _andThen = andThen;
        _step = 0;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                _atStart?.Invoke();
                return true;
            case 1:
                _step = 2;
                _then?.Invoke();
                _andThen?.Invoke();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Lets go of the actions (and what they hold) while it waits to be used again.</summary>
    internal void Clear()
    {
        _atStart = _then = _andThen = null;
        _step = 2;
    }

    public void Reset() => throw new NotSupportedException();
}
