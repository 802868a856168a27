/*
 * Checks the per-frame view of pointer, keys, wheel and touch that the UI system derives from raw
 * input. Tests change the scripted input between steps, step the scene, and then read the state,
 * which describes that one frame. Several tests turn the state into a short string per frame, so a
 * whole sequence is compared at once and a wrong frame is easy to spot.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// The state belongs to the UI system and is brought up to date by the scene's step, so the
    /// three returned objects must be used together.
    /// </summary>
    private static (Scene Scene, ScriptedInput Input, InputState State) Make()
    {
        var scene = new Scene { RethrowExceptions = true };
        var input = new ScriptedInput();
        var ui = scene.AddSystem(new UiSystem(input));
        scene.Compose();
        return (scene, input, ui.Input);
    }

    [Fact]
    public void Pointer_edges_and_touch_zero_phases_over_frames()
    {
        var (scene, input, state) = Make();
        var frames = new List<string>();
        // D, H and U stand for down, held and up, with a dash where the flag is off. The touch is
        // read only when there is one.
        void Frame()
        {
            scene.Step(1 / 30.0);
            var touch = state.TouchCount == 0 ? "none" : $"{state.GetTouch(0).Phase}@{state.GetTouch(0).Position}/{state.GetTouch(0).Delta}";
            frames.Add($"{(state.PointerDown ? "D" : "-")}{(state.PointerHeld ? "H" : "-")}{(state.PointerUp ? "U" : "-")} {state.PointerDelta} {touch}");
        }

        input.MovePointer(10, 10);
        Frame();
        input.Press();
        Frame();
        Frame();
        input.MovePointer(15, 12);
        Frame();
        // The release also moves the pointer, from 15, 12 to 15, 20, so its frame carries a delta
        // of 0, 8. The touch is still there as Ended and is gone one frame later.
        input.Release(new Vector2(15, 20));
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            "--- <0, 0> none",
            "DH- <0, 0> Began@<10, 10>/<0, 0>",
            "-H- <0, 0> Stationary@<10, 10>/<0, 0>",
            "-H- <5, 2> Moved@<15, 12>/<5, 2>",
            "--U <0, 8> Ended@<15, 20>/<0, 8>",
            "--- <0, 0> none",
        }, frames);
    }

    [Fact]
    public void Key_down_and_up_last_one_frame_each()
    {
        var (scene, input, state) = Make();
        var frames = new List<string>();
        void Frame()
        {
            scene.Step(1 / 30.0);
            frames.Add($"{(state.GetKeyDown(Key.Space) ? "D" : "-")}{(state.GetKey(Key.Space) ? "H" : "-")}{(state.GetKeyUp(Key.Space) ? "U" : "-")} {(state.GetKey(Key.Escape) ? "esc" : "")}");
        }

        Frame();
        input.HoldKey(Key.Space);
        Frame();
        Frame();
        // Both changes fall in one frame, which must show Space going up and Escape held together.
        input.HoldKey(Key.Escape);
        input.ReleaseKey(Key.Space);
        Frame();
        Frame();

        Assert.Equal(new[] { "--- ", "DH- ", "-H- ", "--U esc", "--- esc" }, frames);
    }

    [Fact]
    public void Wheel_counts_for_one_frame_and_sums_within_it()
    {
        var (scene, input, state) = Make();

        input.ScrollWheel(1);
        input.ScrollWheel(0.5f);
        scene.Step(1 / 30.0);
        Assert.Equal(1.5f, state.Wheel);

        scene.Step(1 / 30.0);
        Assert.Equal(0f, state.Wheel);
    }

    [Fact]
    public void Press_over_a_control_is_remembered_for_the_whole_press()
    {
        var (scene, input, state) = Make();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = scene.CreateObject("Button", canvas).AddComponent<Button>(); // 100 x 100 at the centre

        // This point is the button's centre, so the press starts over a control.
        input.Press(new Vector2(640, 360));
        scene.Step(1 / 30.0);
        Assert.True(state.PressBeganOverControl);
        // The pointer leaves the button while still pressed: the remembered start stays true
        // although the pointer is no longer over a control.
        input.MovePointer(10, 10);
        scene.Step(1 / 30.0);
        Assert.True(state.PressBeganOverControl);
        Assert.False(state.IsPointerOverControl);
        input.Release();
        scene.Step(1 / 30.0);

        // A new press on empty ground must replace what the last press left behind.
        input.Press(new Vector2(10, 10));
        scene.Step(1 / 30.0);
        Assert.False(state.PressBeganOverControl);
        Assert.True(button.IsActiveAndEnabled);
    }
}
