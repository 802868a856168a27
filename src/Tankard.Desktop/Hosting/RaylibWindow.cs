using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>The one native window. Escape belongs to the game, so it is not the exit key.</summary>
public sealed class RaylibWindow : IDisposable
{
    public const int MinWidth = 640;

    public const int MinHeight = 360;

    private bool _open;

    public RaylibWindow(WindowSettings settings)
    {
        Settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // without it Raylib blocks in its event wait while the window is iconified, and the tavern would stand still
        var flags = ConfigFlags.AlwaysRunWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (settings.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(settings.TargetFps);
    }

    public WindowSettings Settings { get; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>The user asked to close the window (the close button; Escape is not the exit key).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimized => Raylib.IsWindowMinimized();

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }
}
