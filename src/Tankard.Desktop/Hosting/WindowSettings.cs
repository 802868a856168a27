/*
 * Holds init-only startup values that RaylibWindow applies in its constructor; later window
 * resizes are not written back here.
 */
namespace Tankard.Desktop;

public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Tankard";

    public bool VSync { get; init; } = true;

    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Off by default; when set, 4x multisampling is requested before the window is created.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>0 leaves the rate to vsync alone.</summary>
    public int TargetFps { get; init; } = 60;
}
