using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Tankard.Engine;

/// <summary>
/// Trigger pairs between box volumes, found each frame before Update, plus ray and box queries.
/// The set of trigger volumes is kept between steps and looked at again only when the listing or a
/// volume's activity changed; of the others only the transform stamps are compared, and only after a
/// change reached one of their transforms, so still volumes cost next to nothing. Pairs of volumes
/// that did not move since the last step are kept as they were; only volumes that moved (or joined)
/// are tested again, against everyone, and when many moved the whole set is found anew through a
/// uniform hash of X/Z cells. Events go only to components that handle them. Deactivation or
/// destruction ends a pair without an exit.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private enum TriggerKind
    {
        Enter,
        Stay,
        Exit,
    }

    // Above this many moved-volume tests, finding every pair through the hash is cheaper.
    private const int IncrementalTests = 2048;

    private static readonly ConcurrentDictionary<Type, TriggerHandlers> Handlers = new();

    [Flags]
    private enum TriggerHandlers
    {
        None = 0,
        Enter = 1,
        Stay = 2,
        Exit = 4,
    }

    // A volume spanning more cells than this is tested against everyone directly, so a
    // room-sized trigger does not flood the hash.
    private const int MaxCellsPerVolume = 64;

    private readonly ComponentCache<BoxVolume> _volumes = new();
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<BoxVolume> _frame = new();
    private readonly List<int> _large = new();
    private List<TriggerPair> _current = new();
    private HashSet<TriggerPair> _currentSet = new();
    private List<TriggerPair> _previous = new();
    private HashSet<TriggerPair> _previousSet = new();
    private OrientedBox[] _boxes = new OrientedBox[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int[] _layer = new int[64];
    private GameObject[] _owner = new GameObject[64];
    private long[] _keys = new long[256];
    private int[] _entries = new int[256];
    private Behaviour[] _callBuffer = new Behaviour[8];
    private bool[] _moved = new bool[64];
    private Transform[] _transforms = new Transform[64];
    private long[] _stamps = new long[64];

    // The trigger volumes' transforms are watched: while the count of watched moves stands, no stamp
    // can have changed and the stamps are not looked at.
    private long _seenMoves = -1;
    private readonly List<BoxVolume> _known = new();
    private int _generation;
    private int _knownStructure = int.MinValue;
    private bool _membershipChanged = true;
    private bool _shapesChanged;
    private bool _layersChanged = true;
    private int _lastCount;

    // The stay calls of the standing pairs, in delivery order: each handler with the volume it hears of
    // and which side of which pair it answers for (pair * 2 + side). Still pairs send the same stays
    // frame after frame; the plan spares them the walk over both objects' components.
    private Behaviour[] _planHandler = new Behaviour[16];
    private BoxVolume[] _planOther = new BoxVolume[16];
    private int[] _planTarget = new int[16];
    private int _planCount;
    private bool _planValid;
    private int _planStructure;
    private Scene? _scene;
    private float _cellSize = 2f;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Side of a broadphase cell in world units; about the size of a typical volume works best.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "cell size must be positive");
            }
            _cellSize = value;
        }
    }

    /// <summary>Pairs overlapping after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>Volumes that moved or joined in the last step; the others kept their pairs.</summary>
    public int LastMoved { get; private set; }

    /// <summary>Narrow-phase tests made in the last step; shows the broadphase at work.</summary>
    public int LastNarrowTests { get; private set; }

    void ISceneSystem.Attached(Scene scene) => _scene = scene;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        _layersChanged = true;
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        }
    }

    private static int LayerOf(BoxVolume v)
    {
        if ((uint)v.Layer > 31)
        {
            throw new InvalidOperationException($"'{v.GameObject.Name}' has a volume on layer {v.Layer}; layers are 0..31");
        }
        return v.Layer;
    }

    // ---- the step ----

    public void Step(Scene scene)
    {
        _scene = scene;
        _volumes.Refresh(scene);
        if (scene.StructureVersion != _knownStructure)
        {
            // the listing changed (a mug came or went); the trigger set only if the volumes did
            _knownStructure = scene.StructureVersion;
            if (!KnownVolumesStand())
            {
                _membershipChanged = true;
            }
        }

        int moved;
        var left = 0;
        var regathered = false;
        if (_membershipChanged)
        {
            moved = GatherTriggers(out left);
            _membershipChanged = false;
            _shapesChanged = false;
            regathered = true;
        }
        else if (_shapesChanged)
        {
            moved = CheckEveryBox();
            _shapesChanged = false;
        }
        else if (Transform.WatchedMoves != _seenMoves)
        {
            moved = CheckStamps();
        }
        else
        {
            if (LastMoved != 0)
            {
                Array.Clear(_moved, 0, _frame.Count);
            }
            moved = 0;
        }
        LastMoved = moved;
        var n = _frame.Count;
        if (_layersChanged || (long)moved * n > IncrementalTests)
        {
            FillArrays();
            FindPairs();
            _layersChanged = false;
        }
        else if (moved == 0 && left == 0)
        {
            // nothing moved, joined or left: the same pairs, all staying
            if (regathered)
            {
                // same volumes, but their listing positions are taken anew
                KeepPairs();
                (_previous, _current) = (_current, _previous);
                _current.Clear();
                _planValid = false;
            }
            DeliverStays();
            return;
        }
        else
        {
            FillArrays();
            KeepPairs();
            TestMoved();
            SortPairs();
        }

        _currentSet.Clear();
        foreach (var p in _current)
        {
            _currentSet.Add(p);
        }

        // Exits first, so a volume that moves from one zone to the next leaves before it arrives.
        foreach (var p in _previous)
        {
            if (!_currentSet.Contains(p) && Participates(p.A) && Participates(p.B))
            {
                Deliver(p, TriggerKind.Exit);
            }
        }
        foreach (var p in _current)
        {
            Deliver(p, _previousSet.Contains(p) ? TriggerKind.Stay : TriggerKind.Enter);
        }
        Swap();
    }

    /// <summary>A volume joined or left the trigger set (enabled, disabled, destroyed, made a trigger or not).</summary>
    internal void MembershipChanged() => _membershipChanged = true;

    /// <summary>A volume's center, size or layer was set.</summary>
    internal void ShapeChanged() => _shapesChanged = true;

    // True when the scene's volumes are the same, in the same order, as at the last look; else takes the new list.
    private bool KnownVolumesStand()
    {
        var items = _volumes.Items;
        var same = items.Count == _known.Count;
        for (var i = 0; same && i < items.Count; i++)
        {
            same = ReferenceEquals(items[i], _known[i]);
        }
        if (!same)
        {
            _known.Clear();
            _known.AddRange(items);
        }
        return same;
    }

    private void Swap()
    {
        _planValid = false;
        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
        _current.Clear();
        _currentSet.Clear();
        Array.Clear(_owner, 0, _frame.Count);
    }

    // Pairs of the last step whose two volumes are still here and did not move, with this step's listing positions.
    private void KeepPairs()
    {
        foreach (var p in _previous)
        {
            var a = p.A;
            var b = p.B;
            if (a.PhysicsGeneration != _generation || b.PhysicsGeneration != _generation || _moved[a.PhysicsIndex] || _moved[b.PhysicsIndex])
            {
                continue;
            }
            _current.Add(a.PhysicsIndex < b.PhysicsIndex ? new TriggerPair(a, b, a.PhysicsIndex, b.PhysicsIndex) : new TriggerPair(b, a, b.PhysicsIndex, a.PhysicsIndex));
        }
    }

    private void TestMoved()
    {
        LastNarrowTests = 0;
        var n = _frame.Count;
        for (var i = 0; i < n; i++)
        {
            if (!_moved[i])
            {
                continue;
            }
            for (var j = 0; j < n; j++)
            {
                // two moved volumes meet once, from the earlier one
                if (j == i || (_moved[j] && j < i))
                {
                    continue;
                }
                TestPair(i, j);
            }
        }
    }

    private static bool Participates(BoxVolume v) => v.IsTrigger && v.IsActiveAndEnabled && v.GameObject.IsAlive;

    // The trigger volumes in listing order, found anew, their boxes, and which of them moved or joined since the last step.
    private int GatherTriggers(out int left)
    {
        var last = _generation;
        _generation++;
        _frame.Clear();
        foreach (var v in _volumes.Items)
        {
            if (Participates(v))
            {
                _frame.Add(v);
            }
        }
        var n = _frame.Count;
        if (_boxes.Length < n)
        {
            var size = Math.Max(n, _boxes.Length * 2);
            _boxes = new OrientedBox[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _cellX = new int[size];
            _cellZ = new int[size];
            _layer = new int[size];
            _owner = new GameObject[size];
            _moved = new bool[size];
            _transforms = new Transform[size];
            _stamps = new long[size];
        }
        else
        {
            // no hold on volumes that left
            Array.Clear(_transforms, n, _transforms.Length - n);
        }
        var moved = 0;
        var stayed = 0;
        for (var i = 0; i < n; i++)
        {
            var v = _frame[i];
            var layer = LayerOf(v);
            var version = v.RefreshBox();
            var isNew = v.PhysicsGeneration != last;
            _moved[i] = isNew || v.PhysicsBoxVersion != version || v.PhysicsLayer != layer;
            if (_moved[i])
            {
                moved++;
            }
            if (!isNew)
            {
                stayed++;
            }
            v.PhysicsGeneration = _generation;
            v.PhysicsIndex = i;
            v.PhysicsBoxVersion = version;
            v.PhysicsLayer = layer;
            var transform = v.Transform;
            transform.Watch();
            _transforms[i] = transform;
            _stamps[i] = transform.WorldStamp;
        }
        _seenMoves = Transform.WatchedMoves;
        // volumes of the last step that are gone (hidden, disabled, destroyed)
        left = _lastCount - stayed;
        _lastCount = n;
        return moved;
    }

    // The same trigger set as the last step, a center, size or layer set somewhere: every box looked at.
    private int CheckEveryBox()
    {
        var moved = 0;
        var n = _frame.Count;
        for (var i = 0; i < n; i++)
        {
            var v = _frame[i];
            var layer = LayerOf(v);
            var version = v.RefreshBox();
            _moved[i] = v.PhysicsBoxVersion != version || v.PhysicsLayer != layer;
            if (_moved[i])
            {
                moved++;
            }
            v.PhysicsBoxVersion = version;
            v.PhysicsLayer = layer;
            _stamps[i] = _transforms[i].WorldStamp;
        }
        _seenMoves = Transform.WatchedMoves;
        return moved;
    }

    // The same trigger set, no shape set: only a volume whose transform chain changed can have moved.
    private int CheckStamps()
    {
        var moved = 0;
        var n = _frame.Count;
        var transforms = _transforms;
        var stamps = _stamps;
        for (var i = 0; i < n; i++)
        {
            var stamp = transforms[i].WorldStamp;
            if (stamp == stamps[i])
            {
                _moved[i] = false;
                continue;
            }
            stamps[i] = stamp;
            var v = _frame[i];
            var version = v.RefreshBox();
            _moved[i] = v.PhysicsBoxVersion != version;
            if (_moved[i])
            {
                moved++;
                v.PhysicsBoxVersion = version;
            }
        }
        _seenMoves = Transform.WatchedMoves;
        return moved;
    }

    // The boxes of this step's volumes in arrays, so the pair loops read no volume objects until two
    // boxes meet; only needed when something moved, joined or left.
    private void FillArrays()
    {
        var n = _frame.Count;
        for (var i = 0; i < n; i++)
        {
            var v = _frame[i];
            _layer[i] = v.PhysicsLayer;
            _owner[i] = v.GameObject;
            _boxes[i] = v.WorldBox;
            if (v.BoundsVersion != v.BoxVersion)
            {
                var half = _boxes[i].AabbHalfExtents;
                v.BoundsMin = _boxes[i].Center - half;
                v.BoundsMax = _boxes[i].Center + half;
                v.BoundsVersion = v.BoxVersion;
            }
            _min[i] = v.BoundsMin;
            _max[i] = v.BoundsMax;
            _cellX[i] = Cell(_min[i].X);
            _cellZ[i] = Cell(_min[i].Z);
        }
    }

    // A coordinate far outside any level (or not a number) lands in the outermost cell, so the cell
    // span of a volume can never overflow or index past the key arrays.
    private const int FarCell = 1 << 20;

    private int Cell(float v)
    {
        var c = v / _cellSize;
        if (!(c > -FarCell))
        {
            return -FarCell;
        }
        return c >= FarCell ? FarCell : (int)MathF.Floor(c);
    }

    private static long Key(int cx, int cz) => ((long)cx << 32) | (uint)cz;

    private void FindPairs()
    {
        LastNarrowTests = 0;
        _large.Clear();
        var count = 0;
        var n = _frame.Count;
        for (var i = 0; i < n; i++)
        {
            var x1 = Cell(_max[i].X);
            var z1 = Cell(_max[i].Z);
            var cells = (long)(x1 - _cellX[i] + 1) * (z1 - _cellZ[i] + 1);
            if (cells > MaxCellsPerVolume)
            {
                _large.Add(i);
                continue;
            }
            if (_keys.Length < count + cells)
            {
                var size = (int)Math.Max(count + cells, _keys.Length * 2L);
                Array.Resize(ref _keys, size);
                Array.Resize(ref _entries, size);
            }
            for (var cx = _cellX[i]; cx <= x1; cx++)
            {
                for (var cz = _cellZ[i]; cz <= z1; cz++)
                {
                    _keys[count] = Key(cx, cz);
                    _entries[count] = i;
                    count++;
                }
            }
        }
        Array.Sort(_keys, _entries, 0, count);

        for (var start = 0; start < count;)
        {
            var end = start + 1;
            while (end < count && _keys[end] == _keys[start])
            {
                end++;
            }
            var cx = (int)(_keys[start] >> 32);
            var cz = (int)_keys[start];
            for (var a = start; a < end; a++)
            {
                for (var b = a + 1; b < end; b++)
                {
                    var i = _entries[a];
                    var j = _entries[b];
                    // A pair sharing several cells is taken only in the lowest one they share.
                    if (Math.Max(_cellX[i], _cellX[j]) != cx || Math.Max(_cellZ[i], _cellZ[j]) != cz)
                    {
                        continue;
                    }
                    TestPair(i, j);
                }
            }
            start = end;
        }

        for (var k = 0; k < _large.Count; k++)
        {
            var i = _large[k];
            for (var j = 0; j < n; j++)
            {
                // Large-large pairs once, from the earlier one.
                if (j == i || (IsLarge(j) && j < i))
                {
                    continue;
                }
                TestPair(i, j);
            }
        }

        SortPairs();
    }

    // Events go out in listing order of the pair's earlier volume, then its later one.
    private void SortPairs() =>
        _current.Sort(static (p, q) =>
        {
            var c = Math.Min(p.OrderA, p.OrderB).CompareTo(Math.Min(q.OrderA, q.OrderB));
            return c != 0 ? c : Math.Max(p.OrderA, p.OrderB).CompareTo(Math.Max(q.OrderA, q.OrderB));
        });

    private bool IsLarge(int index)
    {
        // The list is short (few volumes are that big) and already in index order.
        return _large.BinarySearch(index) >= 0;
    }

    private void TestPair(int i, int j)
    {
        if ((_layerMasks[_layer[i]] & (1u << _layer[j])) == 0)
        {
            return;
        }
        if (_min[i].X >= _max[j].X || _min[j].X >= _max[i].X
            || _min[i].Y >= _max[j].Y || _min[j].Y >= _max[i].Y
            || _min[i].Z >= _max[j].Z || _min[j].Z >= _max[i].Z)
        {
            return;
        }
        if (ReferenceEquals(_owner[i], _owner[j]))
        {
            return;
        }
        var a = _frame[i];
        var b = _frame[j];
        LastNarrowTests++;
        if (_boxes[i].Overlaps(_boxes[j]))
        {
            _current.Add(i < j ? new TriggerPair(a, b, i, j) : new TriggerPair(b, a, j, i));
        }
    }

    // Stays to the standing pairs, through the plan while the scene's components stand.
    private void DeliverStays()
    {
        var scene = _scene!;
        if (!_planValid || _planStructure != scene.StructureVersion)
        {
            BuildStayPlan(scene);
        }
        var last = -1;
        for (var k = 0; k < _planCount; k++)
        {
            var target = _planTarget[k];
            if (target != last)
            {
                if (ListingMoved(scene))
                {
                    // a handler added or removed components: the objects still to hear are walked as they are now
                    DeliverStaysFrom(last + 1);
                    return;
                }
                last = target;
            }
            var c = _planHandler[k];
            if (c.Stage != LifecycleStage.Enabled)
            {
                continue;
            }
            try
            {
                c.OnTriggerStay(_planOther[k]);
            }
            catch (Exception e)
            {
                scene.ReportException(c, e);
            }
        }
        if (ListingMoved(scene))
        {
            DeliverStaysFrom(last + 1);
        }
    }

    // Components were added or removed since the plan was made: still pending, or already taken into
    // a listing rebuilt by some lookup in a handler.
    private bool ListingMoved(Scene scene) => scene.ListingStale || scene.StructureVersion != _planStructure;

    private void DeliverStaysFrom(int target)
    {
        _planValid = false;
        var pairs = CollectionsMarshal.AsSpan(_previous);
        for (var t = target; t < pairs.Length * 2; t++)
        {
            ref readonly var p = ref pairs[t >> 1];
            if ((t & 1) == 0)
            {
                DeliverTo(p.A.GameObject, p.B, TriggerKind.Stay);
            }
            else
            {
                DeliverTo(p.B.GameObject, p.A, TriggerKind.Stay);
            }
        }
    }

    private void BuildStayPlan(Scene scene)
    {
        var old = _planCount;
        _planCount = 0;
        var pairs = CollectionsMarshal.AsSpan(_previous);
        for (var i = 0; i < pairs.Length; i++)
        {
            PlanStays(pairs[i].A.GameObject, pairs[i].B, i * 2);
            PlanStays(pairs[i].B.GameObject, pairs[i].A, i * 2 + 1);
        }
        if (old > _planCount)
        {
            // no hold on handlers that left
            Array.Clear(_planHandler, _planCount, old - _planCount);
            Array.Clear(_planOther, _planCount, old - _planCount);
        }
        _planStructure = scene.StructureVersion;
        _planValid = true;
    }

    private void PlanStays(GameObject target, BoxVolume other, int side)
    {
        if ((MaskOf(target) & TriggerHandlers.Stay) == 0)
        {
            return;
        }
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((HandlersOf(c) & TriggerHandlers.Stay) == 0)
            {
                continue;
            }
            if (_planCount == _planHandler.Length)
            {
                var size = _planCount * 2;
                Array.Resize(ref _planHandler, size);
                Array.Resize(ref _planOther, size);
                Array.Resize(ref _planTarget, size);
            }
            _planHandler[_planCount] = c;
            _planOther[_planCount] = other;
            _planTarget[_planCount] = side;
            _planCount++;
        }
    }

    // Which trigger events some component of the object handles; most volumes' objects handle none.
    private static TriggerHandlers MaskOf(GameObject target)
    {
        if (target.TriggerMaskVersion != target.ComponentsVersion)
        {
            var mask = TriggerHandlers.None;
            var list = target.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                mask |= HandlersOf(list[i]);
            }
            target.TriggerMask = (int)mask;
            target.TriggerMaskVersion = target.ComponentsVersion;
        }
        return (TriggerHandlers)target.TriggerMask;
    }

    private void Deliver(in TriggerPair pair, TriggerKind kind)
    {
        DeliverTo(pair.A.GameObject, pair.B, kind);
        DeliverTo(pair.B.GameObject, pair.A, kind);
    }

    private void DeliverTo(GameObject target, BoxVolume other, TriggerKind kind)
    {
        var wanted = kind switch { TriggerKind.Enter => TriggerHandlers.Enter, TriggerKind.Stay => TriggerHandlers.Stay, _ => TriggerHandlers.Exit };
        if ((MaskOf(target) & wanted) == 0)
        {
            return;
        }
        var list = target.ComponentList;
        var n = list.Count;
        if (_callBuffer.Length < n)
        {
            _callBuffer = new Behaviour[Math.Max(n, _callBuffer.Length * 2)];
        }
        // Handlers may add or remove components; walk a copy.
        list.CopyTo(_callBuffer);
        for (var i = 0; i < n; i++)
        {
            var c = _callBuffer[i];
            _callBuffer[i] = null!;
            if (c.Stage != LifecycleStage.Enabled || (HandlersOf(c) & wanted) == 0)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case TriggerKind.Stay:
                        c.OnTriggerStay(other);
                        break;
                    default:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                target.Scene.ReportException(c, e);
            }
        }
    }

    private static TriggerHandlers HandlersOf(Behaviour c)
    {
        if (c.TriggerHandlerMask < 0)
        {
            c.TriggerHandlerMask = (int)HandlersOf(c.GetType());
        }
        return (TriggerHandlers)c.TriggerHandlerMask;
    }

    private static TriggerHandlers HandlersOf(Type type) =>
        Handlers.GetOrAdd(type, static t =>
            (Overrides(t, nameof(Behaviour.OnTriggerEnter)) ? TriggerHandlers.Enter : TriggerHandlers.None)
            | (Overrides(t, nameof(Behaviour.OnTriggerStay)) ? TriggerHandlers.Stay : TriggerHandlers.None)
            | (Overrides(t, nameof(Behaviour.OnTriggerExit)) ? TriggerHandlers.Exit : TriggerHandlers.None));

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(BoxVolume)])?.DeclaringType != typeof(Behaviour);

    // ---- queries ----

    private Scene RequireScene() =>
        _scene ?? throw new InvalidOperationException("add the PhysicsWorld to a scene before querying it");

    /// <summary>
    /// The nearest pickable, active volume on the ray within <paramref name="maxDistance"/>. Volumes
    /// that contain the ray's origin are not hit. Distances are in world units.
    /// </summary>
    public bool Raycast(Ray ray, out RayHit hit, int layerMask = -1, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var scene = RequireScene();
        var lengthSq = ray.Direction.LengthSquared();
        if (lengthSq < 1e-12f)
        {
            return false;
        }
        var dir = ray.Direction / MathF.Sqrt(lengthSq);
        _volumes.Refresh(scene);
        BoxVolume? best = null;
        var bestDistance = maxDistance;
        foreach (var v in _volumes.Items)
        {
            if (!v.Pickable || !v.IsActiveAndEnabled || (layerMask & (1 << LayerOf(v))) == 0)
            {
                continue;
            }
            if (v.WorldBox.IntersectRay(ray.Origin, dir, out var d) && (d < bestDistance || (best == null && d <= bestDistance)))
            {
                best = v;
                bestDistance = d;
            }
        }
        if (best == null)
        {
            return false;
        }
        hit = new RayHit(best, ray.Origin + dir * bestDistance, bestDistance);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with active volumes, trigger or not, that overlap the box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<BoxVolume> results, int layerMask = -1)
    {
        results.Clear();
        var scene = RequireScene();
        _volumes.Refresh(scene);
        var probe = OrientedBox.FromRotation(center, halfExtents, rotation);
        foreach (var v in _volumes.Items)
        {
            if (!v.IsActiveAndEnabled || (layerMask & (1 << LayerOf(v))) == 0)
            {
                continue;
            }
            if (probe.Overlaps(v.WorldBox))
            {
                results.Add(v);
            }
        }
        return results.Count;
    }
}
