/*
 * Switches between normal play and the kitchen building mode. Enabling swaps camera and panel at
 * once, while the grid and the world freeze follow from two sequences after GridDelaySeconds.
 * Disabling undoes all of it in one call, whether or not those sequences got to finish. Construct
 * must run before either method.
 */
namespace Tankard.Game;

/// <summary>Opens and closes the kitchen building mode.</summary>
public sealed class BuildKitchenService : BuildService
{
    private GridKitchen _gridKitchen = null!;
    private VirtualCameraService _virtualCameraService = null!;
    private CanvasService _canvasService = null!;
    private EventService _eventService = null!;
    /// <summary>
    /// Tells that the mode was opened, about a second before Constants.IsKitchenBuilding says so.
    /// </summary>
    private bool _isBuildingKitchenState;

    public bool IsBuildingKitchenState => _isBuildingKitchenState;

    public void Construct(VirtualCameraService virtualCameraService, CanvasService canvasService, EventService eventService, GridKitchen gridKitchen)
    {
        _virtualCameraService = virtualCameraService;
        _canvasService = canvasService;
        _eventService = eventService;
        _gridKitchen = gridKitchen;
    }

    public void EnableBuildingKitchen()
    {
        var buildingCamera = _virtualCameraService.BuildingKitchenCamera;
        _eventService.EventGridKitchen.CallOnEnableGridKitchenEnv();
        EnableBuildingCamera(buildingCamera.Show, _virtualCameraService.PlayingCamera.Hide);
        EnableBuildingCanvas(_canvasService.PanelControlTavern.Hide, _canvasService.PanelBuildingKitchen.Show);
        // The sequences are started on the building camera, so it has to be shown before this
        // point; hiding it drops them if the mode is left early.
        buildingCamera.StartSequence(EnableGrid(_gridKitchen.GameObject));
        buildingCamera.StartSequence(FreezeWorld());
        _isBuildingKitchenState = true;
    }

    public void DisableBuildingKitchen()
    {
        _eventService.EventGridKitchen.CallOnDisableGridKitchenEnv();
        DisableBuildingCanvas(_canvasService.PanelControlTavern.Show, _canvasService.PanelBuildingKitchen.Hide);
        DisableBuildingCamera(_virtualCameraService.BuildingKitchenCamera.Hide, _virtualCameraService.PlayingCamera.Show);
        // Also sets the render camera back to perspective, which EnableGrid had made orthographic.
        DisableGrid(_gridKitchen.GameObject);
        Constants.IsKitchenBuilding = false;
        // Unlike the hall, the kitchen leaves a paused world frozen.
        if (!Constants.IsActivePause)
        {
            Constants.IsActiveEntity = true;
        }
        _gridKitchen.ResetAll();
        _isBuildingKitchenState = false;
    }

    private static IEnumerator FreezeWorld()
    {
        // The same wait as in EnableGrid, so entities keep moving until the grid is due.
        yield return new WaitForSeconds(GridDelaySeconds);
        Constants.IsKitchenBuilding = true;
        Constants.IsActiveEntity = false;
    }
}
