namespace Tankard.Game;

/// <summary>The building grid of the kitchen; its object is shown only in its building mode.</summary>
public sealed class GridKitchen : Behaviour
{
    private readonly List<TileSquare> _tiles = new();

    /// <summary>Frees every tile, shown or not.</summary>
    public void ResetAll()
    {
        _tiles.Clear();
        GameObject.CollectInChildren(_tiles, includeInactive: true);
        foreach (var tile in _tiles)
        {
            tile.IsClosed = false;
        }
        _tiles.Clear();
    }
}
