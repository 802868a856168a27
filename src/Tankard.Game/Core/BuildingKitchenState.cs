/*
 * Runs the kitchen building mode as a state: BuildKitchenService does the switching, and the
 * reward canvas gets false on entry and true on exit, each time after the service call has
 * returned.
 */
namespace Tankard.Game;

/// <summary>Placing kitchen equipment.</summary>
public sealed class BuildingKitchenState(BuildKitchenService buildKitchenService, EventService eventService) : IState
{
    private readonly BuildKitchenService _buildKitchenService = buildKitchenService;
    private readonly EventService _eventService = eventService;

    public void Enter()
    {
        _buildKitchenService.EnableBuildingKitchen();
        _eventService.EventUI.CallOnStateRewardCanvas(false);
    }

    public void Exit()
    {
        _buildKitchenService.DisableBuildingKitchen();
        _eventService.EventUI.CallOnStateRewardCanvas(true);
    }
}
