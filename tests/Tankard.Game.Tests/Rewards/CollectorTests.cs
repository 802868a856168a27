/*
 * Tests the coin collector, which runs for a limited period, and the countdown it shows.
 * TimerReward measures from a stamp in local ticks against a period in milliseconds, and
 * TakerReward keeps the stamp and switches the collector on and off. The tests move the game's
 * fake wall clock and then call Step, because the game notices the new time only when it runs.
 * Whether the collector is on is held in a static property, so it is read from the type and not
 * from a game.
 */
namespace Tankard.Game.Tests;

public sealed class CollectorTests
{
    /// <summary>
    /// Worked through: 4 grants give 120, 20 played leave 100, and 30 more would make 130, cut to
    /// 120. With 3 grants and 10 played, 80 become 110. With 1 grant and 45 played the period is
    /// over, so the new one is a full 30 and the 15 minutes past the end are not taken off.
    /// </summary>
    [Theory]
    // grants before, minutes then played, minutes of period after one more grant
    [InlineData(4, 20, 120)]
    [InlineData(3, 10, 110)]
    [InlineData(0, 0, 30)]
    [InlineData(1, 45, 30)]
    [InlineData(3, 0, 120)]
    public void A_grant_adds_30_minutes_to_what_is_left_and_never_more_than_120(int grantsBefore, int minutesPlayed, int expectedMinutes)
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        game.GrantCollector(grantsBefore);
        game.WallClock().Advance(TimeSpan.FromMinutes(minutesPlayed));
        game.Step();

        game.GrantCollector(1);

        Assert.Equal(expectedMinutes * 60000f, game.Prefs.GetFloat(OfflineKeys.MsWaitAutoTakeCoins));
        Assert.True(TakerReward.IsAutoTakerEnable);
        // 110 minutes read "1:50:00": 110 / 60 is 1 and the remainder is 50.
        Assert.Equal($"{expectedMinutes / 60}:{expectedMinutes % 60:00}:00", game.TextOf(SceneNames.AutoTakerTimerText));
    }

    [Fact]
    public void The_collector_turns_itself_off_when_its_period_ends_and_hides_its_countdown()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        // off: neither the countdown nor its bar, which would be an empty bar under nothing
        Assert.False(game.Shown(SceneNames.AutoTakerTimerText) || game.Shown(SceneNames.AutoTakerTimerSlider));
        game.GrantCollector(1);
        Assert.True(game.Shown(SceneNames.AutoTakerTimerText));
        Assert.True(game.Shown(SceneNames.AutoTakerTimerSlider));

        game.WallClock().Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromMilliseconds(500));
        game.Step();
        Assert.True(TakerReward.IsAutoTakerEnable, "with half a second left the collector is still on");

        // Half a second was left, so one more second goes 500 ms past the end.
        game.WallClock().Advance(TimeSpan.FromSeconds(1));
        game.Step();
        Assert.False(TakerReward.IsAutoTakerEnable);
        Assert.False(game.Shown(SceneNames.AutoTakerTimerText));
        Assert.False(game.Shown(SceneNames.AutoTakerTimerSlider));
    }

    [Fact]
    public void The_collector_video_from_its_button_starts_a_30_minute_period()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);

        game.WatchVideo(SceneNames.AutoTakerButton);

        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.Equal(1800000f, game.Prefs.GetFloat(OfflineKeys.MsWaitAutoTakeCoins));
    }

    [Fact]
    public void A_countdown_shows_hours_minutes_and_seconds_and_its_slider_the_share_of_two_hours()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var timer = game.Find<TakerReward>().TimerReward;
        var now = TimerReward.Now(game.WallClock());

        // The stamp equals the current time, so nothing has elapsed and the whole 3725 s remain:
        // 3600 + 120 + 5, or 1:02:05.
        Assert.True(timer.IsAutoTakeCoinsReady(now, 3725000f));

        Assert.Equal("1:02:05", timer.TextTimer!.Value);
        Assert.Equal(3725f / 7200f, timer.SliderTimer!.Value, 5);
        Assert.Equal(3725f, timer.SecondLeft);
    }

    /// <summary>
    /// 59.9996 s rounds to 60.000 s and so shows a full minute. 86461 s is a day and 61 s, and the
    /// day is dropped. 0.4 s stays 400 ms, and a part of a second is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1:02:05")]
    [InlineData(59.9996f, "0:01:00")]
    [InlineData(86400f + 61f, "0:01:01")]
    [InlineData(0.4f, "0:00:00")]
    public void The_countdown_text_rounds_to_the_millisecond_and_leaves_out_whole_days(float seconds, string text) =>
        Assert.Equal(text, TimerReward.Format(seconds));

    [Fact]
    public void Half_a_second_left_finishes_an_upgrade_countdown_but_not_the_collector()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var timer = game.Find<TakerReward>().TimerReward;
        var now = TimerReward.Now(game.WallClock());

        Assert.True(timer.IsTimerUpgrading(now, 500f));
        Assert.False(timer.TextTimer!.GameObject.ActiveSelf);
        // The same timer and the same 500 ms give the opposite answer: the upgrade check counted
        // them as done and hid the text, while this check still runs and shows it again.
        Assert.True(timer.IsAutoTakeCoinsReady(now, 500f));
        Assert.True(timer.TextTimer.GameObject.ActiveSelf);
        Assert.False(timer.IsTimerUpgrading(now, 1500f));
    }

    [Fact]
    public void A_clock_behind_the_stamp_does_not_finish_an_hour_long_countdown()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var timer = game.Find<TakerReward>().TimerReward;
        // the stamp a minute ahead of the clock: as if the clock was set back a minute after starting
        var stamp = TimerReward.Now(game.WallClock()) + (ulong)TimeSpan.FromMinutes(1).Ticks;

        Assert.False(timer.IsTimerUpgrading(stamp, 3600000f));
        // The full hour remains, not an hour and a minute: a stamp in the future counts as no time
        // elapsed.
        Assert.Equal(3600000f, timer.MsDiff);
        Assert.True(timer.IsAutoTakeCoinsReady(stamp, 3600000f));
        // The ticks are unsigned, so a plain 1 - 2 would wrap round to a huge elapsed time and end
        // any countdown at once.
        Assert.Equal(0f, TimerReward.ElapsedMs(1, 2));
    }

    [Fact]
    public void Pause_and_quit_store_the_stamp_and_the_seconds_left()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        game.GrantCollector(1);
        var stamp = game.Find<TakerReward>().TimeStamp;
        // The stamp is removed from the store so that the one found after the pause must have been
        // written by it.
        game.Prefs.DeleteKey(OfflineKeys.TimeAutoTakeCoins);
        game.WallClock().Advance(TimeSpan.FromSeconds(100));
        game.Step();

        game.Pause();

        Assert.Equal(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Prefs.GetString(OfflineKeys.TimeAutoTakeCoins));
        // A grant lasts 1800 s and 100 have passed. This key holds seconds, while the period
        // itself is stored in milliseconds.
        Assert.Equal(1700f, game.Prefs.GetFloat(OfflineKeys.OfflineTime));
    }
}
