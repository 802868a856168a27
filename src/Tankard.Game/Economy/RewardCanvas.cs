/*
 * Shows or hides the panel as the UI event's flag dictates. The subscription lasts from Awake to
 * OnDestroy, so a hidden panel still hears the call to show itself; Construct must come first.
 */
namespace Tankard.Game;

/// <summary>The rewarded-advertisement panel; the building and bar modes hide it.</summary>
public sealed class RewardCanvas : UserCanvas
{
    private EventService _eventService = null!;

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void Awake() => _eventService.EventUI.OnStateRewardCanvas += StateCanvas;

    protected override void OnDestroy() => _eventService.EventUI.OnStateRewardCanvas -= StateCanvas;

    public void StateCanvas(bool state)
    {
        if (state)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }
}
