namespace Tankard.Game;

/// <summary>Keys only the offline earnings and the automatic collector use.</summary>
public static class OfflineKeys
{
    /// <summary>Tick count text; missing means the current time.</summary>
    public const string TimeAutoTakeCoins = "TimeAutoTakeCoins";

    public const string MsWaitAutoTakeCoins = "MsWaitAutoTakeCoins";

    public const float MsWaitAutoTakeCoinsDefault = 0f;

    public const string OfflineTime = "OfflineTime";

    public const float OfflineTimeDefault = 0f;
}
