using System.Numerics;

namespace Tankard.Engine;

/// <summary>A box trigger volume in the object's space (rotation and scale respected).</summary>
public class BoxVolume : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private int _layer;
    private bool _isTrigger = true;
    private PhysicsWorld? _world;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            World?.ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            World?.ShapeChanged();
        }
    }

    /// <summary>Layer index 0..31; the physics layer matrix decides which layers meet.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                World?.ShapeChanged();
            }
        }
    }

    /// <summary>Whether ray casts can hit this volume.</summary>
    public bool Pickable { get; set; } = true;

    /// <summary>Whether this volume takes part in trigger pairs.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.MembershipChanged();
            }
        }
    }

    // The physics world keeps its set of trigger volumes and their boxes between steps; it hears of
    // every change that could alter them here, instead of looking at every volume each frame.
    private PhysicsWorld? World => _world ??= Owner?.Scene.TryGetSystem<PhysicsWorld>();

    private protected override void ActiveStateChanged()
    {
        if (_isTrigger)
        {
            World?.MembershipChanged();
        }
    }

    /// <summary>The box in world space, from the object's world transform.</summary>
    private long _boxStamp = -1;
    private OrientedBox _box;
    private Vector3 _boxCenter;
    private Vector3 _boxSize;

    /// <summary>Bumped each time the world box is recomputed; the physics step keeps pairs of volumes whose box stayed.</summary>
    internal int BoxVersion { get; private set; }

    // the physics step's memory of this volume: the set of trigger volumes it was last seen in, its index there, and what its box and layer were
    internal int PhysicsGeneration = -1;
    internal int PhysicsIndex;
    internal int PhysicsBoxVersion = -1;
    internal int PhysicsLayer = -1;

    // the world box's axis-aligned bounds, kept with the box version they were taken from
    internal int BoundsVersion = -1;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    /// <summary>Brings the world box up to date and returns its version, without copying the box.</summary>
    internal int RefreshBox()
    {
        _ = WorldBoxRef;
        return BoxVersion;
    }

    /// <summary>The box in the world; recomputed only when the transform chain, Center or Size changed.</summary>
    public OrientedBox WorldBox => WorldBoxRef;

    private ref readonly OrientedBox WorldBoxRef
    {
        get
        {
            var stamp = Transform.WorldStamp;
            if (stamp != _boxStamp || _center != _boxCenter || _size != _boxSize)
            {
                _box = OrientedBox.FromMatrix(Transform.WorldMatrix, _center, _size);
                _boxStamp = stamp;
                _boxCenter = _center;
                _boxSize = _size;
                BoxVersion++;
            }
            return ref _box;
        }
    }
}
