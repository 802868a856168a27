/*
 * Drives a started game with scripted keys and checks what Escape, Space, the arrows, Q and E do
 * to modes, panels, pause flags and cameras. The test framework builds a new instance for each
 * test case, so the constructor gives each one its own game in its own scratch folder. Keys are
 * only set on the pointer; the game reacts when a frame is run with Step, so each check follows at
 * least one step after the key. Some results are read from static flags on Constants and Mouse3D,
 * which are shared by all games in the process.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public DesktopControlsTests() => _game = TestGames.Start(_folder);

    private StateMachine Modes => _game.Resolve<StateMachine>();

    public void Dispose()
    {
        // This flag is static and outlives the game, and one test below switches it off. Resetting
        // it here, which also happens after a failed assert, keeps the next test from starting
        // with the mouse off.
        Mouse3D.IsActiveMouse = true;
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The first step shows the game the key going down, the second shows it released. Without the
    /// second step a following tap of the same key could look like one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Pointer().HoldKey(key);
        _game.Step();
        _game.Pointer().ReleaseKey(key);
        _game.Step();
    }

    [Theory]
    [InlineData(SceneNames.BarButton, SceneNames.PanelBar)]
    [InlineData(SceneNames.BuildTavernButton, SceneNames.PanelBuildingTavern)]
    [InlineData(SceneNames.KitchenButton, SceneNames.PanelBuildingKitchen)]
    public void Escape_leaves_a_mode_through_its_back_button(string openButton, string panel)
    {
        // the kitchen opens from the first tavern level on
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        // The level is written straight to the preferences, past any upgrade code, so the event
        // that opens the kitchen is raised by hand.
        _game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        _game.Press(openButton);
        _game.Step();
        Assert.True(_game.Shown(panel));

        Tap(Key.Escape);

        // Three things must agree after leaving: the state machine is back in play, the mode's
        // panel is gone and the main panel has returned.
        Assert.IsType<PlayingState>(Modes.ActiveState);
        Assert.False(_game.Shown(panel));
        Assert.True(_game.Shown(SceneNames.PanelControlTavern));
    }

    [Fact]
    public void Escape_closes_a_popup_before_anything_else_and_does_nothing_in_plain_play()
    {
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        Tap(Key.Escape);
        Assert.False(_game.Shown(SceneNames.PanelStaffControl));
        Assert.IsType<PlayingState>(Modes.ActiveState);

        // Now neither a popup nor a mode is open, so this press has nothing to close and must
        // leave the state and the main panel alone.
        Tap(Key.Escape);
        Assert.IsType<PlayingState>(Modes.ActiveState);
        Assert.True(_game.Shown(SceneNames.PanelControlTavern));
    }

    [Fact]
    public void Escape_closes_the_food_menu_and_the_game_plays_on()
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        _game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        _game.Press(SceneNames.MenuFoodButton);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.MenuFoodCanvas));

        Tap(Key.Escape);

        Assert.False(_game.Shown(SceneNames.MenuFoodCanvas));
        Assert.True(_game.Shown(SceneNames.PanelControlTavern));
        // The flag tells whether the world is running; a menu that closes without setting it back
        // would leave the customers frozen.
        Assert.True(Constants.IsActiveEntity);
    }

    [Fact]
    public void Escape_in_a_refill_window_closes_that_window_and_stays_in_the_bar()
    {
        _game.OpenBar();
        var beer = _game.BuyBarrel(1, 0);
        _game.Tap(beer.GameObject);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BarRefillCanvas));

        // Two layers are open, the refill window over the bar mode. The first press may take only
        // the window, and the second one then leaves the bar.
        Tap(Key.Escape);

        Assert.False(_game.Shown(SceneNames.BarRefillCanvas));
        Assert.True(_game.Shown(SceneNames.PanelBar));
        Assert.IsType<BarState>(Modes.ActiveState);

        Tap(Key.Escape);
        Assert.IsType<PlayingState>(Modes.ActiveState);
    }

    [Fact]
    public void Escape_closes_only_the_top_panel_the_candidates_then_the_staff_panel_and_the_rewards()
    {
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        _game.Press(SceneNames.OpenBartendersPanel);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.BartendersPanel));

        // The candidates list lies over the staff panel, so two presses are needed, and the panel
        // below must survive the first.
        Tap(Key.Escape);
        Assert.False(_game.Shown(SceneNames.BartendersPanel));
        Assert.True(_game.Shown(SceneNames.PanelStaffControl), "the staff panel under the list stays");
        Tap(Key.Escape);
        Assert.False(_game.Shown(SceneNames.PanelStaffControl));

        _game.Press(SceneNames.RewardsOpenButton);
        // Checked before and after a frame, so a failure tells a panel that never opened from one
        // that the next frame closed again.
        Assert.True(_game.Shown(SceneNames.PanelReward), "opened");
        _game.Step();
        Assert.True(_game.Shown(SceneNames.PanelReward), "still open");
        Tap(Key.Escape);
        Assert.False(_game.Shown(SceneNames.PanelReward));
        Assert.True(_game.Shown(SceneNames.PanelControlTavern));
    }

    [Fact]
    public void While_the_offline_panel_is_shown_nothing_behind_it_reacts()
    {
        // The restarted game is a second object that Dispose does not know of, hence the finally
        // block below.
        var again = _game.Restart();
        try
        {
            Assert.True(again.Shown(SceneNames.OfflineTakeCoinsCanvas));
            foreach (var behind in new[] { SceneNames.BuildTavernButton, SceneNames.StaffButton, SceneNames.RewardsOpenButton, SceneNames.PauseButton })
            {
                var press = again.Ui.CanPress(behind);
                // Asking for the reason, not just for a refusal, proves that the offline panel
                // blocks the press; a hidden or disabled button would be refused too, but for
                // another cause.
                Assert.Equal(PressFailure.Covered, press.Failure);
            }
            Assert.IsType<PlayingState>(again.Resolve<StateMachine>().ActiveState);
            again.Press(SceneNames.OfflineClaimButton);
            again.Step();
            Assert.True(again.CanPress(SceneNames.BuildTavernButton));
        }
        finally
        {
            again.Dispose();
        }
    }

    [Fact]
    public void Escape_does_nothing_when_the_back_button_is_held_back()
    {
        _game.Press(SceneNames.BarButton);
        _game.Step();
        // Escape goes through the back button, so a button that refuses a click must refuse the
        // key as well.
        _game.Object(SceneNames.BarBackButton).GetComponent<Button>()!.Interactable = false;

        Tap(Key.Escape);

        Assert.IsType<BarState>(Modes.ActiveState);
        Assert.True(_game.Shown(SceneNames.PanelBar));
    }

    [Fact]
    public void Holding_escape_leaves_only_once()
    {
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        _game.Pointer().HoldKey(Key.Escape);
        _game.Step();
        // Escape is still down from the step before. If the game acted on the held key rather than
        // on the moment of pressing, the reopened panel would close in one of the next two frames.
        _game.Press(SceneNames.StaffButton);
        _game.Step();
        _game.Step();
        Assert.True(_game.Shown(SceneNames.PanelStaffControl));
    }

    [Fact]
    public void Space_pauses_and_resumes_the_game()
    {
        _game.Pointer().HoldKey(Key.Space);
        _game.Step();
        _game.Step(); // held, not pressed again
        // Space toggles, so acting on each held frame would pause in the first step and resume in
        // the second, and this check would fail.
        Assert.True(Constants.IsActivePause);
        Assert.False(Constants.IsActiveEntity);
        _game.Pointer().ReleaseKey(Key.Space);
        _game.Step();

        Tap(Key.Space);
        Assert.False(Constants.IsActivePause);
        Assert.True(Constants.IsActiveEntity);
    }

    [Fact]
    public void Space_does_not_wake_the_world_frozen_by_a_building_mode()
    {
        // Building mode stops the world without setting the pause flag. Space must neither start
        // the world again nor lay a pause on top, so both flags are checked.
        _game.EnterBuildingTavern();
        Assert.False(Constants.IsActiveEntity);
        Tap(Key.Space);
        Assert.False(Constants.IsActiveEntity);
        Assert.False(Constants.IsActivePause);
    }

    [Theory]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    public void Arrows_pan_the_active_camera_along_its_flat_view_at_a_fixed_speed(Key key, int right, int ahead)
    {
        var camera = _game.Resolve<VirtualCameraService>().PlayingCamera;
        camera.Turn(30); // a turned camera: the arrows follow the view, not the world axes
        var start = camera.Transform.Position;
        // Dropping Y removes the camera's tilt, and normalizing makes the length 1 again, so the
        // expected distance does not depend on how steeply the camera looks down.
        var flatAhead = Vector3.Normalize(camera.Transform.Forward with { Y = 0 });
        var flatRight = Vector3.Normalize(camera.Transform.Right with { Y = 0 });

        _game.Pointer().HoldKey(key);
        for (var i = 0; i < 30; i++)
        {
            _game.Step(); // one real second in all
        }
        _game.Pointer().ReleaseKey(key);

        var moved = camera.Transform.Position - start;
        var expected = (flatRight * right + flatAhead * ahead) * DesktopControls.PanSpeed;
        // Height is held to four decimals because panning must not change it; X and Z get two,
        // which leaves room for rounding summed over 30 frames.
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(expected.X, moved.X, 2);
        Assert.Equal(expected.Z, moved.Z, 2);
    }

    [Fact]
    public void Arrows_pan_only_the_active_camera_and_not_while_the_mouse_is_switched_off()
    {
        var cameras = _game.Resolve<VirtualCameraService>();
        _game.EnterBuildingTavern();
        // Vector3 is a value type, so these keep the positions from before the key press.
        var playing = cameras.PlayingCamera.Transform.Position;
        var building = cameras.BuildingTavernCamera.Transform.Position;

        _game.Pointer().HoldKey(Key.Left);
        _game.Step();
        Assert.Equal(playing, cameras.PlayingCamera.Transform.Position);
        Assert.NotEqual(building, cameras.BuildingTavernCamera.Transform.Position);

        // Left is still held, so the mouse switch is the only thing that changes. The building
        // camera's position is read again because the first step moved it.
        Mouse3D.IsActiveMouse = false;
        building = cameras.BuildingTavernCamera.Transform.Position;
        _game.Step();
        Assert.Equal(building, cameras.BuildingTavernCamera.Transform.Position);
    }

    [Theory]
    [InlineData(Key.Q, -1)]
    [InlineData(Key.E, 1)]
    public void Q_and_E_turn_the_active_camera_like_the_turn_buttons(Key key, int sign)
    {
        var camera = _game.Resolve<VirtualCameraService>().PlayingCamera;
        var start = camera.Transform.Rotation;
        _game.Pointer().HoldKey(key);
        // Seven frames must give seven degrees, one per frame: -7 for Q and 7 for E.
        for (var i = 0; i < 7; i++)
        {
            _game.Step();
        }
        Assert.Equal(sign * 7, CameraInput.YawChange(start, camera.Transform.Rotation), 2);
    }
}
