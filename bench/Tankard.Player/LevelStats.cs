namespace Tankard.Player;

/// <summary>What one tavern level took: counted from reaching the level before it to reaching it.</summary>
public sealed class LevelStats(int level)
{
    /// <summary>The level worked towards (1 to 6).</summary>
    public int Level { get; } = level;

    public double PlaySeconds { get; set; }

    public double AwaySeconds { get; set; }

    public long Earned { get; set; }

    public long Spent { get; set; }

    public int Served { get; set; }

    public int Lost { get; set; }

    public int Videos { get; set; }

    public bool Reached { get; set; }
}
