namespace Tankard.Game;

/// <summary>Hands out the per-mode virtual cameras.</summary>
public sealed class VirtualCameraService(UserCamera playingCamera, UserCamera buildingTavernCamera, UserCamera buildingKitchenCamera, UserCamera barCamera) : Behaviour
{
    public UserCamera PlayingCamera { get; } = playingCamera;

    public UserCamera BuildingTavernCamera { get; } = buildingTavernCamera;

    public UserCamera BuildingKitchenCamera { get; } = buildingKitchenCamera;

    public UserCamera BarCamera { get; } = barCamera;
}
