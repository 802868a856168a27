namespace Tankard.Game;

/// <summary>Turns its camera one degree to the right each frame it is held.</summary>
public sealed class RotateRightCamera(UserCamera target) : RotateCameraButton(target, 1f)
{
}
