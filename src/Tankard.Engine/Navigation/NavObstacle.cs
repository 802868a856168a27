using System.Numerics;

namespace Tankard.Engine;

/// <summary>A box footprint that agents walk around. Center and Size are local; the world footprint turns with the object about Y.</summary>
public class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private NavFootprint _marked;
    // the world stamp under which the footprint was last seen equal to the marked one, and whether
    // Center or Size were set since: while neither changed there is nothing to measure
    private long _markedStamp = -1;
    private bool _shapeSet;
    private static long s_changes;

    /// <summary>
    /// How many times an obstacle, in any scene, was shown, hidden or had its Center or Size set; with
    /// the moves counted for <see cref="Transform.ObstacleWatch"/> the grid knows in two comparisons that no footprint can have changed.
    /// </summary>
    internal static long Changes => Volatile.Read(ref s_changes);

    private static void Changed() => Interlocked.Increment(ref s_changes);

    private protected override void ActiveStateChanged()
    {
        if (IsActiveAndEnabled)
        {
            // from now on its moves are counted too
            Transform.Watch(Transform.ObstacleWatch);
        }
        Changed();
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _shapeSet = true;
            Changed();
        }
    }

    /// <summary>Full size; only X and Z matter on the walkable grid.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _shapeSet = true;
            Changed();
        }
    }

    /// <summary>What the grid was last marked with; a different footprint means re-marking.</summary>
    internal NavFootprint Marked
    {
        get => _marked;
        set
        {
            _marked = value;
            _markedStamp = Transform.WorldStamp;
            _shapeSet = false;
        }
    }

    /// <summary>
    /// Whether the footprint is no longer the marked one. Most frames nothing moved: two comparisons,
    /// no measuring.
    /// </summary>
    internal bool DiffersFromMarked()
    {
        if (!IsActiveAndEnabled)
        {
            // an inactive footprint is the empty one
            return _marked.Active;
        }
        var stamp = Transform.WorldStamp;
        if (stamp == _markedStamp && !_shapeSet && _marked.Active)
        {
            return false;
        }
        if (Footprint() != _marked)
        {
            return true;
        }
        // touched but the same: remember it, so the next frames are cheap again
        _markedStamp = stamp;
        _shapeSet = false;
        return false;
    }

    private long _footprintStamp = -1;
    private Vector3 _footprintCenter;
    private Vector3 _footprintSize;
    private NavFootprint _footprint;

    /// <summary>The footprint on the floor, worked out again only when the object moved or Center or Size changed.</summary>
    internal NavFootprint Footprint()
    {
        if (!IsActiveAndEnabled)
        {
            return default;
        }
        var stamp = Transform.WorldStamp;
        if (stamp != _footprintStamp || Center != _footprintCenter || Size != _footprintSize)
        {
            _footprint = Measure();
            _footprintStamp = stamp;
            _footprintCenter = Center;
            _footprintSize = Size;
        }
        return _footprint;
    }

    private NavFootprint Measure()
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var u = new Vector2(m.M11, m.M13);
        var v = new Vector2(m.M31, m.M33);
        var su = u.Length();
        var sv = v.Length();
        return new NavFootprint(
            true,
            new Vector2(c.X, c.Z),
            su > 1e-9f ? u / su : Vector2.UnitX,
            sv > 1e-9f ? v / sv : Vector2.UnitY,
            MathF.Abs(Size.X) * 0.5f * su,
            MathF.Abs(Size.Z) * 0.5f * sv);
    }
}
