/*
 * Checks that countdowns and offline pay follow the real time that passed, whatever the local
 * clock shows. Each game test builds a fake clock at noon UTC, starts a game on it, and then
 * changes the zone, sets the clock back or lets time pass, either during play or between two games
 * sharing one folder and one clock. The results are read from the countdown texts, the collector
 * timer and the stored bar level. Steps matter, because a running game notices a clock change only
 * when a frame is stepped.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>Time-zone changes, a clock set back, and a game killed instead of closed: no countdown gains or loses time.</summary>
public sealed class WallClockTests
{
    /// <summary>
    /// Builds a zone with a fixed offset and no daylight-saving rules, so a test changes the offset
    /// only by swapping zones. The format always writes a sign, giving names such as UTC+14, UTC-5
    /// and UTC+0.
    /// </summary>
    private static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0;-0}", TimeSpan.FromHours(hours), $"UTC{hours:+0;-0}", $"UTC{hours:+0;-0}");

    /// <summary>
    /// Changing the zone later moves the local reading of this clock but not its UTC instant.
    /// </summary>
    private static FakeTimeProvider Clock(double zoneHours = 0)
    {
        var time = new FakeTimeProvider(RewardGames.Noon);
        time.SetLocalTimeZone(Zone(zoneHours));
        return time;
    }

    /// <summary>
    /// The clock is not advanced, so the real time away is zero while local time jumps 14 hours
    /// ahead, 26 hours back or one hour ahead. Any pay or lost countdown could come only from the
    /// offset.
    /// </summary>
    [Theory]
    [InlineData(0, 14)]
    [InlineData(14, -12)]
    [InlineData(1, 2)] // a daylight-saving change
    public void A_time_zone_change_while_closed_pays_nothing_and_keeps_the_countdown(double from, double to)
    {
        using var folder = new ScratchFolder();
        var time = Clock(from);
        var game = RewardGames.StartOffline(folder, time);
        game.GrantCollector(2);
        game.Quit();
        game.Dispose();

        time.SetLocalTimeZone(Zone(to));
        using var again = RewardGames.StartOffline(folder, time);

        Assert.Equal(0f, again.Find<TakerReward>().TimeOfflineDiff);
        Assert.Equal("0", again.TextOf(SceneNames.OfflineCoinsText));
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.Equal("1:00:00", again.TextOf(SceneNames.AutoTakerTimerText));
    }

    /// <summary>
    /// The shift is as long as the rebuild itself. With 10 real minutes away, comparing bare local
    /// times would give 70 minutes elapsed in the first case and minus 50 in the second, instead of
    /// 50 minutes left in both.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]   // the clock's local hour jumps forward: the rebuild must not end early
    [InlineData(1, 0)]   // and back: the hour already waited is not given back
    public void A_time_zone_change_while_closed_keeps_the_bar_rebuild_to_its_hour(double from, double to)
    {
        using var folder = new ScratchFolder();
        var time = Clock(from);
        var game = LevelGames.Start(folder, time);
        // Coins and the unlocked level are put in place so that the upgrade can begin; the
        // assertion on UpgradingTimer makes sure the rebuild is really running before the game
        // closes.
        game.SetCoins(100_000);
        game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        Assert.True(game.Levels().FirstUpgradeBar.UpgradingTimer());
        game.Step();
        game.Quit();
        game.Dispose();

        time.SetLocalTimeZone(Zone(to));
        time.Advance(TimeSpan.FromMinutes(10));
        using var again = LevelGames.Start(folder, time);
        again.Step();
        Assert.Equal(1, again.Prefs.GetInt(Constants.LevelBar, 1));
        again.Press(SceneNames.BarButton);
        again.Step();
        again.Press(SceneNames.UpgradeBarButtonPrefix + 1);
        again.Step();
        Assert.Equal("0:50:00", again.TextOf(SceneNames.BarUpgradeCountdownPrefix + 2));

        // Together with the 10 minutes away this makes 60 minutes and 1 second, just enough to
        // finish the rebuild.
        time.Advance(TimeSpan.FromMinutes(50) + TimeSpan.FromSeconds(1));
        again.Step();
        Assert.Equal(2, again.Prefs.GetInt(Constants.LevelBar, 1));
    }

    [Fact]
    public void A_time_zone_change_during_play_neither_ends_nor_freezes_the_countdown()
    {
        using var folder = new ScratchFolder();
        var time = Clock();
        using var game = RewardGames.StartOffline(folder, time);
        game.GrantCollector(2);

        time.SetLocalTimeZone(Zone(14));
        time.Advance(TimeSpan.FromMinutes(10));
        game.Step();
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.Equal("0:50:00", game.TextOf(SceneNames.AutoTakerTimerText));

        time.SetLocalTimeZone(Zone(-5));
        time.Advance(TimeSpan.FromMinutes(5));
        game.Step();
        Assert.Equal("0:45:00", game.TextOf(SceneNames.AutoTakerTimerText));
    }

    /// <summary>
    /// The two cases set the clock back by one minute and by three years of 365 days. The first 20
    /// minutes of play must stay counted, and the 15 after the change must count on from there: 60,
    /// 40, 40, 25.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(24 * 365 * 3)]
    public void A_clock_set_back_during_play_keeps_the_time_left(double hoursBack)
    {
        using var folder = new ScratchFolder();
        var time = Clock();
        using var game = RewardGames.StartOffline(folder, time);
        game.GrantCollector(2);
        time.Advance(TimeSpan.FromMinutes(20));
        game.Step();
        Assert.Equal("0:40:00", game.TextOf(SceneNames.AutoTakerTimerText));

        // AdjustTime is used because SetUtcNow on the fake clock refuses to go backwards.
        time.AdjustTime(time.GetUtcNow() - TimeSpan.FromHours(hoursBack));
        game.Step();
        Assert.Equal("0:40:00", game.TextOf(SceneNames.AutoTakerTimerText));
        time.Advance(TimeSpan.FromMinutes(15));
        game.Step();
        Assert.Equal("0:25:00", game.TextOf(SceneNames.AutoTakerTimerText));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_set_back_while_closed_keeps_the_time_left_at_closing(bool killed)
    {
        using var folder = new ScratchFolder();
        var time = Clock();
        var game = RewardGames.Start(folder, time);
        game.GrantCollector(2);
        // Plays the 20 minutes second by second, so that the game gets regular frames in which to
        // store the last time it saw; a killed game has nothing else to leave behind.
        for (var i = 0; i < 20 * 60; i++)
        {
            time.Advance(TimeSpan.FromSeconds(1));
            game.Step();
        }
        if (killed)
        {
            game.Abandon();
        }
        else
        {
            game.Dispose();
        }

        time.AdjustTime(time.GetUtcNow() - TimeSpan.FromHours(5));
        var again = RewardGames.Start(folder, time);
        try
        {
            Assert.Equal(0f, again.Find<TakerReward>().TimeOfflineDiff);
            Assert.True(TakerReward.IsAutoTakerEnable);
            // the last time seen is kept to within ten seconds when the game is killed instead of closed
            var left = again.Find<TakerReward>().TimerReward.SecondLeft;
            Assert.InRange(left, 40 * 60 - (killed ? 11 : 1), 40 * 60 + 1);
        }
        finally
        {
            again.Dispose();
            // An abandoned game is disposed only after the checks, so its shutdown has no
            // influence on what the second start read.
            game.Dispose();
        }
    }

    /// <summary>
    /// The first game leaves a quit on record from before the played half hour. Measured from that
    /// quit, the next start would see 1800 s away and offer 315 coins. Four grants keep the
    /// collector running for two hours, so the zero cannot come from an expired collector.
    /// </summary>
    [Fact]
    public void A_game_killed_after_half_an_hour_of_play_offers_no_offline_coins_for_it()
    {
        using var folder = new ScratchFolder();
        var time = Clock();
        var first = RewardGames.StartOffline(folder, time);
        first.GrantCollector(4);
        first.Quit();
        first.Dispose();
        var played = RewardGames.StartOffline(folder, time);
        for (var i = 0; i < 30 * 60; i++)
        {
            time.Advance(TimeSpan.FromSeconds(1));
            played.Step();
        }

        // a kill: the next start reads only what the last frames committed, nothing is written on the way out
        played.Abandon();
        using var again = RewardGames.Launch(folder, time);
        try
        {
            Assert.Equal(0f, again.Find<TakerReward>().TimeOfflineDiff);
            Assert.Equal("0", again.TextOf(SceneNames.OfflineCoinsText));
        }
        finally
        {
            again.Dispose();
            played.Dispose();
        }
    }

    /// <summary>
    /// Saturate turns a double into a coin count: values above the int range give int.MaxValue, NaN
    /// gives 0 and fractions are dropped, so 41.9 gives 41. Writing 2.0 makes the product a double,
    /// which can hold a value that an int cannot.
    /// </summary>
    [Fact]
    public void The_doubled_claim_of_a_huge_sum_stops_at_the_top_of_the_coin_range()
    {
        Assert.Equal(int.MaxValue, OfflineTakerCoins.Saturate(2.0 * int.MaxValue));
        Assert.Equal(int.MaxValue, OfflineTakerCoins.Saturate(1e30));
        Assert.Equal(0, OfflineTakerCoins.Saturate(double.NaN));
        Assert.Equal(41, OfflineTakerCoins.Saturate(41.9));
        _ = CultureInfo.InvariantCulture;
    }
}
