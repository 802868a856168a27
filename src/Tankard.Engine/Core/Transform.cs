using System.Numerics;

namespace Tankard.Engine;

/// <summary>Local position, rotation and scale; world values are derived through the parent chain.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The latest change to this transform or an ancestor, pushed down the tree when one changes, so
    // the many readers of a still object (trigger volumes, world matrices) need not walk up each time.
    private long _chainStamp;

    // Whether anyone read the stamp here or below since it last changed; a read marks the way up.
    // A change stops at a transform nobody read: no reader holds its stamp, nor any stamp below it,
    // so the stamps there already differ from every value a reader kept. A walking customer's model
    // parts, which only the window reads, are then left alone by the headless game.
    private bool _stampRead;

    // Set for the transforms some engine part must hear of every move of (trigger volumes, navigation
    // obstacles): a move of one counts for that part, so it can tell in one comparison that none moved.
    // Each part counts apart, so that walking figures' volumes do not wake the check of still furniture.
    // A change reaches a watched transform as long as its stamp was read since the last one, so a
    // watcher reads the stamps of all it watches whenever its count moved.
    private byte _watches;
    private static readonly long[] s_watchedMoves = new long[2];

    /// <summary>The count of moves of watched trigger volumes' transforms.</summary>
    internal const int VolumeWatch = 0;

    /// <summary>The count of moves of watched navigation obstacles' transforms.</summary>
    internal const int ObstacleWatch = 1;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>Makes every later change of this transform or an ancestor count in <see cref="WatchedMoves"/>.</summary>
    internal void Watch() => Watch(VolumeWatch);

    /// <summary>Makes every later change of this transform or an ancestor count in <see cref="MovesWatchedBy"/> of <paramref name="watch"/>.</summary>
    internal void Watch(int watch) => _watches |= (byte)(1 << watch);

    /// <summary>How many times a transform watched as a trigger volume changed, in any scene; only ever grows.</summary>
    internal static long WatchedMoves => MovesWatchedBy(VolumeWatch);

    /// <summary>How many times a transform with this watch changed, in any scene; only ever grows.</summary>
    internal static long MovesWatchedBy(int watch) => Volatile.Read(ref s_watchedMoves[watch]);

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch();
        }
    }

    /// <summary>The latest change to this transform or an ancestor; world values cached under an older stamp are stale.</summary>
    public long WorldStamp
    {
        get
        {
            if (!_stampRead)
            {
                MarkRead();
            }
            return _chainStamp;
        }
    }

    private void MarkRead()
    {
        // a read transform's parent is read too, so the climb ends at the first one already marked
        for (var t = this; t != null && !t._stampRead; t = t.Parent)
        {
            t._stampRead = true;
        }
    }

    // Counted per scene: stamps are only compared within one transform's chain, and a scene is stepped
    // on one thread, so a change needs no locked increment (a walker's every step is one).
    internal void Touch() => PushDown(++GameObject.Scene.TransformChanges);

    private void CountWatchedMove()
    {
        for (var w = 0; w < s_watchedMoves.Length; w++)
        {
            if ((_watches & (1 << w)) != 0)
            {
                Interlocked.Increment(ref s_watchedMoves[w]);
            }
        }
    }

    private void PushDown(long stamp)
    {
        _chainStamp = stamp;
        if (_watches != 0)
        {
            CountWatchedMove();
        }
        if (!_stampRead)
        {
            return;
        }
        _stampRead = false;
        var children = GameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Transform;
            if (child._stampRead)
            {
                child.PushDown(stamp);
            }
        }
    }

    /// <summary>Rotation about the vertical axis in degrees, local.</summary>
    public float LocalYaw
    {
        get => YawOf(_localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value * MathF.PI / 180f);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    private long _worldStamp = -1;
    private Matrix4x4 _world;

    /// <summary>The world matrix, kept until this transform or an ancestor changes.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var stamp = WorldStamp;
            if (stamp != _worldStamp)
            {
                var parent = Parent;
                _world = parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                _worldStamp = stamp;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Vector3.Transform(value, Parent.InverseWorldMatrix);
        }
    }

    private long _inverseStamp = -1;
    private Matrix4x4 _inverse;

    /// <summary>
    /// The inverse of the world matrix, kept like it: the walkers placed in world space each frame
    /// sit under parents that hardly move. (Not invertible: what Invert leaves, as before.)
    /// </summary>
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            var stamp = WorldStamp;
            if (stamp != _inverseStamp)
            {
                Matrix4x4.Invert(WorldMatrix, out _inverse);
                _inverseStamp = stamp;
            }
            return _inverse;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var r = _localRotation;
            var p = Parent;
            while (p != null)
            {
                r = p._localRotation * r;
                p = p.Parent;
            }
            return r;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World scale, assuming no skew (rotations and scales compose per axis).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            var p = Parent;
            while (p != null)
            {
                s *= p._localScale;
                p = p.Parent;
            }
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * _localRotation;

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-8f)
        {
            return;
        }
        Rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(up))) > 0.999f)
        {
            up = MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        }
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
