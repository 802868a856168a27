/*
 * Checks the on-screen turn buttons of the playing and tavern-building cameras: they turn one
 * degree per frame while pressed, and a tap turns one degree. The tests press at the centre of a
 * button, step the game and compare the yaw with the rotation saved before the press. Position,
 * pitch and the other camera are saved at the same point, to show that a turn changes the yaw of
 * one camera and nothing else.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class RotateButtonTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public RotateButtonTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(SceneNames.RotateLeftButton, false, -1)]
    [InlineData(SceneNames.RotateRightButton, false, 1)]
    [InlineData(SceneNames.BuildingRotateLeftButton, true, -1)]
    [InlineData(SceneNames.BuildingRotateRightButton, true, 1)]
    public void Holding_a_turn_button_turns_its_camera_one_degree_a_frame_until_released(string button, bool building, int sign)
    {
        var cameras = _game.Resolve<VirtualCameraService>();
        if (building)
        {
            _game.EnterBuildingTavern();
        }
        UserCamera camera = building ? cameras.BuildingTavernCamera : cameras.PlayingCamera;
        // The camera that should not react is watched as well, so a button wired to both cameras,
        // or to the wrong one, fails the test.
        UserCamera other = building ? cameras.PlayingCamera : cameras.BuildingTavernCamera;
        var position = camera.Transform.Position;
        // The height part of the forward vector depends on tilt but not on yaw, so it stays
        // constant through a clean turn.
        var pitch = camera.Transform.Forward.Y;
        var start = camera.Transform.Rotation;
        var otherStart = other.Transform.Rotation;

        var input = _game.Pointer();
        input.Press(_game.CentreOf(button));
        for (var frame = 1; frame <= 12; frame++)
        {
            _game.Step();
            // Compared on every frame rather than once at the end: frame 5 of a left turn must
            // read -5, so uneven or late turning shows up at once.
            Assert.Equal(sign * frame, CameraInput.YawChange(start, camera.Transform.Rotation), 2);
        }
        // Sliding off the button keeps the press its own until the finger lifts.
        input.MovePointer(new Vector2(640, 360));
        _game.Step();
        Assert.Equal(sign * 13, CameraInput.YawChange(start, camera.Transform.Rotation), 2);

        _game.Release();
        // Two frames run after the release, and the total must remain at 13 degrees: 12 on the
        // button and one after sliding off.
        _game.Step();
        _game.Step();
        Assert.Equal(sign * 13, CameraInput.YawChange(start, camera.Transform.Rotation), 2);
        Assert.Equal(position, camera.Transform.Position);
        Assert.Equal(pitch, camera.Transform.Forward.Y, 4);
        Assert.Equal(otherStart, other.Transform.Rotation);
    }

    [Fact]
    public void A_tap_on_a_turn_button_turns_one_step_and_the_buttons_are_labelled()
    {
        var camera = _game.Resolve<VirtualCameraService>().PlayingCamera;
        var start = camera.Transform.Rotation;
        _game.Pointer().Tap(_game.CentreOf(SceneNames.RotateRightButton));
        _game.Step();
        // A second frame would add another degree if the tap were still treated as held.
        _game.Step();
        Assert.Equal(1f, CameraInput.YawChange(start, camera.Transform.Rotation), 2);

        foreach (var name in new[] { SceneNames.RotateLeftButton, SceneNames.RotateRightButton })
        {
            Assert.True(_game.CanPress(name));
            Assert.NotEmpty(_game.Object(name).GetComponent<Button>()!.Label);
        }
    }
}
