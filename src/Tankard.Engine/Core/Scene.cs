using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tankard.Engine;

/// <summary>
/// The scene: object trees in listing order, the lifecycle, the frame loop and the engine systems.
/// Lifecycle work waits until the scene is composed, and inside a batch until the batch ends.
/// </summary>
public sealed class Scene
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Overrides = new();

    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _ordered = new();
    private List<Behaviour> _updaters = new();
    private List<Behaviour> _components = new();
    private List<Behaviour> _lateUpdaters = new();
    private readonly List<GameObject> _lastOrdered = new();
    private List<Behaviour> _lastUpdaters = new();
    private List<Behaviour> _lastComponents = new();
    private List<Behaviour> _lastLateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(GameObject Target, int Life, double At)> _delayedDestroy = new();
    private readonly List<GameObject> _batchRoots = new();
    private readonly List<ISceneSystem> _systems = new();
    private readonly Dictionary<Type, object> _systemsByType = new();
    private readonly Stack<List<GameObject>> _scratch = new();
    private readonly Stack<List<Behaviour>> _componentScratch = new();
    // What Update and LateUpdate walk: a copy of the listing's updaters, so objects coming and going
    // during the walk change only the next frame's; copied again only when the listing was rebuilt.
    private Behaviour[] _updateRun = new Behaviour[64];
    private Behaviour[] _lateRun = new Behaviour[64];
    private int _updateRunCount;
    private int _lateRunCount;
    private int _updateRunVersion = -1;
    private int _lateRunVersion = -1;
    // Alongside each walk, a bit for whether its component is enabled, started and awake, kept by the
    // component as its stage changes: the walk skips the hidden, the disabled and the sleeping (most of
    // an evening's) without reading each one, and still sees every change made during the walk.
    private ulong[] _updateRunnable = new ulong[1];
    private ulong[] _lateRunnable = new ulong[1];
    private int _updateRunId;
    private int _lateRunId;
    private int _runIds;
    private bool _structureDirty = true;
    private int _batchDepth;

    public Scene(ILog? log = null, IRandom? random = null, TimeProvider? wallClock = null)
    {
        Log = log ?? new StderrLog();
        Random = random ?? new SeededRandom(0);
        WallClock = wallClock ?? TimeProvider.System;
        Sequences = new SequenceRunner(this);
    }

    public Clock Clock { get; } = new();

    /// <summary>How many transform changes this scene has seen; each change stamps its transform chain with the count.</summary>
    internal long TransformChanges;

    public SequenceRunner Sequences { get; }

    public ILog Log { get; }

    public IRandom Random { get; }

    public TimeProvider WallClock { get; }

    public IInjector? Injector { get; set; }

    /// <summary>The render camera last found; see <see cref="CameraBrain.Active"/>.</summary>
    internal CameraBrain? ActiveBrain { get; set; }

    /// <summary>When set, each frame adds the time of its phases here (the bench reads it).</summary>
    public FrameProfile? Profile { get; set; }

    public bool IsComposed { get; private set; }

    /// <summary>Tests want a thrown exception to fail the step; the window logs it and goes on.</summary>
    public bool RethrowExceptions { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Bumped each time the listing is rebuilt (objects or components added, moved or removed); caches compare it.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>Objects or components were added, moved or removed since the listing was last rebuilt.</summary>
    internal bool ListingStale => _structureDirty;

    // The engine's caches (volumes, agents, obstacles, cameras) each want the components of one type in
    // listing order; the rebuild of the listing files every component under the types it belongs to, so
    // a busy evening, whose listing changes whenever a mug comes, goes or changes hands, checks each
    // component's type once instead of once per cache.
    // The masks lie alongside the listed components and are copied with them, so a rebuild files the
    // components of unchanged subtrees without touching each component again.
    private readonly List<Type> _indexedTypes = new();
    private readonly List<List<Behaviour>> _indexed = new();
    // bumped when a kept list is built again, so a cache of one type can tell the other types' changes apart
    private readonly List<int> _indexVersions = new();
    private List<int> _componentMasks = new();
    private List<int> _lastComponentMasks = new();

    /// <summary>The live components of <paramref name="type"/> (or derived from it) in listing order, kept with the listing.</summary>
    internal List<Behaviour> ComponentsOf(Type type)
    {
        EnsureOrder();
        for (var i = 0; i < _indexedTypes.Count; i++)
        {
            if (ReferenceEquals(_indexedTypes[i], type))
            {
                return _indexed[i];
            }
        }
        var list = new List<Behaviour>();
        var bit = _indexedTypes.Count < 32 ? 1 << _indexedTypes.Count : 0;
        var masks = CollectionsMarshal.AsSpan(_componentMasks);
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (type.IsInstanceOfType(c))
            {
                list.Add(c);
                masks[i] |= bit;
            }
        }
        if (bit != 0)
        {
            _indexedTypes.Add(type);
            _indexed.Add(list);
            _indexVersions.Add(0);
        }
        return list;
    }

    /// <summary>Where <paramref name="type"/>'s list is kept, or -1 when it is not (yet).</summary>
    internal int IndexSlotOf(Type type)
    {
        for (var i = 0; i < _indexedTypes.Count; i++)
        {
            if (ReferenceEquals(_indexedTypes[i], type))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Changes each time the kept list at <paramref name="slot"/> is built again.</summary>
    internal int IndexVersionAt(int slot) => _indexVersions[slot];

    /// <summary>Which indexed types <paramref name="c"/> belongs to; worked out again only when types were indexed since.</summary>
    private int IndexMaskOf(Behaviour c)
    {
        if (c.IndexedTypes != _indexedTypes.Count)
        {
            var mask = 0;
            for (var t = 0; t < _indexedTypes.Count; t++)
            {
                if (_indexedTypes[t].IsInstanceOfType(c))
                {
                    mask |= 1 << t;
                }
            }
            c.IndexMask = mask;
            c.IndexedTypes = _indexedTypes.Count;
        }
        return c.IndexMask;
    }

    /// <summary>Every object in listing order (creation order, depth first).</summary>
    public IReadOnlyList<GameObject> Ordered
    {
        get
        {
            EnsureOrder();
            return _ordered;
        }
    }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : class, ISceneSystem
    {
        if (!_systemsByType.TryAdd(typeof(T), system))
        {
            throw new InvalidOperationException($"{typeof(T).Name} is already added to the scene");
        }
        // Stable: systems of one phase run in the order they were added.
        var at = _systems.FindLastIndex(s => s.Phase <= system.Phase) + 1;
        _systems.Insert(at, system);
        ((ISceneSystem)system).Attached(this);
        return system;
    }

    public T GetSystem<T>() where T : class =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"the scene has no {typeof(T).Name}");

    public T? TryGetSystem<T>() where T : class => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- building ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        obj.SetParentRaw(parent);
        (parent?.ChildListToAdd ?? _roots).Add(obj);
        obj.ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        ListingChanged(parent);
        return obj;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion? rotation = null, GameObject? parent = null)
    {
        BeginBatch();
        GameObject root;
        try
        {
            if (template.Reusable && _kept.TryGetValue(template, out var kept) && kept.Count > 0)
            {
                root = kept.Pop();
                Revive(root, parent);
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            }
            else
            {
                root = CreateObject(template.Name, parent);
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation ?? Quaternion.Identity;
                template.Build(root);
                if (template.Reusable)
                {
                    root.NoteBuilt(template);
                }
            }
            _batchRoots.Add(root);
        }
        finally
        {
            EndBatch();
        }
        return root;
    }

    // Destroyed objects of reusable templates, made again by the next Instantiate of theirs: a busy
    // evening serves a dish or a drink every few frames.
    private readonly Dictionary<Template, Stack<GameObject>> _kept = new();
    private const int MostKeptPerTemplate = 64;

    private void Revive(GameObject obj, GameObject? parent)
    {
        obj.Revive();
        obj.SetParentRaw(parent);
        (parent?.ChildListToAdd ?? _roots).Add(obj);
        obj.ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        ListingChanged(parent);
        // its marks are of its last place in the listing
        Unlist(obj);
        IndexChanged(obj);
    }

    private void Keep(GameObject obj)
    {
        var template = obj.ReusableTemplate!;
        if (!_kept.TryGetValue(template, out var kept))
        {
            kept = new Stack<GameObject>();
            _kept.Add(template, kept);
        }
        if (kept.Count < MostKeptPerTemplate)
        {
            kept.Push(obj);
        }
    }

    /// <summary>Defers lifecycle work until the matching <see cref="EndBatch"/>; then the batch is injected, woken and enabled together.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }
        if (--_batchDepth > 0 || !IsComposed)
        {
            return;
        }
        var roots = TopmostInListingOrder(_batchRoots);
        _batchRoots.Clear();
        try
        {
            ApplyLifecycle(roots);
        }
        finally
        {
            ReturnScratch(roots);
        }
    }

    /// <summary>
    /// A batch records an object each time one of its components is added, children often before
    /// their root; waking those as given would run a child's Awake before its parent's. Keep only
    /// the topmost objects, in listing order, so the batch wakes in listing order like the rest.
    /// </summary>
    private List<GameObject> TopmostInListingOrder(List<GameObject> batch)
    {
        // a kept list: objects are made all evening, and the caller hands it back
        var top = RentScratch();
        foreach (var obj in batch)
        {
            if (!top.Contains(obj) && !HasAncestorIn(obj, batch))
            {
                top.Add(obj);
            }
        }
        if (top.Count > 1)
        {
            EnsureOrder();
            top.Sort((a, b) => _ordered.IndexOf(a).CompareTo(_ordered.IndexOf(b)));
        }
        return top;
    }

    private static bool HasAncestorIn(GameObject obj, List<GameObject> batch)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (batch.Contains(p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Injects every component of the scene, active or not, then wakes and enables the active ones.</summary>
    public void Compose(IInjector? injector = null)
    {
        if (IsComposed)
        {
            throw new InvalidOperationException("the scene is already composed");
        }
        if (injector != null)
        {
            Injector = injector;
        }
        IsComposed = true;
        _batchRoots.Clear();
        ApplyLifecycle(_roots.ToArray());
    }

    // ---- lifecycle plumbing ----

    internal void OnComponentAdded(GameObject obj, Behaviour component)
    {
        ListingChanged(obj);
        IndexChanged(component);
        if (!IsComposed)
        {
            return;
        }
        if (_batchDepth > 0)
        {
            _batchRoots.Add(obj);
            return;
        }
        ApplyLifecycle(obj, recurse: false);
    }

    internal void OnActiveChanged(GameObject obj)
    {
        SetHierarchyFlags(obj, obj.Parent?.ActiveInHierarchy ?? true);
        if (!IsComposed)
        {
            return;
        }
        if (_batchDepth > 0)
        {
            _batchRoots.Add(obj);
            return;
        }
        ApplyLifecycle(obj);
    }

    internal void OnComponentEnabledChanged(Behaviour c)
    {
        if (!IsComposed || _batchDepth > 0 || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled && (c.Stage == LifecycleStage.Awake || c.Stage == LifecycleStage.Disabled))
        {
            EnableComponent(c);
        }
        else if (!c.Enabled && c.Stage == LifecycleStage.Enabled)
        {
            c.Stage = LifecycleStage.Disabled;
            Call(c, static b => b.OnDisable());
        }
    }

    internal void Reparent(GameObject obj, GameObject? parent)
    {
        ListingChanged(obj.Parent);
        (obj.Parent?.ChildList ?? _roots).Remove(obj);
        obj.SetParentRaw(parent);
        (parent?.ChildListToAdd ?? _roots).Add(obj);
        ListingChanged(parent);
        // its place in the last listing was under the old parent: walk it afresh
        Unlist(obj);
        IndexChanged(obj);
        OnActiveChanged(obj);
    }

    private static void SetHierarchyFlags(GameObject obj, bool parentActive)
    {
        obj.ActiveInHierarchy = parentActive && obj.ActiveSelf;
        foreach (var child in obj.ChildList)
        {
            SetHierarchyFlags(child, obj.ActiveInHierarchy);
        }
    }

    // One object (shown, hidden, given a component): no list to allocate, as happens many times an evening.
    private void ApplyLifecycle(GameObject root, bool recurse = true)
    {
        var objects = RentScratch();
        try
        {
            Collect(root, recurse, objects);
            RunLifecycle(objects);
        }
        finally
        {
            ReturnScratch(objects);
        }
    }

    private void ApplyLifecycle(IReadOnlyList<GameObject> roots, bool recurse = true)
    {
        var objects = RentScratch();
        try
        {
            for (var i = 0; i < roots.Count; i++)
            {
                Collect(roots[i], recurse, objects);
            }
            RunLifecycle(objects);
        }
        finally
        {
            ReturnScratch(objects);
        }
    }

    private static void Collect(GameObject root, bool recurse, List<GameObject> objects)
    {
        if (!root.IsAlive)
        {
            return;
        }
        if (recurse)
        {
            CollectSubtree(root, objects);
        }
        else
        {
            objects.Add(root);
        }
    }

    private void RunLifecycle(List<GameObject> objects)
    {
        {

            // Inject everything first, active or not, so creation steps find their services.
            foreach (var obj in objects)
            {
                for (var i = 0; i < obj.ComponentList.Count; i++)
                {
                    var c = obj.ComponentList[i];
                    if (c.Stage == LifecycleStage.Created)
                    {
                        Injector?.Inject(c);
                        c.Stage = LifecycleStage.Constructed;
                    }
                }
            }

            foreach (var obj in objects)
            {
                for (var i = 0; i < obj.ComponentList.Count; i++)
                {
                    var c = obj.ComponentList[i];
                    if (c.Stage == LifecycleStage.Constructed && obj.ActiveInHierarchy && obj.IsAlive)
                    {
                        c.Stage = LifecycleStage.Awake;
                        Call(c, static b => b.Awake());
                    }
                }
            }

            foreach (var obj in objects)
            {
                for (var i = 0; i < obj.ComponentList.Count; i++)
                {
                    var c = obj.ComponentList[i];
                    if (!obj.IsAlive)
                    {
                        break;
                    }
                    if (obj.ActiveInHierarchy)
                    {
                        if (c.Enabled && (c.Stage == LifecycleStage.Awake || c.Stage == LifecycleStage.Disabled))
                        {
                            EnableComponent(c);
                        }
                    }
                    else if (c.Stage == LifecycleStage.Enabled)
                    {
                        c.Stage = LifecycleStage.Disabled;
                        c.ActivationEpoch++;
                        Call(c, static b => b.OnDisable());
                    }
                    else if (c.Stage == LifecycleStage.Disabled || c.Stage == LifecycleStage.Awake)
                    {
                        // a disabled component of an object leaving the hierarchy still loses its sequences
                        c.ActivationEpoch++;
                    }
                }
            }
        }
    }

    private void EnableComponent(Behaviour c)
    {
        c.Stage = LifecycleStage.Enabled;
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Call(c, static b => b.OnEnable());
    }

    /// <summary>The listing must be rebuilt; <paramref name="obj"/> (and so its ancestors) can no longer be copied from the last one.</summary>
    private void ListingChanged(GameObject? obj)
    {
        _structureDirty = true;
        for (var o = obj; o != null; o = o.Parent)
        {
            o.ListingClean = false;
        }
    }

    // The kept type lists to build again at the next rebuild, as bits like the masks: those of the
    // components that came, went or moved since. A rebuild after a mug came or went, which carries
    // none of those types, leaves them alone.
    private int _indexDirty;

    private void IndexChanged(Behaviour c) => _indexDirty |= IndexMaskOf(c);

    private void IndexChanged(GameObject root)
    {
        foreach (var c in root.ComponentList)
        {
            IndexChanged(c);
        }
        for (var i = 0; i < root.ChildList.Count; i++)
        {
            IndexChanged(root.ChildList[i]);
        }
    }

    private void IndexChanged(List<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            foreach (var c in objects[i].ComponentList)
            {
                IndexChanged(c);
            }
        }
    }

    private static void Unlist(GameObject obj)
    {
        obj.ListingClean = false;
        for (var i = 0; i < obj.ChildList.Count; i++)
        {
            Unlist(obj.ChildList[i]);
        }
    }

    private static void CollectSubtree(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        for (var i = 0; i < root.ChildList.Count; i++)
        {
            CollectSubtree(root.ChildList[i], into);
        }
    }

    private List<GameObject> RentScratch() => _scratch.Count > 0 ? _scratch.Pop() : new List<GameObject>();

    private void ReturnScratch(List<GameObject> list)
    {
        list.Clear();
        _scratch.Push(list);
    }

    private void Call(Behaviour c, Action<Behaviour> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportException(c, e);
        }
    }

    internal void ReportException(Behaviour c, Exception e)
    {
        var where = c.IsAlive || c.Stage == LifecycleStage.Destroyed ? $"'{c.GameObject.Name}' ({c.GetType().Name})" : c.GetType().Name;
        Log.Line($"Error in {where}: {e}");
        if (RethrowExceptions)
        {
            throw new InvalidOperationException($"{where} threw: {e.Message}", e);
        }
    }

    // ---- destruction ----

    /// <summary>Removes the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        if (delaySeconds > 0)
        {
            _delayedDestroy.Add((obj, obj.Life, Clock.Time + delaySeconds));
            return;
        }
        if (!obj.DestroyMarked)
        {
            obj.DestroyMarked = true;
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Behaviour component)
    {
        if (component.Stage == LifecycleStage.Destroyed)
        {
            return;
        }
        if (component.Stage == LifecycleStage.Enabled)
        {
            component.Stage = LifecycleStage.Disabled;
            component.ActivationEpoch++;
            Call(component, static b => b.OnDisable());
        }
        if (component.Stage >= LifecycleStage.Awake)
        {
            Call(component, static b => b.OnDestroy());
        }
        component.Stage = LifecycleStage.Destroyed;
        IndexChanged(component);
        component.GameObject.ComponentList.Remove(component);
        component.GameObject.ComponentsVersion++;
        ListingChanged(component.GameObject);
    }

    private void DestroyNow(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }
        var objects = RentScratch();
        var components = _componentScratch.Count > 0 ? _componentScratch.Pop() : new List<Behaviour>();
        try
        {
            CollectSubtree(obj, objects);
            IndexChanged(objects);
            foreach (var o in objects)
            {
                // a copy, as the callbacks may add or remove components; a kept one, so a destroy makes no garbage
                components.AddRange(o.ComponentList);
                foreach (var c in components)
                {
                    if (c.Stage == LifecycleStage.Enabled)
                    {
                        c.Stage = LifecycleStage.Disabled;
                        Call(c, static b => b.OnDisable());
                    }
                    c.ActivationEpoch++;
                }
                components.Clear();
            }
            foreach (var o in objects)
            {
                components.AddRange(o.ComponentList);
                foreach (var c in components)
                {
                    if (c.Stage is LifecycleStage.Awake or LifecycleStage.Disabled)
                    {
                        Call(c, static b => b.OnDestroy());
                    }
                    c.Stage = LifecycleStage.Destroyed;
                }
                components.Clear();
                o.IsAlive = false;
                o.ActiveInHierarchy = false;
            }
            ListingChanged(obj.Parent);
            (obj.Parent?.ChildList ?? _roots).Remove(obj);
            // again: the callbacks may have added components, and a lookup in them rebuilt the listing
            IndexChanged(objects);
            foreach (var o in objects)
            {
                if (o.StillAsBuilt())
                {
                    if (!ReferenceEquals(o, obj))
                    {
                        // out of its dead parent too, so that parent's children never show it again
                        o.Parent!.ChildList.Remove(o);
                    }
                    Keep(o);
                }
            }
        }
        finally
        {
            ReturnScratch(objects);
            components.Clear();
            _componentScratch.Push(components);
        }
    }

    // ---- finding ----

    /// <summary>Rebuilds the listing if objects or components were added, moved or removed since the last look.</summary>
    internal void EnsureListing() => EnsureOrder();

    private void EnsureOrder()
    {
        if (!_structureDirty)
        {
            return;
        }
        _structureDirty = false;
        StructureVersion++;
        // the last listing, to copy unchanged subtrees from (a busy evening changes one mug of thousands
        // of objects); the handed-out object list is copied, the scene's own lists are swapped
        _lastOrdered.AddRange(_ordered);
        _ordered.Clear();
        (_lastComponents, _components) = (_components, _lastComponents);
        (_lastComponentMasks, _componentMasks) = (_componentMasks, _lastComponentMasks);
        (_lastUpdaters, _updaters) = (_updaters, _lastUpdaters);
        (_lastLateUpdaters, _lateUpdaters) = (_lateUpdaters, _lastLateUpdaters);
        ListChildren(_roots, default, default);
        _lastOrdered.Clear();
        _lastComponents.Clear();
        _lastComponentMasks.Clear();
        _lastUpdaters.Clear();
        _lastLateUpdaters.Clear();
        var dirty = _indexDirty;
        _indexDirty = 0;
        if (dirty == 0)
        {
            return;
        }
        // counted, sized, then written in place: no clearing, and no type check per element as adding has
        var masks = CollectionsMarshal.AsSpan(_componentMasks);
        var components = CollectionsMarshal.AsSpan(_components);
        Span<int> counts = stackalloc int[32];
        for (var i = 0; i < masks.Length; i++)
        {
            for (var mask = masks[i] & dirty; mask != 0; mask &= mask - 1)
            {
                counts[BitOperations.TrailingZeroCount(mask)]++;
            }
        }
        for (var mask = dirty; mask != 0; mask &= mask - 1)
        {
            var t = BitOperations.TrailingZeroCount(mask);
            CollectionsMarshal.SetCount(_indexed[t], counts[t]);
            CollectionsMarshal.AsSpan(_indexVersions)[t]++;
            counts[t] = 0;
        }
        for (var i = 0; i < masks.Length; i++)
        {
            for (var mask = masks[i] & dirty; mask != 0; mask &= mask - 1)
            {
                var t = BitOperations.TrailingZeroCount(mask);
                CollectionsMarshal.AsSpan(_indexed[t])[counts[t]++] = components[i];
            }
        }
    }

    private ListingMark ListingEnd => new(_ordered.Count, _components.Count, _updaters.Count, _lateUpdaters.Count);

    /// <param name="parentStart">Where the parent starts in the listing being built (nothing for the roots).</param>
    /// <param name="parentLastStart">Where the parent started in the last listing.</param>
    private void ListChildren(List<GameObject> children, ListingMark parentStart, ListingMark parentLastStart)
    {
        var i = 0;
        while (i < children.Count)
        {
            var first = children[i];
            if (!first.ListingClean)
            {
                ListChanged(first, parentStart, parentLastStart);
                i++;
                continue;
            }
            // A clean object sat under the same parent last time (a moved one is never clean), so its old
            // place holds; clean siblings that sat side by side then are copied in one go.
            var runStart = ListingEnd;
            var lastStart = parentLastStart + first.ListingOffset;
            var lastEnd = lastStart + first.ListingCount;
            first.ListingOffset = runStart - parentStart;
            var next = runStart + first.ListingCount;
            for (i++; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.ListingClean || parentLastStart + c.ListingOffset != lastEnd)
                {
                    break;
                }
                c.ListingOffset = next - parentStart;
                lastEnd += c.ListingCount;
                next += c.ListingCount;
            }
            var n = lastEnd - lastStart;
            _ordered.AddRange(CollectionsMarshal.AsSpan(_lastOrdered).Slice(lastStart.Objects, n.Objects));
            _components.AddRange(CollectionsMarshal.AsSpan(_lastComponents).Slice(lastStart.Components, n.Components));
            _componentMasks.AddRange(CollectionsMarshal.AsSpan(_lastComponentMasks).Slice(lastStart.Components, n.Components));
            _updaters.AddRange(CollectionsMarshal.AsSpan(_lastUpdaters).Slice(lastStart.Updaters, n.Updaters));
            _lateUpdaters.AddRange(CollectionsMarshal.AsSpan(_lastLateUpdaters).Slice(lastStart.Late, n.Late));
        }
    }

    /// <summary>Lists an object whose subtree changed (or that is new): itself, then its children.</summary>
    private void ListChanged(GameObject obj, ListingMark parentStart, ListingMark parentLastStart)
    {
        var start = ListingEnd;
        // meaningful only for an object listed under this parent last time, which is all a clean child needs
        var lastStart = parentLastStart + obj.ListingOffset;
        _ordered.Add(obj);
        foreach (var c in obj.ComponentList)
        {
            _components.Add(c);
            _componentMasks.Add(IndexMaskOf(c));
            if (c.UpdateMask < 0)
            {
                // looked up once per component: a busy evening rebuilds the listing whenever a mug comes or goes
                var (u, l) = Overrides.GetOrAdd(c.GetType(), static t => (Overridden(t, "Update"), Overridden(t, "LateUpdate")));
                c.UpdateMask = (u ? 1 : 0) | (l ? 2 : 0);
            }
            if ((c.UpdateMask & 1) != 0)
            {
                _updaters.Add(c);
            }
            if ((c.UpdateMask & 2) != 0)
            {
                _lateUpdaters.Add(c);
            }
        }
        ListChildren(obj.ChildList, start, lastStart);
        obj.ListingOffset = start - parentStart;
        obj.ListingCount = ListingEnd - start;
        obj.ListingClean = true;
    }

    private static bool Overridden(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>Components of a type in listing order; active ones only unless asked.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        EnsureOrder();
        var index = AskedIndex(typeof(T));
        if (index != null)
        {
            for (var i = 0; i < index.Count; i++)
            {
                var c = index[i];
                if (Found(c, includeInactive))
                {
                    into.Add(Unsafe.As<T>(c));
                }
            }
            return;
        }
        foreach (var obj in _ordered)
        {
            if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }
            foreach (var c in obj.ComponentList)
            {
                if (c is T t && c.Stage != LifecycleStage.Destroyed)
                {
                    into.Add(t);
                }
            }
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        EnsureOrder();
        var index = AskedIndex(typeof(T));
        if (index != null)
        {
            for (var i = 0; i < index.Count; i++)
            {
                var c = index[i];
                if (Found(c, includeInactive))
                {
                    return Unsafe.As<T>(c);
                }
            }
            return null;
        }
        foreach (var obj in _ordered)
        {
            if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }
            foreach (var c in obj.ComponentList)
            {
                if (c is T t && c.Stage != LifecycleStage.Destroyed)
                {
                    return t;
                }
            }
        }
        return null;
    }

    private static bool Found(Behaviour c, bool includeInactive)
    {
        var obj = c.GameObject;
        return obj.IsAlive && (includeInactive || obj.ActiveInHierarchy) && c.Stage != LifecycleStage.Destroyed;
    }

    // Types the game looks for by name of type, asked how often: one looked for again and again (the
    // seats, at every arrival) is kept with the listing like the engine's own, instead of walking
    // every object each time; a one-off (a service found at start) is not worth keeping.
    private const int AsksBeforeIndexing = 4;
    private readonly List<Type> _askedTypes = new();
    private readonly List<int> _asks = new();

    /// <summary>The kept components of <paramref name="type"/> in listing order, or null to walk the listing.</summary>
    private List<Behaviour>? AskedIndex(Type type)
    {
        for (var i = 0; i < _indexedTypes.Count; i++)
        {
            if (ReferenceEquals(_indexedTypes[i], type))
            {
                return _indexed[i];
            }
        }
        // a type every component is (object, Behaviour) would only copy the listing; the mask holds 32
        if (_indexedTypes.Count >= 32 || type == typeof(object) || type == typeof(Behaviour) || !(type.IsInterface || type.IsSubclassOf(typeof(Behaviour))))
        {
            return null;
        }
        var at = _askedTypes.IndexOf(type);
        if (at < 0)
        {
            at = _askedTypes.Count;
            _askedTypes.Add(type);
            _asks.Add(0);
        }
        if (++CollectionsMarshal.AsSpan(_asks)[at] < AsksBeforeIndexing)
        {
            return null;
        }
        return ComponentsOf(type);
    }

    private readonly TagIndex _tags = new();

    /// <summary>The listed objects tagged <paramref name="tag"/>, alive or not, active or not; call after <see cref="EnsureOrder"/>.</summary>
    private List<GameObject> Tagged(string tag) => _tags.Of(tag, _ordered, StructureVersion);

    internal void TagChanged() => _tags.TagChanged();

    public GameObject? FindWithTag(string tag)
    {
        EnsureOrder();
        foreach (var obj in Tagged(tag))
        {
            if (obj.IsAlive && obj.ActiveInHierarchy && obj.Tag == tag)
            {
                return obj;
            }
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        EnsureOrder();
        foreach (var obj in Tagged(tag))
        {
            if (obj.IsAlive && obj.ActiveInHierarchy && obj.Tag == tag)
            {
                into.Add(obj);
            }
        }
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public int CountWithTag(string tag)
    {
        EnsureOrder();
        var n = 0;
        foreach (var obj in Tagged(tag))
        {
            if (obj.IsAlive && obj.ActiveInHierarchy && obj.Tag == tag)
            {
                n++;
            }
        }
        return n;
    }

    public GameObject? FindByName(string name, bool includeInactive = false)
    {
        EnsureOrder();
        foreach (var obj in _ordered)
        {
            if (obj.IsAlive && obj.Name == name && (includeInactive || obj.ActiveInHierarchy))
            {
                return obj;
            }
        }
        return null;
    }

    // ---- the frame ----

    /// <summary>One frame: input, pending Starts, physics, Update, navigation, sequences, LateUpdate, removals.</summary>
    public void Step(double realSeconds)
    {
        if (!IsComposed)
        {
            throw new InvalidOperationException("compose the scene before stepping it");
        }
        var p = Profile;
        p?.Begin();
        Clock.Advance(realSeconds);
        RunSystems(FramePhase.Input);
        RunPendingStarts();
        p?.Mark(0);
        RunSystems(FramePhase.BeforeUpdate);
        p?.Mark(1);
        RunUpdates(late: false);
        p?.Mark(2);
        RunSystems(FramePhase.AfterUpdate);
        Sequences.Advance();
        p?.Mark(3);
        RunUpdates(late: true);
        RemoveDestroyed();
        RunSystems(FramePhase.EndOfFrame);
        p?.Mark(4);
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Phase == phase)
            {
                _systems[i].Step(this);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts queued by other Starts run in this same pass, before their first Update.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Stage == LifecycleStage.Destroyed)
            {
                _startQueue.RemoveAt(i--);
                continue;
            }
            if (c.Stage != LifecycleStage.Enabled)
            {
                // out of the queue until it is enabled again, which queues it anew
                _startQueue.RemoveAt(i--);
                c.StartQueued = false;
                continue;
            }
            _startQueue.RemoveAt(i--);
            c.StartQueued = false;
            c.Started = true;
            Call(c, static b => b.Start());
        }
    }

    private void RunUpdates(bool late)
    {
        EnsureOrder();
        Behaviour[] run;
        ulong[] runnable;
        int count;
        if (late)
        {
            if (_lateRunVersion != StructureVersion)
            {
                if (!SameRun(_lateUpdaters, _lateRun, _lateRunCount))
                {
                    _lateRunId = ++_runIds;
                    _lateRunCount = CopyRun(_lateUpdaters, ref _lateRun, ref _lateRunnable, _lateRunCount, _lateRunId, late: true);
                }
                _lateRunVersion = StructureVersion;
            }
            run = _lateRun;
            runnable = _lateRunnable;
            count = _lateRunCount;
        }
        else
        {
            if (_updateRunVersion != StructureVersion)
            {
                if (!SameRun(_updaters, _updateRun, _updateRunCount))
                {
                    _updateRunId = ++_runIds;
                    _updateRunCount = CopyRun(_updaters, ref _updateRun, ref _updateRunnable, _updateRunCount, _updateRunId, late: false);
                }
                _updateRunVersion = StructureVersion;
            }
            run = _updateRun;
            runnable = _updateRunnable;
            count = _updateRunCount;
        }
        var words = RunBits.WordsFor(count);
        for (var i = RunBits.Next(runnable, 0, words); i >= 0; i = RunBits.Next(runnable, i + 1, words))
        {
            var c = run[i];
            try
            {
                if (late)
                {
                    c.LateUpdate();
                }
                else
                {
                    c.Update();
                }
            }
            catch (Exception e)
            {
                ReportException(c, e);
            }
        }
    }

    /// <summary>Whether the rebuilt listing has the walk's updaters as they were (a mug came or went): the walk and its flags stand then.</summary>
    private static bool SameRun(List<Behaviour> list, Behaviour[] run, int count)
    {
        if (list.Count != count)
        {
            return false;
        }
        var listed = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < listed.Length; i++)
        {
            if (!ReferenceEquals(listed[i], run[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static int CopyRun(List<Behaviour> list, ref Behaviour[] run, ref ulong[] runnable, int oldCount, int id, bool late)
    {
        var n = list.Count;
        if (run.Length < n)
        {
            run = new Behaviour[Math.Max(n, run.Length * 2)];
        }
        if (runnable.Length < RunBits.WordsFor(n))
        {
            runnable = new ulong[RunBits.WordsFor(run.Length)];
        }
        Array.Clear(runnable);
        list.CopyTo(run);
        for (var i = 0; i < n; i++)
        {
            var c = run[i];
            if (late)
            {
                c.LateSlot = i;
                c.LateRunId = id;
            }
            else
            {
                c.UpdateSlot = i;
                c.UpdateRunId = id;
            }
            RunBits.Set(runnable, i, c.Runnable);
        }
        if (oldCount > n)
        {
            // let go of the components that left
            Array.Clear(run, n, oldCount - n);
        }
        return n;
    }

    /// <summary>A component's stage, start or sleep changed: its flag in the walks it is part of follows.</summary>
    internal void RunnableChanged(Behaviour c)
    {
        var runnable = c.Runnable;
        if (c.UpdateRunId == _updateRunId && _updateRunId != 0)
        {
            RunBits.Set(_updateRunnable, c.UpdateSlot, runnable);
        }
        if (c.LateRunId == _lateRunId && _lateRunId != 0)
        {
            RunBits.Set(_lateRunnable, c.LateSlot, runnable);
        }
    }

    private void RemoveDestroyed()
    {
        for (var i = 0; i < _delayedDestroy.Count; i++)
        {
            var (target, life, at) = _delayedDestroy[i];
            if (Clock.Time >= at - 1e-6)
            {
                _delayedDestroy.RemoveAt(i--);
                // not an object made again since: that one is another
                if (target.Life == life)
                {
                    Destroy(target);
                }
            }
        }
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    // ---- application notifications ----

    public void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void SendApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));

    public void SendApplicationQuit() => Broadcast(static c => c.OnApplicationQuit());

    private void Broadcast(Action<Behaviour> action)
    {
        EnsureOrder();
        var snapshot = new List<Behaviour>();
        foreach (var obj in _ordered)
        {
            snapshot.AddRange(obj.ComponentList);
        }
        foreach (var c in snapshot)
        {
            if (c.Stage == LifecycleStage.Enabled)
            {
                Call(c, action);
            }
        }
    }
}
