/*
 * Drives the two bar upgrades through the game's stored keys, buttons and a fake clock. A test
 * opens a stage with UnLockLevelUpgradeBar, supplies coins, and starts the upgrade by
 * UpgradingTimer or the start panel. Finish then moves the clock past the wait and steps the game,
 * which is when the completion is noticed and LevelBar rises. Restart tests replace the game while
 * keeping the folder and clock, so only saved state carries over.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The two bar upgrades: offered by the tavern levels, started once and in order, the scaffolding, the looks and the buttons.</summary>
public sealed class BarLevelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Time stands still until a test advances it, so no wait can run out by itself.
    /// </summary>
    private readonly FakeTimeProvider _time = new(RewardGames.Noon);
    /// <summary>
    /// Not readonly, because restart tests quit the old game and put the new one here; Dispose then
    /// closes the latest.
    /// </summary>
    private TavernGame _game;

    public BarLevelTests() => _game = LevelGames.Start(_folder, _time);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new game's upgrade and not one held
    /// from the old.
    /// </summary>
    private FirstUpgradeBar First => _game.Levels().FirstUpgradeBar;

    private SecondUpgradeBar Second => _game.Levels().SecondUpgradeBar;

    /// <summary>
    /// An unset key reads as 1, the level of a bar that was never upgraded.
    /// </summary>
    private int LevelBar => _game.Prefs.GetInt(Constants.LevelBar, 1);

    private void OpenBar()
    {
        _game.Press(SceneNames.BarButton);
        _game.Step();
    }

    /// <summary>
    /// MinAdded is in milliseconds. The extra second puts the clock clearly past the end, and the
    /// step is needed because advancing the clock alone does not run the game.
    /// </summary>
    private void Finish(UpgradeBar bar)
    {
        _time.Advance(TimeSpan.FromMilliseconds(bar.MinAdded) + TimeSpan.FromSeconds(1));
        _game.Step();
    }

    [Fact]
    public void The_first_bar_upgrade_waits_for_tavern_level_three_the_tutorial_and_the_coins_and_starts_once()
    {
        _game.SetCoins(100_000);
        Assert.False(First.UpgradingTimer());
        // From here each refusal has a single cause: first the tutorial, then one missing coin.
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        _game.Prefs.SetInt(Constants.TutorialComplete, 0);
        Assert.False(First.UpgradingTimer());
        _game.Prefs.SetInt(Constants.TutorialComplete, 1);
        _game.SetCoins(First._priceUpgrade - 1);
        Assert.False(First.UpgradingTimer());
        Assert.Equal(First._priceUpgrade - 1, _game.Coins());

        // Enough for two upgrades, so the second call is refused because the first is running and
        // not for want of coins. One price left proves a single charge.
        _game.SetCoins(First._priceUpgrade * 2);
        Assert.True(First.UpgradingTimer());
        Assert.False(First.UpgradingTimer());
        Assert.Equal(First._priceUpgrade, _game.Coins());
        Assert.Equal(2, _game.Prefs.GetInt(Constants.LevelBarTimer, 1));
        Assert.Equal(FirstUpgradeBar.MIN_60_ADDED, First.MsWait);
        Assert.True(_game.Shown(SceneNames.BarBuildingObject));
    }

    [Fact]
    public void The_second_bar_upgrade_cannot_start_before_the_first_has_finished_and_the_first_stays_on_offer()
    {
        _game.SetCoins(100_000);
        // Stage 2 is unlocked while the bar is still at level 1, so only the unfinished first
        // upgrade can hold the second back.
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 2);
        Assert.False(Second.UpgradingTimer());
        Assert.True(First.IsOffered);
        OpenBar();
        Assert.True(_game.Shown(SceneNames.UpgradeBarButtonPrefix + 1));
        Assert.False(_game.Shown(SceneNames.UpgradeBarButtonPrefix + 2));

        Assert.True(First.UpgradingTimer());
        Assert.False(Second.UpgradingTimer());
        Finish(First);
        Assert.Equal(2, LevelBar);
        Assert.True(Second.UpgradingTimer());
        Finish(Second);
        Assert.Equal(3, LevelBar);
        Assert.Equal(1, _game.Prefs.GetInt(Constants.ActivateAleBarrel, 0));
        Assert.Equal(1, _game.Prefs.GetInt(Constants.ActivateTripleBarrel, 0));
    }

    [Fact]
    public void The_first_completion_opens_the_wine_barrel_takes_down_the_scaffolding_and_shows_the_second_look()
    {
        _game.SetCoins(100_000);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        // Cleared first, so the 1 read after Finish must come from the completion.
        _game.Prefs.SetInt(Constants.ActivateWineBarrel, 0);
        OpenBar();
        _game.Press(SceneNames.UpgradeBarButtonPrefix + 1);
        _game.Step();
        // Buttons are numbered by stage and panels by the level they lead to: button 1 opens panel
        // 2, and button 2 opens panel 3.
        Assert.True(_game.Shown(SceneNames.BarUpgradeStartPrefix + 2));
        _game.Press(SceneNames.BarUpgradeStartButtonPrefix + 2);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarUpgradeRunningPrefix + 2));
        Assert.False(_game.Shown(SceneNames.BarUpgradeStartPrefix + 2));
        Assert.False(First.IsUpgraded());

        Finish(First);
        Assert.True(First.IsUpgraded());
        Assert.Equal(1, _game.Prefs.GetInt(Constants.ActivateWineBarrel, 0));
        Assert.False(_game.Shown(SceneNames.BarBuildingObject));
        Assert.False(_game.Object(SceneNames.BarLookPrefix + 1).ActiveSelf);
        Assert.True(_game.Object(SceneNames.BarLookPrefix + 2).ActiveSelf);
        Assert.False(_game.Shown(SceneNames.BarUpgradeRunningPrefix + 2));

        // the wine barrel's buy button opens once the bar panel is shown again
        _game.Press(SceneNames.BarBackButton);
        _game.Step();
        OpenBar();
        Assert.True(_game.CanPress(SceneNames.BuyBarrelPrefix + 3));
    }

    [Fact]
    public void Reopening_the_bar_while_an_upgrade_runs_shows_its_running_panel_and_after_bar_level_two_the_second_start_panel()
    {
        _game.SetCoins(100_000);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        // Started without the start panel, so what the button opens next depends on the running
        // upgrade and not on a panel left open.
        Assert.True(First.UpgradingTimer());
        OpenBar();
        _game.Press(SceneNames.UpgradeBarButtonPrefix + 1);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarUpgradeRunningPrefix + 2));
        Assert.False(_game.Shown(SceneNames.BarUpgradeStartPrefix + 2));
        _game.Press(SceneNames.BarUpgradeRunningCloseButtonPrefix + 2);
        Finish(First);

        // "LevelBarTimer" still says 2: the second stage's button must open its own start panel
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 2);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.UpgradeBarButtonPrefix + 1));
        _game.Press(SceneNames.UpgradeBarButtonPrefix + 2);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarUpgradeStartPrefix + 3));
        Assert.False(_game.Shown(SceneNames.BarUpgradeRunningPrefix + 2));
    }

    /// <summary>
    /// Each row gives the stage and the videos it takes: two for stage 1, three for stage 2. The
    /// clock is never moved, so the videos alone shorten the wait.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Two_videos_end_the_first_bar_wait_and_three_the_second(int stage, int videos)
    {
        _game.SetCoins(100_000);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, stage);
        // Puts the bar at the stage's own level, which lets stage 2 start without playing through
        // stage 1.
        _game.Prefs.SetInt(Constants.LevelBar, stage);
        UpgradeBar bar = stage == 1 ? First : Second;
        Assert.True(bar.UpgradingTimer());
        for (var i = 0; i < videos; i++)
        {
            _game.Step();
            // Checked before each video, so one too few is shown not to be enough: for stage 1 the
            // level is still 1 after no video and after one.
            Assert.Equal(stage, LevelBar);
            // Requests the reward, which TakeReward then grants as if the video had been watched.
            bar.RewardBoostMinute();
            GiverAdReward.TakeReward();
        }
        _game.Step();
        Assert.Equal(stage + 1, LevelBar);
    }

    [Fact]
    public void A_running_bar_upgrade_keeps_its_scaffolding_across_a_restart_and_finishes_on_the_wall_clock()
    {
        _game.SetCoins(100_000);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        Assert.True(First.UpgradingTimer());
        _game.Quit();
        _game = _game.Restart();
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarBuildingObject));
        // The hour passes between Quit and Restart, with no game running. The upgrade can only
        // finish if its end is worked out from the clock and saved state, not from time counted in
        // play.
        _game.Quit();
        _time.Advance(TimeSpan.FromHours(1));
        _game = _game.Restart();
        _game.Step();
        Assert.Equal(2, LevelBar);
        Assert.False(_game.Shown(SceneNames.BarBuildingObject));
    }

    [Fact]
    public void At_bar_level_three_only_the_third_look_stands()
    {
        _game.Prefs.SetInt(Constants.LevelBar, 3);
        // The level was written straight to the key, so the restart makes the game choose its look
        // from the saved value.
        _game.Quit();
        _game = _game.Restart();
        _game.Step();
        Assert.False(_game.Object(SceneNames.BarLookPrefix + 1).ActiveSelf);
        Assert.False(_game.Object(SceneNames.BarLookPrefix + 2).ActiveSelf);
        Assert.True(_game.Object(SceneNames.BarLookPrefix + 3).ActiveSelf);
    }

    [Fact]
    public void The_small_barrel_buttons_open_their_upgrade_from_its_stage_on()
    {
        _game.SetCoins(100_000);
        OpenBar();
        Assert.False(_game.Shown(SceneNames.FirstUpgradeBtn));
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.FirstUpgradeBtn));
        Assert.False(_game.Shown(SceneNames.SecondUpgradeBtn));
        _game.Press(SceneNames.FirstUpgradeBtn);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarUpgradeStartPrefix + 2));
    }

    [Fact]
    public void The_bar_view_button_offers_the_upgrade_only_until_it_is_paid_and_says_the_rebuild_runs()
    {
        _game.SetCoins(100_000);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        OpenBar();
        // Reads through the _game field at each call, so the same function serves the restarted
        // game below.
        string Label() => _game.Object(SceneNames.UpgradeBarButtonPrefix + 1).GetComponent<Button>()!.Label;
        Assert.Equal("Upgrade the bar to level 2", Label());

        Assert.True(First.UpgradingTimer());
        _game.Step();
        Assert.True(_game.Shown(SceneNames.UpgradeBarButtonPrefix + 1));
        Assert.DoesNotContain("Upgrade the bar", Label());
        Assert.Equal("Bar level 2: rebuild under way", Label());

        // over a restart too
        _game.Quit();
        _game = _game.Restart();
        // Restart does not claim the offline panel as LevelGames.Start does, so it is claimed here
        // before the bar button is pressed.
        _game.ClaimOffline();
        OpenBar();
        Assert.Equal("Bar level 2: rebuild under way", Label());
    }
}
