/*
 * Runs the hall's building mode as a state. BuildTavernService does the switching first; then the
 * reward canvas and the raycasts of the visitors' coin images are told false on entry and true on
 * exit, so both signals must stay paired.
 */
namespace Tankard.Game;

/// <summary>Placing furniture in the tavern hall.</summary>
public sealed class BuildingTavernState(BuildTavernService buildTavernService, EventService eventService) : IState
{
    private readonly BuildTavernService _buildTavernService = buildTavernService;
    private readonly EventService _eventService = eventService;

    public void Enter()
    {
        _buildTavernService.EnabledBuildingTavern();
        _eventService.EventUI.CallOnStateRewardCanvas(false);
        _eventService.EventUI.CallOnStateRaycastImagesCoinsVisitor(false);
    }

    public void Exit()
    {
        _buildTavernService.DisabledBuildingTavern();
        _eventService.EventUI.CallOnStateRewardCanvas(true);
        _eventService.EventUI.CallOnStateRaycastImagesCoinsVisitor(true);
    }
}
