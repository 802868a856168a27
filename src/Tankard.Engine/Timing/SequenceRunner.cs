/*
 * Keeps the unfinished sequences of a scene in one list and steps those whose wait is over. Start
 * and StartDelayed run a routine at once up to its first wait and list it only if it is still
 * going. Advance then resumes the ready ones and afterwards compacts the list, sending pooled
 * sequences and their DelayedCall routines to the spare stacks that StartDelayed draws from.
 */
using System.Collections;

namespace Tankard.Engine;

/// <summary>Advances every live timed sequence once a frame, after Update.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly Stack<Sequence> _spareSequences = new();
    private readonly Stack<DelayedCall> _spareCalls = new();
    private readonly Scene _scene;

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Log.Line($"Sequence not started: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive");
            // An already finished handle lets a sequence that yields it go on the next frame
            // instead of waiting forever.
            return Sequence.Finished(owner);
        }
        var seq = new Sequence(owner, routine, owner.ActivationEpoch);
        Run(seq);
        if (!seq.IsDone)
        {
            _running.Add(seq);
        }
        return seq;
    }

    /// <summary>As <see cref="Start"/> for a pause of <see cref="Behaviour.StartDelayed"/>: no handle, so its objects are used again once it ends.</summary>
    internal void StartDelayed(Behaviour owner, double seconds, bool realTime, Action? atStart, Action? then, Action? andThen)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Log.Line($"Sequence not started: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive");
            return;
        }
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        call.Set(seconds, realTime, atStart, then, andThen);
        Sequence seq;
        if (_spareSequences.Count > 0)
        {
            seq = _spareSequences.Pop();
            seq.Reuse(owner, call, owner.ActivationEpoch);
        }
        else
        {
            seq = Sequence.Pool(owner, call, owner.ActivationEpoch);
        }
        Run(seq);
        // The start action has already run inside Run. A delayed call still has its wait ahead,
        // even for zero seconds, so it is done here only if that action threw.
        if (seq.IsDone)
        {
            Recycle(seq);
        }
        else
        {
            _running.Add(seq);
        }
    }

    private void Recycle(Sequence s)
    {
        if (s.Routine is DelayedCall call)
        {
            call.Clear();
            _spareCalls.Push(call);
        }
        // Release sets Routine to null, so the call has to be taken from it first.
        s.Release();
        _spareSequences.Push(s);
    }

    internal void StopAll(Behaviour owner)
    {
        // Only marks them; the entries stay until Advance compacts the list, so a routine may call
        // this while Advance is looping.
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void Advance()
    {
        // Sequences started while advancing run from the next frame on.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsDone)
            {
                continue;
            }
            if (s.OwnerLost)
            {
                s.Stop();
                continue;
            }
            if (s.Ready(_scene.Clock))
            {
                Run(s);
            }
        }
        // ended ones leave the list in one pass; those started without a handle are kept for reuse
        var kept = 0;
        // Runs to the current Count, not the earlier snapshot, so sequences added during the first
        // loop are kept too. With [A, B done, C], C moves to slot 1, kept ends at 2 and one
        // trailing entry is removed.
        for (var i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsDone || s.OwnerLost)
            {
                if (s.Pooled)
                {
                    Recycle(s);
                }
                continue;
            }
            _running[kept++] = s;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Run(Sequence s)
    {
        try
        {
            s.Step(_scene.Clock);
        }
        catch (Exception e)
        {
            // A routine that throws ends alone and the others still run; the owner is reported
            // here, before recycling can clear it.
            s.Stop();
            _scene.ReportException(s.Owner, e);
        }
    }
}
