namespace Tankard.Game;

/// <summary>The camera of the tavern building mode.</summary>
public sealed class BuildingTavernCamera : UserCamera
{
}
