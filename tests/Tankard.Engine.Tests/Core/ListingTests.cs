/*
 * Builds a random tree of probes, then for 300 rounds changes it and compares the scene's listing
 * and lookups with a fresh SceneWalk. Each round then steps the scene once and compares the
 * recorded Update and LateUpdate entries with the same walk. The seed fixes the random choices, so
 * a failing case can be replayed. The probes share one event list, which has to be cleared before
 * each step.
 */
namespace Tankard.Engine.Tests.Core;

/// <summary>
/// The listing copies unchanged subtrees from its last build; after any mix of changes deep in a big
/// tree it must still equal a fresh depth-first walk, and updates must run in that order.
/// </summary>
public class ListingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Listing_after_random_changes_equals_a_fresh_walk(int seed)
    {
        var scene = Scenes.New();
        // a lookup kept with the listing from the start, and one made late (after many rebuilds)
        var early = scene.ComponentsOf(typeof(Probe));
        List<Behaviour>? late = null;
        var events = new List<string>();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var parent = objects.Count > 0 && random.Next(4) > 0 ? objects[random.Next(objects.Count)] : null;
            objects.Add(scene.Add($"o{i}", events, parent).GameObject);
        }
        scene.Compose();
        // Goes on counting from 60, so each later name or label gets a number of its own, such as
        // o60 and then extra61.
        var made = objects.Count;
        for (var round = 0; round < 300; round++)
        {
            // one to three changes between rebuilds
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                // Taken afresh for each change, because objects also keeps the destroyed ones.
                var alive = objects.Where(o => o.IsAlive).ToList();
                var pick = alive[random.Next(alive.Count)];
                switch (random.Next(5))
                {
                    case 0:
                        objects.Add(scene.Add($"o{made++}", events, pick).GameObject);
                        break;
                    case 1:
                        pick.AddComponent(random.Next(2) == 0 ? new Probe { Events = events, Label = $"extra{made++}" } : new LateProbe { Events = events, Label = $"late{made++}" });
                        break;
                    case 2:
                        var target = alive[random.Next(alive.Count)];
                        // Moving an object under itself or one of its descendants would close a
                        // loop in the tree.
                        if (!IsInSubtree(target, pick))
                        {
                            pick.SetParent(random.Next(5) == 0 ? null : target);
                        }
                        break;
                    case 3:
                        if (pick.Components.Count > 1)
                        {
                            // With more than one component the last has index 1 or higher, so the
                            // first in the list is left in place.
                            scene.Destroy(pick.Components[^1]);
                        }
                        break;
                    default:
                        if (alive.Count > 20)
                        {
                            scene.Destroy(pick);
                        }
                        break;
                }
            }
            if (round == 100)
            {
                late = scene.ComponentsOf(typeof(LateProbe));
            }
            var before = SceneWalk.Of(scene);
            Assert.Equal(before, scene.Ordered);
            Assert.Equal(before.SelectMany(o => o.Components).OfType<Probe>(), scene.FindAll<Probe>());
            Assert.Equal(before.SelectMany(o => o.Components).OfType<Probe>(), scene.ComponentsOf(typeof(Probe)));
            // The same list instance must come back each time, so a caller may hold on to it
            // across rebuilds.
            Assert.Same(early, scene.ComponentsOf(typeof(Probe)));
            if (late != null)
            {
                // Compared without a new lookup, so the list handed out in round 100 has to be
                // kept current by itself.
                Assert.Equal(before.SelectMany(o => o.Components).OfType<LateProbe>(), late);
            }
            events.Clear();
            scene.Step(Scenes.Frame);

            // The query is lazy: the object order dates from before the step, but components are
            // read when the assertion enumerates it.
            var expectedUpdates = before.SelectMany(o => o.Components).OfType<Probe>().Select(p => (p.Label ?? p.GameObject.Name) + ".Update");
            // The dot in the suffix keeps an entry such as o3.LateUpdate from matching.
            Assert.Equal(expectedUpdates, events.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
            var expectedLate = before.SelectMany(o => o.Components).OfType<Probe>().Select(p => (p.Label ?? p.GameObject.Name) + ".LateUpdate");
            Assert.Equal(expectedLate, events.Where(e => e.EndsWith(".LateUpdate", StringComparison.Ordinal)));
            Assert.Equal(SceneWalk.Of(scene), scene.Ordered);
        }
    }

    private static bool IsInSubtree(GameObject obj, GameObject root)
    {
        // Climbs from obj through its parents, so an object counts as part of its own subtree.
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
    }
}
