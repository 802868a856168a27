using System.Diagnostics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// The window's frame loop: step the game (which samples its input), draw the scene, and pass on what
/// happens to the window. It paces itself: at <see cref="ActiveFps"/> while someone uses the window,
/// at <see cref="RestingFps"/> while it is not focused, and without drawing at all while it is
/// minimised. The game keeps its pace throughout (resting frames step it in several short steps), and
/// any input brings the full rate back at once. Knows nothing of which game it runs.
/// </summary>
public sealed class DesktopLoop
{
    /// <summary>Longest stretch of time handed to the game in one loop pass, so a stall (a dragged window) does not become a jump.</summary>
    public const double MaxStep = 0.25;

    /// <summary>Longest single game step; a longer pass is split into steps this long, so walking and triggers behave as at full rate.</summary>
    public const double MaxSubStep = 1.0 / 30;

    /// <summary>Step used for screenshot runs, so the picture does not depend on how fast the machine is.</summary>
    public const double FixedStep = 1.0 / 60;

    /// <summary>Rate while the window is resting and minimised: the game is stepped, nothing is drawn.</summary>
    public const int MinimizedStepsPerSecond = 10;

    /// <summary>How long input keeps an unfocused window at the full rate.</summary>
    public const double WakeSeconds = 1.0;

    // while waiting for the next frame the loop looks for input this often
    private const double PollSeconds = 0.01;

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

    /// <summary>Frames a second while the window is used; 0 draws as fast as it can. May change between frames.</summary>
    public int ActiveFps { get; set; } = 60;

    /// <summary>Frames a second while the window is not focused; 0 keeps the full rate. May change between frames.</summary>
    public int RestingFps { get; set; } = DesktopOptions.DefaultRestingFps;

    /// <summary>Runs at the start of every pass, before the pace is chosen: where settings that changed take effect.</summary>
    public Action<DesktopLoop>? BeforeFrame { get; init; }

    /// <summary>When set, frame-time figures are printed here every few seconds and at the end.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>When set, the loop quits after this many wall seconds.</summary>
    public double? RunSeconds { get; init; }

    public int FramesDrawn { get; private set; }

    /// <summary>Feeds the sound device; called after every step and while the loop waits, so the device never runs dry between frames.</summary>
    public Action? AudioPump { get; init; }

    /// <summary>When set (and no screenshot is asked for), the loop quits after drawing this many frames, stepped as a screenshot run is.</summary>
    public int? FrameLimit { get; init; }

    private void SaveScriptedShots()
    {
        var shots = _input.Script?.PendingShots;
        if (shots == null || shots.Count == 0)
        {
            return;
        }
        foreach (var path in shots)
        {
            if (!Screenshot.Save(path))
            {
                Console.Error.WriteLine($"could not write the screenshot to {path}");
            }
        }
        shots.Clear();
    }

    private void ResizeIfAsked()
    {
        if (_input.Script is { PendingSize: { } size } script)
        {
            script.PendingSize = null;
            Raylib.SetWindowSize(size.Width, size.Height);
        }
    }

    /// <summary>Runs until the window closes (or the screenshot is taken); returns the process exit code.</summary>
    public int Run()
    {
        var unattended = ScreenshotPath != null || FrameLimit != null;
        var focused = true;
        var minimized = false;
        var framesAtMinimize = 0;
        var started = Stopwatch.GetTimestamp();
        var last = started;
        var lastActivity = started;
        var nextFrame = started;
        while (true)
        {
            if (_window.CloseRequested || _input.CloseRequested || (RunSeconds is { } limit && Stopwatch.GetElapsedTime(started).TotalSeconds >= limit))
            {
                Stats?.Report();
                _game.Quit();
                return 0;
            }
            // an unattended run ignores the real focus (under a virtual screen nobody holds it); a script may still play the window manager
            var nowFocused = _input.Script?.Focused ?? (unattended || _window.Focused);
            var nowMinimized = _input.Script?.Minimized ?? (!unattended && _window.Minimized);
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _game.Focus(focused);
                if (focused)
                {
                    // coming back is activity; going away is not, so the rest begins at once
                    lastActivity = Stopwatch.GetTimestamp();
                }
            }
            if (nowMinimized != minimized)
            {
                minimized = nowMinimized;
                _game.Minimized(minimized, FramesDrawn - framesAtMinimize);
                framesAtMinimize = FramesDrawn;
                if (!minimized)
                {
                    lastActivity = Stopwatch.GetTimestamp();
                }
            }
            ResizeIfAsked();
            BeforeFrame?.Invoke(this);
            var resting = minimized || (RestingFps > 0 && !focused && Stopwatch.GetElapsedTime(lastActivity).TotalSeconds > WakeSeconds);
            var fps = minimized ? MinimizedStepsPerSecond : resting ? RestingFps : ActiveFps;

            var frameStart = Stopwatch.GetTimestamp();
            var elapsed = unattended ? FixedStep : Math.Min(Stopwatch.GetElapsedTime(last, frameStart).TotalSeconds, MaxStep);
            last = frameStart;
            StepGame(elapsed, ref lastActivity);
            AudioPump?.Invoke();
            var stepped = Stopwatch.GetTimestamp();
            if (minimized)
            {
                // nothing to draw; only the window's events, so a restore is noticed
                Raylib.PollInputEvents();
            }
            else
            {
                Raylib.BeginDrawing();
                _renderer.Draw(_game.Scene);
                FramesDrawn++;
                SaveScriptedShots();
                if (ScreenshotPath != null && FramesDrawn >= ScreenshotFrame)
                {
                    var saved = Screenshot.Save(ScreenshotPath!);
                    Raylib.EndDrawing();
                    Stats?.Report();
                    _game.Quit();
                    if (!saved)
                    {
                        Console.Error.WriteLine($"Tankard: --screenshot {ScreenshotPath}: the picture could not be written");
                        return 2;
                    }
                    return 0;
                }
                Raylib.EndDrawing();
                if (FrameLimit is { } frameLimit && ScreenshotPath == null && FramesDrawn >= frameLimit)
                {
                    Stats?.Report();
                    _game.Quit();
                    return 0;
                }
                if (Stats != null)
                {
                    Stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, Stopwatch.GetElapsedTime(frameStart, stepped).TotalMilliseconds);
                    Stats.ReportIfDue();
                }
            }
            // no cap: the next frame is due at once
            nextFrame = fps > 0
                ? Math.Max(nextFrame + (long)(Stopwatch.Frequency / (double)fps), Stopwatch.GetTimestamp() - Stopwatch.Frequency / 4)
                : Stopwatch.GetTimestamp();
            if (Wait(nextFrame, resting && !unattended, minimized))
            {
                lastActivity = Stopwatch.GetTimestamp();
                nextFrame = lastActivity;
            }
        }
    }

    private void StepGame(double seconds, ref long lastActivity)
    {
        // several short steps rather than one long one
        var steps = Math.Max(1, (int)Math.Ceiling(seconds / MaxSubStep - 1e-9));
        for (var i = 0; i < steps; i++)
        {
            _game.Step(seconds / steps);
            if (_input.LastHadActivity && _input.Script != null)
            {
                lastActivity = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>Sleeps until <paramref name="due"/>; a resting window looks at its events meanwhile and returns true at the first input.</summary>
    private bool Wait(long due, bool watchInput, bool minimized)
    {
        while (true)
        {
            var left = (due - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0)
            {
                return false;
            }
            if (!watchInput)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left));
                return false;
            }
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollSeconds)));
            AudioPump?.Invoke();
            Raylib.PollInputEvents();
            var focused = _input.Script?.Focused ?? _window.Focused;
            var restored = !(_input.Script?.Minimized ?? _window.Minimized);
            if ((!minimized && (focused || RaylibInput.PendingActivity())) || (minimized && restored))
            {
                return true;
            }
        }
    }
}
