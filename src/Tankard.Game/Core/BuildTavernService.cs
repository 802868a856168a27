/*
 * Switches between normal play and the hall's building mode. EnabledBuildingTavern raises the grid
 * event, swaps camera and panel, and starts two delayed sequences: one shows the grid, the other
 * freezes the world. DisabledBuildingTavern reverses this at once and resets the grid. Construct
 * has to supply the services and the grid beforehand.
 */
namespace Tankard.Game;

/// <summary>Opens and closes the tavern building mode.</summary>
public sealed class BuildTavernService : BuildService
{
    private GridTavern _gridTavern = null!;
    private VirtualCameraService _virtualCameraService = null!;
    private CanvasService _canvasService = null!;
    private EventService _eventService = null!;
    /// <summary>
    /// Follows the calls to open and close the mode, while Constants.IsTavernBuilding waits for
    /// FreezeWorld: 0.5 seconds after opening, this is true and FreezeWorld has not yet set the
    /// other.
    /// </summary>
    private bool _isBuildingTavernState;

    public bool IsBuildingTavernState => _isBuildingTavernState;

    public void Construct(VirtualCameraService virtualCameraService, CanvasService canvasService, EventService eventService, GridTavern gridTavern)
    {
        _virtualCameraService = virtualCameraService;
        _canvasService = canvasService;
        _eventService = eventService;
        _gridTavern = gridTavern;
    }

    public void EnabledBuildingTavern()
    {
        var buildingCamera = _virtualCameraService.BuildingTavernCamera;
        _eventService.EventGridTavern.CallOnEnableGridTavernEnv();
        EnableBuildingCamera(buildingCamera.Show, _virtualCameraService.PlayingCamera.Hide);
        EnableBuildingCanvas(_canvasService.PanelControlTavern.Hide, _canvasService.PanelBuildingTavern.Show);
        // Both run on the building camera, so leaving within the second drops them with it.
        buildingCamera.StartSequence(EnableGrid(_gridTavern.GameObject));
        buildingCamera.StartSequence(FreezeWorld());
        _isBuildingTavernState = true;
    }

    public void DisabledBuildingTavern()
    {
        // Raised before the cameras, the grid and the Constants flags change back.
        _eventService.EventGridTavern.CallOnDisableGridTavernEnv();
        DisableBuildingCanvas(_canvasService.PanelControlTavern.Show, _canvasService.PanelBuildingTavern.Hide);
        // Hiding the building camera also ends a pending FreezeWorld, which could otherwise freeze
        // the hall after the mode was left.
        DisableBuildingCamera(_virtualCameraService.BuildingTavernCamera.Hide, _virtualCameraService.PlayingCamera.Show);
        DisableGrid(_gridTavern.GameObject);
        Constants.IsTavernBuilding = false;
        Constants.IsActiveEntity = true;
        // The grid object is already inactive when it is reset.
        _gridTavern.ResetAll();
        _isBuildingTavernState = false;
    }

    private static IEnumerator FreezeWorld()
    {
        yield return new WaitForSeconds(GridDelaySeconds);
        Constants.IsTavernBuilding = true;
        Constants.IsActiveEntity = false;
    }
}
