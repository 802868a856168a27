/*
 * Checks the pairs and events that PhysicsWorld reports against an answer worked out
 * independently, and puts bounds on the work and memory a step costs. The random test steps a
 * fixture, turns its log into sets of pair keys with Pairs, and compares them with BruteForce,
 * which tests the volumes two by two. Enter, Stay and Exit follow from set arithmetic between this
 * frame's overlaps and the last frame's. All random draws in a run come from one seeded generator,
 * so adding or reordering a draw changes the whole scene.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

public class BroadphaseTests
{
    [Theory]
    [InlineData(1, 150, 30f, 2f)]
    [InlineData(2, 150, 10f, 0.5f)] // dense, small cells: many shared cells per pair
    [InlineData(3, 80, 40f, 7f)]    // coarse cells
    public void Pairs_found_match_a_brute_force_test_over_moving_random_boxes(int seed, int count, float area, float cellSize)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();
        f.World.CellSize = cellSize;
        var objects = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            // One in twenty is big enough to take the path for volumes that span many cells.
            var big = i % 20 == 0;
            var size = big
                ? new Vector3(Next(random, 10, 25), Next(random, 0.5f, 2), Next(random, 10, 25))
                : new Vector3(Next(random, 0.2f, 3), Next(random, 0.2f, 3), Next(random, 0.2f, 3));
            var o = f.Box($"b{i}", RandomPosition(random, area), size, layer: random.Next(3));
            o.Transform.LocalRotation = RandomRotation(random);
            objects.Add(o);
        }
        f.World.SetLayersCollide(1, 2, false);
        f.Scene.Compose();

        var expected = new HashSet<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            var log = f.Frame();
            var previous = expected;
            // Computed after the step but before the boxes move again, so it describes the same
            // positions the step saw. In the first frame previous is empty, so every overlap must
            // be an Enter.
            expected = BruteForce(objects, f.World);
            var entered = Pairs(log, "Enter");
            var stayed = Pairs(log, "Stay");
            var exited = Pairs(log, "Exit");
            // Hash sets have no order, so both sides are sorted before the sequences are compared.
            Assert.Equal(expected.Except(previous).Order(), entered.Order());
            Assert.Equal(expected.Intersect(previous).Order(), stayed.Order());
            Assert.Equal(previous.Except(expected).Order(), exited.Order());
            foreach (var o in objects)
            {
                o.Transform.LocalPosition += new Vector3(Next(random, -1, 1), 0, Next(random, -1, 1));
            }
        }
        Assert.True(expected.Count > 10, $"only {expected.Count} pairs; the case tests little");
    }

    [Fact]
    public void A_sparse_field_tests_only_nearby_pairs()
    {
        var f = new PhysicsFixture();
        for (var x = 0; x < 30; x++)
        {
            for (var z = 0; z < 30; z++)
            {
                f.Box($"b{x}_{z}", new Vector3(x * 3, 0, z * 3), record: false);
            }
        }
        f.Scene.Compose();
        f.Frame();
        Assert.Equal(0, f.World.PairCount);
        // Testing every pair of 900 boxes would take 900 * 899 / 2 = 404,550 tests; the limit
        // allows less than one per box.
        Assert.True(f.World.LastNarrowTests < 900, $"{f.World.LastNarrowTests} narrow tests for 900 spread boxes");
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var f = new PhysicsFixture();
        for (var i = 0; i < 200; i++)
        {
            f.Box($"b{i}", new Vector3(i % 20, 0, i / 20), new Vector3(1.5f), record: false);
        }
        f.Scene.Compose();
        for (var i = 0; i < 5; i++)
        {
            // These warm-up steps come before the first reading, so that one-time allocations fall
            // outside the measured span.
            f.World.Step(f.Scene);
        }
        Assert.True(f.World.PairCount > 100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            f.World.Step(f.Scene);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static HashSet<string> BruteForce(List<GameObject> objects, PhysicsWorld world)
    {
        var set = new HashSet<string>();
        for (var i = 0; i < objects.Count; i++)
        {
            // Starting at i + 1 visits each unordered pair once and never pairs a box with itself.
            for (var j = i + 1; j < objects.Count; j++)
            {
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
            // "Enter a>b" splits into "Enter", "a" and "b". Reports from both sides of a pair fold
            // into one key.
            var parts = line.Split(' ', '>');
            if (parts[0] == kind)
            {
                set.Add(Key(parts[1], parts[2]));
            }
        }
        return set;
    }

    /// <summary>
    /// Orders the names ordinally so that (a, b) and (b, a) give the same key; b2 and b10 give
    /// "b10|b2".
    /// </summary>
    private static string Key(string a, string b) => string.CompareOrdinal(a, b) < 0 ? $"{a}|{b}" : $"{b}|{a}";

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static Vector3 RandomPosition(Random r, float area) => new(Next(r, -area / 2, area / 2), Next(r, -1, 1), Next(r, -area / 2, area / 2));

    private static Quaternion RandomRotation(Random r) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(Next(r, -1, 1), Next(r, -1, 1), Next(r, -1, 1)) + new Vector3(0, 0.01f, 0)), Next(r, 0, MathF.Tau));
}
