/*
 * Uses the upgrade window as a player would, by opening it, pressing its buttons and reading its
 * texts, marks and panels, on a game with a fake clock. Requirements and coins are set up first,
 * and a frame is stepped where the game has to react. The tests follow one level's panel from its
 * requirements view to the running view and on to completion, which closes the window, and then
 * look at the window once no level is left.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The upgrade window as a player uses it: marks, served count, the upgrade button, the running view and the boost.</summary>
public sealed class UpgradeWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FakeTimeProvider _time = new(RewardGames.Noon);
    /// <summary>
    /// Stays the same game throughout; the test that restarts keeps the second game in a local of
    /// its own.
    /// </summary>
    private readonly TavernGame _game;

    public UpgradeWindowTests() => _game = LevelGames.Start(_folder, _time);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Marks are named by level and position, with levels counted from 1 and positions from 0.
    /// </summary>
    private Toggle Mark(int level, int index) => _game.Object($"{SceneNames.UpgradeMarkPrefix}{level}_{index}").GetComponent<Toggle>()!;

    private void Served(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _game.Resolve<EventService>().EventEconomic.CallOnAddServedPeople();
        }
    }

    [Fact]
    public void The_window_shows_the_next_levels_marks_and_count_served_7_of_20()
    {
        // A target of 20 replaces the file's value, so seven customers give 7 / 20 = 0.35 on the
        // bar.
        _game.Level(1)._maxCountServed = 20;
        // The only requirement met besides the counting, so the first mark alone may be on.
        _game.Prefs.SetInt(Constants.BuyBartender, 1);
        Served(7);
        _game.OpenUpgradeWindow();

        Assert.True(_game.Shown(SceneNames.UpgradePanelPrefix + 1));
        Assert.False(_game.Shown(SceneNames.UpgradePanelPrefix + 2));
        Assert.Equal("Count Served 7/20", _game.TextOf(SceneNames.UpgradeCountServedPrefix + 1));
        Assert.Equal(0.35f, _game.Object(SceneNames.UpgradeServedSliderPrefix + 1).GetComponent<Slider>()!.Value, 4);
        Assert.True(Mark(1, 0).IsOn);
        Assert.False(Mark(1, 1).IsOn || Mark(1, 2).IsOn);
        Assert.False(_game.Shown(SceneNames.UpgradeGroupPrefix + 1));

        // a served customer updates the open panel
        Served(1);
        Assert.Equal("Count Served 8/20", _game.TextOf(SceneNames.UpgradeCountServedPrefix + 1));
    }

    [Fact]
    public void A_level_that_asks_for_no_customers_shows_a_full_bar()
    {
        // With a target of zero the share would be 0 / 0, so the bar must show full instead.
        _game.Level(1)._maxCountServed = 0;
        _game.OpenUpgradeWindow();
        Assert.Equal("Count Served 0/0", _game.TextOf(SceneNames.UpgradeCountServedPrefix + 1));
        Assert.Equal(1f, _game.Object(SceneNames.UpgradeServedSliderPrefix + 1).GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Too_few_coins_leave_the_requirements_view_and_the_highlight_and_say_why()
    {
        _game.MeetRequirements(1);
        // Far below the price of level 1, while all other requirements are met, so only the coins
        // stand in the way.
        _game.SetCoins(10);
        _game.Step();
        Assert.True(_game.Levels().IsActiveUpgrading);
        _game.OpenUpgradeWindow();
        Assert.True(Mark(1, 0).IsOn && Mark(1, 1).IsOn && Mark(1, 2).IsOn);
        Assert.True(_game.Shown(SceneNames.UpgradeGroupPrefix + 1));

        _game.Press(SceneNames.UpgradeLevelButtonPrefix + 1);
        _game.Step();
        // A refused start must change nothing but the message: same view, same highlight, same
        // purse.
        Assert.True(_game.Shown(SceneNames.UpgradeRequirementsPrefix + 1));
        Assert.False(_game.Shown(SceneNames.UpgradeRunningPrefix + 1));
        Assert.True(_game.Levels().IsActiveUpgrading);
        Assert.Contains("Not enough coins", _game.TextOf(SceneNames.UpgradeMessagePrefix + 1));
        Assert.Equal(10, _game.Coins());
    }

    [Fact]
    public void The_upgrade_button_starts_the_wait_and_the_running_view_counts_down_and_takes_a_boost()
    {
        _game.MeetRequirements(3);
        var level = _game.Level(3);
        // Five coins more than the price, so the amount left shows what the button took.
        _game.SetCoins(level._priceUpgrade + 5);
        _game.Step();
        _game.OpenUpgradeWindow();
        _game.Press(SceneNames.UpgradeLevelButtonPrefix + 3);
        _game.Step();

        Assert.Equal(5, _game.Coins());
        Assert.False(_game.Levels().IsActiveUpgrading);
        Assert.True(_game.Shown(SceneNames.UpgradeRunningPrefix + 3));
        Assert.False(_game.Shown(SceneNames.UpgradeRequirementsPrefix + 3));
        Assert.True(_game.Shown(SceneNames.ActiveUpgradePanel));
        // The wait is held in milliseconds and shown from seconds. The clock has not moved since
        // the press, so the full wait is still on display.
        Assert.Equal(TimerReward.Format(level.MIN_ADDED / 1000f), _game.TextOf(SceneNames.UpgradeCountdownPrefix + 3));

        // closed and reopened while it runs: the running view again, the button stays dark
        _game.Press(SceneNames.UpgradeCloseButtonPrefix + 3);
        _game.Step();
        _game.OpenUpgradeWindow();
        Assert.True(_game.Shown(SceneNames.UpgradeRunningPrefix + 3));
        Assert.False(_game.Levels().IsActiveUpgrading);

        // This is the length of the wait and not the time left, so the boost can be checked as an
        // exact difference.
        var before = level.MsWait;
        _game.WatchVideo(SceneNames.UpgradeBoostButtonPrefix + 3);
        Assert.Equal(before - UpgradeTavern.MINUS_MIN_FOR_REWARD_AD, level.MsWait);
    }

    [Fact]
    public void Completion_closes_the_window_and_the_small_panel()
    {
        _game.MeetRequirements(1);
        _game.SetCoins(_game.Level(1)._priceUpgrade);
        _game.OpenUpgradeWindow();
        _game.Press(SceneNames.UpgradeLevelButtonPrefix + 1);
        _game.Step();
        // Confirms that the small panel was open, otherwise finding it closed after completion
        // would prove nothing.
        Assert.True(_game.Shown(SceneNames.ActiveUpgradePanel));

        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED));
        _game.Step();
        Assert.Equal(1, _game.UpgradeLevel());
        Assert.False(_game.Shown(SceneNames.PanelUpgradeTavern));
        Assert.False(_game.Shown(SceneNames.ActiveUpgradePanel));

        // the next opening shows level 2's panel
        _game.OpenUpgradeWindow();
        Assert.True(_game.Shown(SceneNames.UpgradePanelPrefix + 2));
        Assert.False(_game.Shown(SceneNames.UpgradePanelPrefix + 1));
    }

    [Fact]
    public void A_running_upgrade_brings_back_its_small_panel_after_a_restart()
    {
        _game.MeetRequirements(2);
        _game.SetCoins(_game.Level(2)._priceUpgrade);
        Assert.True(_game.Level(2).UpgradingTimer());
        _game.Quit();
        // Disposed at the end of the test, before the clean-up disposes the game that was quit.
        using var again = _game.Restart();
        again.Step();
        Assert.True(again.Shown(SceneNames.ActiveUpgradePanel));
    }

    [Fact]
    public void At_tavern_level_six_the_window_says_the_tavern_is_fully_grown()
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 6);
        _game.OpenUpgradeWindow();
        Assert.True(_game.Shown(SceneNames.UpgradeFullyGrown));
        // The line about the grown tavern replaces the level panels, so none of the six may show
        // beside it.
        for (var n = 1; n <= 6; n++)
        {
            Assert.False(_game.Shown(SceneNames.UpgradePanelPrefix + n));
        }
    }

    [Theory]
    // bar level, bar upgrade under way to, ale open: the fully grown line
    [InlineData(1, 1, 0, UpgradePanelFullyGrown.BarAhead)]
    [InlineData(2, 2, 0, UpgradePanelFullyGrown.AleAhead)]
    [InlineData(2, 3, 0, UpgradePanelFullyGrown.AleRebuilding)]
    [InlineData(3, 3, 1, UpgradePanelFullyGrown.AleFlowing)]
    public void The_fully_grown_window_promises_ale_only_once_the_bar_pours_it(int bar, int timer, int ale, string line)
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 6);
        // The value that completing tavern level 6 writes, set by hand because the level was
        // written directly too.
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 2);
        _game.Prefs.SetInt(Constants.LevelBar, bar);
        // Ahead of the bar level, this means an upgrade is under way: level 2 with 3 here is the
        // bar being rebuilt for ale.
        _game.Prefs.SetInt(Constants.LevelBarTimer, timer);
        _game.Prefs.SetInt(Constants.ActivateAleBarrel, ale);
        _game.OpenUpgradeWindow();
        Assert.Equal(line, _game.Object(SceneNames.UpgradeFullyGrown).FindChild("FullyGrownText")!.GetComponent<Text>()!.Value);
        // Checks the wording itself: while the ale is closed, the expected line must not ask the
        // player to keep it flowing.
        if (ale == 0)
        {
            Assert.DoesNotContain("Keep the ale flowing", line);
        }
    }
}
