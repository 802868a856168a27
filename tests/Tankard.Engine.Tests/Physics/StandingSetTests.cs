/*
 * Drives a physics world through frames where nothing moves, then makes one kind of change and
 * compares the next frames' callbacks with the exact list expected. Many cases start from
 * StillPair, which returns once a and b have settled into Stay. Others build their own scene,
 * because they need parents, a second pair out of reach of the first, or a handler that acts in
 * the middle of the stays through OnStay. Frame returns sorted lines, so the cases about order
 * step the scene themselves and read Log.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

/// <summary>
/// The step keeps its set of trigger volumes, their transform stamps and a plan of stay calls between
/// frames; each case changes one thing a still scene can change and checks nothing stale is kept.
/// </summary>
public class StandingSetTests
{
    /// <summary>
    /// Returns a pair that has entered and then stayed for the given number of frames. The unit
    /// cubes are 0.9 apart and so overlap by 0.1 along X, which lets a small change of shape part
    /// them. The asserts inside make a broken start fail here and not in the case under test.
    /// </summary>
    private static PhysicsFixture StillPair(out GameObject a, out GameObject b, int frames = 3)
    {
        var f = new PhysicsFixture();
        a = f.Box("a", Vector3.Zero);
        b = f.Box("b", new Vector3(0.9f, 0, 0));
        f.Scene.Compose();
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
        for (var i = 0; i < frames; i++)
        {
            Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        }
        return f;
    }

    [Fact]
    public void A_parent_moving_after_still_frames_carries_its_childs_volume_out_and_back()
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("parent");
        var child = f.Box("child", Vector3.Zero);
        child.SetParent(parent);
        f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        f.Scene.Compose();
        Assert.Equal(["Enter child>zone", "Enter zone>child"], f.Frame());
        Assert.Equal(["Stay child>zone", "Stay zone>child"], f.Frame());
        Assert.Equal(["Stay child>zone", "Stay zone>child"], f.Frame());

        // The child's own local position is untouched, so the move can be noticed through the
        // parent alone. The child then spans x 4.5 to 5.5, clear of the zone, which ends at 1.
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(["Exit child>zone", "Exit zone>child"], f.Frame());
        Assert.Empty(f.Frame());

        parent.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(["Enter child>zone", "Enter zone>child"], f.Frame());
    }

    [Fact]
    public void A_grandparent_moved_twice_between_frames_is_seen_each_time()
    {
        var f = new PhysicsFixture();
        var top = f.Scene.CreateObject("top");
        var middle = f.Scene.CreateObject("middle", top);
        var child = f.Box("child", Vector3.Zero);
        child.SetParent(middle);
        f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        f.Scene.Compose();
        f.Frame();
        Assert.Equal(["Stay child>zone", "Stay zone>child"], f.Frame());

        // The first write still leaves child and zone overlapping and the second parts them. Both
        // fall before one step, so a change noted at the first write must not hide the second.
        top.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        top.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(["Exit child>zone", "Exit zone>child"], f.Frame());
        Assert.Empty(f.Frame());

        // The same in reverse: 6 is still apart and zero overlaps again, so Enter depends on the
        // last position being read.
        top.Transform.LocalPosition = new Vector3(6, 0, 0);
        top.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(["Enter child>zone", "Enter zone>child"], f.Frame());
        Assert.Equal(["Stay child>zone", "Stay zone>child"], f.Frame());
    }

    [Fact]
    public void Moving_a_volume_under_a_far_parent_moves_it_with_the_parent()
    {
        var f = StillPair(out var a, out _);
        var far = f.Scene.CreateObject("far");
        far.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Lets the far object's own move pass through a frame first, so that the new parent is the
        // one change left for the next frame to notice.
        f.Frame();
        // The local position is kept, so a lands at x 10 and leaves b. Nothing wrote to a's own
        // position.
        a.SetParent(far);
        Assert.Equal(["Exit a>b", "Exit b>a"], f.Frame());
        Assert.Empty(f.Frame());
    }

    [Theory]
    [InlineData("center")]
    [InlineData("size")]
    [InlineData("layer")]
    public void A_shape_set_on_a_still_volume_is_seen_the_next_frame(string what)
    {
        var f = StillPair(out _, out var b);
        // Prepares the "layer" case. Both boxes are still on layer 0 here, so the pair stays until
        // b changes layer; the other two cases part the boxes by shape.
        f.World.SetLayersCollide(0, 1, false);
        // the matrix change alone keeps layers 0 and 0 meeting
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        var volume = b.GetComponent<BoxVolume>()!;
        switch (what)
        {
            case "center":
                volume.Center = new Vector3(4, 0, 0);
                break;
            case "size":
                // The tiny box spans x 0.895 to 0.905 around b's position, while a ends at 0.5.
                volume.Size = new Vector3(0.01f, 0.01f, 0.01f);
                break;
            default:
                // The boxes still overlap in this case. The pair ends because layers 0 and 1 no
                // longer meet, and it ends with Exit just as a parting of shapes does.
                volume.Layer = 1;
                break;
        }
        Assert.Equal(["Exit a>b", "Exit b>a"], f.Frame());
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void A_volume_that_stops_being_a_trigger_ends_its_pair_silently_and_enters_again_when_it_is_one()
    {
        var f = StillPair(out var a, out _);
        var volume = a.GetComponent<BoxVolume>()!;
        // Unlike a change of shape or layer, this drops the pair without Exit. The Enter after the
        // flag returns shows that the pair was forgotten, not paused.
        volume.IsTrigger = false;
        Assert.Empty(f.Frame());
        Assert.Empty(f.Frame());
        volume.IsTrigger = true;
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
    }

    [Fact]
    public void A_volume_disabled_and_enabled_again_between_two_frames_keeps_its_pair()
    {
        var f = StillPair(out var a, out _);
        var volume = a.GetComponent<BoxVolume>()!;
        // No step runs between the two writes, so the world must judge the state it finds at the
        // step. A pair dropped at the first write would come back as Enter instead of Stay.
        volume.Enabled = false;
        volume.Enabled = true;
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
    }

    [Fact]
    public void A_volume_reshaped_while_hidden_returns_with_its_new_box()
    {
        var f = StillPair(out var a, out _);
        a.SetActive(false);
        Assert.Empty(f.Frame());
        // Set while a is inactive, when no frame can use it. The empty frame after reactivation is
        // the real check: with the old centre a would overlap b and enter.
        a.GetComponent<BoxVolume>()!.Center = new Vector3(6, 0, 0);
        Assert.Empty(f.Frame());
        a.SetActive(true);
        Assert.Empty(f.Frame());
        a.GetComponent<BoxVolume>()!.Center = Vector3.Zero;
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
    }

    [Fact]
    public void New_objects_elsewhere_and_a_new_volume_that_joins_leave_the_standing_pairs_alone()
    {
        var f = StillPair(out _, out _);
        f.Scene.CreateObject("unrelated").AddComponent<Tankard.Engine.Tests.Core.Probe>();
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        // c spans x -0.25 to 0.75 and so meets a (-0.5 to 0.5) and b (0.4 to 1.4). That adds two
        // pairs to the standing one, which must go on with Stay and not enter anew.
        f.Box("c", new Vector3(0.25f, 0, 0));
        Assert.Equal(["Enter a>c", "Enter b>c", "Enter c>a", "Enter c>b", "Stay a>b", "Stay b>a"], f.Frame());
        Assert.Equal(3, f.World.PairCount);
    }

    [Fact]
    public void A_volume_added_to_an_object_that_already_stands_in_a_pair_joins()
    {
        var f = StillPair(out var a, out _);
        // The second volume reaches b too and forms a pair of its own, while two volumes of one
        // object do not pair. The log shows object names, so the Enter lines come from the new
        // pair and the Stay lines from the old one.
        var second = a.AddComponent(new BoxVolume { Center = new Vector3(0.25f, 0, 0) });
        Assert.Equal(["Enter a>b", "Enter b>a", "Stay a>b", "Stay b>a"], f.Frame());
        f.Scene.Destroy(second);
        // The destroyed volume's pair gives neither Stay nor Exit in this frame, or there would be
        // more than two lines.
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        Assert.Equal(1, f.World.PairCount);
    }

    [Fact]
    public void A_handler_disabled_for_a_while_hears_stays_again_once_enabled()
    {
        var f = StillPair(out var a, out _);
        var recorder = a.GetComponent<TriggerRecorder>()!;
        // Disabling the listener leaves the volume and its pair alone: b goes on hearing Stay, and
        // a resumes with Stay, not Enter.
        recorder.Enabled = false;
        Assert.Equal(["Stay b>a"], f.Frame());
        Assert.Equal(["Stay b>a"], f.Frame());
        recorder.Enabled = true;
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
    }

    [Fact]
    public void A_stay_handler_that_adds_a_handler_to_a_later_object_is_heard_there_in_the_same_frame()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, record: false);
        f.Box("b", new Vector3(0.5f, 0, 0), record: false);
        var c = f.Box("c", new Vector3(10, 0, 0), record: false);
        f.Box("d", new Vector3(10.5f, 0, 0));
        var added = false;
        // The pairs a-b and c-d stand 10 units apart and do not touch each other. Since a comes
        // first in the listing, its handler runs before the stays of c, which must then reach the
        // recorder added a moment ago.
        a.AddComponent(new OnStay(_ =>
        {
            // a hears Stay in every later frame too. Without this guard c would gain one more
            // recorder each time and its lines would repeat.
            if (!added)
            {
                added = true;
                c.AddComponent(new TriggerRecorder { Log = f.Log });
            }
        }));
        f.Scene.Compose();
        Assert.Equal(["Enter d>c"], f.Frame());
        Assert.Equal(["Stay c>d", "Stay d>c"], f.Frame());
        Assert.Equal(["Stay c>d", "Stay d>c"], f.Frame());
    }

    [Fact]
    public void A_stay_handler_that_adds_a_handler_and_then_looks_the_scene_up_is_still_heard_there()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, record: false);
        f.Box("b", new Vector3(0.5f, 0, 0), record: false);
        var c = f.Box("c", new Vector3(10, 0, 0), record: false);
        f.Box("d", new Vector3(10.5f, 0, 0), record: false);
        var frames = 0;
        a.AddComponent(new OnStay(_ =>
        {
            // Counts Stay calls, not frames. The first frame gives Enter, so the count reaches 2
            // in the third frame, after one round of stays has already run with no handler on c.
            if (++frames == 2)
            {
                c.AddComponent(new TriggerRecorder { Log = f.Log });
                // a lookup brings the listing up to date in the middle of the stays
                Assert.NotNull(f.Scene.Find<TriggerRecorder>());
            }
        }));
        f.Scene.Compose();
        Assert.Empty(f.Frame());
        Assert.Empty(f.Frame());
        Assert.Equal(["Stay c>d"], f.Frame());
        Assert.Equal(["Stay c>d"], f.Frame());
    }

    [Fact]
    public void A_stay_handler_that_disables_a_later_handler_silences_it_in_the_same_frame()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, record: false);
        f.Box("b", new Vector3(0.5f, 0, 0), record: false);
        var c = f.Box("c", new Vector3(10, 0, 0));
        f.Box("d", new Vector3(10.5f, 0, 0), record: false);
        var frames = 0;
        a.AddComponent(new OnStay(_ =>
        {
            // The second Stay falls in the third frame, before c's turn. The empty third frame
            // shows that Enabled is checked when the call is made, not when the round of stays
            // begins.
            if (++frames == 2)
            {
                c.GetComponent<TriggerRecorder>()!.Enabled = false;
            }
        }));
        f.Scene.Compose();
        Assert.Equal(["Enter c>d"], f.Frame());
        Assert.Equal(["Stay c>d"], f.Frame());
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void Stays_keep_their_order_frame_after_frame()
    {
        var f = new PhysicsFixture();
        var names = new[] { "p", "q", "r", "s" };
        for (var i = 0; i < names.Length; i++)
        {
            // At 0.6 apart, neighbours overlap by 0.4 and boxes two places apart (1.2) do not
            // touch. That gives three pairs: p-q, q-r and r-s.
            f.Box(names[i], new Vector3(i * 0.6f, 0, 0));
        }
        f.Scene.Compose();
        f.Frame();
        List<string>? first = null;
        for (var i = 0; i < 4; i++)
        {
            f.Log.Clear();
            // Steps the scene directly, since Frame would sort the lines and hide a change of
            // order.
            f.Scene.Step(1 / 30.0);
            first ??= f.Log.ToList();
            Assert.Equal(["Stay p>q", "Stay q>p", "Stay q>r", "Stay r>q", "Stay r>s", "Stay s>r"], f.Log);
        }
        // A new object changes the scene's listing without touching a volume, and the order must
        // come out the same.
        f.Scene.CreateObject("unrelated");
        f.Log.Clear();
        f.Scene.Step(1 / 30.0);
        Assert.Equal(first, f.Log);
    }

    [Fact]
    public void A_volume_moved_later_in_the_listing_takes_its_new_place_in_the_order()
    {
        var f = new PhysicsFixture();
        var p = f.Box("p", Vector3.Zero);
        f.Box("q", new Vector3(0.5f, 0, 0));
        f.Box("r", new Vector3(10, 0, 0));
        f.Box("s", new Vector3(10.5f, 0, 0));
        var last = f.Scene.CreateObject("last");
        f.Scene.Compose();
        f.Frame();
        f.Frame();
        // The new parent is at the origin, so p keeps its place in space and its pair with q. What
        // changes is the listing: q now leads the pair, and the callbacks must be Stay in the new
        // order, not Exit and Enter.
        p.SetParent(last);
        f.Log.Clear();
        f.Scene.Step(1 / 30.0);
        // q now comes first in the listing, then r and s, then p under "last"
        Assert.Equal(["Stay q>p", "Stay p>q", "Stay r>s", "Stay s>r"], f.Log);
        // A second frame shows that the new order is kept and was not a one-time result of the
        // change.
        f.Log.Clear();
        f.Scene.Step(1 / 30.0);
        Assert.Equal(["Stay q>p", "Stay p>q", "Stay r>s", "Stay s>r"], f.Log);
    }

    [Fact]
    public void A_stay_handler_that_moves_a_volume_away_is_seen_leaving_the_next_frame()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        var b = f.Box("b", new Vector3(0.5f, 0, 0));
        var frames = 0;
        a.AddComponent(new OnStay(_ =>
        {
            // The third Stay comes in the fourth frame. b moves in the middle of that frame's
            // callbacks, yet it still hears its own Stay, because the overlap was settled before
            // the calls began. Exit follows in the fifth frame.
            if (++frames == 3)
            {
                b.Transform.LocalPosition = new Vector3(5, 0, 0);
            }
        }));
        f.Scene.Compose();
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
        Assert.Equal(["Exit a>b", "Exit b>a"], f.Frame());
        Assert.Empty(f.Frame());
    }

    /// <summary>
    /// Runs a test's own code from inside the stay callbacks. It overrides Stay alone, so a counter
    /// in the action is not moved by Enter or Exit.
    /// </summary>
    private sealed class OnStay(Action<BoxVolume> action) : Behaviour
    {
        protected internal override void OnTriggerStay(BoxVolume other) => action(other);
    }
}
