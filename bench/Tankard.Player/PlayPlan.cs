namespace Tankard.Player;

/// <summary>What one run of the player does: its style, how it splits play and time away, when it stops.</summary>
public sealed record PlayPlan
{
    public PlayStyle Style { get; init; } = PlayStyle.NoVideos;

    /// <summary>How often the player looks at the game: only then does it tap piles and press controls.</summary>
    public TimeSpan LookEvery { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Play this long, then quit for <see cref="AwayFor"/>, and start again; null plays without a break.</summary>
    public TimeSpan? PlayFor { get; init; }

    public TimeSpan AwayFor { get; init; } = TimeSpan.FromHours(3);

    /// <summary>Before each time away, watch the collector's video, so the tavern earns while closed.</summary>
    public bool CollectorBeforeLeaving { get; init; }

    /// <summary>The run ends when the tavern reaches this level.</summary>
    public int TargetLevel { get; init; } = 6;

    /// <summary>The run ends after this much play, whatever the level.</summary>
    public TimeSpan PlayLimit { get; init; } = TimeSpan.FromHours(14);

    /// <summary>No balance, level or served movement for this long stops the run as stuck.</summary>
    public TimeSpan StuckAfter { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>How often a player who watches videos opens the reward panel for the coin video.</summary>
    public TimeSpan CoinVideoEvery { get; init; } = TimeSpan.FromMinutes(5);

    public int Seed { get; init; } = 1;

    /// <summary>Every try of the player is written to this file when set.</summary>
    public string? JournalPath { get; init; }

    /// <summary>Where the game keeps its data; a fresh folder under the temp folder when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A short name for reports and chart files.</summary>
    public string Name =>
        (Style == PlayStyle.NoVideos ? "no-videos" : "videos")
        + (LookEvery == TimeSpan.FromSeconds(20) ? "" : $"-looks-{LookEvery.TotalSeconds:0}s")
        + (PlayFor is { } p ? $"-stretches-{p.TotalMinutes:0}m-{AwayFor.TotalHours:0.#}h" : "")
        + (CollectorBeforeLeaving ? "-collector" : "");
}
