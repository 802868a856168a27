using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tankard.Engine;

/// <summary>A scene object: name, tag, parent and ordered children, a transform and components.</summary>
public sealed class GameObject
{
    // Most objects made all evening (served dishes, leftovers) never get a child: their list is made on the first.
    private List<GameObject>? _children;
    private static readonly List<GameObject> s_noChildren = new();
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private bool _isAlive = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag != value)
            {
                _tag = value;
                Scene.TagChanged();
            }
        }
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => ChildList;

    public IReadOnlyList<Behaviour> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once the object has been removed from the scene.</summary>
    public bool IsAlive
    {
        get => _isAlive;
        internal set
        {
            _isAlive = value;
            if (!value)
            {
                WakeWatchers();
            }
        }
    }

    internal bool DestroyMarked { get; set; }

    /// <summary>How many times this object was made again after being destroyed; see <see cref="LiveRef"/>.</summary>
    public int Life { get; private set; }

    // Set on an object built from a reusable template while it is as built: shapes alone, enabled.
    internal Template? ReusableTemplate { get; private set; }

    private string _builtTag = "Untagged";
    private int _builtComponentsVersion;

    internal void NoteBuilt(Template template)
    {
        ReusableTemplate = null;
        if (_children is { Count: > 0 })
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is not Shape { Enabled: true } shape)
            {
                return;
            }
            shape.BuiltVersion = shape.Version;
        }
        ReusableTemplate = template;
        _builtTag = _tag;
        _builtComponentsVersion = ComponentsVersion;
    }

    /// <summary>Whether this destroyed object can be made again as if new: nothing was added, taken or changed but place and tag.</summary>
    internal bool StillAsBuilt()
    {
        if (ReusableTemplate == null || _children is { Count: > 0 } || ComponentsVersion != _builtComponentsVersion)
        {
            return false;
        }
        foreach (var c in _components)
        {
            if (c is not Shape shape || shape.Version != shape.BuiltVersion)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Brings a destroyed object back as a new life, as the template built it; the scene lists it again.</summary>
    internal void Revive()
    {
        Life++;
        _isAlive = true;
        DestroyMarked = false;
        _activeSelf = true;
        Name = ReusableTemplate!.Name;
        Tag = _builtTag;
        Transform.LocalScale = Vector3.One;
        foreach (var c in _components)
        {
            c.ResetForReuse();
            // a new version, so whatever drew the old life draws this one afresh
            var shape = (Shape)c;
            shape.Changed();
            shape.BuiltVersion = shape.Version;
        }
    }

    /// <summary>The children, for reading; a childless object shares one empty list nobody may add to.</summary>
    internal List<GameObject> ChildList => _children ?? s_noChildren;

    /// <summary>The children, for adding one.</summary>
    internal List<GameObject> ChildListToAdd => _children ??= new();

    internal List<Behaviour> ComponentList => _components;

    // Where this object's subtree sits in the scene's listing, so a rebuild copies an unchanged subtree
    // whole instead of walking it; ListingClean drops when the subtree's objects or components change.
    // The offset is from the parent's own place, so it holds however far the parent's block moves.
    internal bool ListingClean { get; set; }

    internal ListingMark ListingOffset { get; set; }

    internal ListingMark ListingCount { get; set; }

    /// <summary>Bumped whenever a component is added or removed; caches of what the components handle compare it.</summary>
    internal int ComponentsVersion { get; set; }

    // The last two types looked up here and what they found (nothing too), as of _lookupVersion:
    // trigger handlers ask each frame whether the other object is a seat, a snap, a customer.
    private nint _lookupKey0;
    private nint _lookupKey1;
    private Behaviour? _lookupHit0;
    private Behaviour? _lookupHit1;
    private int _lookupVersion = -1;
    private int _lookupNewest;

    // which trigger events some component here handles, as of TriggerMaskVersion
    internal int TriggerMask { get; set; }

    internal int TriggerMaskVersion { get; set; } = -1;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
        {
            return;
        }
        _activeSelf = value;
        WakeWatchers();
        Scene.OnActiveChanged(this);
    }

    // Components asleep until this object is shown, hidden or removed; each is woken once, then forgotten.
    // Nearly always one (the place under a drink, the seat of a pair): a list only past that, as drinks come all evening.
    private Behaviour? _sleeper;
    private List<Behaviour>? _moreSleepers;

    internal void WakeOnChange(Behaviour sleeper)
    {
        if (_sleeper == null || ReferenceEquals(_sleeper, sleeper))
        {
            _sleeper = sleeper;
            return;
        }
        _moreSleepers ??= new List<Behaviour>(2);
        if (!_moreSleepers.Contains(sleeper))
        {
            _moreSleepers.Add(sleeper);
        }
    }

    private void WakeWatchers()
    {
        if (_sleeper is not { } first)
        {
            return;
        }
        _sleeper = null;
        first.Wake();
        if (_moreSleepers is not { Count: > 0 } more)
        {
            return;
        }
        for (var i = 0; i < more.Count; i++)
        {
            more[i].Wake();
        }
        more.Clear();
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Behaviour
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Scene.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var key = RuntimeTypeHandle.ToIntPtr(typeof(T).TypeHandle);
        if (_lookupVersion == ComponentsVersion)
        {
            if (_lookupKey0 == key && _lookupHit0?.Stage != LifecycleStage.Destroyed)
            {
                return Unsafe.As<T>(_lookupHit0);
            }
            if (_lookupKey1 == key && _lookupHit1?.Stage != LifecycleStage.Destroyed)
            {
                return Unsafe.As<T>(_lookupHit1);
            }
        }
        else
        {
            _lookupKey0 = 0;
            _lookupKey1 = 0;
            _lookupVersion = ComponentsVersion;
        }
        Behaviour? found = null;
        foreach (var c in _components)
        {
            if (c is T && c.Stage != LifecycleStage.Destroyed)
            {
                found = c;
                break;
            }
        }
        // the older of the two makes room
        if (_lookupNewest == 0)
        {
            _lookupKey1 = key;
            _lookupHit1 = found;
            _lookupNewest = 1;
        }
        else
        {
            _lookupKey0 = key;
            _lookupHit0 = found;
            _lookupNewest = 0;
        }
        return Unsafe.As<T>(found);
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.Stage != LifecycleStage.Destroyed)
            {
                into.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(into);
        foreach (var child in ChildList)
        {
            child.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name)
            {
                return child;
            }
            var deeper = child.FindChild(name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
            }
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        Scene.Reparent(this, parent);
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
    }

    internal void SetParentRaw(GameObject? parent)
    {
        Parent = parent;
        Transform.Touch();
    }

    public bool IsChildOf(GameObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    public override string ToString() => Name;
}
