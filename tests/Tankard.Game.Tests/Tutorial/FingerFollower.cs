using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>
/// Plays the tutorial as a new player would: it looks for the one finger on screen and presses, taps or
/// drags exactly where it points, through the real pointer path. It fails with the step's name when no
/// finger shows, when two do, or when what the finger points at would not take the press.
/// </summary>
internal sealed class FingerFollower(TavernGame game)
{
    /// <summary>Game seconds a player waits for the next finger (the second step's pause, the grid's second).</summary>
    public const double PatienceSeconds = 5;

    private readonly TavernGame _game = game;

    public int Presses { get; private set; }

    /// <summary>The step and finger of each press, in order.</summary>
    public List<string> Trail { get; } = new();

    /// <summary>Called after every press, with the finger just followed (screenshots, extra checks).</summary>
    public Action<TutorialFinger>? AfterPress { get; set; }

    private ScriptedInput Input => _game.ScriptedInput!;

    private TutorialControl Tutorial => _game.Find<TutorialControl>();

    public string StepName => Tutorial.CurrentStep?.Name ?? "between steps";

    public bool Complete => _game.Prefs.GetInt(Constants.TutorialComplete, 0) == 1;

    /// <summary>Follows fingers until the tutorial is complete; no more than <paramref name="maxPresses"/> presses.</summary>
    public void PlayToTheEnd(int maxPresses = 60)
    {
        while (!Complete)
        {
            if (Presses >= maxPresses)
            {
                throw new InvalidOperationException($"step {StepName}: still not complete after {Presses} presses ({string.Join(", ", Trail)})");
            }
            FollowOne();
        }
    }

    /// <summary>The finger on screen now, or null; two fingers at once fail.</summary>
    public TutorialFinger? VisibleFinger()
    {
        var shown = _game.FindAll<TutorialFinger>().Where(f => f.GameObject.ActiveInHierarchy).ToList();
        foreach (var f in shown)
        {
            f.Refresh();
        }
        var pointing = shown.Where(f => f.IsPointing).ToList();
        if (pointing.Count > 1)
        {
            throw new InvalidOperationException($"step {StepName}: {pointing.Count} fingers show at once ({string.Join(", ", pointing.Select(f => f.Name))})");
        }
        return pointing.FirstOrDefault();
    }

    /// <summary>Waits as a player would for a finger, then does what it asks.</summary>
    public TutorialFinger FollowOne()
    {
        var finger = WaitForFinger();
        var step = StepName;
        CheckReachable(finger, step);
        Trail.Add($"{step}:{finger.Name}");
        if (finger.WorldTarget != null && finger.DragTo != null)
        {
            Drag(finger.PointAt, finger.DragToScreen);
        }
        else
        {
            Input.Tap(finger.PointAt);
            _game.Step();
            _game.Step();
        }
        Presses++;
        AfterPress?.Invoke(finger);
        return finger;
    }

    private TutorialFinger WaitForFinger()
    {
        var deadline = _game.Scene.Clock.Time + PatienceSeconds;
        while (true)
        {
            var finger = VisibleFinger();
            if (finger != null)
            {
                return finger;
            }
            if (_game.Scene.Clock.Time >= deadline)
            {
                throw new InvalidOperationException($"step {StepName}: no finger is visible after {PatienceSeconds} s");
            }
            _game.Step();
        }
    }

    private void CheckReachable(TutorialFinger finger, string step)
    {
        var screen = new Vector2(_game.Ui.ScreenSize.X, _game.Ui.ScreenSize.Y);
        var at = finger.PointAt;
        if (at.X < 0 || at.Y < 0 || at.X >= screen.X || at.Y >= screen.Y)
        {
            throw new InvalidOperationException($"step {step}: {finger.Name} points off screen at {at}");
        }
        var hit = _game.Ui.HitTest(at);
        if (finger.TargetControl is { } control)
        {
            if (hit == null || (hit != control && !hit.GameObject.IsChildOf(control.GameObject)))
            {
                throw new InvalidOperationException($"step {step}: {finger.Name} points at '{control.Name}', but a press there reaches '{hit?.Name ?? "the world"}'");
            }
            if (!_game.CanPress(control.Name) && control is not Toggle)
            {
                throw new InvalidOperationException($"step {step}: '{control.Name}' cannot react: {_game.Ui.CanPress(control.Name).Message}");
            }
            return;
        }
        if (finger.WorldTarget is { } target)
        {
            if (hit != null)
            {
                throw new InvalidOperationException($"step {step}: {finger.Name} points at '{target.Name}', but '{hit.Name}' covers it");
            }
            var pick = _game.Ui.WorldPicker?.Invoke(at);
            if (pick is not { } p || (p.Target != target && !p.Target.IsChildOf(target)))
            {
                throw new InvalidOperationException($"step {step}: {finger.Name} points at '{target.Name}', but a tap there finds '{(pick is { } q ? q.Target.Name : "nothing")}'");
            }
        }
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Input.Press(from);
        _game.Step();
        const int moves = 6;
        for (var i = 1; i <= moves; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)moves));
            _game.Step();
        }
        _game.Step();
        Input.Release();
        _game.Step();
        _game.RunFor(TimeSpan.FromSeconds(0.2));
    }
}
