namespace Tankard.Game.Tests;

/// <summary>Subscribes in OnEnable and leaves in OnDisable, as a customer's coin button does.</summary>
internal sealed class WhileEnabledListener : Behaviour
{
    private EventService _eventService = null!;

    public List<bool> Seen { get; } = new();

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void OnEnable() => _eventService.EventUI.OnStateRaycastImagesCoinsVisitor += Seen.Add;

    protected override void OnDisable() => _eventService.EventUI.OnStateRaycastImagesCoinsVisitor -= Seen.Add;
}
