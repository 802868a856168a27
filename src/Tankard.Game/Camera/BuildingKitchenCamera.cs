namespace Tankard.Game;

/// <summary>The camera of the kitchen building mode.</summary>
public sealed class BuildingKitchenCamera : UserCamera
{
}
