/*
 * Checks pointer clicks against the button positions of a game that runs without a window. Each
 * test builds a HeadlessLayout over its own temporary directory, asks it for a button's centre,
 * sets the pointer input and then steps the game. The verdict comes from the StateMachine's active
 * state, so input has to be set before the Step that should see it.
 */
using System.Numerics;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>The clicks the window tests script, made on the headless game through the same pointer path.</summary>
[Collection(GameCollection.Name)]
public sealed class HeadlessLayoutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-layout-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_bar_button_sits_in_the_bottom_row_and_a_pointer_click_there_opens_the_bar()
    {
        using var layout = new HeadlessLayout(_dir);
        var bar = layout.Centre(SceneNames.BarButton);
        // Screen y grows downwards, so the range from three quarters of the height to the full
        // height is the bottom row.
        Assert.InRange(bar.Y, HeadlessLayout.Height * 0.75f, HeadlessLayout.Height);
        Assert.False(layout.IsVisible(SceneNames.BarBackButton));

        // held for one frame, released the next: the tap the window script makes
        layout.Input.Tap(bar);
        layout.Game.Step();
        layout.Game.Step();

        Assert.IsType<BarState>(layout.Game.Resolve<StateMachine>().ActiveState);
        Assert.True(layout.IsVisible(SceneNames.BarBackButton), "the bar panel's back button is not on screen");
        Assert.False(layout.IsVisible(SceneNames.BarButton));
    }

    [Fact]
    public void A_press_released_off_the_button_does_not_click()
    {
        using var layout = new HeadlessLayout(_dir);
        var bar = layout.Centre(SceneNames.BarButton);
        layout.Input.Press(bar);
        layout.Game.Step();
        // The release keeps the button's x but jumps up to y 100, so press and release hit
        // different spots.
        layout.Input.Release(new Vector2(bar.X, 100));
        layout.Game.Step();
        Assert.IsType<PlayingState>(layout.Game.Resolve<StateMachine>().ActiveState);
    }
}
