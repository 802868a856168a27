namespace Tankard.Game;

/// <summary>Marks the component of a heap of garbage: a tile it stands on is blocked until it goes.</summary>
public interface IGarbage
{
}
