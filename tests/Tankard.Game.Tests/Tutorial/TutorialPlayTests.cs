/*
 * Plays the whole tutorial in a headless game by letting FingerFollower press wherever the finger
 * points, then checks the opened tavern and waits for the first guest to pay. Press counts and
 * timings go to the test output, as figures to read and not as checks.
 */
using Xunit.Abstractions;

namespace Tankard.Game.Tests;

public sealed class TutorialPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_new_player_opens_the_tavern_by_following_the_fingers_alone_and_the_first_guest_pays()
    {
        // Disposed when the test method ends, so the game is closed before Dispose removes its
        // folder.
        using var game = TestGames.Start(_folder, skipTutorial: false);
        var served = 0;
        // Subscribed before play begins, so no served guest can be missed.
        game.Resolve<EventService>().EventEconomic.OnAddServedPeople += () => served++;
        var follower = new FingerFollower(game);
        var start = game.Scene.Clock.Time;

        // Throws with the step's name if no finger shows for 5 s of game time or if 60 presses do
        // not complete the tutorial, so a stuck step cannot hang the test.
        follower.PlayToTheEnd();

        var tutorialTime = game.Scene.Clock.Time - start;
        output.WriteLine($"tutorial: {follower.Presses} presses, {tutorialTime:0.0} s of game time");
        output.WriteLine(string.Join(Environment.NewLine, follower.Trail));
        Assert.False(game.Shown(SceneNames.TutorialControl));
        Assert.True(game.Shown(SceneNames.PanelControlTavern));
        Assert.True(game.Shown(SceneNames.RewardsOpenButton));
        Assert.True(game.Find<SpawnerVisitors>().GameObject.ActiveInHierarchy);
        Assert.True(Mouse3D.IsActiveMouse);
        Assert.Contains("Start tavern_upgrade_level1", File.ReadAllText(Path.Combine(_folder.Path, "analytics.log")));

        // the hall the player built is on disk already, and the tutorial's drag is off every piece
        var shapes = game.Find<TavernSave>().Shapes;
        Assert.Equal(8, shapes.Count);
        Assert.True(File.Exists(Path.Combine(_folder.Path, "saveFileTavern")));
        Assert.Empty(game.FindAll<SnapTutorial>());
        Assert.DoesNotContain(shapes, s => s._typeObject == TypeObject.Tutorial);
        Assert.Equal(4, game.Find<GridTavern>().TutorialSecondTablePlaces);
        Assert.True(game.Find<DataBar>().BarrelDates[1].IsBuy);
        Assert.Equal(1, game.Prefs.GetInt(Constants.IsBuyBartender, 0));
        Assert.Equal(1, game.Prefs.GetInt(Constants.IsBuyCountOfficiant, 0));

        // Gives up to three minutes of game time for a guest to be served.
        game.RunUntil(() => served > 0, TimeSpan.FromMinutes(3));
        var firstPay = game.Scene.Clock.Time - start;
        output.WriteLine($"first guest served and paid at {firstPay:0.0} s of game time ({firstPay - tutorialTime:0.0} s after the doors opened)");
        // The payment is looked for in a coin pile in the hall, not in the player's balance.
        Assert.Contains(game.FindAll<CoinsCollectorVisitor>(), pile => pile.AllCount > 0);
    }
}
