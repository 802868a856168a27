/*
 * Turns lifecycle callbacks into text entries whose order tests can compare. In Awake, Start and
 * Update the entry is added before the hook runs, so whatever the hook causes is recorded after
 * it.
 */
namespace Tankard.Engine.Tests.Core;

/// <summary>Writes "label.Callback" into a shared list for every lifecycle call; hooks let a test act inside one.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Private to this probe until a test assigns the same list to several.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public string? Label { get; set; }

    public Action<Probe>? WhenAwake { get; set; }

    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public int Updates { get; private set; }

    /// <summary>
    /// Read at each callback, so without a Label a renamed object shows its new name in later
    /// entries.
    /// </summary>
    protected string L => Label ?? GameObject.Name;

    protected internal override void Awake()
    {
        Events.Add($"{L}.Awake");
        WhenAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Events.Add($"{L}.OnEnable");

    protected internal override void Start()
    {
        Events.Add($"{L}.Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Events.Add($"{L}.Update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Events.Add($"{L}.LateUpdate");

    protected internal override void OnDisable() => Events.Add($"{L}.OnDisable");

    protected internal override void OnDestroy() => Events.Add($"{L}.OnDestroy");
}
