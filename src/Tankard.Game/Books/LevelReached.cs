namespace Tankard.Game;

/// <summary>Where the tavern stood when it reached a level: seconds of play and of wall time since the first start, and the books then.</summary>
public readonly record struct LevelReached(int Level, long PlaySeconds, long WallSeconds, long Earned, long Spent, long Served, long Lost);
