/*
 * Swaps the play view for the bar view and back. It passes Show and Hide of the cameras and panels
 * to the ordered steps inherited from BuildService, and Construct must have filled both services
 * first.
 */
namespace Tankard.Game;

/// <summary>Opens and closes the bar view: panels first on the way out, cameras first on the way in.</summary>
public sealed class BarService : BuildService
{
    private VirtualCameraService _virtualCameraService = null!;
    private CanvasService _canvasService = null!;

    public void Construct(VirtualCameraService virtualCameraService, CanvasService canvasService)
    {
        _virtualCameraService = virtualCameraService;
        _canvasService = canvasService;
    }

    public void EnableBar()
    {
        EnableBuildingCamera(_virtualCameraService.BarCamera.Show, _virtualCameraService.PlayingCamera.Hide);
        // The base step runs its second argument first, so PanelBar is shown before
        // PanelControlTavern hides.
        EnableBuildingCanvas(_canvasService.PanelControlTavern.Hide, _canvasService.PanelBar.Show);
    }

    public void DisableBar()
    {
        DisableBuildingCanvas(_canvasService.PanelControlTavern.Show, _canvasService.PanelBar.Hide);
        // Hide runs before Show here, so for a moment ActiveCamera can be null.
        DisableBuildingCamera(_virtualCameraService.BarCamera.Hide, _virtualCameraService.PlayingCamera.Show);
    }
}
