/*
 * Checks which trigger callbacks a pair of volumes gives over its life, and who hears them. Each
 * test places boxes, composes the scene, steps frames and compares the recorded lines, where "a>b"
 * means that a was told about b. Two kinds of ending are told apart: a pair that parts, or whose
 * layers stop meeting, sends Exit, while one that loses a volume through deactivation, disabling
 * or destruction ends without a call.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

public class TriggerEventTests
{
    [Fact]
    public void Moving_through_a_volume_gives_enter_then_stay_then_exit_to_both_sides()
    {
        var f = new PhysicsFixture();
        var mover = f.Box("mover", new Vector3(-3, 0, 0));
        f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        f.Scene.Compose();

        Assert.Empty(f.Frame());
        mover.Transform.LocalPosition = new Vector3(-1.2f, 0, 0); // edges 0.3 apart: overlapping
        // The first frame of overlap gives Enter alone; Stay starts with the frame after it.
        Assert.Equal(["Enter mover>zone", "Enter zone>mover"], f.Frame());
        mover.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(["Stay mover>zone", "Stay zone>mover"], f.Frame());
        Assert.Equal(["Stay mover>zone", "Stay zone>mover"], f.Frame());
        mover.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(["Exit mover>zone", "Exit zone>mover"], f.Frame());
        Assert.Empty(f.Frame());
        Assert.Equal(0, f.World.PairCount);
    }

    [Fact]
    public void Deactivation_ends_the_pair_silently_and_reactivation_enters_again()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        f.Box("b", new Vector3(0.5f, 0, 0));
        f.Scene.Compose();
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());

        a.SetActive(false);
        Assert.Empty(f.Frame());
        // A second empty frame rules out an Exit that merely arrives late.
        Assert.Empty(f.Frame());

        a.SetActive(true);
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame());
    }

    [Fact]
    public void Deactivating_a_parent_or_disabling_the_volume_also_ends_silently()
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("parent");
        var child = f.Box("child", Vector3.Zero);
        child.SetParent(parent);
        var other = f.Box("other", Vector3.Zero);
        f.Scene.Compose();
        Assert.Equal(2, f.Frame().Count);

        // The child's own active flag is not changed. Its volume must drop out because an ancestor
        // is inactive, and return with Enter when the parent does.
        parent.SetActive(false);
        Assert.Empty(f.Frame());
        parent.SetActive(true);
        Assert.Equal(["Enter child>other", "Enter other>child"], f.Frame());

        other.GetComponent<BoxVolume>()!.Enabled = false;
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void Destroying_an_object_ends_the_pair_without_exit()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        f.Box("b", Vector3.Zero);
        f.Scene.Compose();
        f.Frame();
        f.Scene.Destroy(a);
        Assert.Equal(["Stay a>b", "Stay b>a"], f.Frame()); // removed at the end of this frame
        // b is still there with its recorder, so the empty list shows that the survivor hears no
        // Exit either.
        Assert.Empty(f.Frame());
        Assert.Equal(0, f.World.PairCount);
    }

    [Fact]
    public void Every_enabled_component_of_the_object_hears_it_but_disabled_ones_do_not()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        // A separate list keeps these two recorders apart from the one Box adds. One line in it,
        // not two, shows that the disabled recorder was left out. b has no recorder, so nothing
        // else is written.
        var extraLog = new List<string>();
        var muted = a.AddComponent(new TriggerRecorder { Log = extraLog });
        var heard = a.AddComponent(new TriggerRecorder { Log = extraLog });
        muted.Enabled = false;
        f.Box("b", Vector3.Zero, record: false);
        f.Scene.Compose();
        f.Frame();
        Assert.Equal(["Enter a>b"], f.Log);
        Assert.Equal(["Enter a>b"], extraLog);
        Assert.NotNull(heard);
    }

    [Fact]
    public void Two_volumes_on_one_object_never_pair_and_non_triggers_are_ignored()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        a.AddComponent<BoxVolume>();
        var solid = f.Box("solid", Vector3.Zero);
        // One side that is no trigger is enough to prevent the pair: a is still a trigger and lies
        // at the same spot.
        solid.GetComponent<BoxVolume>()!.IsTrigger = false;
        f.Scene.Compose();
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void Each_pair_of_volumes_is_its_own_pair()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        var second = a.AddComponent<BoxVolume>();
        second.Center = new Vector3(5, 0, 0);
        // This box spans x -0.5 to 5.5, so it covers both volumes of a, at 0 and at 5. The lines
        // name objects, not volumes, and so the two pairs show up as the same text twice.
        f.Box("b", new Vector3(2.5f, 0, 0), new Vector3(6, 1, 1));
        f.Scene.Compose();
        Assert.Equal(["Enter a>b", "Enter a>b", "Enter b>a", "Enter b>a"], f.Frame());
    }

    [Theory]
    [InlineData(0, 0, false)] // switched off
    [InlineData(1, 2, false)] // switched off
    [InlineData(2, 1, false)] // the matrix is symmetric
    [InlineData(1, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(3, 31, true)] // untouched pairs meet by default
    public void The_layer_matrix_decides_which_layers_meet(int layerA, int layerB, bool expected)
    {
        var f = new PhysicsFixture();
        // The boxes coincide, so the matrix alone can keep them apart. A pair that meets gives two
        // Enter lines and a blocked one none.
        f.World.SetLayersCollide(1, 2, false);
        f.World.SetLayersCollide(0, 0, false);
        f.Box("a", Vector3.Zero, layer: layerA);
        f.Box("b", Vector3.Zero, layer: layerB);
        f.Scene.Compose();
        Assert.Equal(expected, f.Frame().Count == 2);
        // Asks with the layers swapped, so the answer must not depend on which one is named first.
        Assert.Equal(expected, f.World.LayersCollide(layerB, layerA));
    }

    [Fact]
    public void Turning_a_layer_pair_off_while_overlapping_sends_exit()
    {
        var f = new PhysicsFixture();
        f.Box("a", Vector3.Zero, layer: 1);
        f.Box("b", Vector3.Zero, layer: 2);
        f.Scene.Compose();
        f.Frame();
        // Both volumes stay active and in place, and so this ending counts as a parting and sends
        // Exit.
        f.World.SetLayersCollide(1, 2, false);
        Assert.Equal(["Exit a>b", "Exit b>a"], f.Frame());
    }

    [Fact]
    public void A_handler_that_deactivates_its_object_ends_the_pair_next_frame_silently()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero);
        a.AddComponent<HideOnEnter>();
        f.Box("b", Vector3.Zero);
        f.Scene.Compose();
        // Both Enter lines still arrive in the frame in which a goes inactive. The pair is dropped
        // at the next step, and b hears no Exit.
        Assert.Equal(["Enter a>b", "Enter b>a"], f.Frame());
        Assert.False(a.ActiveSelf);
        Assert.Empty(f.Frame());
    }
}
