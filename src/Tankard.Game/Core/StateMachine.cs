namespace Tankard.Game;

/// <summary>Switches the game between its modes; at most one is active, the previous one always exits first.</summary>
public sealed class StateMachine
{
    private readonly IReadOnlyDictionary<Type, IState> _states;
    private readonly ILog? _log;
    private IState? _activeState;

    public StateMachine(IEnumerable<IState> states, ILog? log = null)
    {
        _log = log;
        var byType = new Dictionary<Type, IState>();
        foreach (var state in states)
        {
            if (!byType.TryAdd(state.GetType(), state))
            {
                throw new InvalidOperationException($"the game mode {state.GetType().Name} is registered twice");
            }
        }
        _states = byType;
        Enter<PlayingState>();
    }

    public IState? ActiveState => _activeState;

    public void Enter<T>() where T : IState
    {
        // Looked up before the exit so that a programming error does not leave the game between modes.
        if (!_states.TryGetValue(typeof(T), out var next))
        {
            throw new InvalidOperationException(
                $"{typeof(T).Name} is not a registered game mode (registered: {string.Join(", ", _states.Keys.Select(k => k.Name))})");
        }
        _activeState?.Exit();
        _activeState = next;
        // one plain line a switch, so a bug report's log shows the path through the modes
        _log?.Line($"Mode: {typeof(T).Name}");
        next.Enter();
    }
}
