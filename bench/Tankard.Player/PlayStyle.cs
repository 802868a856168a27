namespace Tankard.Player;

/// <summary>How the player treats rewarded videos.</summary>
public enum PlayStyle
{
    /// <summary>Never watches a rewarded video; sits through the breaks the game shows by itself.</summary>
    NoVideos,

    /// <summary>Watches every video offered: doubled offline coins, the collector, upgrade boosts, coin videos.</summary>
    AllVideos,
}
