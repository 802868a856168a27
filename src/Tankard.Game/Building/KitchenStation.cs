namespace Tankard.Game;

/// <summary>
/// A kitchen station: its label (also its object's tag), its block of tiles and the spot in front of it
/// where the chef stands, facing it.
/// </summary>
public sealed class KitchenStation : Behaviour
{
    public string Label { get; set; } = "";

    /// <summary>Columns of the block (along +x).</summary>
    public int Width { get; set; } = 1;

    /// <summary>Rows of the block (along -z).</summary>
    public int Height { get; set; } = 1;

    /// <summary>The chef's spot, in front of the station and facing it.</summary>
    public Transform ChefPoint { get; set; } = null!;

    /// <summary>Whether the tile centred at <paramref name="position"/> lies under this station's block.</summary>
    public bool Covers(Vector3 position)
    {
        var anchor = Transform.Position;
        var dx = position.X - anchor.X;
        var dz = anchor.Z - position.Z;
        return dx > -0.5f && dx < Width - 0.5f && dz > -0.5f && dz < Height - 0.5f;
    }
}
