namespace Tankard.Game;

/// <summary>The event hub: the six channels through which the parts of the game talk.</summary>
public sealed class EventService(
    EventGridKitchen eventGridKitchen,
    EventGridTavern eventGridTavern,
    EventEconomic eventEconomic,
    EventBar eventBar,
    EventUI eventUI,
    EventMoments eventMoments) : Behaviour
{
    public EventGridKitchen EventGridKitchen { get; } = eventGridKitchen;

    public EventGridTavern EventGridTavern { get; } = eventGridTavern;

    public EventEconomic EventEconomic { get; } = eventEconomic;

    public EventBar EventBar { get; } = eventBar;

    public EventUI EventUI { get; } = eventUI;

    public EventMoments EventMoments { get; } = eventMoments;
}
