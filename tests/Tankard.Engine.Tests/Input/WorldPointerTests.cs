/*
 * Checks how pointer input reaches objects in the world when no control is in the way. The fixture
 * joins scripted input, a UI system, one target object and one button, and supplies a world picker
 * that counts its calls and returns whatever target the test has set. A press asks the picker
 * once, and the drags, release and click that follow go to the object picked then. A recorder on
 * the target logs the callbacks as text, so tests compare both their order and their data.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Input;

public class WorldPointerTests
{
    /// <summary>
    /// Each callback logs a different part of the event: the click logs where the press began, not
    /// where it ended.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void OnPointerDown(PointerEvent e) => Events.Add($"down {e.Position} {e.WorldPoint}");

        protected internal override void OnDrag(PointerEvent e) => Events.Add($"drag {e.Delta}");

        protected internal override void OnPointerUp(PointerEvent e) => Events.Add($"up {e.Position}");

        protected internal override void OnPointerClick(PointerEvent e) => Events.Add($"click {e.PressPosition}");
    }

    private sealed class Fixture
    {
        public Fixture()
        {
            Ui = Scene.AddSystem(new UiSystem(Input));
            Target = Scene.CreateObject("Barrel");
            Recorder = Target.AddComponent<Recorder>();
            var canvas = Scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button = Scene.CreateObject("Button", canvas).AddComponent<Button>(); // 590..690 x 310..410
            Button.AddListener(() => Clicks++);
            // The picker maps screen x and y to world x and z at height 0, so a press at 100, 200
            // gives the point 100, 0, 200. It returns PickTarget for every position, which means a
            // test decides what is hit by setting that property.
            Ui.WorldPicker = p =>
            {
                Picks++;
                return PickTarget == null ? null : new PickResult(PickTarget, new Vector3(p.X, 0, p.Y));
            };
            PickTarget = Target;
            Scene.Compose();
        }

        public Scene Scene { get; } = new() { RethrowExceptions = true };

        public ScriptedInput Input { get; } = new();

        public UiSystem Ui { get; }

        public GameObject Target { get; }

        public Recorder Recorder { get; }

        public Button Button { get; }

        public GameObject? PickTarget { get; set; }

        public int Picks { get; private set; }

        public int Clicks { get; set; }

        public void Step() => Scene.Step(1 / 30.0);
    }

    [Fact]
    public void Tap_delivers_down_up_and_click()
    {
        var f = new Fixture();
        f.Input.Tap(new Vector2(100, 200));
        f.Step();
        f.Step();

        Assert.Equal(new[] { "down <100, 200> <100, 0, 200>", "up <100, 200>", "click <100, 200>" }, f.Recorder.Events);
    }

    [Fact]
    public void Drag_delivers_deltas_and_no_click_past_the_threshold()
    {
        var f = new Fixture();
        f.Input.Press(new Vector2(100, 100));
        // The 5 pixel move that follows lies within the click threshold but is still delivered as
        // a drag.
        f.Step();
        f.Input.MovePointer(105, 100);
        f.Step();
        f.Step(); // no movement, no drag event
        f.Input.MovePointer(130, 90);
        f.Step();
        f.PickTarget = null; // the pointer has left the object: the release still goes to it
        // Released without a position, so the up event carries the last one, 130, 90.
        f.Input.Release();
        f.Step();

        Assert.Equal(new[] { "down <100, 100> <100, 0, 100>", "drag <5, 0>", "drag <25, -10>", "up <130, 90>" }, f.Recorder.Events);
        Assert.Equal(1, f.Picks); // picked once, at the press
    }

    [Fact]
    public void Movement_within_the_threshold_is_still_a_click()
    {
        var f = new Fixture();
        f.Input.Press(new Vector2(100, 100));
        f.Step();
        // Six pixels each way is the square root of 72, about 8.5, which must still be under the
        // threshold.
        f.Input.MovePointer(106, 106); // 8.5 px
        f.Step();
        f.Input.Release(new Vector2(100, 100));
        f.Step();

        Assert.Equal("click <100, 100>", f.Recorder.Events[^1]);
        // The five are down, a drag out, a drag back made by the release's own position, up, and
        // click.
        Assert.Equal(5, f.Recorder.Events.Count);
    }

    [Fact]
    public void Moving_away_and_back_is_a_drag_not_a_click()
    {
        var f = new Fixture();
        f.Input.Press(new Vector2(100, 100));
        f.Step();
        // Forty pixels is past the threshold. The release returns to the starting point, so
        // comparing only the two ends would wrongly see a click.
        f.Input.MovePointer(140, 100);
        f.Step();
        f.Input.Release(new Vector2(100, 100));
        f.Step();

        Assert.DoesNotContain(f.Recorder.Events, e => e.StartsWith("click"));
    }

    [Fact]
    public void Press_over_a_control_never_reaches_the_world_picker()
    {
        var f = new Fixture();
        f.Input.Press(new Vector2(640, 360));
        f.Step();
        // Still inside the button, so the release counts as one click on it.
        f.Input.MovePointer(660, 370);
        f.Step();
        f.Input.Release();
        f.Step();

        Assert.Equal(0, f.Picks);
        Assert.Empty(f.Recorder.Events);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_receive_nothing()
    {
        var f = new Fixture();
        // Two recorders share one object, so disabling the first shows that delivery is decided
        // per component: the second still gets down, up and click.
        var second = f.Target.AddComponent<Recorder>();
        f.Recorder.Enabled = false;
        f.Input.Tap(new Vector2(100, 100));
        f.Step();
        f.Step();
        Assert.Empty(f.Recorder.Events);
        Assert.Equal(3, second.Events.Count);

        // The picker still returns this object, so it is the delivery that must hold back: the
        // count stays at three.
        f.Target.SetActive(false);
        f.Input.Tap(new Vector2(100, 100));
        f.Step();
        f.Step();
        Assert.Equal(3, second.Events.Count);
    }

    [Fact]
    public void TapWorld_matches_a_real_tap()
    {
        var f = new Fixture();
        // TapWorld is given only a target and a world point, so the screen position in its events
        // comes from where the pointer was left.
        f.Input.MovePointer(100, 200);
        f.Step();

        Assert.True(f.Ui.TapWorld(f.Target, new Vector3(100, 0, 200)));
        Assert.Equal(new[] { "down <100, 200> <100, 0, 200>", "up <100, 200>", "click <100, 200>" }, f.Recorder.Events);
        // The target was handed over directly, so the picker was not asked.
        Assert.Equal(0, f.Picks);

        f.Target.SetActive(false);
        // An inactive target is refused, and the result says so.
        Assert.False(f.Ui.TapWorld(f.Target, Vector3.Zero));
    }
}
