namespace Tankard.Game;

/// <summary>data/barrels.json: every barrel of the bar, entry 0 the one no panel sells.</summary>
public sealed class BarrelsFile
{
    public required List<BarrelEntry> Barrels { get; init; }
}
