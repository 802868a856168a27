namespace Tankard.Game;

/// <summary>One state of a character's state switcher: entered once, ticked every running frame, left once.</summary>
public interface IStateBehavior
{
    void Enter();

    void Tick();

    void Exit();
}
