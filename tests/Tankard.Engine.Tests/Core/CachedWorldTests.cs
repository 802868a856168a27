/*
 * Guards the kept world matrices, their stamps, the boxes of BoxVolume and the version of Shape
 * against going stale. The short tests read a value, change something above or beside it and read
 * again. The random test runs 3000 steps on 30 objects and compares kept values with Fresh, which
 * multiplies local matrices up the chain; its local functions Read and MarkChanged track whether
 * each stamp ought to have moved since it was last read.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Core;

/// <summary>World matrices and shape versions are kept between frames; a change anywhere up the chain must show at once.</summary>
public class CachedWorldTests
{
    [Fact]
    public void A_child_follows_every_change_up_its_chain()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root);
        var leaf = scene.CreateObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read matters: it gives the leaf a world value to keep, which the root's move must
        // then replace.
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 0, 5), leaf.Transform.Position);

        mid.Transform.LocalYaw = 90;
        // A yaw of 90 turns the leaf's +X offset to -Z, so it stands at 5 - 1 = 4. The rotation is
        // not exact in floats, hence a distance check.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 4), leaf.Transform.Position), 4);

        mid.Transform.LocalScale = new Vector3(2);
        // Doubling the middle object's scale stretches the turned offset to 2: 5 - 2 = 3.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 3), leaf.Transform.Position), 4);

        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Without a second argument the local position is kept, so the leaf jumps to 10 + 1 = 11.
        leaf.SetParent(other);
        Assert.Equal(new Vector3(11, 0, 0), leaf.Transform.Position);
        Assert.Equal(leaf.Transform.WorldMatrix.Translation, leaf.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Kept_world_values_match_a_fresh_walk_up_the_chain_through_random_moves_reads_and_reparents(int seed)
    {
        // reads are sparse and uneven on purpose: a change may stop at transforms nobody read
        var scene = new Scene();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            // A parent is drawn only from objects made earlier, so the first tree has no loops.
            // About one object in five, and the first for certain, is a root.
            var obj = scene.CreateObject($"o{i}", objects.Count > 0 && random.Next(5) > 0 ? objects[random.Next(objects.Count)] : null);
            if (random.Next(3) == 0)
            {
                obj.AddComponent(new BoxVolume { Size = new Vector3(1, 2, 3) });
            }
            objects.Add(obj);
        }
        // the stamp each object showed when last read, and whether its chain changed since
        var readStamp = new Dictionary<GameObject, long>();
        var chainChanged = new HashSet<GameObject>();
        for (var step = 0; step < 3000; step++)
        {
            var obj = objects[random.Next(objects.Count)];
            // Cases 0 to 5 come up once in nine each; 6 to 8 fall to the default, so a third of
            // the steps compare full values.
            switch (random.Next(9))
            {
                case 0:
                    obj.Transform.LocalPosition = new Vector3(random.Next(-5, 6), random.Next(3), random.Next(-5, 6));
                    MarkChanged(obj);
                    break;
                case 1:
                    obj.Transform.LocalYaw = random.Next(360);
                    MarkChanged(obj);
                    break;
                case 2:
                    // Scales are 1, 2 or 3 and never 0, which keeps the parent matrices invertible
                    // for the world placement below.
                    obj.Transform.LocalScale = new Vector3(1 + random.Next(3));
                    MarkChanged(obj);
                    break;
                case 3:
                    var parent = random.Next(4) == 0 ? null : objects[random.Next(objects.Count)];
                    // Turns down the object itself and its descendants. A loop in the tree would
                    // make Fresh and MarkChanged recurse without end.
                    if (parent == null || (parent != obj && !parent.IsChildOf(obj)))
                    {
                        var before = obj.Parent;
                        obj.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                        // Setting the parent an object already has is no change, so its stamp must
                        // stay as it was.
                        if (before != parent)
                        {
                            MarkChanged(obj);
                        }
                    }
                    break;
                case 4:
                    // a bare stamp read, as a cache keyed on it would make
                    Read(obj);
                    break;
                case 5:
                    // placed in world space: through the inverse of the parent's world matrix as it is now
                    var world = new Vector3(random.Next(-9, 10), random.Next(4), random.Next(-9, 10));
                    obj.Transform.Position = world;
                    if (obj.Parent != null)
                    {
                        // Inverts a freshly computed parent matrix, so a setter working from an
                        // outdated one would store a different local position.
                        Matrix4x4.Invert(Fresh(obj.Parent), out var inverse);
                        Assert.Equal(Vector3.Transform(world, inverse), obj.Transform.LocalPosition);
                    }
                    MarkChanged(obj);
                    break;
                default:
                    // The stamp is read before the matrix, so it has to show a change without
                    // WorldMatrix being asked first.
                    Read(obj);
                    Assert.Equal(Fresh(obj), obj.Transform.WorldMatrix);
                    var volume = obj.GetComponent<BoxVolume>();
                    if (volume != null)
                    {
                        Assert.Equal(OrientedBox.FromMatrix(Fresh(obj), volume.Center, volume.Size), volume.WorldBox);
                    }
                    break;
            }
        }

        void Read(GameObject o)
        {
            var stamp = o.Transform.WorldStamp;
            if (readStamp.TryGetValue(o, out var last))
            {
                // Works both ways: a stamp that stays the same after a change would leave caches
                // stale, and one that moves without a change fails too. An object's first read has
                // nothing to compare with and is only recorded.
                Assert.True(chainChanged.Contains(o) ? stamp != last : stamp == last, $"{o.Name}: stamp {stamp}, last read {last}, changed {chainChanged.Contains(o)}");
            }
            readStamp[o] = stamp;
            chainChanged.Remove(o);
        }

        // Marks the whole subtree, since a world value depends on each ancestor. Several changes
        // before a read count as one, because Read clears the mark.
        void MarkChanged(GameObject root)
        {
            chainChanged.Add(root);
            foreach (var child in root.Children)
            {
                MarkChanged(child);
            }
        }
    }

    /// <summary>
    /// The local matrix goes on the left, as row vectors need: leaf * mid * root. Only LocalMatrix
    /// is used, so no kept world value can leak into the expected result.
    /// </summary>
    private static Matrix4x4 Fresh(GameObject obj) =>
        obj.Parent == null ? obj.Transform.LocalMatrix : obj.Transform.LocalMatrix * Fresh(obj.Parent);

    [Fact]
    public void A_box_volume_moves_with_its_parent()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        var volume = child.AddComponent<BoxVolume>();
        Assert.Equal(Vector3.Zero, volume.WorldBox.Center);
        root.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), volume.WorldBox.Center);
        // No transform moves here; the volume's own centre must refresh the box as well, giving
        // (3, 0, 0) + (0, 1, 0).
        volume.Center = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(3, 1, 0), volume.WorldBox.Center);
    }

    [Fact]
    public void Every_change_of_a_shapes_parts_or_tint_bumps_its_version()
    {
        var shape = new Shape();
        var part = new ShapePart(ShapeKind.Box, Vector3.Zero, Vector3.One, Rgba.White);
        var seen = new List<int> { shape.Version };
        shape.Add(part);
        seen.Add(shape.Version);
        // Replacing an element in place leaves the count at one, so the version cannot be drawn
        // from the number of parts.
        shape.Parts[0] = part with { Color = Rgba.Red };
        seen.Add(shape.Version);
        shape.Tint = Rgba.Green;
        seen.Add(shape.Version);
        shape.Tint = Rgba.Green; // the same tint again is no change
        Assert.Equal(seen[^1], shape.Version);
        shape.Parts.RemoveAt(0);
        seen.Add(shape.Version);
        // RemoveAt has already taken the only part, yet clearing the empty list must still give a
        // new version.
        shape.Parts.Clear();
        seen.Add(shape.Version);
        // Six versions were noted, and all must differ, so a return to an earlier number fails
        // even when neighbours differ.
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }
}
