namespace Tankard.Game;

/// <summary>One building tile; closed while something stands on it.</summary>
public sealed class TileSquare : Behaviour
{
    public bool IsClosed { get; set; }
}
