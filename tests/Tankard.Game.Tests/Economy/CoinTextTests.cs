/*
 * Checks that coin amounts are written with thousands separators below a million and shortened to
 * M or B from there on. The string and span forms must give the same text, and the span forms must
 * allocate nothing.
 */
namespace Tankard.Game.Tests;

public sealed class CoinTextTests
{
    /// <summary>
    /// Extra digits are cut, not rounded: 1,299,999 gives 1.2M, and 1,049,999 gives 1M because a
    /// zero decimal is dropped. long.MinValue has no positive counterpart in a long, so its sign
    /// cannot simply be flipped.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(-1, "-1")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12_345, "12,345")]
    [InlineData(998_100, "998,100")]
    [InlineData(999_999, "999,999")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_049_999, "1M")]
    [InlineData(1_250_000, "1.2M")]
    [InlineData(1_299_999, "1.2M")]
    [InlineData(12_500_000, "12.5M")]
    [InlineData(99_990_000, "99.9M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-60, "-60")]
    [InlineData(-1_500, "-1,500")]
    [InlineData(-3_400_000, "-3.4M")]
    [InlineData(int.MinValue, "-2.1B")]
    [InlineData(long.MaxValue, "9,223,372,036B")]
    [InlineData(long.MinValue, "-9,223,372,036B")]
    public void Figures_read_like_money_and_the_span_and_string_forms_agree(long coins, string expected)
    {
        Assert.Equal(expected, CoinText.Format(coins));
        Span<char> room = stackalloc char[CoinText.MaxLength];
        Assert.Equal(expected, new string(room[..CoinText.Write(coins, room)]));
        // Only 1 and -1 take the singular; zero reads "0 coins".
        Assert.Equal(expected + (coins is 1 or -1 ? " coin" : " coins"), CoinText.Coins(coins));
        Assert.Equal(CoinText.Coins(coins), new string(room[..CoinText.WriteCoins(coins, room)]));
    }

    [Fact]
    public void Writing_a_figure_makes_no_garbage()
    {
        Span<char> room = stackalloc char[CoinText.MaxLength];
        // A first call before the measurement keeps its one-time allocations out of the count.
        CoinText.Write(1_234_567, room);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            CoinText.Write(i * 7919L, room);
            CoinText.WriteCoins(-i * 104_729L, room);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
