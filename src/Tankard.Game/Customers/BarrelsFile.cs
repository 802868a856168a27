namespace Tankard.Game;

/// <summary>data/barrels.json: every barrel of the bar, in the bar's order.</summary>
public sealed class BarrelsFile
{
    public required List<BarrelData> Barrels { get; init; }
}
