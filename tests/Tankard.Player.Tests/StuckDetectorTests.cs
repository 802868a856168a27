/*
 * Feeds StuckDetector made-up times in seconds and figures, so no game is needed. A change in any
 * one figure, or a Reset, must restart its ten-minute watch.
 */
namespace Tankard.Player.Tests;

public sealed class StuckDetectorTests
{
    [Theory]
    [InlineData("balance")]
    [InlineData("level")]
    [InlineData("served")]
    public void Any_moving_figure_keeps_the_run_going_and_stillness_for_the_limit_stops_it(string moving)
    {
        var detector = new StuckDetector(TimeSpan.FromMinutes(10));
        var balance = 100;
        var level = 0;
        var served = 5;
        // Runs for six times the limit. The one chosen figure changes after each check, so the
        // next check, 30 seconds later, sees it moved.
        for (var second = 0; second <= 3600; second += 30)
        {
            Assert.False(detector.Check(second, balance, level, served), $"stuck at {second} s while the {moving} moved");
            switch (moving)
            {
                case "balance": balance++; break;
                case "level": level++; break;
                default: served++; break;
            }
        }

        // from here nothing moves
        var still = 3630;
        // This check first sees the change made after second 3600, so the watch counts from 3630:
        // 599 seconds pass, and exactly 600 is stuck.
        Assert.False(detector.Check(still, balance, level, served));
        Assert.False(detector.Check(still + 599, balance, level, served));
        Assert.True(detector.Check(still + 600, balance, level, served));
        Assert.Contains($"the balance stayed {balance}", detector.Describe(balance, level, served));
    }

    [Fact]
    public void Time_away_starts_the_watch_again()
    {
        var detector = new StuckDetector(TimeSpan.FromMinutes(10));
        detector.Check(0, 50, 0, 0);
        detector.Check(500, 50, 0, 0);
        detector.Reset(500);

        // Second 1000 is only 500 after the reset, though 1000 after the first check; 1100
        // completes the 600.
        Assert.False(detector.Check(1000, 50, 0, 0));
        Assert.True(detector.Check(1100, 50, 0, 0));
    }
}
