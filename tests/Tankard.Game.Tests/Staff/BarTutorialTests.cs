/*
 * Walks through the tutorial's bar lesson and checks its order: buy a barrel, top it up, close the
 * refill window, and only then leave the bar. The back button is tried before and after, and the
 * state machine's active state tells whether it worked.
 */
namespace Tankard.Game.Tests;

public sealed class BarTutorialTests
{
    [Fact]
    public void During_the_tutorial_the_bar_is_left_only_after_the_beer_was_topped_up_and_its_window_closed()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder, skipTutorial: false);
        var tutorial = game.Find<TutorialControl>();
        var finger = game.Scene.CreateObject("TwelfthFinger");
        // Starts hidden, so that finding it active later proves that the tutorial switched it on.
        finger.SetActive(false);
        tutorial.TwelfthFingerUI = finger;
        game.OpenBar();
        // The 5 coins left over pay for the one-unit refill below.
        var beer = game.BuyBarrel(1, 5);

        game.Press(SceneNames.BarBackButton);
        game.Step();
        Assert.IsType<BarState>(game.Resolve<StateMachine>().ActiveState);

        game.Tap(beer.GameObject);
        game.Step();
        // the window cannot be closed before the barrel was topped up, so the lesson is not skipped
        Assert.False(game.CanPress(SceneNames.RefillCloseButton));
        game.Press(SceneNames.RefillOneButton);
        game.Step();
        Assert.True(tutorial.IsRefillBeer);
        game.Press(SceneNames.RefillCloseButton);
        game.Step();
        Assert.True(tutorial.IsCompleteBarTutorial);
        Assert.True(finger.ActiveSelf);

        game.Press(SceneNames.BarBackButton);
        game.Step();
        Assert.IsType<PlayingState>(game.Resolve<StateMachine>().ActiveState);
        Assert.False(finger.ActiveSelf);
    }
}
