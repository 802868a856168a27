namespace Tankard.Game;

/// <summary>Normal play: nothing to switch on or off.</summary>
public sealed class PlayingState : IState
{
    private EventService _eventService = null!;

    public void Construct(EventService eventService) => _eventService = eventService;

    public void Enter()
    {
    }

    public void Exit()
    {
    }
}
