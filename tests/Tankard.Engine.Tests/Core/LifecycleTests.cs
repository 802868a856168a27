/*
 * Pins down the order in which a scene calls its components' lifecycle methods. Probes log each
 * call to one event list, and tests compare the whole list, so an extra call fails as surely as a
 * missing one. Compose runs Construct, Awake and OnEnable, each as a full pass over the scene;
 * Step then runs Start, Update and LateUpdate in the same way. Showing or hiding an object calls
 * Awake, OnEnable or OnDisable at once, while Start waits for the next frame. Many tests clear the
 * list midway to leave out the calls made during setup.
 */
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;

namespace Tankard.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _events = new();
    private readonly Scene _scene = Scenes.New();

    /// <summary>
    /// InjectedProbe asks for a MemoryLog, so a scene holding one has to be composed with this
    /// injector for Construct to run.
    /// </summary>
    private ConstructInjector Injector() =>
        new(new ServiceCollection().AddSingleton(new MemoryLog()).AddSingleton<IRandom>(new SeededRandom(1)).BuildServiceProvider());

    private InjectedProbe AddInjected(string name, GameObject? parent = null) =>
        _scene.CreateObject(name, parent).AddComponent(new InjectedProbe { Events = _events });

    [Fact]
    public void Composing_constructs_all_then_wakes_all_then_enables_all_and_the_first_frame_starts_before_updating()
    {
        var a = AddInjected("a");
        AddInjected("a1", a.GameObject);
        AddInjected("b");
        // Hidden before composing: it is injected with the others but left out of the Awake and
        // OnEnable passes.
        AddInjected("hidden").GameObject.SetActive(false);

        _scene.Compose(Injector());
        Assert.Equal(
            ["a.Construct", "a1.Construct", "b.Construct", "hidden.Construct",
             "a.Awake", "a1.Awake", "b.Awake",
             "a.OnEnable", "a1.OnEnable", "b.OnEnable"],
            _events);

        _events.Clear();
        _scene.Step(Scenes.Frame);
        Assert.Equal(
            ["a.Start", "a1.Start", "b.Start",
             "a.Update", "a1.Update", "b.Update",
             "a.LateUpdate", "a1.LateUpdate", "b.LateUpdate"],
            _events);
    }

    [Fact]
    public void An_object_that_starts_hidden_wakes_when_shown_and_starts_in_the_next_frame()
    {
        _scene.Add("a", _events);
        var hidden = _scene.Add("hidden", _events);
        hidden.GameObject.SetActive(false);
        _scene.Compose();
        // Several frames show that stepping alone does not wake a hidden object.
        _scene.Steps(3);
        Assert.DoesNotContain(_events, e => e.StartsWith("hidden.", StringComparison.Ordinal));

        _events.Clear();
        // Awake and OnEnable run inside this call, before any step.
        hidden.GameObject.SetActive(true);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable"], _events);

        _events.Clear();
        _scene.Step(Scenes.Frame);
        // The newcomer's Start comes ahead of a's Update, because a frame starts all waiting
        // components before it updates any.
        Assert.Equal(["hidden.Start", "a.Update", "hidden.Update", "a.LateUpdate", "hidden.LateUpdate"], _events);
    }

    [Fact]
    public void Shown_during_an_Update_it_starts_at_the_next_frame_not_the_current_one()
    {
        var hidden = _scene.Add("hidden", _events);
        hidden.GameObject.SetActive(false);
        var shower = _scene.Add("shower", _events);
        shower.WhenUpdate = p =>
        {
            // The probe counts an update before it calls WhenUpdate, so 1 means the first frame.
            // Awake and OnEnable fall in that frame and are cleared; a Start made too early would
            // be cleared too and be missing from the list below.
            if (p.Updates == 1)
            {
                hidden.GameObject.SetActive(true);
            }
        };
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        _events.Clear();

        _scene.Step(Scenes.Frame);

        Assert.Equal(["hidden.Start", "hidden.Update", "shower.Update", "hidden.LateUpdate", "shower.LateUpdate"], _events);
    }

    [Fact]
    public void Reactivation_runs_OnEnable_only()
    {
        var p = _scene.Add("p", _events);
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        _events.Clear();

        p.GameObject.SetActive(false);
        // A frame spent hidden adds no event. Awake and Start belong to the first showing and are
        // not repeated.
        _scene.Step(Scenes.Frame);
        p.GameObject.SetActive(true);
        _scene.Step(Scenes.Frame);

        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], _events);
    }

    [Fact]
    public void Hidden_before_its_first_frame_it_still_starts_once_when_shown_again()
    {
        var p = _scene.Add("p", _events);
        _scene.Compose();
        // Hidden between OnEnable and its first frame, the probe still has its Start to come. The
        // two hidden frames must neither run it nor lose it.
        p.GameObject.SetActive(false);
        _scene.Steps(2);
        p.GameObject.SetActive(true);
        _scene.Steps(2);

        Assert.Equal(
            ["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate"],
            _events);
    }

    [Fact]
    public void A_parent_hides_and_shows_its_children()
    {
        var parent = _scene.Add("parent", _events);
        var child = _scene.Add("child", _events, parent.GameObject);
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        _events.Clear();

        parent.GameObject.SetActive(false);
        // ActiveInHierarchy takes the parents into account, while ActiveSelf keeps the object's
        // own setting, so the two differ here.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // The child is already inactive through its parent, so this logs no second OnDisable. It
        // does change the child's own setting, which is why showing the parent brings back the
        // parent alone.
        child.GameObject.SetActive(false);
        parent.GameObject.SetActive(true);

        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnEnable"], _events);
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_component_wakes_but_neither_enables_nor_updates_until_enabled()
    {
        var p = _scene.Add("p", _events);
        // Enabled belongs to the component, not the object. The object is active, so Awake still
        // runs, but OnEnable, Start and the updates wait.
        p.Enabled = false;
        _scene.Compose();
        _scene.Steps(2);
        Assert.Equal(["p.Awake"], _events);

        p.Enabled = true;
        _scene.Step(Scenes.Frame);
        // No step follows, so the OnDisable expected below comes from this assignment itself.
        p.Enabled = false;

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable"], _events);
    }

    [Fact]
    public void Update_follows_the_listing_order_creation_order_depth_first()
    {
        var r1 = _scene.Add("r1", _events);
        _scene.Add("r1.c1", _events, r1.GameObject);
        var r2 = _scene.Add("r2", _events);
        _scene.Add("r2.c1", _events, r2.GameObject);
        _scene.Compose();
        // added later, yet listed under its parent
        _scene.Add("r1.c2", _events, r1.GameObject);
        var late = _scene.Add("r3", _events);
        // Children[0] is r1.c1, so this one sits three levels deep. It is created last of all yet
        // updates third.
        _scene.Add("r1.c1.g", _events, r1.GameObject.Children[0]);
        // Lets the late additions start, so the list cleared after it holds one plain frame with
        // all seven probes.
        _scene.Step(Scenes.Frame);
        _events.Clear();

        _scene.Step(Scenes.Frame);

        // The dot in the suffix matters: "r1.LateUpdate" ends with "Update" but not with
        // ".Update". Cutting the suffix off "r1.c1.Update" leaves the name "r1.c1".
        var updates = _events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).Select(e => e[..^".Update".Length]);
        Assert.Equal(["r1", "r1.c1", "r1.c1.g", "r1.c2", "r2", "r2.c1", "r3"], updates);
        Assert.Equal(["r1", "r1.c1", "r1.c1.g", "r1.c2", "r2", "r2.c1", "r3"], _scene.Ordered.Select(o => o.Name));
        Assert.True(late.Started);
    }

    [Fact]
    public void A_template_batch_is_constructed_woken_and_enabled_together_in_listing_order()
    {
        // Records how many probes each one can find during its own Awake, which shows whether the
        // batch was complete by then.
        var siblingsSeen = new Dictionary<string, int>();
        var template = new Template("table", root =>
        {
            // children get their components before the root on purpose: the order must still be the listing order
            foreach (var side in new[] { "left", "right" })
            {
                var seat = _scene.CreateObject(side, root);
                // A seat counts from its parent down, while the root counts over the whole scene,
                // so both ways of searching are tried from inside Awake.
                seat.AddComponent(new InjectedProbe { Events = _events, WhenAwake = p => siblingsSeen[p.Name] = p.GameObject.Parent!.GetComponentsInChildren<InjectedProbe>().Count });
            }
            root.AddComponent(new InjectedProbe { Events = _events, WhenAwake = p => siblingsSeen[p.Name] = _scene.FindAll<InjectedProbe>().Count });
        });
        // The scene is composed empty, because the template's action runs only on Instantiate. The
        // events below therefore all come from the batch.
        _scene.Compose(Injector());

        var made = _scene.Instantiate(template, new Vector3(1, 0, 2));

        Assert.Equal(
            ["table.Construct", "left.Construct", "right.Construct",
             "table.Awake", "left.Awake", "right.Awake",
             "table.OnEnable", "left.OnEnable", "right.OnEnable"],
            _events);
        // Each count is 3, the table and two seats, even for the table, which wakes first: the
        // whole tree is in place before any Awake.
        Assert.Equal(new Dictionary<string, int> { ["table"] = 3, ["left"] = 3, ["right"] = 3 }, siblingsSeen);
        Assert.Equal(new Vector3(1, 0, 2), made.Transform.LocalPosition);
        Assert.NotNull(made.GetComponent<InjectedProbe>()!.Service);
    }

    [Fact]
    public void A_template_made_during_an_Update_starts_in_the_next_frame_before_its_first_Update()
    {
        var template = new Template("mug", root => root.AddComponent(new Probe { Events = _events }));
        var maker = _scene.Add("maker", _events);
        maker.WhenUpdate = p =>
        {
            // The first frame is cleared away below, so the mug is made in the first of the two
            // frames that are checked.
            if (p.Updates == 2)
            {
                _scene.Instantiate(template, Vector3.Zero);
            }
        };
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        _events.Clear();

        _scene.Steps(2);

        // In the frame that makes it the mug only wakes and is enabled, without even a LateUpdate.
        // In the next, its Start precedes the maker's Update, although the maker is listed first.
        Assert.Equal(
            ["maker.Update", "mug.Awake", "mug.OnEnable", "maker.LateUpdate",
             "mug.Start", "maker.Update", "mug.Update", "maker.LateUpdate", "mug.LateUpdate"],
            _events);
    }

    [Fact]
    public void A_template_under_a_hidden_parent_is_injected_but_sleeps_until_shown()
    {
        var shelf = _scene.CreateObject("shelf");
        // The shelf itself stays hidden through composing, so whatever is put under it later is
        // inactive from the start.
        shelf.SetActive(false);
        _scene.Compose(Injector());

        _scene.Instantiate(new Template("jar", root => root.AddComponent(new InjectedProbe { Events = _events })), Vector3.Zero, parent: shelf);
        // Injection does not depend on being active, so Construct has run while Awake has not.
        Assert.Equal(["jar.Construct"], _events);

        shelf.SetActive(true);
        // Showing the shelf wakes the jar at once, and Construct is not run a second time.
        Assert.Equal(["jar.Construct", "jar.Awake", "jar.OnEnable"], _events);
    }
}
