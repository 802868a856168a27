namespace Tankard.Game;

/// <summary>A placeable object of the hall or kitchen; its kind and template number come with placement.</summary>
public sealed class Snap : Behaviour
{
}
