using System.Collections;

namespace Tankard.Engine;

/// <summary>A timed sequence owned by a component. Yield null for the next frame, or a wait object.</summary>
public sealed class Sequence
{
    private const double Epsilon = 1e-6;
    // the routine running now, and (only once a routine waits on a nested one) those waiting under it
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    private int _ownerEpoch;
    private WaitKind _kind;
    private double _deadline;
    private Func<bool>? _until;
    private Sequence? _awaited;
    private long _notBeforeFrame;

    internal Sequence(Behaviour owner, IEnumerator routine, int ownerEpoch)
    {
        Owner = owner;
        _top = routine;
        Routine = routine;
        _ownerEpoch = ownerEpoch;
    }

    internal static Sequence Pool(Behaviour owner, IEnumerator routine, int ownerEpoch) =>
        new(owner, routine, ownerEpoch) { Pooled = true };

    /// <summary>A pooled sequence made like new for another routine.</summary>
    internal void Reuse(Behaviour owner, IEnumerator routine, int ownerEpoch)
    {
        Owner = owner;
        _top = routine;
        Routine = routine;
        _ownerEpoch = ownerEpoch;
        _below?.Clear();
        _kind = WaitKind.NextFrame;
        _deadline = 0;
        _until = null;
        _awaited = null;
        _notBeforeFrame = 0;
        IsDone = false;
    }

    /// <summary>Lets go of the owner and routines while it waits to be used again.</summary>
    internal void Release()
    {
        Owner = null!;
        _top = null;
        Routine = null;
        _below?.Clear();
        _until = null;
        _awaited = null;
        IsDone = true;
    }

    private enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        Sequence,
    }

    public Behaviour Owner { get; private set; }

    /// <summary>Started without a handle: once it ends the runner may use it (and a <see cref="DelayedCall"/> routine) again.</summary>
    internal bool Pooled { get; private set; }

    /// <summary>The routine it was started with.</summary>
    internal IEnumerator? Routine { get; private set; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal bool OwnerLost => Owner.ActivationEpoch != _ownerEpoch || !Owner.IsAlive;

    internal static Sequence Finished(Behaviour owner)
    {
        var s = new Sequence(owner, Array.Empty<object>().GetEnumerator(), owner.ActivationEpoch);
        s.IsDone = true;
        return s;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(Clock clock)
    {
        while (_top != null && !IsDone)
        {
            var top = _top;
            if (!top.MoveNext())
            {
                _top = _below is { Count: > 0 } ? _below.Pop() : null;
                continue;
            }
            SetWait(top.Current, clock);
            return;
        }
        IsDone = true;
    }

    internal bool Ready(Clock clock)
    {
        if (clock.FrameCount < _notBeforeFrame)
        {
            return false;
        }
        return _kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.Time >= _deadline - Epsilon,
            WaitKind.RealSeconds => clock.RealTime >= _deadline - Epsilon,
            WaitKind.Until => _until!(),
            WaitKind.Sequence => _awaited!.IsDone,
            _ => true,
        };
    }

    private void SetWait(object? current, Clock clock)
    {
        _notBeforeFrame = clock.FrameCount + 1;
        _until = null;
        _awaited = null;
        switch (current)
        {
            case null:
                _kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                _kind = WaitKind.GameSeconds;
                _deadline = clock.Time + w.Seconds;
                break;
            case WaitForRealSeconds w:
                _kind = WaitKind.RealSeconds;
                _deadline = clock.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                _kind = WaitKind.Until;
                _until = w.Condition;
                break;
            case Sequence s:
                _kind = WaitKind.Sequence;
                _awaited = s;
                break;
            case IEnumerator nested:
                (_below ??= new Stack<IEnumerator>()).Push(_top!);
                _top = nested;
                _kind = WaitKind.NextFrame;
                _notBeforeFrame = 0;
                Step(clock);
                break;
            default:
                throw new InvalidOperationException($"{Owner.GetType().Name}: a sequence cannot wait on {current.GetType().Name}");
        }
    }
}
