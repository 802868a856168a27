/*
 * Checks how a saved window position is fitted to the displays that exist now. Each table row
 * gives a saved placement, the displays and the placement expected from WindowClamp.Clamp, worked
 * out by hand. A last test covers an empty display list, where there is nothing to fit to.
 */
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>A remembered window always opens whole on a display that exists.</summary>
public sealed class WindowClampTests
{
    /// <summary>
    /// Left touches Main along x 0, so its coordinates are negative and a negative X alone does not
    /// mean off screen.
    /// </summary>
    private static readonly ScreenArea Main = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Left = new(-1280, 0, 1280, 1024);

    /// <summary>
    /// Centring halves the spare room: 1920 - 1000 leaves 460 each side. A window at x -500, 700
    /// wide, has 500 pixels on Left and 200 on Main, so it goes to Left, pulled back to end at x 0.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], WindowPlacement> Cases => new()
    {
        { "as it was, on its display", new(100, 80, 1280, 720, false), [Main], new(100, 80, 1280, 720, false) },
        { "on the second display, kept there", new(-1200, 100, 1000, 700, true), [Main, Left], new(-1200, 100, 1000, 700, true) },
        { "its display unplugged: centred on the first", new(-1200, 100, 1000, 700, false), [Main], new(460, 190, 1000, 700, false) },
        { "far off every display: centred", new(9000, 9000, 800, 600, false), [Main, Left], new(560, 240, 800, 600, false) },
        { "hanging off the right edge: pulled in", new(1700, 500, 800, 600, false), [Main], new(1120, 480, 800, 600, false) },
        { "above the top: the title bar comes back on screen", new(50, -200, 800, 600, false), [Main], new(50, 32, 800, 600, false) },
        { "larger than a smaller display now: shrunk to it", new(0, 0, 2560, 1440, false), [Main], new(0, 0, 1920, 1080, false) },
        { "too small: the least the window allows", new(10, 40, 100, 80, false), [Main], new(10, 40, 640, 360, false) },
        { "mostly on the left display: that one", new(-500, 100, 700, 400, false), [Main, Left], new(-700, 100, 700, 400, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_is_clamped_to_an_existing_display(string why, WindowPlacement saved, ScreenArea[] screens, WindowPlacement expected)
    {
        var placed = WindowClamp.Clamp(saved, screens, 640, 360);
        Assert.True(expected == placed, $"{why}: {placed}");
        // Holds for every row whatever its expected value: one single display must contain the
        // whole window.
        Assert.Contains(screens, s => placed.X >= s.X && placed.Y >= s.Y && placed.X + placed.Width <= s.Right && placed.Y + placed.Height <= s.Bottom);
    }

    [Fact]
    public void Without_any_display_reported_the_window_keeps_its_place()
    {
        // Only the size is raised to the 640 by 360 minimum; the position stays at 5, 5.
        Assert.Equal(new WindowPlacement(5, 5, 640, 360, false), WindowClamp.Clamp(new WindowPlacement(5, 5, 10, 10, false), [], 640, 360));
    }
}
