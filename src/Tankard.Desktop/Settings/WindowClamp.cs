using Tankard.Game;

namespace Tankard.Desktop;

/// <summary>
/// Where a remembered window may open: on the display it mostly stood on, or the first display when
/// that one is gone, no larger than the display, wholly on it, and with room for its title bar above
/// it when the display has that room, so it can be grabbed.
/// </summary>
public static class WindowClamp
{
    /// <summary>Room left for a title bar above the window's drawing area.</summary>
    public const int TitleBar = 32;

    public static WindowPlacement Clamp(WindowPlacement saved, IReadOnlyList<ScreenArea> screens, int minWidth, int minHeight)
    {
        if (screens.Count == 0)
        {
            return saved with { Width = Math.Max(saved.Width, minWidth), Height = Math.Max(saved.Height, minHeight) };
        }
        var best = screens[0];
        long most = -1;
        foreach (var s in screens)
        {
            var overlap = s.Overlap(saved.X, saved.Y, saved.Width, saved.Height);
            if (overlap > most)
            {
                most = overlap;
                best = s;
            }
        }
        if (most <= 0)
        {
            // on no display at all (the one it stood on is unplugged): centred on the first
            best = screens[0];
        }
        var width = Math.Clamp(saved.Width, Math.Min(minWidth, best.Width), best.Width);
        var height = Math.Clamp(saved.Height, Math.Min(minHeight, best.Height), best.Height);
        int x, y;
        if (most <= 0)
        {
            x = best.X + (best.Width - width) / 2;
            y = best.Y + (best.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(saved.X, best.X, best.Right - width);
            y = Math.Clamp(saved.Y, Math.Min(best.Y + TitleBar, best.Bottom - height), best.Bottom - height);
        }
        return new WindowPlacement(x, y, width, height, saved.Maximized);
    }
}
