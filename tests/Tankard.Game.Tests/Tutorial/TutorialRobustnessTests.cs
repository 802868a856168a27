/*
 * Plays the tutorial finger by finger and disturbs it before each press, to show that it still
 * reaches its end. Each test loops until FingerFollower reports completion: WaitForFinger finds
 * the current finger without pressing, the test adds its noise or its check, and FollowOne then
 * does what the finger asks. The disturbances are stray keys, wheel turns, floor drags, window
 * sizes and a covering panel; one test only checks where the step boxes stand. All tests work on
 * the one game that the constructor starts with the tutorial on.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>What a restless new player does between the steps: keys, the wheel, drags and clicks on the floor, a resized window.</summary>
public sealed class TutorialRobustnessTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public TutorialRobustnessTests() => _game = TestGames.Start(_folder, skipTutorial: false);

    public void Dispose()
    {
        // The game ends before its folder is deleted. ScratchFolder swallows an IOException, so a
        // file still in use would leave the folder behind without failing the test.
        _game.Dispose();
        _folder.Dispose();
    }

    private TutorialControl Tutorial => _game.Find<TutorialControl>();

    private ScriptedInput Input => _game.ScriptedInput!;

    [Fact]
    public void Keys_the_wheel_floor_drags_and_floor_clicks_at_every_step_skip_nothing_and_leave_a_finger_to_follow()
    {
        var follower = new FingerFollower(_game);
        while (!follower.Complete)
        {
            // Presses counts followed fingers only, so this bound ends a tutorial that goes round
            // in circles. One that shows no finger at all fails in WaitForFinger instead.
            Assert.True(follower.Presses < 40, $"the tutorial does not end: {string.Join(", ", follower.Trail)}");
            var finger = WaitForFinger(follower);
            var step = follower.StepName;
            // ToArray reads the positions now. A lazy query would read them after the noise and
            // compare the hall with itself.
            var pieces = _game.Find<TavernSave>().Shapes.Select(s => s.Transform.Position).ToArray();
            var mode = _game.Resolve<StateMachine>().ActiveState!.GetType();

            // Escape presses the top panel's close button; where that button is the step's own target it is the step itself
            if (finger.TargetControl is not { } c || !(c.Name.EndsWith("BackButton", StringComparison.Ordinal) || c.Name.EndsWith("CloseButton", StringComparison.Ordinal)))
            {
                Key(Engine.Key.Escape);
            }
            Key(Engine.Key.Space);
            Key(Engine.Key.Q);
            Input.ScrollWheel(2);
            _game.Step();
            Input.ScrollWheel(-2);
            _game.Step();
            // When every candidate point is taken, the floor part is left out for this step and
            // the other noise still counts.
            if (EmptyFloor() is { } floor)
            {
                Input.Press(floor);
                _game.Step();
                // From the first candidate (1180, 420) the pointer goes to (1000, 360).
                Input.MovePointer(floor + new Vector2(-180, -60));
                _game.Step();
                Input.Release();
                _game.Step();
                // any press is the second step's way forward; elsewhere a click on the floor does nothing
                if (step != nameof(TutorialControl.SecondStepUI))
                {
                    Input.Tap(floor);
                    _game.Step();
                    _game.Step();
                }
            }
            _game.RunFor(TimeSpan.FromSeconds(0.5));

            // The second step is left out because a press there starts its own wait, so it may
            // rightly have moved on by now.
            if (step != nameof(TutorialControl.SecondStepUI))
            {
                Assert.True(follower.StepName == step, $"at {step} the restless input moved the tutorial to {follower.StepName}");
                Assert.Equal(mode, _game.Resolve<StateMachine>().ActiveState!.GetType());
                Assert.Equal(pieces, _game.Find<TavernSave>().Shapes.Select(s => s.Transform.Position).ToArray());
            }
            Key(Engine.Key.E); // turn back
            follower.FollowOne();
        }
        // Tighter than the bound in the loop: a run of 31 to 40 presses gets through the loop and
        // fails here.
        Assert.True(follower.Presses <= 30, $"{follower.Presses} presses");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(800, 450)]
    public void The_fingers_find_their_targets_in_a_window_of_any_size_and_after_every_resize(int width, int height)
    {
        var follower = new FingerFollower(_game);
        // Starts true, so the first round uses the size under test and the next 1280 by 720, in
        // turn. With 1024 by 768 the shape changes each time; the other two sizes are 16:9 like
        // the default, so only the scale changes.
        var big = true;
        while (!follower.Complete)
        {
            Assert.True(follower.Presses < 40, $"the tutorial does not end: {string.Join(", ", follower.Trail)}");
            // the window changes between the steps; the finger finds its target again in the next frame
            Input.SetScreenSize(big ? width : 1280, big ? height : 720);
            big = !big;
            _game.Step();
            var finger = WaitForFinger(follower);
            // A world target has no rectangle to compare with. FollowOne checks those itself by
            // picking at the same point.
            if (finger.TargetControl is { } control)
            {
                Assert.True(control.ScreenRect.Contains(finger.PointAt), $"{finger.Name} points beside '{control.Name}'");
            }
            follower.FollowOne();
        }
    }

    [Fact]
    public void No_step_box_covers_what_its_finger_points_at()
    {
        var follower = new FingerFollower(_game);
        while (!follower.Complete)
        {
            Assert.True(follower.Presses < 40, $"the tutorial does not end: {string.Join(", ", follower.Trail)}");
            var finger = WaitForFinger(follower);
            // Goes through all step panels, not just the current one, so a box left standing from
            // another step is caught too.
            foreach (var step in Tutorial.StepPanels())
            {
                // a step's own button stands in its box
                var own = finger.TargetControl is { } c && c.GameObject.IsChildOf(step!);
                // Three cases pass without a check: a hidden panel, a target inside the step's own
                // panel, and a finger that is itself part of the panel.
                if (step is { ActiveInHierarchy: true } && step.GetComponent<TutorialStepUI>()!.Box is { } box && !own && !finger.GameObject.IsChildOf(step))
                {
                    Assert.False(box.ScreenRect.Contains(finger.PointAt), $"{step.Name} covers what {finger.Name} points at");
                }
            }
            follower.FollowOne();
        }
    }

    /// <summary>
    /// Steps up to 300 frames and returns the finger without pressing, which FollowOne cannot do.
    /// VisibleFinger throws when two fingers point at once, so each frame waited here checks that
    /// as well.
    /// </summary>
    private TutorialFinger WaitForFinger(FingerFollower follower)
    {
        for (var i = 0; i < 300; i++)
        {
            if (follower.VisibleFinger() is { } finger)
            {
                return finger;
            }
            _game.Step();
        }
        throw new InvalidOperationException($"step {follower.StepName}: no finger is visible");
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the key held in one frame and let go in
    /// the next.
    /// </summary>
    private void Key(Key key)
    {
        Input.HoldKey(key);
        _game.Step();
        Input.ReleaseKey(key);
        _game.Step();
    }

    /// <summary>A point of the screen over no control and no piece of furniture.</summary>
    private Vector2? EmptyFloor()
    {
        // Tried in order, and the first free one wins. All lie within a 1280 by 720 window.
        Vector2[] candidates = [new(1180, 420), new(100, 420), new(640, 640), new(1180, 250), new(420, 300)];
        foreach (var p in candidates)
        {
            // Both questions are needed: HitTest knows the controls, WorldPicker the things
            // standing in the hall.
            if (_game.Ui.HitTest(p) == null && _game.Ui.WorldPicker?.Invoke(p) == null)
            {
                return p;
            }
        }
        return null;
    }

    [Fact]
    public void A_finger_does_not_point_at_a_control_or_a_piece_that_a_panel_covers()
    {
        // a panel over the whole window, above every other canvas, that takes every press
        var cover = _game.Scene.CreateObject("Cover");
        cover.AddComponent(new Canvas { SortOrder = 10_000 });
        var sheet = _game.Scene.CreateObject("CoverSheet", cover);
        sheet.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, RaycastTarget = true });
        // Hidden until a finger has been found; under the cover no finger points, and
        // WaitForFinger would run out of frames.
        cover.SetActive(false);

        var follower = new FingerFollower(_game);
        var control = false;
        var world = false;
        // Ends early once both kinds of target have been checked, as the rest of the tutorial
        // would add nothing.
        while (!follower.Complete && !(control && world))
        {
            Assert.True(follower.Presses < 40, $"the tutorial does not end: {string.Join(", ", follower.Trail)}");
            var finger = WaitForFinger(follower);
            if (finger.TargetControl != null || finger.WorldTarget != null)
            {
                control |= finger.TargetControl != null;
                // One of the two targets is set in this branch, so a missing control means a world
                // target.
                world |= finger.TargetControl == null;
                cover.SetActive(true);
                // Refresh looks at the target again without stepping a frame, so the tutorial
                // cannot move on between the covered and the uncovered check.
                finger.Refresh();
                Assert.False(finger.IsPointing, $"{finger.Name} at {follower.StepName} points at what a panel covers");
                cover.SetActive(false);
                finger.Refresh();
                Assert.True(finger.IsPointing, $"{finger.Name} lost its target once the panel went");
            }
            follower.FollowOne();
        }
        // Without this the test would pass even if the tutorial ended having shown only one kind
        // of target.
        Assert.True(control && world, "the tutorial showed no finger on a control and one on a world target");
    }
}
