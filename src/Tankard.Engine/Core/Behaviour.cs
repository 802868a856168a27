using System.Collections;

namespace Tankard.Engine;

/// <summary>
/// A component of a scene object. Lifecycle: Construct (injection), Awake, OnEnable, Start, then
/// Update/LateUpdate each frame while active; OnDisable and OnDestroy on the way out.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private GameObject? _gameObject;
    private LifecycleStage _stage = LifecycleStage.Created;
    private bool _started;
    private bool _asleep;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public LifecycleStage Stage
    {
        get => _stage;
        internal set
        {
            var was = _stage;
            _stage = value;
            if ((was == LifecycleStage.Enabled) != (value == LifecycleStage.Enabled))
            {
                // coming back wakes it: what it watched may have changed while it was away
                _asleep = false;
                ActiveStateChanged();
                _gameObject?.Scene.RunnableChanged(this);
            }
        }
    }

    /// <summary>The component became active or stopped being so; for engine parts that keep sets of active components.</summary>
    private protected virtual void ActiveStateChanged() { }

    /// <summary>The object this component is attached to, or null before it is added.</summary>
    internal GameObject? Owner => _gameObject;

    public bool Started
    {
        get => _started;
        internal set
        {
            if (_started != value)
            {
                _started = value;
                _gameObject?.Scene.RunnableChanged(this);
            }
        }
    }

    /// <summary>Left out of Update and LateUpdate until <see cref="Wake"/>; see <see cref="Sleep"/>.</summary>
    public bool IsAsleep => _asleep;

    /// <summary>Whether the scene's walks call this component now: enabled, started and awake.</summary>
    internal bool Runnable => _stage == LifecycleStage.Enabled && _started && !_asleep;

    /// <summary>
    /// Leaves this component out of Update and LateUpdate until it is woken, for a component that has
    /// nothing to do until something it watches changes: whatever changes that calls <see cref="Wake"/>
    /// (and <paramref name="watching"/> wakes it when shown, hidden or removed). It keeps its place in the
    /// walk, so woken before its turn it runs this same frame, as it would have; it stays enabled and
    /// still gets Start, triggers and pointer callbacks. Enabling it again wakes it too.
    /// </summary>
    protected void Sleep(GameObject? watching = null)
    {
        watching?.WakeOnChange(this);
        if (!_asleep)
        {
            _asleep = true;
            _gameObject?.Scene.RunnableChanged(this);
        }
    }

    /// <summary>Puts a sleeping component back into the walks at its own place; waking is always safe.</summary>
    public void Wake()
    {
        if (_asleep)
        {
            _asleep = false;
            _gameObject?.Scene.RunnableChanged(this);
        }
    }

    // Where this component sits in the scene's Update and LateUpdate walks, and which copy of each
    // walk that was, so a change of stage reaches the walk's flags (see Scene.RunnableChanged).
    internal int UpdateSlot;
    internal int UpdateRunId;
    internal int LateSlot;
    internal int LateRunId;

    internal bool StartQueued { get; set; }

    /// <summary>Which trigger callbacks this component's class overrides, worked out once (the physics step's business); -1 until then.</summary>
    internal int TriggerHandlerMask = -1;

    /// <summary>Whether this component's class overrides Update (1) and LateUpdate (2), worked out once; -1 until then.</summary>
    internal int UpdateMask = -1;

    /// <summary>Which of the scene's indexed types this component belongs to, worked out for the first <see cref="IndexedTypes"/> of them.</summary>
    internal int IndexMask;
    internal int IndexedTypes = -1;

    /// <summary>Bumped whenever the object leaves the active hierarchy; sequences of an older epoch are dropped.</summary>
    internal int ActivationEpoch { get; set; }

    /// <summary>The component's own wish; active means enabled and every ancestor active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            _gameObject?.Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Stage == LifecycleStage.Enabled;

    public bool IsAlive => Stage != LifecycleStage.Destroyed && (_gameObject?.IsAlive ?? false);

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Back to as made, for an object made again from the destroyed (only plain components are).</summary>
    internal void ResetForReuse()
    {
        _stage = LifecycleStage.Created;
        _started = false;
        _asleep = false;
        _enabled = true;
        StartQueued = false;
    }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(BoxVolume other) { }

    protected internal virtual void OnTriggerStay(BoxVolume other) { }

    protected internal virtual void OnTriggerExit(BoxVolume other) { }

    protected internal virtual void OnPointerDown(PointerEvent e) { }

    protected internal virtual void OnPointerUp(PointerEvent e) { }

    protected internal virtual void OnPointerClick(PointerEvent e) { }

    protected internal virtual void OnDrag(PointerEvent e) { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    /// <summary>
    /// A pause as a timed sequence of this component, without a handle: <paramref name="atStart"/> at once,
    /// then after <paramref name="seconds"/> of game time (real time with <paramref name="realTime"/>)
    /// <paramref name="then"/> and <paramref name="andThen"/>; just as an iterator with one wait would run,
    /// and dropped in the same cases. Its objects are used again, so pass actions made once, not new lambdas.
    /// </summary>
    public void StartDelayed(double seconds, Action? atStart, Action? then, Action? andThen = null, bool realTime = false) =>
        Scene.Sequences.StartDelayed(this, seconds, realTime, atStart, then, andThen);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Clock Time => Scene.Clock;
}
