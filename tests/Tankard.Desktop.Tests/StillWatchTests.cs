/*
 * Tests the watch that decides whether a frame equals the one before it, so that a still picture
 * can be reused. Next takes everything the picture depends on, compares it with the previous call
 * and returns true for a match. The fields hold one fixed set of inputs, Same repeats it, and the
 * tests alter one input at a time.
 */
using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

public class StillWatchTests
{
    /// <summary>
    /// The camera matrix already contains the eye position, but Next takes the two separately, so
    /// each can be altered alone.
    /// </summary>
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 8, -6), Vector3.Zero, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1, 16 / 9f, 0.1f, 100);
    private static readonly Vector3 Eye = new(0, 8, -6);
    private static readonly Rgba Back = new(34, 26, 22);
    private static readonly (int, int) Size = (1280, 720);

    private static bool Same(StillWatch w) => w.Next(View, Eye, Back, Size, rebuilt: false);

    [Fact]
    public void Two_frames_alike_are_steady_and_the_first_frame_never_is()
    {
        var watch = new StillWatch();
        Assert.False(Same(watch));
        Assert.True(Same(watch));
        Assert.True(Same(watch));
        Assert.Equal(Size, watch.Size);
    }

    public static TheoryData<string> Changes() => new() { "camera", "eye", "background", "size", "rebuilt" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_breaks_the_steady_run_for_its_frame_and_the_next_frame_alike_is_steady_again(string change)
    {
        // a change that went unnoticed would leave the old still picture on screen
        var watch = new StillWatch();
        // The first call has nothing to compare with, so a second one is needed to start a steady
        // run.
        Same(watch);
        Assert.True(Same(watch));
        var view = change == "camera" ? View * Matrix4x4.CreateTranslation(0.01f, 0, 0) : View;
        var eye = change == "eye" ? Eye + new Vector3(0, 0, 0.01f) : Eye;
        var back = change == "background" ? new Rgba(0, 0, 0) : Back;
        // One pixel row more is enough to count as another size.
        var size = change == "size" ? (1280, 721) : Size;
        Assert.False(watch.Next(view, eye, back, size, change == "rebuilt"));
        // A rebuild is an event of one frame and not a value that lasts: the other inputs never
        // changed, so the usual set is steady again at once. The other cases must first repeat
        // their new value.
        if (change == "rebuilt")
        {
            Assert.True(Same(watch));
            return;
        }
        Assert.True(watch.Next(view, eye, back, size, false));
        // and going back is a change too
        Assert.False(Same(watch));
    }
}
