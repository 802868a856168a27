namespace Tankard.Game;

/// <summary>The tavern levels' service; the level rules come with progression.</summary>
public sealed class UpgradeTavernService : Behaviour
{
    /// <summary>An upgrade is ready to be started; the main panel highlights its upgrade button meanwhile.</summary>
    public bool IsActiveUpgrading { get; set; }

    /// <summary>The served counters of tavern levels 1 to 6, level N at index N - 1; empty until the levels exist.</summary>
    public IReadOnlyList<IServedCounter> ServedLevels { get; set; } = [];

    /// <summary>The dish unlocks of levels 1 to 3, which the kitchen's stations drive.</summary>
    public DishUnlocks DishUnlocks { get; set; } = null!;
}
