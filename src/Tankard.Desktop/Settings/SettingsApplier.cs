using Raylib_cs;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

/// <summary>
/// Puts the window's share of the player's settings into effect the moment they change: fullscreen,
/// the frame cap and the resting rate (the UI scale is the game's own). It also gives the window back
/// its place at start, clamped to the displays there are, and remembers it when the window closes.
/// </summary>
public sealed class SettingsApplier
{
    private readonly PlayerSettings _settings;
    private bool _fullscreen;
    private WindowPlacement? _windowed;
    private int _hz = 60;
    private int _framesToHzCheck;
    private int _toldFps = -1;

    public SettingsApplier(PlayerSettings settings) => _settings = settings;

    /// <summary>Where the changes applied are told; the game's log once it runs.</summary>
    public ILog? Log { get; set; }

    /// <summary>Measuring frame times: the cap is off whatever the setting says.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The resting rate given on the command line, which wins over the setting for this run.</summary>
    public int? RestingFpsOverride { get; init; }

    /// <summary>The size given on the command line, which wins over the remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Frames a second while the window is used; 0 draws as fast as it can.</summary>
    public int ActiveFps => Uncapped ? 0 : PlayerSettings.CapFps(_settings.FrameCap, _hz);

    public int RestingFps => RestingFpsOverride ?? _settings.RestingFps;

    /// <summary>The displays of the desktop now.</summary>
    public static List<ScreenArea> Screens()
    {
        var list = new List<ScreenArea>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0)
            {
                list.Add(new ScreenArea((int)p.X, (int)p.Y, w, h));
            }
        }
        return list;
    }

    /// <summary>Right after the window opened: where it was left, then maximised or fullscreen as it was.</summary>
    public void Restore()
    {
        if (_settings.Window is { } saved && !SizeGiven)
        {
            var placed = WindowClamp.Clamp(saved, Screens(), RaylibWindow.MinWidth, RaylibWindow.MinHeight);
            Raylib.SetWindowSize(placed.Width, placed.Height);
            Raylib.SetWindowPosition(placed.X, placed.Y);
            _windowed = placed with { Maximized = false };
            if (placed.Maximized)
            {
                Raylib.MaximizeWindow();
            }
        }
        Apply();
    }

    /// <summary>Once a frame: what changed since the last frame takes effect; the windowed place is noted.</summary>
    public void Apply()
    {
        // the window may be dragged to another display
        if (--_framesToHzCheck <= 0)
        {
            _framesToHzCheck = 120;
            _hz = DisplayHz();
        }
        if (ActiveFps != _toldFps && Log != null)
        {
            _toldFps = ActiveFps;
            Log.Line(_toldFps > 0 ? $"Frame cap: {_toldFps} a second" : "Frame cap: none");
        }
        if (_settings.Fullscreen != _fullscreen)
        {
            if (_settings.Fullscreen)
            {
                _windowed = Current();
            }
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = _settings.Fullscreen;
            if (!_fullscreen && _windowed is { } back)
            {
                Raylib.SetWindowSize(back.Width, back.Height);
                Raylib.SetWindowPosition(back.X, back.Y);
            }
            Log?.Line($"Fullscreen: {(_fullscreen ? "on" : "off")} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()})");
        }
        else if (!_fullscreen && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized())
        {
            _windowed = Current();
        }
    }

    /// <summary>As the window closes: its windowed place and whether it was maximised, for the next start.</summary>
    public void Remember()
    {
        var maximized = !_fullscreen && Raylib.IsWindowMaximized();
        var place = _windowed ?? Current();
        _settings.Window = place with { Maximized = maximized };
    }

    private static WindowPlacement Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static int DisplayHz()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is > 0 and <= 1000 ? hz : 60;
    }
}
