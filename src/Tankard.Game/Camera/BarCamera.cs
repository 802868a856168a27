namespace Tankard.Game;

/// <summary>The camera of the bar view.</summary>
public sealed class BarCamera : UserCamera
{
}
