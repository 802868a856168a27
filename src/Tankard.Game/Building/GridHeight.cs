namespace Tankard.Game;

/// <summary>A column list of a building grid; kept for the scene layout, no rule reads it.</summary>
public sealed class GridHeight : Behaviour
{
    public List<TileSquare> mass { get; } = new();
}
