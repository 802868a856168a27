using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>
/// The game without a window, laid out by the same UI system at the window's size: where a script must
/// click to reach a control in the real program.
/// </summary>
public sealed class HeadlessLayout : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public HeadlessLayout(string dataDirectory)
    {
        Game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = dataDirectory,
            Seed = 1,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            SkipTutorial = true,
            Log = new MemoryLog(),
        });
        Input.SetScreenSize(Width, Height);
        Game.Step();
        // the offline earnings panel is modal; the window scripts claim it with Escape first
        if (Game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas) != null)
        {
            Game.Press(SceneNames.OfflineClaimButton);
            Game.Step();
        }
    }

    /// <summary>The first line of every window script: Escape claims the offline earnings, which stand over everything at a start.</summary>
    public const string ClaimOffline = "frame 2 key Escape\n";

    public TavernGame Game { get; }

    public ScriptedInput Input => Game.ScriptedInput!;

    public Widget Widget(string name) =>
        Game.Scene.FindByName(name, includeInactive: true)?.GetComponent<Widget>() ?? throw new InvalidOperationException($"no widget named '{name}'");

    /// <summary>The window pixel a script presses to hit the control: the centre of its laid-out rectangle.</summary>
    public Vector2 Centre(string name)
    {
        Game.Ui.Refresh(Game.Scene);
        var widget = Widget(name);
        Assert.True(widget.IsActiveAndEnabled, $"'{name}' is not shown");
        var centre = widget.ScreenRect.Center;
        Assert.True(ReferenceEquals(Game.Ui.HitTest(centre)?.GameObject, widget.GameObject), $"'{name}' does not take the hit at its centre {centre}");
        return centre;
    }

    /// <summary>Shown, inside the window and on top at its centre.</summary>
    public bool IsVisible(string name)
    {
        Game.Ui.Refresh(Game.Scene);
        var widget = Widget(name);
        var r = widget.ScreenRect;
        return widget.IsActiveAndEnabled && r.Width > 0 && r.X >= 0 && r.Y >= 0 && r.Right <= Width && r.Bottom <= Height
            && ReferenceEquals(Game.Ui.HitTest(r.Center)?.GameObject, widget.GameObject);
    }

    public void Dispose() => Game.Dispose();
}
