namespace Tankard.Game;

/// <summary>A game mode.</summary>
public interface IState
{
    void Enter();

    void Exit();
}
