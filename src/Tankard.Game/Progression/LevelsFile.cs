namespace Tankard.Game;

/// <summary>The shape of data/levels.json: the six tavern levels in order, then the two bar upgrades.</summary>
public sealed record LevelsFile(IReadOnlyList<LevelEntry> Levels, IReadOnlyList<BarLevelEntry> Bars);
