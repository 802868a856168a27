namespace Tankard.Game;

/// <summary>
/// Where the tavern stood when it reached a level: seconds of play and of wall time since the books
/// began, and the books then. A level reached before the books kept time (an older save) is not timed.
/// </summary>
public readonly record struct LevelReached(int Level, long PlaySeconds, long WallSeconds, long Earned, long Spent, long Served, long Lost, bool Timed = true)
{
    public static LevelReached Untimed(int level) => new(level, 0, 0, 0, 0, 0, 0, Timed: false);
}
