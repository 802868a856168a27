using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

/// <summary>The game host as the window loop sees it: the window's events become the host's application notifications.</summary>
public sealed class TavernWindowGame(TavernGame game) : IDesktopGame, IDisposable
{
    public TavernGame Game { get; private set; } = game;

    public Scene Scene => Game.Scene;

    /// <summary>Where --audio-out keeps the mixer's log, frame by frame; null without it.</summary>
    public AudioRecording? Recording { get; init; }

    /// <summary>A start over confirmed in this step: the save goes aside and a first start takes the game's place.</summary>
    public void Step(double realSeconds)
    {
        Game.Step(realSeconds);
        Recording?.Drain(Game.Mixer);
        if (Game.StartOverRequested)
        {
            Game.Log.Line("Start over: moving the save aside");
            Game = Game.StartOverNow();
        }
    }

    private double _minimizedAt;

    // not a pause: the player was never away, so the clock runs and no offline panel follows
    public void Minimized(bool minimized, int framesDrawn)
    {
        var now = Game.Scene.Clock.Time;
        Game.Minimized(minimized);
        if (minimized)
        {
            _minimizedAt = now;
            Game.Log.Line("Window minimised: the tavern works on");
        }
        else
        {
            Game.Log.Line(FormattableString.Invariant($"Window restored: {now - _minimizedAt:0.0} game seconds went on and {framesDrawn} frames were drawn while minimised"));
        }
    }

    public void Focus(bool focused) => Game.Focus(focused);

    public void Quit()
    {
        if (!Game.IsQuit)
        {
            Game.Log.Line("Window closed: quit");
            Game.Quit();
        }
    }

    public void Dispose() => Game.Dispose();
}
