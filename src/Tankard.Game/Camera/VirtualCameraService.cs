namespace Tankard.Game;

/// <summary>Hands out the per-mode virtual cameras.</summary>
public sealed class VirtualCameraService(PlayingCamera playingCamera, BuildingTavernCamera buildingTavernCamera, BuildingKitchenCamera buildingKitchenCamera, BarCamera barCamera) : Behaviour
{
    public PlayingCamera PlayingCamera { get; } = playingCamera;

    public BuildingTavernCamera BuildingTavernCamera { get; } = buildingTavernCamera;

    public BuildingKitchenCamera BuildingKitchenCamera { get; } = buildingKitchenCamera;

    public BarCamera BarCamera { get; } = barCamera;

    /// <summary>The camera whose mode is on, or null between a hide and a show.</summary>
    public UserCamera? ActiveCamera =>
        PlayingCamera.IsActiveAndEnabled ? PlayingCamera
        : BuildingTavernCamera.IsActiveAndEnabled ? BuildingTavernCamera
        : BuildingKitchenCamera.IsActiveAndEnabled ? BuildingKitchenCamera
        : BarCamera.IsActiveAndEnabled ? BarCamera
        : null;
}
