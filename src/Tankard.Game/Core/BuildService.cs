namespace Tankard.Game;

/// <summary>The shared steps of the mode services. The switching steps run each action that is given, in the stated order.</summary>
public abstract class BuildService
{
    protected const double GridDelaySeconds = 1.0;

    protected virtual void EnableBuildingCanvas(Action? panelTavern, Action? buildingCanvas)
    {
        buildingCanvas?.Invoke();
        panelTavern?.Invoke();
    }

    protected virtual void EnableBuildingCamera(Action? buildingCameraAction, Action? playCameraAction)
    {
        buildingCameraAction?.Invoke();
        playCameraAction?.Invoke();
    }

    /// <summary>The grid appears a second after the mode opens, once the camera has moved over.</summary>
    protected virtual IEnumerator EnableGrid(GameObject grid)
    {
        yield return new WaitForSeconds(GridDelaySeconds);
        grid.SetActive(true);
        SetOrthographic(grid, true);
    }

    protected virtual void DisableBuildingCanvas(Action? panelTavern, Action? buildingCanvas)
    {
        buildingCanvas?.Invoke();
        panelTavern?.Invoke();
    }

    protected virtual void DisableBuildingCamera(Action? buildingCameraAction, Action? playCameraAction)
    {
        buildingCameraAction?.Invoke();
        playCameraAction?.Invoke();
    }

    protected virtual void DisableGrid(GameObject grid)
    {
        grid.SetActive(false);
        SetOrthographic(grid, false);
    }

    private static void SetOrthographic(GameObject anyObject, bool orthographic)
    {
        var brain = anyObject.Scene.Find<CameraBrain>(includeInactive: true);
        if (brain != null)
        {
            brain.Orthographic = orthographic;
        }
    }
}
