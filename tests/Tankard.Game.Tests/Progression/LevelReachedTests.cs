/*
 * Plays a whole game on a fake clock and checks the panel that celebrates a reached level. A test
 * meets a level's requirements, pays for it, moves the clock past the wait and steps a frame so
 * the game notices the end, then reads the panel or dismisses it. Tests about closed time quit,
 * restart and put the new game in the shared field, so later lookups and the clean-up act on the
 * running one.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The panel that celebrates a reached tavern or bar level, while playing and after a wait that ended while closed.</summary>
public sealed class LevelReachedTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FakeTimeProvider _time = new(RewardGames.Noon);
    private TavernGame _game;

    public LevelReachedTests() => _game = LevelGames.Start(_folder, _time);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because a restart replaces the game and a stored canvas would belong
    /// to the old one.
    /// </summary>
    private LevelReachedCanvas Panel => _game.Find<LevelReachedCanvas>();

    private string Opens => _game.Object(LevelReachedCanvas.OpensName).GetComponent<Text>()!.Value;

    private void StartLevel(int number)
    {
        _game.MeetRequirements(number);
        // The purse holds exactly the price, which is just enough for the start below to succeed.
        _game.SetCoins(_game.Level(number)._priceUpgrade);
        Assert.True(_game.Level(number).UpgradingTimer());
        _game.Step();
    }

    /// <summary>
    /// Each text is a fragment searched for with case intact, so a row may hold only part of a
    /// line, as "the wine barrel" does.
    /// </summary>
    public static TheoryData<int, string[]> Opened => new()
    {
        { 1, ["The kitchen and the food menu", "A chef to hire", "The lemonade barrel", "More customers: 4/min"] },
        { 2, ["The second area of the hall", "A second waiter to hire", "A gift of 500 coins"] },
        { 3, ["the wine barrel", "A gift of 500 coins", "More customers:"] },
        { 4, ["The third area of the hall", "A third waiter to hire", "A gift of 1,000 coins"] },
        { 5, ["A gift of 1,000 coins", "More customers:"] },
        { 6, ["the ale and triple barrels"] },
    };

    [Theory]
    [MemberData(nameof(Opened))]
    public void A_completed_tavern_level_shows_what_it_reached_and_opened_until_the_player_goes_on(int number, string[] lines)
    {
        StartLevel(number);
        Assert.Null(Panel.Shown);
        // Moving the clock alone shows nothing; the step after it is where the game sees that the
        // wait is over.
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(number).MIN_ADDED));
        _game.Step();

        Assert.Equal(number, _game.UpgradeLevel());
        Assert.StartsWith($"Tavern level {number}", Panel.Shown);
        foreach (var line in lines)
        {
            Assert.Contains(line, Opens);
        }
        // the list hangs under its heading rather than floating in the middle of its box
        Assert.True(_game.Object(LevelReachedCanvas.OpensName).GetComponent<Text>()!.FromTop);
        // the rest of the tavern stays usable around it
        Assert.True(_game.CanPress(SceneNames.BarButton));

        _game.Press(LevelReachedCanvas.ContinueName);
        _game.Step();
        Assert.Null(Panel.Shown);
        // A further frame proves that the dismissed panel does not come back.
        _game.Step();
        Assert.Null(Panel.Shown);
    }

    [Fact]
    public void A_tavern_and_a_bar_level_that_both_ended_while_closed_are_shown_one_after_the_other_at_the_next_start()
    {
        StartLevel(1);
        // A free price and a hand-written unlock let the bar upgrade run beside tavern level 1,
        // without first reaching tavern level 3, whose completion normally writes this 1.
        _game.Levels().FirstUpgradeBar._priceUpgrade = 0;
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        Assert.True(_game.Levels().FirstUpgradeBar.UpgradingTimer());
        _game.Quit();
        _time.Advance(TimeSpan.FromHours(2));
        _game = _game.Restart();
        _game.ClaimOffline();
        _game.Step();

        Assert.Equal(1, _game.UpgradeLevel());
        Assert.Equal(2, _game.Prefs.GetInt(Constants.LevelBar, 1));
        var first = Panel.Shown;
        Assert.NotNull(first);
        // No frame is stepped before the next read, so the press itself must bring up the second
        // panel.
        _game.Press(LevelReachedCanvas.ContinueName);
        var second = Panel.Shown;
        Assert.NotNull(second);
        // Sorting the two headings leaves open which panel comes first.
        Assert.Equal(["Bar level 2 reached!", "Tavern level 1 reached!"], new[] { first!, second! }.Order().ToArray());
        Assert.Contains("The wine barrel", _game.Object(LevelReachedCanvas.OpensName).GetComponent<Text>()!.Value + Opens);
        _game.Press(LevelReachedCanvas.ContinueName);
        Assert.Null(Panel.Shown);
    }

    [Fact]
    public void A_level_reached_in_an_earlier_run_is_not_celebrated_again()
    {
        StartLevel(1);
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED));
        _game.Step();
        Assert.NotNull(Panel.Shown);
        _game.Quit();
        _game = _game.Restart();
        _game.ClaimOffline();
        // Two seconds of frames give a late panel the chance to appear.
        _game.RunFor(TimeSpan.FromSeconds(2));
        Assert.Null(Panel.Shown);
    }

    [Fact]
    public void Escape_goes_on_from_the_panel()
    {
        StartLevel(2);
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(2).MIN_ADDED));
        _game.Step();
        Assert.NotNull(Panel.Shown);
        // The key is held for one frame and released for the next, so the game sees both the press
        // and the release.
        _game.Pointer().HoldKey(Key.Escape);
        _game.Step();
        _game.Pointer().ReleaseKey(Key.Escape);
        _game.Step();
        Assert.Null(Panel.Shown);
    }
}
