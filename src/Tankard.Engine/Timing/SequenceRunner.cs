using System.Collections;

namespace Tankard.Engine;

/// <summary>Advances every live timed sequence once a frame, after Update.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly Scene _scene;

    internal SequenceRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _scene.Log.Line($"Sequence not started: '{owner.GameObject.Name}' ({owner.GetType().Name}) is inactive");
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

    internal void StopAll(Behaviour owner)
    {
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
        _running.RemoveAll(static s => s.IsDone || s.OwnerLost);
    }

    private void Run(Sequence s)
    {
        try
        {
            s.Step(_scene.Clock);
        }
        catch (Exception e)
        {
            s.Stop();
            _scene.ReportException(s.Owner, e);
        }
    }
}
