namespace Tankard.Game.Tests;

/// <summary>Stands in for the camera's pointer movement.</summary>
public sealed class CameraMoverProbe : Behaviour, ICameraMover
{
}
