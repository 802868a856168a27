/*
 * Checks how a scene destroys objects and how it finds them by name, type and tag. Probes write
 * their lifecycle calls into the shared event list, and tests compare that list, or the search
 * results, with what is expected. Destroying an object only queues it, so tests call Step before
 * they expect it gone. Results come in listing order: an object ahead of its children, and
 * siblings in the order they joined their parent. The seeded test uses Walk and Subtree as its
 * reference, since they search the tree afresh on each call.
 */
namespace Tankard.Engine.Tests.Core;

public class FindAndDestroyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so neither the events nor the scene
    /// carry over from one test to the next.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly Scene _scene = Scenes.New();

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_whole_tree()
    {
        var victim = _scene.Add("victim", _events);
        var child = _scene.Add("child", _events, victim.GameObject);
        var killer = _scene.Add("killer", _events);
        var aliveLaterInFrame = false;
        // The witness is created after the killer and so updates after it: what it reads is the
        // victim's state once Destroy has been called in the same frame.
        killer.WhenUpdate = _ => _scene.Destroy(victim.GameObject);
        _scene.Add("witness", _events).WhenUpdate = _ => aliveLaterInFrame = victim.IsAlive && child.GameObject.IsAlive;
        _scene.Compose();
        // Composing has logged OnEnable for the victim and child, which the "On" filter below
        // would let through.
        _events.Clear();

        _scene.Step(Scenes.Frame);

        Assert.True(aliveLaterInFrame);
        Assert.False(victim.GameObject.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Equal(LifecycleStage.Destroyed, child.Stage);
        // The prefixes drop Start, Update and LateUpdate. What is left shows two passes over the
        // tree: both objects are disabled before the first OnDestroy runs.
        Assert.Equal(
            ["victim.OnDisable", "child.OnDisable", "victim.OnDestroy", "child.OnDestroy"],
            _events.Where(e => e.StartsWith("victim.On", StringComparison.Ordinal) || e.StartsWith("child.On", StringComparison.Ordinal)));
        Assert.DoesNotContain(victim.GameObject, _scene.Roots);
        Assert.Null(_scene.FindByName("victim", includeInactive: true));
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void Removing_destroyed_trees_allocates_nothing_once_warmed_up()
    {
        var trees = new List<GameObject>();
        for (var i = 0; i < 12; i++)
        {
            var root = _scene.CreateObject("dish " + i);
            root.AddComponent(new Quiet());
            _scene.CreateObject("food", root).AddComponent(new Quiet());
            trees.Add(root);
        }
        _scene.Compose();
        _scene.Steps(2);
        // One tree is destroyed outside the measurement, so that first-time costs such as
        // compiling methods and growing lists are already paid. The other 11 are measured.
        _scene.Destroy(trees[0]);
        _scene.Steps(2);

        // This counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it. Anything allocated in the loop below would count, even by the
        // test itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < trees.Count; i++)
        {
            _scene.Destroy(trees[i]);
            _scene.Step(Scenes.Frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(trees, t => Assert.False(t.IsAlive));
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(1f, 2f, 15)]
    [InlineData(0.5f, 1f, 15)]
    [InlineData(2f, 1f, 60)]
    public void Destroy_after_a_delay_counts_game_seconds(float delay, float scale, int frames)
    {
        // The rows work out at 30 frames to a second at normal speed: frames = delay / scale * 30,
        // so 1 second at double speed takes 1 / 2 * 30 = 15.
        var target = _scene.Add("target", _events);
        _scene.Compose();
        _scene.Clock.TimeScale = scale;

        _scene.Destroy(target.GameObject, delay);
        // Stopping one frame short pins the exact frame: with 30 expected, the target lives
        // through 29 and goes in the 30th.
        _scene.Steps(frames - 1);
        Assert.True(target.IsAlive);
        _scene.Step(Scenes.Frame);

        Assert.False(target.IsAlive);
    }

    [Fact]
    public void A_hidden_object_that_never_woke_is_destroyed_without_OnDestroy()
    {
        var sleeper = _scene.Add("sleeper", _events);
        // Hidden before composing, the sleeper gets no Awake. The empty event list then shows that
        // neither OnDisable nor OnDestroy is sent to a component that did not wake.
        sleeper.GameObject.SetActive(false);
        _scene.Compose();

        _scene.Destroy(sleeper.GameObject);
        _scene.Step(Scenes.Frame);

        Assert.False(sleeper.IsAlive);
        Assert.Empty(_events);
    }

    [Fact]
    public void Find_and_FindAll_return_active_components_in_listing_order()
    {
        var a = _scene.Add("a", _events);
        var hiddenParent = _scene.CreateObject("hidden-parent");
        var underHidden = _scene.Add("under-hidden", _events, hiddenParent);
        var b = _scene.Add("b", _events);
        var a1 = _scene.Add("a1", _events, a.GameObject);
        var doomed = _scene.Add("doomed", _events);
        hiddenParent.SetActive(false);
        _scene.Compose();
        // Destroyed rather than hidden, so it must be missing even when inactive objects are asked
        // for.
        _scene.Destroy(doomed.GameObject);
        _scene.Step(Scenes.Frame);

        Assert.Same(a, _scene.Find<Probe>());
        // a1 was created after b but is a's child, so it is listed before b.
        Assert.Equal([a, a1, b], _scene.FindAll<Probe>());
        Assert.Equal([a, a1, underHidden, b], _scene.FindAll<Probe>(includeInactive: true));

        // Hiding a hides a1 with it, which leaves b as the only active probe.
        a.GameObject.SetActive(false);
        Assert.Same(b, _scene.Find<Probe>());
        Assert.Equal([b], _scene.FindAll<Probe>());
    }

    [Fact]
    public void FindWithTag_returns_active_objects_in_listing_order()
    {
        GameObject Tagged(string name, string tag, GameObject? parent = null)
        {
            var o = _scene.CreateObject(name, parent);
            o.Tag = tag;
            return o;
        }
        var first = Tagged("first", "Customer");
        // The inner call runs first, so the room exists before its child. The room's own tag must
        // not keep the search from reaching the nested object.
        var nested = Tagged("nested", "Customer", Tagged("room", "Untagged"));
        var off = Tagged("off", "Customer");
        var last = Tagged("last", "Customer");
        Tagged("other", "Staff");
        off.SetActive(false);
        _scene.Compose();

        Assert.Same(first, _scene.FindWithTag("Customer"));
        Assert.Equal([first, nested, last], _scene.FindAllWithTag("Customer"));
        Assert.Equal(3, _scene.CountWithTag("Customer"));

        first.SetActive(false);
        // Shown last, it still takes its place between nested and last, because its position comes
        // from the listing and not from when it was shown.
        off.SetActive(true);
        Assert.Equal([nested, off, last], _scene.FindAllWithTag("Customer"));
        Assert.Null(_scene.FindWithTag("Nobody"));
    }

    [Fact]
    public void Tag_searches_follow_every_change_made_since_the_last_search()
    {
        GameObject Tagged(string name, string tag, GameObject? parent = null)
        {
            var o = _scene.CreateObject(name, parent);
            o.Tag = tag;
            return o;
        }
        var a = Tagged("a", "Customer");
        var b = Tagged("b", "Staff");
        var c = Tagged("c", "Customer");
        _scene.Compose();
        // a tag built at run time is the same tag as the constant
        var customer = new string("Customer".AsSpan());
        Assert.Equal([a, c], _scene.FindAllWithTag(customer));

        // Only the tag changes here, not the tree. b has to appear between a and c, where the
        // listing has it.
        b.Tag = "Customer";
        Assert.Equal([a, b, c], _scene.FindAllWithTag("Customer"));
        a.Tag = "Staff";
        Assert.Equal([b, c], _scene.FindAllWithTag("Customer"));
        Assert.Same(a, _scene.FindWithTag("Staff"));

        // Its parent is now Staff and does not match, yet d leads the result, since a's whole
        // subtree is listed before b.
        var d = Tagged("d", "Customer", a);
        Assert.Equal([d, b, c], _scene.FindAllWithTag("Customer"));
        // c goes in behind d as a's last child, so it now comes ahead of b without any tag having
        // changed.
        c.SetParent(a);
        Assert.Equal([d, c, b], _scene.FindAllWithTag("Customer"));
        // Hides d and c along with their parent, so b becomes the first match.
        a.SetActive(false);
        Assert.Same(b, _scene.FindWithTag("Customer"));
        a.SetActive(true);
        _scene.Destroy(d);
        // The destroy is still queued, so d counts together with c and b until the step below.
        Assert.Equal(3, _scene.CountWithTag("Customer"));
        _scene.Step(Scenes.Frame);
        Assert.Equal([c, b], _scene.FindAllWithTag("Customer"));
        Assert.Same(c, _scene.FindWithTag("Customer"));
    }

    [Fact]
    public void A_lookup_made_while_a_tree_is_destroyed_does_not_keep_its_components()
    {
        // the lookup rebuilds the listing while the dying tree is still in it; the tree's removal after must show
        var volumes = _scene.ComponentsOf(typeof(BoxVolume));
        var keeper = _scene.CreateObject("keeper");
        var kept = keeper.AddComponent(new BoxVolume());
        var victim = _scene.CreateObject("victim");
        victim.AddComponent(new BoxVolume());
        victim.AddComponent(new DisableHook
        {
            WhenDisabled = () =>
            {
                // Adding an object changes the listing, so the lookup on the next line cannot
                // reuse the old one. It finds 2 volumes, the keeper's and the victim's, as the
                // victim is still listed while its OnDisable runs.
                _scene.CreateObject("made on the way out");
                Assert.Equal(2, _scene.ComponentsOf(typeof(BoxVolume)).Count);
            },
        });
        _scene.Compose();
        _scene.Destroy(victim);
        _scene.Step(Scenes.Frame);

        Assert.Equal([kept], _scene.ComponentsOf(typeof(BoxVolume)));
        // The list handed out when the scene was still empty is the same one that now holds the
        // kept volume: the scene refills one list per type and does not replace it.
        Assert.Same(volumes, _scene.ComponentsOf(typeof(BoxVolume)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Find_and_FindAll_answer_as_a_walk_before_and_after_a_type_is_asked_for_often(int seed)
    {
        // asked for again and again, a type is kept with the listing: the answers must not change
        var random = new Random(seed);
        // The fixed seed makes a failing sequence repeat. About two in three objects get a parent,
        // which gives a tree of mixed depth.
        var objects = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            var parent = objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)] : null;
            objects.Add(_scene.Add($"o{i}", _events, parent).GameObject);
        }
        _scene.Compose();
        for (var round = 0; round < 200; round++)
        {
            var alive = objects.Where(o => o.IsAlive).ToList();
            var pick = alive[random.Next(alive.Count)];
            switch (random.Next(7))
            {
                case 0:
                    pick.SetActive(!pick.ActiveSelf);
                    break;
                case 1:
                    // The type argument gives the two branches a common type. A LateProbe is also
                    // a Probe, so it must turn up in searches for both.
                    pick.AddComponent<Behaviour>(random.Next(2) == 0 ? new LateProbe { Events = _events } : new BoxVolume());
                    break;
                case 2:
                    // An object's only component is left alone, because case 3 indexes into the
                    // list and would throw on an empty one.
                    if (pick.Components.Count > 1)
                    {
                        _scene.Destroy(pick.Components[random.Next(pick.Components.Count)]);
                    }
                    break;
                case 3:
                    pick.Components[random.Next(pick.Components.Count)].Enabled ^= true;
                    break;
                case 4:
                    objects.Add(_scene.Add($"n{round}", _events, random.Next(2) == 0 ? null : pick).GameObject);
                    break;
                case 5:
                    // Keeps enough objects alive to pick from. No step follows here, so the
                    // searches below also run while a destroy is still queued.
                    if (alive.Count > 15)
                    {
                        _scene.Destroy(pick);
                    }
                    break;
                default:
                    _scene.Step(Scenes.Frame);
                    break;
            }
            foreach (var includeInactive in new[] { false, true })
            {
                Assert.Equal(Walk<Probe>(includeInactive), _scene.FindAll<Probe>(includeInactive));
                Assert.Equal(Walk<LateProbe>(includeInactive), _scene.FindAll<LateProbe>(includeInactive));
                Assert.Equal(Walk<BoxVolume>(includeInactive), _scene.FindAll<BoxVolume>(includeInactive));
                // With no match the walk gives null, and Find must give null as well.
                Assert.Same(Walk<LateProbe>(includeInactive).FirstOrDefault(), _scene.Find<LateProbe>(includeInactive));
            }
        }
    }

    /// <summary>
    /// Finds components from the tree alone, as the reference for the scene's own searches. Only
    /// the object's activity is filtered, not the component's Enabled flag, so a component switched
    /// off in case 3 must still be found. The Stage check drops components destroyed on an object
    /// that lives on.
    /// </summary>
    private List<T> Walk<T>(bool includeInactive) where T : class =>
        _scene.Roots.SelectMany(Subtree)
            .Where(o => o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            .SelectMany(o => o.Components)
            .Where(c => c.Stage != LifecycleStage.Destroyed)
            .OfType<T>()
            .ToList();

    /// <summary>
    /// Gives the root first and then each child's subtree in turn: a with child a1, followed by a2,
    /// comes out as a, a1, a2.
    /// </summary>
    private static IEnumerable<GameObject> Subtree(GameObject root) =>
        root.Children.SelectMany(Subtree).Prepend(root);
}
