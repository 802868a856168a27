namespace Tankard.Game.Tests;

/// <summary>A mode the game never registered.</summary>
internal sealed class UnknownState : IState
{
    public void Enter()
    {
    }

    public void Exit()
    {
    }
}
