namespace Tankard.Game;

/// <summary>The tavern building panel; its return button goes back to normal play.</summary>
public sealed class PanelBuildingTavern : UserCanvas
{
    private StateMachine _stateMachine = null!;

    public void Construct(StateMachine stateMachine) => _stateMachine = stateMachine;

    public void Back() => _stateMachine.Enter<PlayingState>();
}
