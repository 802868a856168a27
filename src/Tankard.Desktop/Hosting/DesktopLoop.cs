using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The window's frame loop: step the game (which samples its input), draw the scene, and pass on what
/// happens to the window. Knows nothing of which game it runs.
/// </summary>
public sealed class DesktopLoop
{
    /// <summary>Longest step handed to the game, so a stall (a dragged window) does not become one huge frame.</summary>
    public const double MaxStep = 0.25;

    /// <summary>Step used for screenshot runs, so the picture does not depend on how fast the machine is.</summary>
    public const double FixedStep = 1.0 / 60;

    private readonly RaylibWindow _window;
    private readonly IDesktopGame _game;
    private readonly SceneRenderer _renderer;
    private readonly RaylibInput _input;

    public DesktopLoop(RaylibWindow window, IDesktopGame game, SceneRenderer renderer, RaylibInput input)
    {
        _window = window;
        _game = game;
        _renderer = renderer;
        _input = input;
    }

    /// <summary>When set, the loop saves the frame numbered <see cref="ScreenshotFrame"/> here and stops.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = DesktopOptions.DefaultScreenshotFrames;

    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes (or the screenshot is taken); returns the process exit code.</summary>
    public int Run()
    {
        var unattended = ScreenshotPath != null;
        var focused = true;
        var minimized = false;
        while (true)
        {
            if (_window.CloseRequested || _input.CloseRequested)
            {
                _game.Quit();
                return 0;
            }
            // an unattended run ignores focus: under a virtual screen nobody holds it
            if (!unattended)
            {
                var nowFocused = _window.Focused;
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    _game.Focus(focused);
                }
                var nowMinimized = _window.Minimized;
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    if (minimized)
                    {
                        _game.Pause();
                    }
                    else
                    {
                        _game.Resume();
                    }
                }
            }
            var step = unattended ? FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0, MaxStep);
            if (!minimized)
            {
                _game.Step(step);
            }
            Raylib.BeginDrawing();
            if (!minimized)
            {
                _renderer.Draw(_game.Scene);
            }
            FramesDrawn++;
            if (unattended && FramesDrawn >= ScreenshotFrame)
            {
                var saved = Screenshot.Save(ScreenshotPath!);
                Raylib.EndDrawing();
                _game.Quit();
                if (!saved)
                {
                    Console.Error.WriteLine($"Tankard: --screenshot {ScreenshotPath}: the picture could not be written");
                    return 2;
                }
                return 0;
            }
            Raylib.EndDrawing();
        }
    }
}
