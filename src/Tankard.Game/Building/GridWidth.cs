namespace Tankard.Game;

/// <summary>One row of a building grid: its tiles, first column first.</summary>
public sealed class GridWidth : Behaviour
{
    public List<TileSquare> mass { get; } = new();
}
