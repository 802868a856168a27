namespace Tankard.Game;

/// <summary>Turns its camera one degree to the left each frame it is held.</summary>
public sealed class RotateLeftCamera(UserCamera target) : RotateCameraButton(target, -1f)
{
}
