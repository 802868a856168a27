/*
 * Drives the game's cameras with scripted pointer input and checks panning, wheel zoom and which
 * camera responds in which mode. Each test starts its own game in a scratch folder. The helpers
 * press, move and release the pointer and step the game after each change; DragTo leaves the
 * pointer held, so a test that needs the press to end calls Release itself. Camera positions are
 * compared before and after, and floor points are found through the render camera.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class CameraMovementTests : IDisposable
{
    private static readonly Vector2 Centre = new(640, 360);

    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public CameraMovementTests() => _game = TestGames.Start(_folder);

    private VirtualCameraService Cameras => _game.Resolve<VirtualCameraService>();

    private CameraBrain Brain => _game.Find<CameraBrain>();

    public void Dispose()
    {
        // This flag is static and outlives the game, so a test that switched it off would
        // otherwise disable dragging for the tests that follow.
        Mouse3D.IsActiveMouse = true;
        _game.Dispose();
        // The folder goes last because the game was started on it and is still running until its
        // own Dispose.
        _folder.Dispose();
    }

    /// <summary>
    /// Each row holds the mode (true for tavern building), then the start and end of the drag as x
    /// and y on screen.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Drags => new()
    {
        { false, 640, 360, 800, 300 },
        { false, 500, 250, 420, 520 },
        { false, 900, 400, 300, 420 },
        { true, 640, 360, 800, 300 },
        { true, 700, 200, 1000, 550 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_floor_under_the_finger_stays_under_it_and_the_height_never_changes(bool building, float x0, float y0, float x1, float y1)
    {
        if (building)
        {
            _game.EnterBuildingTavern();
        }
        UserCamera camera = building ? Cameras.BuildingTavernCamera : Cameras.PlayingCamera;
        var (from, to) = (new Vector2(x0, y0), new Vector2(x1, y1));
        var start = camera.Transform.Position;
        // The floor point under the finger before the drag; the same point has to lie under the
        // finger at the end, which ties pan speed to the view instead of to a fixed factor.
        var grabbed = _game.FloorUnder(from);

        _game.DragTo(from, to);

        Assert.NotEqual(start, camera.Transform.Position);
        Assert.Equal(start.Y, camera.Transform.Position.Y, 4);
        var under = _game.FloorUnder(to);
        Assert.Equal(grabbed.X, under.X, 2);
        Assert.Equal(grabbed.Z, under.Z, 2);

        // Letting go leaves the camera where the drag put it.
        var dragged = camera.Transform.Position;
        // Two frames pass after the release, so a camera that kept gliding would be caught by the
        // exact comparison.
        _game.Release();
        _game.Step();
        Assert.Equal(dragged, camera.Transform.Position);
    }

    [Fact]
    public void A_press_that_begins_on_a_panel_never_moves_the_camera_even_after_leaving_it()
    {
        var camera = Cameras.PlayingCamera;
        var start = camera.Transform.Position;
        var onButton = _game.CentreOf(SceneNames.PauseButton);

        _game.DragTo(onButton, Centre, frames: 6);
        // The pointer is now over open floor but still held, so what keeps the camera still is
        // where the press began, not where the pointer is.
        Assert.False(_game.Ui.Input.IsPointerOverControl);
        _game.Pointer().MovePointer(Centre + new Vector2(150, 80));
        _game.Step();
        _game.Release();

        Assert.Equal(start, camera.Transform.Position);
        Assert.False(Constants.IsActivePause); // released off the button: no click either

        // The next press, in the open, pans as usual.
        _game.DragTo(Centre, Centre + new Vector2(100, 0));
        Assert.NotEqual(start, camera.Transform.Position);
    }

    [Fact]
    public void The_wheel_over_a_panel_does_not_zoom()
    {
        var fov = Cameras.PlayingCamera.GetComponent<VirtualCamera>()!;
        var before = fov.FieldOfView;
        // The pointer only hovers here; no press is needed for the panel to swallow the wheel.
        _game.Pointer().MovePointer(_game.CentreOf(SceneNames.BuildTavernButton));
        _game.Pointer().ScrollWheel(3);
        _game.Step();
        Assert.Equal(before, fov.FieldOfView);
    }

    [Fact]
    public void With_the_mouse_switched_off_drags_do_nothing_while_the_wheel_still_zooms()
    {
        var camera = Cameras.PlayingCamera;
        var lens = camera.GetComponent<VirtualCamera>()!;
        var start = camera.Transform.Position;
        var fov = lens.FieldOfView;
        Mouse3D.IsActiveMouse = false;

        _game.DragTo(Centre, Centre + new Vector2(200, 100));
        _game.Release();
        Assert.Equal(start, camera.Transform.Position);

        _game.Pointer().MovePointer(Centre);
        _game.Pointer().ScrollWheel(1);
        _game.Step();
        Assert.True(lens.FieldOfView < fov);
    }

    [Fact]
    public void Switching_the_mouse_on_in_the_middle_of_a_press_does_not_jump_the_camera()
    {
        var camera = Cameras.PlayingCamera;
        var start = camera.Transform.Position;
        Mouse3D.IsActiveMouse = false;
        _game.DragTo(Centre, Centre + new Vector2(200, 100));
        Mouse3D.IsActiveMouse = true;
        // The pointer moves a further (50, 20) within the press that began while the mouse was
        // off. That press must stay dead: picking it up now would shift the camera by the drag so
        // far.
        _game.Pointer().MovePointer(Centre + new Vector2(250, 120));
        _game.Step();
        Assert.Equal(start, camera.Transform.Position);
    }

    [Fact]
    public void Mouse3D_knows_when_a_touch_concerns_a_panel()
    {
        // a touch that lands on a panel marks it; the next touch in the open world clears it
        _game.Pointer().Press(_game.CentreOf(SceneNames.StaffButton));
        _game.Step();
        Assert.True(Mouse3D.PointerUI);
        // Released away from the button, so the staff panel is not clicked open and the next press
        // really lands in the world.
        _game.Pointer().Release(Centre);
        _game.Step();
        _game.Pointer().Press(Centre);
        _game.Step();
        Assert.False(Mouse3D.PointerUI);
        _game.Pointer().Release(Centre);
        _game.Step();
    }

    // Field of view starts at 45 between limits of 25 and 70; one wheel notch is a 2-degree pinch.
    [Theory]
    [InlineData(new[] { 1f }, 43f)]
    [InlineData(new[] { -1f }, 47f)]
    [InlineData(new[] { 0.5f, 0.5f }, 43f)]
    [InlineData(new[] { 10f }, 25f)]
    [InlineData(new[] { 50f }, 25f)]
    [InlineData(new[] { 8f, 8f, 8f }, 25f)]
    [InlineData(new[] { -30f }, 70f)]
    [InlineData(new[] { -30f, 1f }, 68f)]
    [InlineData(new[] { 50f, -1f }, 27f)]
    public void The_wheel_zooms_like_a_pinch_and_stops_at_the_limits(float[] notches, float expected)
    {
        var lens = Cameras.PlayingCamera.GetComponent<VirtualCamera>()!;
        Assert.Equal(45f, lens.FieldOfView);
        _game.Pointer().MovePointer(Centre);
        // Each notch gets its own frame. Two halves give 45 - 1 - 1 = 43. A scroll of -30 asks for
        // 105 and stops at 70, and one notch back gives 68, so the excess is dropped and not
        // remembered.
        foreach (var n in notches)
        {
            _game.Pointer().ScrollWheel(n);
            _game.Step();
        }
        Assert.Equal(expected, lens.FieldOfView, 3);
        // The render camera has to show the new angle in the same frame, not ease towards it.
        Assert.Equal(expected, Brain.FieldOfView, 3);
    }

    [Fact]
    public void Only_the_camera_of_the_active_mode_moves()
    {
        var playing = Cameras.PlayingCamera;
        var building = Cameras.BuildingTavernCamera;
        var playingStart = playing.Transform.Position;
        var buildingStart = building.Transform.Position;
        var playingFov = playing.GetComponent<VirtualCamera>()!.FieldOfView;

        _game.Press(SceneNames.BuildTavernButton);
        _game.RunFor(TimeSpan.FromSeconds(1));
        _game.DragTo(Centre, Centre + new Vector2(-150, 90));
        // The wheel turns while the drag is still held, so both pan and zoom could reach the wrong
        // camera if input were not limited to the active mode.
        _game.Pointer().ScrollWheel(2);
        _game.Step();
        _game.Release();

        Assert.Equal(playingStart, playing.Transform.Position);
        Assert.Equal(playingFov, playing.GetComponent<VirtualCamera>()!.FieldOfView);
        Assert.NotEqual(buildingStart, building.Transform.Position);

        // Back in play the building camera keeps still and the playing one answers again.
        _game.Press(SceneNames.BuildingTavernBackButton);
        _game.Step();
        // Taken after the switch back, as the building camera has already been moved by the drag
        // above.
        var buildingMoved = building.Transform.Position;
        _game.DragTo(Centre, Centre + new Vector2(60, 60));
        Assert.Equal(buildingMoved, building.Transform.Position);
        Assert.NotEqual(playingStart, playing.Transform.Position);
    }

    [Fact]
    public void The_bar_view_is_fixed()
    {
        _game.Press(SceneNames.BarButton);
        // Time for the view to change before the drag, so that the bar camera is the one being
        // tested.
        _game.RunFor(TimeSpan.FromSeconds(1));
        var bar = Cameras.BarCamera;
        var start = bar.Transform.Position;
        _game.DragTo(Centre, Centre + new Vector2(100, 100));
        Assert.Equal(start, bar.Transform.Position);
    }

    [Fact]
    public void Each_camera_carries_its_class_and_the_building_views_frame_their_floor()
    {
        // The lookup goes by the shared base class while IsType demands the exact class, so a
        // camera carrying a sibling's component would fail.
        Assert.IsType<PlayingCamera>(_game.Object(SceneNames.PlayingCamera).GetComponent<UserCamera>());
        Assert.IsType<BuildingTavernCamera>(_game.Object(SceneNames.BuildingTavernCamera).GetComponent<UserCamera>());
        Assert.IsType<BuildingKitchenCamera>(_game.Object(SceneNames.BuildingKitchenCamera).GetComponent<UserCamera>());
        Assert.IsType<BarCamera>(_game.Object(SceneNames.BarCamera).GetComponent<UserCamera>());

        // The whole hall, the two extra areas included, fits the orthographic tavern view.
        _game.EnterBuildingTavern();
        var brain = Brain;
        // The corners are relative to the hall, so the origin is added before projecting. An
        // orthographic view keeps straight lines straight, so if all four corners are on screen
        // the floor between them is too.
        foreach (var hallCorner in new[] { new Vector3(HallBuilder.HallMinX, 0, 0), new Vector3(HallBuilder.HallMaxX, 0, 0), new Vector3(HallBuilder.HallMinX, 0, HallBuilder.BaseDepth), new Vector3(HallBuilder.HallMaxX, 0, HallBuilder.BaseDepth) })
        {
            var p = brain.WorldToScreenPoint(hallCorner + HallBuilder.Origin, _game.Ui.ScreenSize);
            Assert.InRange(p.X, 0, _game.Ui.ScreenSize.X);
            Assert.InRange(p.Y, 0, _game.Ui.ScreenSize.Y);
        }
    }
}
