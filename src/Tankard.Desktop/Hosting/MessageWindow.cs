using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// A window that only says something and waits to be closed (its Close button, Enter, Escape or the
/// window's own close): for a start that cannot go on, so a player who started from a launcher sees why.
/// </summary>
public sealed class MessageWindow(RaylibWindow window, string title, string detail)
{
    private static readonly Color Backdrop = new(43, 30, 22, 255);
    public static readonly Color Plate = new(238, 225, 196, 255);
    private static readonly Color Ink = new(52, 36, 24, 255);
    private static readonly Color Button = new(150, 96, 52, 255);
    private static readonly Color ButtonHot = new(178, 118, 66, 255);

    public const string CloseLabel = "Close";

    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = DesktopOptions.DefaultScreenshotFrames;

    /// <summary>Shows the message until it is closed; false when a screenshot was asked for and could not be written.</summary>
    public bool Run()
    {
        using var fonts = new FontSet();
        Raylib.SetTargetFPS(30);
        var frames = 0;
        while (!window.CloseRequested)
        {
            var (plate, button) = Layout(window.Width, window.Height, Wrap(fonts, detail, Math.Min(720, window.Width - 40) - 60, 20).Count());
            var mouse = Raylib.GetMousePosition();
            var hot = Raylib.CheckCollisionPointRec(mouse, button);
            if ((hot && Raylib.IsMouseButtonReleased(MouseButton.Left)) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                return true;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            Raylib.DrawRectangleRounded(plate, 0.08f, 8, Plate);
            // a long title gets smaller rather than spill over the plate
            var titleSize = Math.Min(34f, 34f * (plate.Width - 40) / Math.Max(1f, fonts.Measure(title, 34f)));
            var y = plate.Y + 40;
            Centered(fonts, title, plate, y, titleSize);
            y += fonts.LineHeight(titleSize) + 18;
            foreach (var line in Wrap(fonts, detail, plate.Width - 60, 20))
            {
                Centered(fonts, line, plate, y, 20);
                y += fonts.LineHeight(20);
            }
            Raylib.DrawRectangleRounded(button, 0.3f, 8, hot ? ButtonHot : Button);
            Centered(fonts, CloseLabel, button, button.Y + (button.Height - fonts.LineHeight(24)) / 2 + 2, 24, Plate);
            frames++;
            if (ScreenshotPath != null && frames >= ScreenshotFrame)
            {
                var saved = Screenshot.Save(ScreenshotPath);
                Raylib.EndDrawing();
                return saved;
            }
            Raylib.EndDrawing();
        }
        return true;
    }

    // tall enough for the title, the lines and the button, and never taller than the window
    private static (Rectangle Plate, Rectangle Button) Layout(int width, int height, int lines)
    {
        var w = Math.Min(720, width - 40);
        var h = Math.Min(Math.Max(300, 40 + 58 + lines * 23 + 100), height - 40);
        var plate = new Rectangle((width - w) / 2f, (height - h) / 2f, w, h);
        var button = new Rectangle(plate.X + (plate.Width - 160) / 2, plate.Y + plate.Height - 80, 160, 52);
        return (plate, button);
    }

    private static void Centered(FontSet fonts, string text, Rectangle within, float y, float size, Color? color = null) =>
        fonts.Draw(text, new Vector2(within.X + (within.Width - fonts.Measure(text, size)) / 2, y), size, color ?? Ink);

    private static IEnumerable<string> Wrap(FontSet fonts, string text, float width, float size) => Wrap(t => fonts.Measure(t, size), text, width);

    /// <summary>Lines no wider than <paramref name="width"/>; a word wider than a line (a deep log path) is broken after a folder separator where it can be.</summary>
    internal static IEnumerable<string> Wrap(Func<string, float> measure, string text, float width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                if (measure(next) <= width || (line.Length == 0 && word.Length <= 1))
                {
                    line = next;
                    continue;
                }
                if (line.Length > 0)
                {
                    yield return line;
                }
                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    var cut = Fits(measure, line, width);
                    var separator = line.LastIndexOfAny(['/', '\\'], cut - 1);
                    if (separator > 0)
                    {
                        cut = separator + 1;
                    }
                    yield return line[..cut];
                    line = line[cut..];
                }
            }
            yield return line;
        }
    }

    // how many leading characters fit, at least one so the loop always moves on
    private static int Fits(Func<string, float> measure, string word, float width)
    {
        var n = 1;
        while (n < word.Length && measure(word[..(n + 1)]) <= width)
        {
            n++;
        }
        return n;
    }
}
