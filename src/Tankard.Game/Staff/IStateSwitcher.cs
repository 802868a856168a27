namespace Tankard.Game;

/// <summary>Switches a character to its first state of a type: the running state's Exit, then the new one's Enter.</summary>
public interface IStateSwitcher
{
    void SwitchState<T>() where T : IStateBehavior;
}
