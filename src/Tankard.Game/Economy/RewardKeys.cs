/*
 * Pairs each preference key with the fallback to pass when nothing is stored. Changing a key's
 * text would orphan values already saved under it.
 */
namespace Tankard.Game;

/// <summary>Keys only the rewarded advertisements use, with their defaults.</summary>
public static class RewardKeys
{
    public const string CountGiveCoins = "CountGiveCoins";

    public const int CountGiveCoinsDefault = 75;

    public const string CountWatchedRewardVideoCoins = "CountWatchedRewardVideoCoins";

    public const int CountWatchedRewardVideoCoinsDefault = 0;

    public const string CurrentLevelRewardVideo = "CurrentLevelRewardVideo";

    public const int CurrentLevelRewardVideoDefault = 1;
}
