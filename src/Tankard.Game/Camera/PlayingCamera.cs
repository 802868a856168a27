namespace Tankard.Game;

/// <summary>The camera of normal play.</summary>
public sealed class PlayingCamera : UserCamera
{
}
