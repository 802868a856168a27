/*
 * Keeps the EventService handed to Construct, and holds null until then.
 */
namespace Tankard.Game.Tests;

internal sealed class NeedsEvents : Behaviour
{
    public EventService? EventService { get; private set; }

    public void Construct(EventService eventService) => EventService = eventService;
}
