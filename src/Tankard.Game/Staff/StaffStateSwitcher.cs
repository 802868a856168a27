namespace Tankard.Game;

/// <summary>
/// A state switcher for one staff member: keeps him on the floor, ticks the running state while the
/// world runs and holds him still while it is stopped. Pauses the states start run on in game time
/// either way.
/// </summary>
public abstract class StaffStateSwitcher<TStaff> : Behaviour, IStateSwitcher where TStaff : Behaviour
{
    private TStaff _staff = null!;
    private IStateBehavior[] _states = [];
    private IStateBehavior? _currentState;

    public IStateBehavior? CurrentState => _currentState;

    public IReadOnlyList<IStateBehavior> States => _states;

    /// <summary>Who this is, for the message of a missing state.</summary>
    protected abstract string StaffName { get; }

    /// <summary>The states in order; the first is entered at start.</summary>
    protected abstract IStateBehavior[] CreateStates(TStaff staff);

    protected abstract void ApplySpeed(TStaff staff);

    protected sealed override void Awake() => _staff = GameObject.RequireComponent<TStaff>();

    protected sealed override void Start()
    {
        _states = CreateStates(_staff);
        _currentState = _states[0];
        _currentState.Enter();
    }

    public T State<T>() where T : IStateBehavior
    {
        foreach (var state in _states)
        {
            if (state is T found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"the {StaffName} has no {typeof(T).Name}");
    }

    public void SwitchState<T>() where T : IStateBehavior
    {
        var next = State<T>();
        _currentState?.Exit();
        _currentState = next;
        next.Enter();
    }

    protected sealed override void Update()
    {
        var p = Transform.Position;
        if (p.Y != 0)
        {
            Transform.Position = new Vector3(p.X, 0, p.Z);
        }
        if (Constants.IsActiveEntity)
        {
            _currentState?.Tick();
        }
        ApplySpeed(_staff);
    }
}
