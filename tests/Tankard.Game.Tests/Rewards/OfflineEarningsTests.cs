/*
 * Checks what the coin collector pays for the time a game was closed. The tests open games through
 * RewardGames on a fake clock; those about time away grant collector time in 30-minute steps,
 * close, move the clock and open a second game on the same saved data. That second game works out
 * the offline seconds while starting, and the panel shows them as coins until a claim button pays.
 * A clock move counts as time away here only because no frame is stepped between it and the close.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

public sealed class OfflineEarningsTests
{
    /// <summary>
    /// The paid seconds are the smaller of the time away and the collector time left at closing.
    /// Two grants give 3600 s: 1000 s away pays 1000 / 60 x 10.5 = 175 and leaves 2600 s, shown as
    /// 43 min, while three hours away stops at 3600 s and 630 coins. In the third row one grant of
    /// 30 minutes has already run out during 40 minutes of play.
    /// </summary>
    [Theory]
    // collector minutes granted, minutes played before closing, seconds away, offline seconds paid, offline sum, what the panel says of it
    [InlineData(2, 0, 1000, 1000f, 175, "The coin collector collected for 16 min of your time away. It runs for 43 min more.")]
    [InlineData(2, 0, 3 * 3600, 3600f, 630, "The coin collector collected for 1 h 00 min of your time away.")]
    [InlineData(1, 40, 3600, 0f, 0, OfflineTakeCoinsCanvas.CollectorOffText)]
    [InlineData(0, 0, 3600, 0f, 0, OfflineTakeCoinsCanvas.CollectorOffText)]
    public void Reopening_pays_for_the_collector_time_that_ran_out_while_away(int grants, int minutesPlayed, int secondsAway, float offlineSeconds, int sum, string rule)
    {
        using var folder = new ScratchFolder();
        var game = RewardGames.StartOffline(folder);
        var time = game.WallClock();
        game.GrantCollector(grants);
        time.Advance(TimeSpan.FromMinutes(minutesPlayed));
        // This frame lets the running game see the played minutes, so they are used up as play and
        // not counted as time away.
        game.Step();
        game.Quit();
        time.Advance(TimeSpan.FromSeconds(secondsAway));

        using var again = game.Restart();

        Assert.Equal(offlineSeconds, again.Find<TakerReward>().TimeOfflineDiff);
        Assert.True(again.Shown(SceneNames.OfflineTakeCoinsCanvas));
        Assert.Equal(sum.ToString(CultureInfo.InvariantCulture), again.TextOf(SceneNames.OfflineCoinsText));
        Assert.Equal(rule, again.TextOf(SceneNames.OfflineRuleText));
        // The default of -1 makes a missing key fail this check just as a negative value would.
        Assert.True(again.Prefs.GetFloat(OfflineKeys.OfflineTime, -1f) >= 0f, "a negative stored offline time is reset to 0");
        var before = again.Coins();
        again.Press(SceneNames.OfflineClaimButton);
        Assert.Equal(sum, again.Coins() - before);
        Assert.False(again.Shown(SceneNames.OfflineTakeCoinsCanvas));
    }

    /// <summary>
    /// Two grants and 1000 s away give the plain sum of 175, so the doubled claim must add 350.
    /// </summary>
    [Fact]
    public void The_doubled_claim_pays_twice_the_sum_after_the_video_and_closes_the_panel()
    {
        using var folder = new ScratchFolder();
        var game = RewardGames.StartOffline(folder);
        game.GrantCollector(2);
        game.Quit();
        game.WallClock().Advance(TimeSpan.FromSeconds(1000));
        using var again = game.Restart();
        var before = again.Coins();

        again.WatchVideo(SceneNames.OfflineClaimX2Button);

        Assert.Equal(350, again.Coins() - before);
        Assert.False(again.Shown(SceneNames.OfflineTakeCoinsCanvas));
    }

    [Fact]
    public void A_first_launch_offers_nothing_and_the_collector_is_off()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.StartOffline(folder);
        game.Step();

        Assert.Equal(0f, game.Find<TakerReward>().TimeOfflineDiff);
        Assert.Equal("0", game.TextOf(SceneNames.OfflineCoinsText));
        Assert.False(TakerReward.IsAutoTakerEnable);
        Assert.False(game.Shown(SceneNames.AutoTakerTimerText));
    }

    /// <summary>
    /// Uses TestGames because RewardGames starts its games with the tutorial skipped, which would
    /// defeat the point here.
    /// </summary>
    [Fact]
    public void The_offline_panel_stays_hidden_until_the_tutorial_is_complete()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder, skipTutorial: false);

        Assert.False(game.Shown(SceneNames.OfflineTakeCoinsCanvas));
    }

    /// <summary>
    /// The stamp is expected to be an unsigned whole number stored as text. A valid wait and a
    /// valid offline time are stored beside the bad stamp, so a zero sum here comes from the stamp
    /// alone.
    /// </summary>
    [Fact]
    public void A_stamp_that_is_not_a_number_leaves_the_collector_off_names_the_key_and_changes_nothing_else()
    {
        using var folder = new ScratchFolder();
        var store = new MemoryPreferenceStore();
        store.SetInt(Constants.TutorialComplete, 1);
        store.SetString(OfflineKeys.TimeAutoTakeCoins, "12:00 tomorrow");
        store.SetFloat(OfflineKeys.MsWaitAutoTakeCoins, 3600000f);
        store.SetFloat(OfflineKeys.OfflineTime, 3600f);
        var log = new ListLog();

        using var game = RewardGames.StartOffline(folder, store: store, log: log);
        game.RunFor(TimeSpan.FromSeconds(1));

        Assert.Contains(log.Lines, l => l.Contains("\"TimeAutoTakeCoins\"", StringComparison.Ordinal) && l.Contains("12:00 tomorrow", StringComparison.Ordinal));
        Assert.False(TakerReward.IsAutoTakerEnable);
        Assert.Equal("0", game.TextOf(SceneNames.OfflineCoinsText));
        Assert.Equal(3600000f, store.GetFloat(OfflineKeys.MsWaitAutoTakeCoins));
        // Pausing is a point where a running game could store its stamp, so the unreadable text
        // must survive it too.
        game.Pause();
        Assert.Equal("12:00 tomorrow", store.GetString(OfflineKeys.TimeAutoTakeCoins));

        // a new period repairs the stamp
        game.Resume();
        game.GrantCollector(1);
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.True(ulong.TryParse(store.GetString(OfflineKeys.TimeAutoTakeCoins), out _));
    }

    /// <summary>
    /// Both games share one store, so the second reads exactly the stamp the first left behind, but
    /// on its own clock starting at 11:59 instead of noon.
    /// </summary>
    [Fact]
    public void A_wall_clock_set_back_while_closed_pays_nothing_and_the_countdown_keeps_its_time()
    {
        using var folder = new ScratchFolder();
        var store = new MemoryPreferenceStore();
        var game = RewardGames.StartOffline(folder, store: store);
        game.GrantCollector(2);
        game.Quit();
        game.Dispose();
        var stamp = store.GetString(OfflineKeys.TimeAutoTakeCoins);

        // the player sets the clock back a minute before reopening
        var log = new ListLog();
        using var again = RewardGames.StartOffline(folder, new FakeTimeProvider(RewardGames.Noon.AddMinutes(-1)), store: store, log: log);
        again.Step();

        Assert.Equal(0f, again.Find<TakerReward>().TimeOfflineDiff);
        Assert.Equal("0", again.TextOf(SceneNames.OfflineCoinsText));
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.Equal("1:00:00", again.TextOf(SceneNames.AutoTakerTimerText));
        Assert.Contains(log.Lines, l => l.Contains("behind", StringComparison.Ordinal));
        // The stored stamp is compared after the quit, by which time the shifted value has to be
        // in the store. It must differ from the first one by exactly one minute of ticks,
        // 600,000,000.
        again.Quit();
        // the stamp moved back with the clock, so the countdown does not freeze at full
        Assert.Equal(ulong.Parse(stamp, CultureInfo.InvariantCulture) - (ulong)TimeSpan.FromMinutes(1).Ticks, ulong.Parse(store.GetString(OfflineKeys.TimeAutoTakeCoins), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_restart_after_the_clock_moved_shows_the_offline_panel_with_its_sum()
    {
        using var folder = new ScratchFolder();
        var game = RewardGames.StartOffline(folder);
        game.GrantCollector(4);
        // No frame follows this move, so the 20 minutes are unseen by the running game and fall to
        // the restart as time away.
        game.WallClock().Advance(TimeSpan.FromMinutes(20));

        using var again = game.Restart();
        again.Step();

        Assert.True(again.Shown(SceneNames.OfflinePanel));
        // 20 of the 120 minutes ran out while closed: 1200 / 60 x 3 x 3.5
        Assert.Equal("210", again.TextOf(SceneNames.OfflineCoinsText));
        Assert.Equal("1:40:00", again.TextOf(SceneNames.AutoTakerTimerText));
    }
}
