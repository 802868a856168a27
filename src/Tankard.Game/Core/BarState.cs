/*
 * Turns the bar view on and off as a state: BarService switches cameras and panels, then events
 * tell the barrel displays and the reward canvas.
 */
namespace Tankard.Game;

/// <summary>The bar view. Customers and staff keep working in it.</summary>
public sealed class BarState(BarService barService, EventService eventService) : IState
{
    private readonly BarService _barService = barService;
    private readonly EventService _eventService = eventService;

    public void Enter()
    {
        _barService.EnableBar();
        _eventService.EventBar.CallOnShowBarrelUI();
        _eventService.EventUI.CallOnStateRewardCanvas(false);
        // Set only after the view has switched and both events were raised.
        Constants.IsBarActive = true;
    }

    public void Exit()
    {
        _barService.DisableBar();
        _eventService.EventBar.CallOnHideBarrelUI();
        _eventService.EventUI.CallOnStateRewardCanvas(true);
        Constants.IsBarActive = false;
    }
}
