/*
 * Pins down the text format that drives the window's input: a script is parsed once, then Apply
 * fills a new InputFrame for each frame number in rising order. The script object keeps what lasts
 * between calls, such as a held button, held keys and window state, so the tests apply the frames
 * one after another from 1. Most results are read as one value per frame, and the last tests cover
 * parsing and its error messages.
 */
using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// Element 0 of the result is frame 1. Each frame starts from a new InputFrame, so a button
    /// that stays held across frames is put there by the script's own memory.
    /// </summary>
    private static List<InputFrame> Run(string text, int frames)
    {
        var script = InputScript.Parse(text);
        var list = new List<InputFrame>();
        for (var f = 1; f <= frames; f++)
        {
            var frame = new InputFrame();
            script.Apply(f, ref frame);
            list.Add(frame);
        }
        return list;
    }

    /// <summary>
    /// KeysHeld carries one bit per Key value. The shift works on a 32-bit number, so this tells
    /// apart key values 0 to 31.
    /// </summary>
    private static bool Held(InputFrame f, Key k) => (f.KeysHeld & (1u << (int)k)) != 0;

    [Fact]
    public void A_press_holds_the_button_until_its_release_frame()
    {
        var frames = Run("frame 3 press 640 360\nframe 6 release 650 370\n", 8);
        // Pressed in frame 3 and released in frame 6, the button counts as held in 3, 4 and 5: the
        // release frame itself is already up.
        Assert.Equal([false, false, true, true, true, false, false, false], frames.Select(f => f.PointerHeld));
        Assert.Equal(Vector2.Zero, frames[1].Pointer);
        Assert.Equal(new Vector2(640, 360), frames[2].Pointer);
        // A release also moves the pointer to its own coordinates.
        Assert.Equal(new Vector2(650, 370), frames[5].Pointer);
    }

    /// <summary>
    /// Row one: the release shares frame 4 with its press, so it slips to 5 and only 4 is held. Row
    /// two shows that events run by frame number and not by line order: the release of frame 3
    /// finds nothing held, and the press then lasts to the end. Row three: press in 4, release in
    /// 5, press in 6, release in 7.
    /// </summary>
    [Theory]
    [InlineData("frame 4 press 10 10\nframe 4 release 10 10", "4")]
    [InlineData("frame 4 press 10 10\nframe 3 release 10 10", "4,5,6,7")] // a release before the press does nothing
    [InlineData("frame 4 press 10 10\nframe 4 release 10 10\nframe 4 press 10 10\nframe 4 release 10 10", "4,6")] // two clicks stay two
    [InlineData("frame 2 press 1 1\nframe 3 press 2 2\nframe 5 release 2 2", "2,3,4")] // a second press while held just moves
    public void A_release_never_lands_in_the_frame_of_its_press(string text, string heldFrames)
    {
        var frames = Run(text, 7);
        var held = string.Join(",", frames.Select((f, i) => (f, i)).Where(p => p.f.PointerHeld).Select(p => p.i + 1));
        Assert.Equal(heldFrames, held);
    }

    [Fact]
    public void Lines_after_a_deferred_release_wait_with_it()
    {
        // the move must not jump ahead of the release it was written after
        var frames = Run("frame 2 press 5 5\nframe 2 release 6 6\nframe 2 move 100 100", 4);
        // Index 1 is frame 2, which gets the press alone. Release and move both land in frame 3,
        // in written order, so the pointer ends at 100, 100 and not at 6, 6.
        Assert.True(frames[1].PointerHeld);
        Assert.Equal(new Vector2(5, 5), frames[1].Pointer);
        Assert.False(frames[2].PointerHeld);
        Assert.Equal(new Vector2(100, 100), frames[2].Pointer);
    }

    [Fact]
    public void A_key_tap_is_held_for_exactly_one_frame_and_keydown_until_keyup()
    {
        // The lines are out of frame order and spell Space in two ways, so both ordering and
        // case-blind key names are covered. The delayed keyup of L falls in frame 4 and must not
        // push the tap of E out of that frame.
        var frames = Run("frame 2 key Escape\nframe 3 keydown space\nframe 5 keyup Space\nframe 3 keydown L\nframe 3 keyup L\nframe 4 key E", 6);
        Assert.Equal([false, true, false, false, false, false], frames.Select(f => Held(f, Key.Escape)));
        Assert.Equal([false, false, true, true, false, false], frames.Select(f => Held(f, Key.Space)));
        Assert.Equal([false, false, true, false, false, false], frames.Select(f => Held(f, Key.L))); // an up in its down frame waits one
        Assert.Equal([false, false, false, true, false, false], frames.Select(f => Held(f, Key.E)));
    }

    [Fact]
    public void Wheel_counts_only_in_its_frame_and_close_is_reported()
    {
        var script = InputScript.Parse("frame 2 wheel 1.5\nframe 2 wheel -0.5\nframe 3 close");
        var wheel = new List<float>();
        for (var f = 1; f <= 3; f++)
        {
            var frame = new InputFrame();
            script.Apply(f, ref frame);
            wheel.Add(frame.Wheel);
            // CloseRequested has to stay false through frames 1 and 2 and turn true in the very
            // frame of the close line.
            Assert.Equal(f == 3, script.CloseRequested);
        }
        // Wheel lines of one frame add up, 1.5 - 0.5 = 1, and frame 3 is back at zero.
        Assert.Equal([0f, 1f, 0f], wheel);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Window_lines_say_what_the_window_manager_did_from_their_frame_on()
    {
        // Null means that the script has said nothing yet about that property. Once set, a value
        // stays: frame 5 has no line and repeats frame 4, and restore gives false, not null.
        var script = InputScript.Parse("frame 2 blur\nframe 3 minimize\nframe 4 restore\nframe 4 focus");
        var seen = new List<(bool?, bool?)>();
        for (var f = 1; f <= 5; f++)
        {
            var frame = new InputFrame();
            script.Apply(f, ref frame);
            seen.Add((script.Focused, script.Minimized));
        }
        Assert.Equal([(null, null), (false, null), (false, true), (true, false), (true, false)], seen);
    }

    [Fact]
    public void Comments_and_blank_lines_are_ignored()
    {
        var script = InputScript.Parse("# a click on Serve\n\n  frame 1 press 1 2   # down\r\nframe 2 release 1 2\r\n");
        Assert.Equal(2, script.Events.Count);
        Assert.Equal(new ScriptEvent(1, ScriptAction.Press, new Vector2(1, 2)), script.Events[0]);
    }

    /// <summary>
    /// Frames count from 1, so 0 is refused, and blank lines still count towards the line number.
    /// The key '3' has to be refused explicitly, since .NET's enum parsing accepts plain numbers.
    /// </summary>
    [Theory]
    [InlineData("press 1 2", "line 1: expected 'frame N action")]
    [InlineData("frame x press 1 2", "'x' is not a frame number")]
    [InlineData("frame 0 press 1 2", "'0' is not a frame number")]
    [InlineData("\nframe 1 jump", "line 2: unknown action 'jump'")]
    [InlineData("frame 1 press 1", "'press' takes 2 value(s), got 1")]
    [InlineData("frame 1 press 1 y", "'y' is not a number")]
    [InlineData("frame 1 key F13", "unknown key 'F13'")]
    [InlineData("frame 1 key 3", "unknown key '3'")]
    [InlineData("frame 1 close now", "'close' takes 0 value(s)")]
    public void Bad_lines_are_reported_with_their_line_number(string text, string fragment)
    {
        // The second argument names the source, and the message has to open with it.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "clicks.txt"));
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith("clicks.txt line", e.Message);
    }
}
