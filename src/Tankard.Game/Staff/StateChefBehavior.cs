namespace Tankard.Game;

/// <summary>
/// The chef's state switcher: ticks the running cooking state while the world runs and holds the chef
/// still while it is stopped. The pauses the states start run on in game time either way.
/// </summary>
public sealed class StateChefBehavior : Behaviour, IStateSwitcher
{
    private Chef _chef = null!;
    private IStateBehavior[] _states = [];
    private IStateBehavior? _currentState;

    public IStateBehavior? CurrentState => _currentState;

    public IReadOnlyList<IStateBehavior> States => _states;

    protected override void Awake() => _chef = GameObject.RequireComponent<Chef>();

    protected override void Start()
    {
        _states =
        [
            new ChefWaitState(_chef, this),
            new ChefGoToCupboardState(_chef, this),
            new ChefMoveToCrateState(_chef, this),
            new ChefMoveToGrillState(_chef, this),
            new ChefMoveToBasinState(_chef, this),
            new ChefMoveToCauldronState(_chef, this),
            new ChefMoveToSpiceSelfState(_chef, this),
            new ChefMoveToGiveOrder(_chef, this),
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
        throw new InvalidOperationException($"the chef has no {typeof(T).Name}");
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
        _chef.ApplySpeed();
    }
}
