namespace Tankard.Game;

/// <summary>The pointer in the world, used by dragging placed objects; its work comes with placement.</summary>
public sealed class Mouse3D : Behaviour
{
}
