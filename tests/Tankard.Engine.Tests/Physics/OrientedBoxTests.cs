using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

public class OrientedBoxTests
{
    private static Quaternion Deg(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    // A 4 x 1 x 0.5 box at the origin against a unit box placed off its long end or its side.
    [Theory]
    [InlineData(0f, 2.2f, 0f, true)]    // unrotated, along X: reaches 2.0, the cube starts at 1.7
    [InlineData(0f, 0f, 1.2f, false)]   // unrotated, along Z: reaches 0.25, the cube starts at 0.7
    [InlineData(90f, 2.2f, 0f, false)]  // turned about Y: now thin along X
    [InlineData(90f, 0f, 1.2f, true)]   // and long along Z
    [InlineData(-45f, 1.3f, 1.3f, true)] // a yaw of -45 points the long axis to +X +Z
    [InlineData(45f, 1.3f, 1.3f, false)]
    public void A_long_box_turned_about_Y_overlaps_along_its_new_length(float yaw, float x, float z, bool expected)
    {
        var longBox = OrientedBox.FromRotation(Vector3.Zero, new Vector3(2f, 0.5f, 0.25f), Deg(Vector3.UnitY, yaw));
        var cube = OrientedBox.FromRotation(new Vector3(x, 0, z), new Vector3(0.5f), Quaternion.Identity);
        Assert.Equal(expected, longBox.Overlaps(cube));
        Assert.Equal(expected, cube.Overlaps(longBox));
    }

    [Fact]
    public void Rotation_about_other_axes_and_edge_to_edge_cases_are_found_by_the_cross_axes()
    {
        var standing = OrientedBox.FromRotation(Vector3.Zero, new Vector3(2f, 0.25f, 0.25f), Deg(Vector3.UnitZ, 90));
        Assert.True(standing.Overlaps(OrientedBox.FromRotation(new Vector3(0, 1.8f, 0), new Vector3(0.5f), Quaternion.Identity)));
        Assert.False(standing.Overlaps(OrientedBox.FromRotation(new Vector3(1.8f, 0, 0), new Vector3(0.5f), Quaternion.Identity)));

        // Two bars crossed at right angles, one above the other: separated only along the cross of their edges.
        var barA = OrientedBox.FromRotation(Vector3.Zero, new Vector3(2, 0.1f, 0.1f), Deg(Vector3.UnitY, 45));
        var barB = OrientedBox.FromRotation(new Vector3(0, 0.25f, 0), new Vector3(2, 0.1f, 0.1f), Deg(Vector3.UnitY, -45));
        Assert.False(barA.Overlaps(barB));
        var barC = OrientedBox.FromRotation(new Vector3(0, 0.15f, 0), new Vector3(2, 0.1f, 0.1f), Deg(Vector3.UnitY, -45));
        Assert.True(barA.Overlaps(barC));

        // Edge against edge: cubes turned 45 degrees about different axes, corners pointing at each other.
        var c1 = OrientedBox.FromRotation(Vector3.Zero, new Vector3(0.5f), Deg(Vector3.UnitY, 45));
        var c2Far = OrientedBox.FromRotation(new Vector3(1.45f, 0, 0), new Vector3(0.5f), Deg(Vector3.UnitX, 45));
        var c2Near = OrientedBox.FromRotation(new Vector3(1.15f, 0, 0), new Vector3(0.5f), Deg(Vector3.UnitX, 45));
        Assert.False(c1.Overlaps(c2Far)); // 0.707 + 0.5 = 1.207 < 1.45
        Assert.True(c1.Overlaps(c2Near));
    }

    [Fact]
    public void A_volume_takes_scale_and_parent_rotation_from_its_transform()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalRotation = Deg(Vector3.UnitY, 90);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = scene.CreateObject("child", parent);
        child.Transform.LocalScale = new Vector3(4, 1, 1);
        child.Transform.LocalPosition = new Vector3(1, 0, 0); // lands at (10, 0, -1)
        var v = child.AddComponent<BoxVolume>();
        v.Center = new Vector3(0.25f, 0, 0); // scaled to 1 along the child's X, which points to -Z in the world

        var box = v.WorldBox;
        Assert.Equal(10f, box.Center.X, 4);
        Assert.Equal(-2f, box.Center.Z, 4);
        Assert.Equal(2f, box.AabbHalfExtents.Z, 4);
        Assert.Equal(0.5f, box.AabbHalfExtents.X, 4);
        Assert.True(box.Contains(new Vector3(10, 0, -3.9f)));
        Assert.False(box.Contains(new Vector3(11, 0, -2f)));
    }
}
