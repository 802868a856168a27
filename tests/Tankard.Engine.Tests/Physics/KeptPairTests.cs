/*
 * Compares the trigger events of a changing scene with freshly computed overlaps, so that a pair
 * wrongly kept from an earlier frame shows up as a missing or extra event. Two long random tests
 * change the scene between frames: one through BruteForce, with something changing after every
 * frame, the other through its local Expected, with many idle frames. Both first drop from the
 * previous pairs those with a volume that no longer takes part, because such pairs end silently.
 * Three small tests then pin down handlers, the layer matrix and event dispatch on a single pair
 * at rest.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

/// <summary>The step keeps the pairs of volumes that did not move; these cases check it never keeps a stale one.</summary>
public class KeptPairTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 12)]  // enough movers to take the path that finds every pair anew
    public void Pairs_match_a_brute_force_test_while_a_few_volumes_move_hide_return_and_change_layer(int seed, int moversPerFrame)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();
        var objects = new List<GameObject>();
        for (var i = 0; i < 120; i++)
        {
            // Names must be unique and free of '|', because pair keys are later split and each
            // half is looked up with Single.
            var o = f.Box($"b{i:000}", new Vector3(Next(random, -8, 8), 0, Next(random, -8, 8)), new Vector3(Next(random, 0.5f, 2.5f)), layer: random.Next(3));
            objects.Add(o);
        }
        f.World.SetLayersCollide(1, 2, false);
        f.Scene.Compose();

        var previous = new HashSet<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            var log = f.Frame();
            var expected = BruteForce(objects, f.World);
            // a hidden volume's pairs end without an exit
            var stillThere = previous.Where(p => p.Split('|').All(n => objects.Single(o => o.Name == n).ActiveInHierarchy)).ToHashSet();
            Assert.Equal(expected.Except(stillThere).Order(), Pairs(log, "Enter").Order());
            Assert.Equal(expected.Intersect(stillThere).Order(), Pairs(log, "Stay").Order());
            Assert.Equal(stillThere.Except(expected).Order(), Pairs(log, "Exit").Order());
            previous = expected;

            for (var k = 0; k < moversPerFrame; k++)
            {
                // The same object can be drawn twice, so moversPerFrame is an upper limit on how
                // many volumes move.
                objects[random.Next(objects.Count)].Transform.LocalPosition += new Vector3(Next(random, -1.5f, 1.5f), 0, Next(random, -1.5f, 1.5f));
            }
            var toggled = objects[random.Next(objects.Count)];
            // A hidden volume can be drawn again and shown, so volumes both leave and come back
            // during the run.
            toggled.SetActive(!toggled.ActiveSelf);
            if (frame % 7 == 3)
            {
                // Changes which pairs may collide without touching a transform, after frames 3,
                // 10, 17 and so on. A step that watched only movement would keep the old pairs.
                objects[random.Next(objects.Count)].GetComponent<BoxVolume>()!.Layer = random.Next(3);
            }
            if (frame % 11 == 5)
            {
                objects[random.Next(objects.Count)].GetComponent<BoxVolume>()!.Size = new Vector3(Next(random, 0.5f, 3f));
            }
        }
        Assert.True(previous.Count > 20, $"only {previous.Count} pairs; the case tests little");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Pairs_match_a_brute_force_test_through_quiet_frames_carried_volumes_and_volumes_that_come_and_go(int seed)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();
        var carriers = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            // Carriers hold no volume of their own; they exist to move the volumes parented to
            // them.
            carriers.Add(f.Scene.CreateObject($"carrier{i}"));
        }
        var objects = new List<GameObject>();
        var made = 0;
        GameObject Make()
        {
            // The counter only grows, so a destroyed volume's name is not used again. A reused
            // name would make a newcomer's Enter look like a Stay in the expected sets.
            var o = f.Box($"v{made++:000}", new Vector3(Next(random, -5, 5), Next(random, -0.5f, 0.5f), Next(random, -5, 5)), new Vector3(Next(random, 0.5f, 2.5f)), layer: random.Next(3));
            o.Transform.LocalYaw = Next(random, 0, 90);
            objects.Add(o);
            return o;
        }
        for (var i = 0; i < 60; i++)
        {
            var o = Make();
            if (i % 3 == 0)
            {
                o.SetParent(carriers[random.Next(carriers.Count)]);
            }
        }
        f.World.SetLayersCollide(1, 2, false);
        f.Scene.Compose();

        // A volume takes part only while it is alive, a trigger, and active and enabled. The
        // switch below can break each of these conditions separately, which is why BruteForce's
        // check of the hierarchy alone is not enough here.
        static bool Participates(GameObject o)
        {
            var v = o.GetComponent<BoxVolume>();
            return v != null && o.IsAlive && v.IsTrigger && v.IsActiveAndEnabled;
        }
        HashSet<string> Expected()
        {
            var set = new HashSet<string>();
            var live = objects.Where(Participates).ToList();
            for (var i = 0; i < live.Count; i++)
            {
                for (var j = i + 1; j < live.Count; j++)
                {
                    var a = live[i].GetComponent<BoxVolume>()!;
                    var b = live[j].GetComponent<BoxVolume>()!;
                    if (f.World.LayersCollide(a.Layer, b.Layer) && a.WorldBox.Overlaps(b.WorldBox))
                    {
                        set.Add(Key(a.Name, b.Name));
                    }
                }
            }
            return set;
        }

        var previous = new HashSet<string>();
        var quiet = 0;
        var pairsSeen = 0;
        for (var frame = 0; frame < 160; frame++)
        {
            // Read before the step, after the changes made at the end of the previous pass, so it
            // describes the state the step is about to see.
            var expected = Expected();
            // pairs whose two volumes still take part; the others end without an exit
            var stillThere = previous.Where(p => p.Split('|').All(n => objects.Any(o => o.Name == n && Participates(o)))).ToHashSet();
            var log = f.Frame();
            Assert.Equal(expected.Except(stillThere).Order(), Pairs(log, "Enter").Order());
            Assert.Equal(expected.Intersect(stillThere).Order(), Pairs(log, "Stay").Order());
            Assert.Equal(stillThere.Except(expected).Order(), Pairs(log, "Exit").Order());
            previous = expected;
            // Volumes come and go, so the last frame may hold few pairs; the closing check uses
            // the highest count instead.
            pairsSeen = Math.Max(pairsSeen, expected.Count);
            // Destroyed objects leave the list only after the frame following their destruction
            // has been checked. Until then Participates filters them out, and pruning here keeps
            // them from being drawn for a later change.
            objects.RemoveAll(o => !o.IsAlive);

            // About one frame in three is left idle. The next step must then report every
            // surviving pair as Stay, with no Enter or Exit.
            if (random.Next(3) == 0)
            {
                // nothing at all changes: the step looks at no stamp
                quiet++;
                continue;
            }
            var o = objects[random.Next(objects.Count)];
            var v = o.GetComponent<BoxVolume>()!;
            // Draws 0 to 8, so the default branch, reached only by 8, is as likely as each
            // numbered case.
            switch (random.Next(9))
            {
                case 0:
                    // Moves the carried volumes in the world while their own local transforms stay
                    // the same, so a change has to be noticed through the parent.
                    carriers[random.Next(carriers.Count)].Transform.LocalPosition = new Vector3(Next(random, -2, 2), 0, Next(random, -2, 2));
                    break;
                case 1:
                    carriers[random.Next(carriers.Count)].Transform.LocalYaw = Next(random, 0, 360);
                    break;
                case 2:
                    o.Transform.LocalPosition += new Vector3(Next(random, -1.5f, 1.5f), 0, Next(random, -1.5f, 1.5f));
                    break;
                case 3:
                    // Null detaches the volume. The draw may also pick its current carrier, which
                    // leaves the parent as it was.
                    o.SetParent(random.Next(2) == 0 ? null : carriers[random.Next(carriers.Count)]);
                    break;
                case 4:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 5:
                    v.Enabled = !v.Enabled;
                    break;
                case 6:
                    v.IsTrigger = !v.IsTrigger;
                    break;
                case 7:
                    // The object stays in the list for now, so the next pass sees it as no longer
                    // taking part and expects no Exit for its pairs.
                    f.Scene.Destroy(o);
                    break;
                default:
                    // Creates a volume after the scene was composed and has already been stepping,
                    // so it has to join pairs with volumes at rest.
                    var fresh = Make();
                    if (random.Next(2) == 0)
                    {
                        fresh.SetParent(carriers[random.Next(carriers.Count)]);
                    }
                    break;
            }
        }
        // Guards against seeds that leave too few idle frames or overlaps for the comparisons to
        // mean much.
        Assert.True(quiet > 30 && pairsSeen > 10, $"{quiet} quiet frames, at most {pairsSeen} pairs; the case tests little");
    }

    [Fact]
    public void A_handler_added_to_or_removed_from_a_still_volume_hears_or_stops_hearing_at_once()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, record: false);
        f.Box("b", new Vector3(0.5f, 0, 0), record: false);
        f.Scene.Compose();
        Assert.Empty(f.Frame());

        var recorder = a.AddComponent(new TriggerRecorder { Log = f.Log });
        // The pair already existed in the first frame, so the new handler hears Stay rather than
        // Enter. Only a has a recorder, so b>a is not logged.
        Assert.Equal(["Stay a>b"], f.Frame());

        f.Scene.Destroy(recorder);
        Assert.Empty(f.Frame());
    }

    [Fact]
    public void A_change_of_the_layer_matrix_is_seen_by_still_volumes()
    {
        var f = new PhysicsFixture();
        f.Box("a", Vector3.Zero, layer: 1);
        f.Box("b", new Vector3(0.5f, 0, 0), layer: 2);
        f.Scene.Compose();
        Assert.Contains("Enter a>b", f.Frame());
        f.World.SetLayersCollide(1, 2, false);
        // Turning the layers off ends the pair as if the volumes had parted: one Exit for each
        // side, then silence in the next frame.
        Assert.Equal(["Exit a>b", "Exit b>a"], f.Frame());
        Assert.Empty(f.Frame());
        f.World.SetLayersCollide(1, 2, true);
        // The ended pair must not be remembered, so allowing the layers again begins with a fresh
        // Enter.
        Assert.Contains("Enter a>b", f.Frame());
    }

    [Fact]
    public void Only_components_that_handle_an_event_are_called()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vector3.Zero, record: false);
        var counter = a.AddComponent<StayCounter>();
        a.AddComponent<Tankard.Engine.Tests.Core.Probe>();
        f.Box("b", new Vector3(0.5f, 0, 0), record: false);
        f.Scene.Compose();
        for (var i = 0; i < 5; i++)
        {
            f.Frame();
        }
        // The first of the five frames raises Enter, which StayCounter does not override, so four
        // Stays remain.
        Assert.Equal(4, counter.Stays);
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay(BoxVolume other) => Stays++;
    }

    private static HashSet<string> BruteForce(List<GameObject> objects, PhysicsWorld world)
    {
        var set = new HashSet<string>();
        for (var i = 0; i < objects.Count; i++)
        {
            for (var j = i + 1; j < objects.Count; j++)
            {
                // Hidden volumes form no pairs. The hierarchy check is sufficient for its caller,
                // which hides objects but never disables, destroys or reparents them.
                if (!objects[i].ActiveInHierarchy || !objects[j].ActiveInHierarchy)
                {
                    continue;
                }
                var a = objects[i].GetComponent<BoxVolume>()!;
                var b = objects[j].GetComponent<BoxVolume>()!;
                if (world.LayersCollide(a.Layer, b.Layer) && a.WorldBox.Overlaps(b.WorldBox))
                {
                    set.Add(Key(a.Name, b.Name));
                }
            }
        }
        return set;
    }

    private static HashSet<string> Pairs(List<string> log, string kind)
    {
        var set = new HashSet<string>();
        foreach (var line in log)
        {
            var parts = line.Split(' ', '>');
            if (parts[0] == kind)
            {
                set.Add(Key(parts[1], parts[2]));
            }
        }
        return set;
    }

    /// <summary>
    /// Both sides of a pair must give the same text, since the expected and logged sets are
    /// compared as strings.
    /// </summary>
    private static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? $"{a}|{b}" : $"{b}|{a}";

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
}
