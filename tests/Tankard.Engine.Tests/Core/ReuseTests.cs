/*
 * Checks when instantiating a Template hands back an object destroyed earlier and when it builds
 * another. The tests share one path: instantiate, perhaps change the object, destroy it, step the
 * scene, then instantiate from the same template and compare identities. The step between Destroy
 * and the next Instantiate is part of that order. Since a reused object is the same C# instance,
 * LiveRef is what tells one life from the next.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Core;

/// <summary>
/// Objects of a reusable template come back from the destroyed: as new as a fresh one to the scene,
/// and never the same life to whoever held the old one.
/// </summary>
public class ReuseTests
{
    /// <summary>
    /// Each call makes a separate template, so a test must keep one and instantiate from it
    /// throughout to see reuse.
    /// </summary>
    private static Template Mug(bool reusable = true) => new("Mug", root =>
    {
        root.Tag = "Mug";
        root.AddComponent<Shape>().Add(new ShapePart(ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.1f, 0.2f, 0), Rgba.White));
    }) { Reusable = reusable };

    [Fact]
    public void A_destroyed_object_comes_back_as_built_under_its_new_parent_and_its_old_holders_see_it_gone()
    {
        var scene = Scenes.New();
        var table = scene.CreateObject("table");
        var bar = scene.CreateObject("bar");
        scene.CreateObject("stool", bar);
        scene.Compose();
        var mug = Mug();

        var first = scene.Instantiate(mug, Vector3.One, parent: table);
        // Taken during the first life, to be tested against the second one later.
        LiveRef held = first;
        var shape = first.RequireComponent<Shape>();
        scene.Steps(1);
        // Name, tag, scale and active state may differ from the built state without preventing
        // reuse; they have to be reset instead.
        first.Name = "renamed";
        first.Tag = "Taken";
        first.Transform.LocalScale = new Vector3(2, 2, 2);
        first.SetActive(false);
        var drawnVersion = shape.Version;
        scene.Destroy(first);
        scene.Steps(1);
        Assert.Null(held.Object);
        // A reference to a destroyed object yields null yet is not empty, so it differs from one
        // that was never set.
        Assert.False(held.IsEmpty);

        var again = scene.Instantiate(mug, new Vector3(3, 0, 0), parent: bar);
        Assert.Same(first, again);
        // The instance is alive again, but the old reference must not follow it into the new life.
        Assert.Null(held.Object);
        LiveRef heldAgain = again;
        Assert.Same(again, heldAgain.Object);
        Assert.Equal(("Mug", "Mug", true, true), (again.Name, again.Tag, again.IsAlive, again.ActiveInHierarchy));
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 0, 0), again.Transform.Position);
        // Single also proves that no second Shape was added when the object came back.
        Assert.Same(shape, Assert.Single(again.Components));
        // whatever drew the old life sees a change
        Assert.True(shape.Version > drawnVersion);

        // The new life has to go through its own start, so a frame passes before Started is
        // checked.
        scene.Steps(1);
        Assert.True(shape.IsActiveAndEnabled && shape.Started);
        Assert.Equal(["stool", "Mug"], bar.Children.Select(o => o.Name));
        Assert.Empty(table.Children);
        Assert.Equal(SceneWalk.Of(scene), scene.Ordered);
        Assert.Same(again, scene.FindWithTag("Mug"));
        Assert.Same(shape, scene.Find<Shape>());
    }

    [Fact]
    public void A_delayed_destroy_of_an_old_life_leaves_the_new_one_alone()
    {
        var scene = Scenes.New();
        scene.Compose();
        var mug = Mug();
        var first = scene.Instantiate(mug, Vector3.Zero);
        // The delayed request is still pending when the immediate one ends this life.
        scene.Destroy(first, 1f);
        scene.Destroy(first);
        scene.Steps(1);
        var again = scene.Instantiate(mug, Vector3.Zero);
        Assert.Same(first, again);

        // 60 frames of 1/30 s make 2 s, well past the 1 s delay, so the old request has come due
        // by now.
        scene.Steps(60);

        Assert.True(again.IsAlive);
    }

    [Fact]
    public void One_destroyed_with_its_parent_comes_back_without_showing_under_the_dead_parent()
    {
        var scene = Scenes.New();
        scene.Compose();
        var mug = Mug();
        var customer = scene.CreateObject("customer");
        var first = scene.Instantiate(mug, Vector3.Zero, parent: customer);
        // The mug is destroyed as a child here, never by a call of its own.
        scene.Destroy(customer);
        scene.Steps(1);

        var again = scene.Instantiate(mug, Vector3.Zero);

        Assert.Same(first, again);
        Assert.Empty(customer.Children);
        Assert.Null(again.Parent);
        Assert.Contains(again, scene.Roots);
    }

    /// <summary>
    /// Each name selects a case in the test's switch, except "not reusable", which alters the
    /// template instead of the object.
    /// </summary>
    public static TheoryData<string> Changes => ["part", "tint", "component", "child", "not reusable"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_object_changed_since_it_was_built_is_not_made_again(string change)
    {
        var scene = Scenes.New();
        scene.Compose();
        var mug = Mug(reusable: change != "not reusable");
        var first = scene.Instantiate(mug, Vector3.Zero);
        var shape = first.RequireComponent<Shape>();
        switch (change)
        {
            case "part":
                shape.Add(new ShapePart(ShapeKind.Box, Vector3.Zero, Vector3.One, Rgba.White));
                break;
            case "tint":
                shape.Tint = new Rgba(255, 0, 0);
                break;
            case "component":
                first.AddComponent<Probe>().Events = [];
                break;
            case "child":
                scene.CreateObject("foam", first);
                break;
        }
        scene.Destroy(first);
        scene.Steps(1);

        var next = scene.Instantiate(mug, Vector3.Zero);

        Assert.NotSame(first, next);
        // A leftover from the changed object would show here, for instance as a second part beside
        // the cylinder.
        Assert.Single(next.RequireComponent<Shape>().Parts);
        Assert.Equal(Rgba.White, next.RequireComponent<Shape>().Tint);
    }

    [Fact]
    public void Several_kept_objects_each_come_back_once()
    {
        var scene = Scenes.New();
        scene.Compose();
        var mug = Mug();
        var made = Enumerable.Range(0, 3).Select(_ => scene.Instantiate(mug, Vector3.Zero)).ToList();
        made.ForEach(o => scene.Destroy(o));
        scene.Steps(1);

        // One more than was destroyed: three must be old instances and the fourth new, and
        // Distinct catches one handed out twice.
        var again = Enumerable.Range(0, 4).Select(_ => scene.Instantiate(mug, Vector3.Zero)).ToList();

        Assert.Equal(4, again.Distinct().Count());
        Assert.Equal(3, again.Count(made.Contains));
        Assert.All(again, o => Assert.True(o.IsAlive));
    }
}
