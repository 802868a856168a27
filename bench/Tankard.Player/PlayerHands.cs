using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// What every strategy of the player shares: the screen it reads, the presses it makes (each one
/// noted), the waits for a video, the clock of play, and what the next level still asks for.
/// </summary>
public sealed class PlayerHands(PlayPlan plan, TryLog tries, Func<double> hours, RunRecorder recorder)
{
    // how long a player takes between two presses of one errand, in seconds of play
    public const double Beat = 0.4;

    public const double Frame = TavernGame.FrameSeconds;

    // coins kept back for refills when buying furniture and barrels
    public const int Reserve = 60;

    public PlayPlan Plan => plan;

    public RunRecorder Recorder => recorder;

    public ScreenReader Screen { get; set; } = null!;

    public TavernGame Game => Screen.Game;

    public bool Videos => plan.Style == PlayStyle.AllVideos;

    /// <summary>Seconds of play so far.</summary>
    public double Now { get; set; }

    public LevelNeeds Needs { get; } = new();

    public int Balance => Screen.Balance ?? 0;

    /// <summary>Saving for an upgrade: only what the level asks for may be bought meanwhile.</summary>
    public bool Saving => Needs.SavingFor > 0 && Balance < Needs.SavingFor + Reserve;

    public bool Press(string control, string why)
    {
        var check = Game.Ui.CanPress(control);
        if (!check.Reacted)
        {
            Note($"could not press {control} ({why}): {check.Message}");
            return false;
        }
        var before = Balance;
        Game.Press(control);
        Note($"pressed {control} ({why})");
        if (Balance < before)
        {
            recorder.Bought();
        }
        return true;
    }

    public void Note(string line) => tries.Add(hours(), line);

    public IEnumerator<double> PressOnce(string control, string why)
    {
        Press(control, why);
        yield return Beat;
    }

    /// <summary>
    /// Waits, as a person does, while a video button says it is loading; gives up after a while. A
    /// button that is locked or unaffordable for another reason is not waited for.
    /// </summary>
    public IEnumerable<double> WaitForVideo(string control)
    {
        for (var waited = 0.0; waited < 15 && !Screen.CanPress(control) && Screen.LabelOf(control) == RewardVideoGate.LoadingLabel; waited += 0.5)
        {
            yield return 0.5;
        }
    }

    /// <summary>Waits until a video break has come and gone; false when none came.</summary>
    public IEnumerable<double> WatchBreak(Action<bool> done)
    {
        yield return 1.0;
        if (!Screen.Shown(SceneNames.AdBreakCanvas))
        {
            Note("no video came: none was ready");
            done(false);
            yield break;
        }
        while (Screen.Shown(SceneNames.AdBreakCanvas))
        {
            yield return 0.5;
        }
        recorder.CountVideo();
        done(true);
    }

    /// <summary>Drags the view across the open floor, as a finger pans the camera.</summary>
    public IEnumerable<double> DragView(System.Numerics.Vector2 by)
    {
        var input = Game.ScriptedInput!;
        var from = new System.Numerics.Vector2(640, 400);
        input.Press(from);
        yield return Frame;
        for (var i = 1; i <= 8; i++)
        {
            input.MovePointer(from + by * (i / 8f));
            yield return Frame;
        }
        input.Release();
        yield return Beat;
    }
}
