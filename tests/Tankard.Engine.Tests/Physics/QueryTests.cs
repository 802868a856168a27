/*
 * Checks the two spatial queries of the physics world, Raycast and OverlapBox, against boxes at
 * known places. Row composes a scene of three unit cubes, and each test then queries it directly.
 * No frame is stepped, so the answers must come from the volumes and transforms as they stand at
 * the call.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

public class QueryTests
{
    private static PhysicsFixture Row()
    {
        // Three cubes along +Z: near (layer 1), middle (layer 2), far (layer 2).
        var f = new PhysicsFixture();
        f.Box("near", new Vector3(0, 0, 5), layer: 1, record: false);
        f.Box("middle", new Vector3(0, 0, 10), layer: 2, record: false);
        f.Box("far", new Vector3(0, 0, 15), layer: 2, record: false);
        f.Scene.Compose();
        return f;
    }

    /// <summary>
    /// Bit n of the mask selects layer n, and -1 selects them all. With 1 &lt;&lt; 2 the near cube
    /// on layer 1 is passed over and the hit is the middle cube's front face, 10 - 0.5 = 9.5. A
    /// limit of 4 ends short of the near face at 4.5.
    /// </summary>
    [Theory]
    [InlineData(-1, float.PositiveInfinity, "near", 4.5f)]
    [InlineData(1 << 2, float.PositiveInfinity, "middle", 9.5f)]
    [InlineData(1 << 1, 4f, null, 0f)]          // too short
    [InlineData(1 << 3, float.PositiveInfinity, null, 0f)]
    public void Raycast_returns_the_nearest_hit_within_mask_and_distance(int mask, float maxDistance, string? expected, float distance)
    {
        var f = Row();
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2)); // not unit: distances are still in world units
        var found = f.World.Raycast(ray, out var hit, mask, maxDistance);
        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Volume.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        }
    }

    [Fact]
    public void Raycast_skips_hidden_unpickable_and_disabled_volumes_and_respects_rotation()
    {
        var f = Row();
        f.Scene.FindByName("near")!.GetComponent<BoxVolume>()!.Pickable = false;
        f.Scene.FindByName("middle")!.SetActive(false);
        Assert.True(f.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("far", hit.Volume.Name);

        // A thin plank turned about Y: a ray beside it hits only once it is turned across the ray.
        var g = new PhysicsFixture();
        // The plank spans x -0.1 to 0.1, so the ray at x = 1 misses it. After 90 degrees its
        // 4-unit side lies along X and its front face is at 5 - 0.1 = 4.9.
        var plank = g.Box("plank", new Vector3(0, 0, 5), new Vector3(0.2f, 1, 4), record: false);
        g.Scene.Compose();
        var beside = new Ray(new Vector3(1, 0, 0), Vector3.UnitZ);
        Assert.False(g.World.Raycast(beside, out _));
        plank.Transform.LocalYaw = 90;
        Assert.True(g.World.Raycast(beside, out hit));
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapBox_lists_active_volumes_in_the_rotated_probe()
    {
        var f = Row();
        // The list starts with a leftover entry, so finding it empty afterwards proves that the
        // query clears it.
        var results = new List<BoxVolume> { null! };
        // A long probe along X misses the row; turned about Y it covers near and middle.
        Assert.Equal(0, f.World.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(3, 0.5f, 0.5f), Quaternion.Identity, results));
        Assert.Empty(results);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The second argument holds half extents: 3 reaches from z 4.5 to 10.5, over near and
        // middle but not far.
        Assert.Equal(2, f.World.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(3, 0.5f, 0.5f), turned, results));
        Assert.Equal(["near", "middle"], results.Select(v => v.Name));
        Assert.Equal(1, f.World.OverlapBox(new Vector3(0, 0, 7.5f), new Vector3(3, 0.5f, 0.5f), turned, results, 1 << 2));
    }
}
