using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// A plain page in the open window that says why the game cannot go on, for a player who started it
/// from a launcher and would otherwise see the window vanish. It stays until the player closes it
/// (Close, Enter, Escape or the window's close button); an unattended run saves it as its screenshot.
/// </summary>
public sealed class FailureScreen
{
    /// <summary>Frames an unattended run draws before it saves the page.</summary>
    public const int UnattendedFrames = 3;

    private static readonly Color Background = new(44, 30, 22, 255);
    private static readonly Color Paper = new(244, 232, 208, 255);
    private static readonly Color Ink = new(52, 36, 26, 255);
    private static readonly Color Accent = new(170, 60, 40, 255);

    public FailureScreen(string title, IReadOnlyList<string> lines)
    {
        Title = title;
        Lines = lines;
    }

    public string Title { get; }

    public IReadOnlyList<string> Lines { get; }

    /// <summary>The page as plain text, for standard error and the log.</summary>
    public string Text => Title + Environment.NewLine + string.Join(Environment.NewLine, Lines);

    /// <summary>
    /// Draws the page until the player closes it; with a screenshot path, draws a few frames, saves the
    /// last one there and returns. False when the screenshot could not be written.
    /// </summary>
    public bool Show(FontSet fonts, string? screenshotPath)
    {
        Raylib.SetTargetFPS(30);
        for (var frame = 1; ; frame++)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var button = Layout(fonts, width, height, out var page, out var size);
            var hover = CheckCollision(Raylib.GetMousePosition(), button);
            Raylib.BeginDrawing();
            Draw(fonts, page, button, size, hover);
            if (screenshotPath != null && frame >= UnattendedFrames)
            {
                var saved = Screenshot.Save(screenshotPath);
                Raylib.EndDrawing();
                return saved;
            }
            Raylib.EndDrawing();
            var pressed = hover && Raylib.IsMouseButtonReleased(MouseButton.Left);
            if (pressed || Raylib.WindowShouldClose() || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            {
                return true;
            }
        }
    }

    private static bool CheckCollision(Vector2 point, Rectangle r) =>
        point.X >= r.X && point.X <= r.X + r.Width && point.Y >= r.Y && point.Y <= r.Y + r.Height;

    // the page is centred, at most 900 px wide, its text size following the window's height
    private Rectangle Layout(FontSet fonts, int width, int height, out Rectangle page, out float size)
    {
        size = Math.Clamp(height / 32f, 16f, 28f);
        var pageWidth = Math.Min(900f, width - 40f);
        var lines = Wrap(fonts, pageWidth - 2 * size, size).Count;
        var pageHeight = Math.Min(height - 40f, size * 4.5f + fonts.LineHeight(size) * lines + size * 3.5f);
        page = new Rectangle((width - pageWidth) / 2, (height - pageHeight) / 2, pageWidth, pageHeight);
        var buttonWidth = fonts.Measure("Close", size) + 2.5f * size;
        return new Rectangle(page.X + page.Width - buttonWidth - size, page.Y + page.Height - 2.6f * size, buttonWidth, 1.8f * size);
    }

    private void Draw(FontSet fonts, Rectangle page, Rectangle button, float size, bool hover)
    {
        Raylib.ClearBackground(Background);
        Raylib.DrawRectangleRec(page, Paper);
        Raylib.DrawRectangleLinesEx(page, 3, Accent);
        var x = page.X + size;
        var y = page.Y + size;
        fonts.Draw(Title, new Vector2(x, y), size * 1.3f, Accent);
        y += fonts.LineHeight(size * 1.3f) + size * 0.6f;
        foreach (var line in Wrap(fonts, page.Width - 2 * size, size))
        {
            fonts.Draw(line, new Vector2(x, y), size, Ink);
            y += fonts.LineHeight(size);
        }
        Raylib.DrawRectangleRec(button, hover ? new Color(200, 90, 60, 255) : Accent);
        var label = fonts.Measure("Close", size);
        fonts.Draw("Close", new Vector2(button.X + (button.Width - label) / 2, button.Y + (button.Height - fonts.LineHeight(size)) / 2 + size * 0.1f), size, Paper);
    }

    /// <summary>The lines broken at spaces (or, for a long path, anywhere) to fit the width.</summary>
    private List<string> Wrap(FontSet fonts, float width, float size)
    {
        var result = new List<string>();
        foreach (var line in Lines)
        {
            if (line.Length == 0)
            {
                result.Add("");
                continue;
            }
            var rest = line;
            while (rest.Length > 0)
            {
                if (fonts.Measure(rest, size) <= width)
                {
                    result.Add(rest);
                    break;
                }
                var cut = rest.Length;
                while (cut > 1 && fonts.Measure(rest.AsSpan(0, cut), size) > width)
                {
                    cut--;
                }
                var space = rest.LastIndexOf(' ', cut - 1);
                if (space > 0)
                {
                    cut = space;
                }
                result.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
        }
        return result;
    }
}
