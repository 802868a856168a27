namespace Tankard.Game;

/// <summary>
/// A waiter's state switcher: keeps the waiter on the floor, ticks the running state while the world
/// runs and holds the waiter still while it is stopped.
/// </summary>
public sealed class StateBehavior : Behaviour, IStateSwitcher
{
    private Officiant _officiant = null!;
    private IStateBehavior[] _states = [];
    private IStateBehavior? _currentState;

    public IStateBehavior? CurrentState => _currentState;

    public IReadOnlyList<IStateBehavior> States => _states;

    protected override void Awake() => _officiant = GameObject.RequireComponent<Officiant>();

    protected override void Start()
    {
        _states =
        [
            new OfficiantWaitState(_officiant, this),
            new OfficiantMoveToPlaceState(_officiant, this),
            new OfficiantMoveToCustomerState(_officiant, this),
            new OfficiantTakeEndOrderState(_officiant, this),
            new OfficiantMoveBackState(_officiant, this),
        ];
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
        throw new InvalidOperationException($"the waiter has no {typeof(T).Name}");
    }

    public void SwitchState<T>() where T : IStateBehavior
    {
        var next = State<T>();
        _currentState?.Exit();
        _currentState = next;
        next.Enter();
    }

    protected override void Update()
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
        _officiant.ApplySpeed();
    }
}
