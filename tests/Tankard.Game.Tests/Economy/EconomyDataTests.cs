/*
 * Checks that the shipped economy settings load within bounds, and that an out-of-range value is
 * refused with an error naming the file and field.
 */
namespace Tankard.Game.Tests;

public sealed class EconomyDataTests
{
    /// <summary>
    /// The cases below swap fields by exact text, so the spacing here must match theirs.
    /// </summary>
    private const string Good = """{ "salaryReserve": 60, "owedCyclesAtMost": 2, "coinVideoRewardCap": 240, "rewardBreakSeconds": 20 }""";

    [Fact]
    public void The_shipped_file_loads()
    {
        var data = EconomyData.Load();
        Assert.InRange(data.RewardBreakSeconds, 15, 30);
        Assert.True(data.CoinVideoRewardCap >= RewardKeys.CountGiveCoinsDefault);
    }

    [Theory]
    [InlineData("\"salaryReserve\": 60", "\"salaryReserve\": 0", "salaryReserve")]
    [InlineData("\"coinVideoRewardCap\": 240", "\"coinVideoRewardCap\": 50", "coinVideoRewardCap")]
    [InlineData("\"rewardBreakSeconds\": 20", "\"rewardBreakSeconds\": 5", "rewardBreakSeconds")]
    [InlineData("\"owedCyclesAtMost\": 2", "\"owedCyclesAtMost\": -1", "owedCyclesAtMost")]
    public void A_bad_value_names_the_file_and_the_field(string good, string bad, string field)
    {
        // If the text to replace were not found, the valid settings would parse and the missing
        // exception would fail the test.
        var e = Assert.Throws<DesignerDataException>(() => EconomyData.Parse(Good.Replace(good, bad)));
        Assert.Equal(EconomyData.FileName, e.File);
        Assert.Equal(field, e.Field);
    }
}
