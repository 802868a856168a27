namespace Tankard.Game;

/// <summary>
/// Timer keys of the six tavern levels and the two bar levels: a start stamp (tick count text, missing
/// means the current time) and a length in milliseconds (default 0). Index 0 is the first level.
/// </summary>
public static class UpgradeTimerKeys
{
    public const float MsWaitDefault = 0f;

    public static readonly IReadOnlyList<string> TimeTavern =
        ["TimeFirstUpgrade", "TimeSecondUpgrade", "TimeThirdUpgrade", "TimeForthUpgrade", "TimeFifthUpgrade", "TimeSixthUpgrade"];

    public static readonly IReadOnlyList<string> MsWaitTavern =
        ["MsWaitFirstUpgrade", "MsWaitSecondUpgrade", "MsWaitThirdUpgrade", "MsWaitForthUpgrade", "MsWaitFifthUpgrade", "MsWaitSixthUpgrade"];

    public static readonly IReadOnlyList<string> TimeBar = ["TimeFirstUpgradeBar", "TimeSecondUpgradeBar"];

    public static readonly IReadOnlyList<string> MsWaitBar = ["MsWaitFirstUpgradeBar", "MsWaitSecondUpgradeBar"];
}
