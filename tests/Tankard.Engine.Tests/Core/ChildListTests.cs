/*
 * Covers two lists that objects own: the children of a game object and the parts of a shape. The
 * first test makes children in three ways (created under a parent, moved there, instantiated from
 * a template), then moves one and destroys another, checking every parent after each stage.
 */
namespace Tankard.Engine.Tests.Core;

/// <summary>
/// A childless object has no list of its own until its first child: no child may ever show up under
/// another childless object, however children are made, moved and destroyed.
/// </summary>
public class ChildListTests
{
    [Fact]
    public void Children_stay_with_their_own_parent_through_making_moving_and_destroying()
    {
        var scene = Scenes.New();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var c = scene.CreateObject("c");
        scene.Compose();

        var first = scene.CreateObject("first", a);
        var moved = scene.CreateObject("moved");
        moved.SetParent(b);
        var dish = scene.Instantiate(new Template("dish", _ => { }), System.Numerics.Vector3.Zero, parent: c);

        Assert.Equal(["first"], a.Children.Select(o => o.Name));
        Assert.Equal(["moved"], b.Children.Select(o => o.Name));
        Assert.Equal(["dish"], c.Children.Select(o => o.Name));
        Assert.All([first, moved, dish], o => Assert.Empty(o.Children));

        // The move puts "moved" behind "first" in a's list. Destroy only queues the dish, so the
        // step is needed before c can be found empty.
        moved.SetParent(a);
        scene.Destroy(dish);
        scene.Steps(1);

        Assert.Equal(["first", "moved"], a.Children.Select(o => o.Name));
        Assert.Empty(b.Children);
        Assert.Empty(c.Children);
        Assert.All([first, moved], o => Assert.Empty(o.Children));
        Assert.Equal(["a", "b", "c"], scene.Roots.Select(o => o.Name));
    }

    [Fact]
    public void Reserving_room_for_parts_changes_nothing_drawn()
    {
        var shape = new Shape();
        shape.Add(new ShapePart(ShapeKind.Box, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, Rgba.White));
        var version = shape.Version;

        // The second call asks for less room than the first: it must neither drop the part already
        // there nor raise Version.
        shape.Parts.Reserve(3);
        shape.Parts.Reserve(1);

        Assert.Equal(version, shape.Version);
        Assert.Single(shape.Parts);
        Assert.Equal(ShapeKind.Box, shape.Parts[0].Kind);
    }
}
