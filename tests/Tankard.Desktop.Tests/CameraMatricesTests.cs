/*
 * Checks the camera's mapping between world points and window pixels, in both directions. Each
 * test builds a camera through one helper with a fixed position, lens and 1280x720 window, then
 * compares projected points with values worked out by hand. The two theories repeat their checks
 * over several rotations, so a sign or axis mistake that cancels out when looking straight ahead
 * still shows.
 */
using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

public class CameraMatricesTests
{
    /// <summary>
    /// Only the rotation and projection vary; the expected numbers below rest on these constants:
    /// 60 degrees vertical, orthographic size 5, 1280x720.
    /// </summary>
    private static CameraMatrices Camera(Quaternion rotation, bool ortho = false) =>
        new(new Vector3(1, 2, 3), rotation, 60, ortho, 5, 0.1f, 100, 1280, 720);

    /// <summary>
    /// Straight ahead, a mixed yaw and pitch, and a view almost straight down, where the forward
    /// direction comes close to the up vector.
    /// </summary>
    public static TheoryData<Quaternion> Rotations() => new()
    {
        Quaternion.Identity,
        Quaternion.CreateFromYawPitchRoll(0.7f, 0.4f, 0),
        Transform.LookRotation(new Vector3(0.1f, -1, 0.3f), Vector3.UnitY),
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Screen_right_and_up_are_the_cameras_right_and_up(Quaternion rotation)
    {
        // the engine is left-handed like its transforms: mirroring here would make every click miss
        foreach (var ortho in new[] { false, true })
        {
            var cam = Camera(rotation, ortho);
            var ahead = cam.Position + Vector3.Transform(Vector3.UnitZ, rotation) * 10;
            Assert.True(cam.WorldToScreen(ahead, out var centre, out _));
            // A point straight ahead must land on the middle of the window, half of 1280 and half
            // of 720.
            Assert.Equal(640, centre.X, 2);
            Assert.Equal(360, centre.Y, 2);
            cam.WorldToScreen(ahead + Vector3.Transform(Vector3.UnitX, rotation), out var right, out _);
            cam.WorldToScreen(ahead + Vector3.Transform(Vector3.UnitY, rotation), out var up, out _);
            Assert.True(right.X > centre.X + 10, $"right went to {right}");
            Assert.Equal(centre.Y, right.Y, 2);
            // Pixel Y grows downwards, so a point above the centre has the smaller Y. One unit at
            // distance 10 is about 62 px in perspective and 72 px in orthographic, well past the
            // 10 px threshold.
            Assert.True(up.Y < centre.Y - 10, $"up went to {up}");
        }
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_ray_through_a_pixel_passes_through_what_is_drawn_there(Quaternion rotation)
    {
        var cam = Camera(rotation);
        var point = cam.Position + Vector3.Transform(new Vector3(-2, 1.5f, 9), rotation);
        Assert.True(cam.WorldToScreen(point, out var pixel, out _));
        var ray = cam.ScreenPointToRay(pixel);
        // Projects the point onto the ray to get the distance at which the ray comes nearest to
        // it; this relies on a direction of unit length.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.At(along), point) < 1e-3f);
    }

    [Fact]
    public void Points_behind_the_camera_are_not_placed()
    {
        var cam = Camera(Quaternion.Identity);
        Assert.False(cam.WorldToScreen(cam.Position - Vector3.UnitZ, out _, out _));
    }

    [Fact]
    public void Labels_shrink_with_distance_in_perspective_but_not_in_orthographic()
    {
        var persp = Camera(Quaternion.Identity);
        persp.WorldToScreen(persp.Position + new Vector3(0, 0, 5), out _, out var near);
        persp.WorldToScreen(persp.Position + new Vector3(0, 0, 10), out _, out var far);
        Assert.Equal(near / 2, far, 3);
        // 60 degrees vertical: 720 px span 2*tan(30)*d world units
        Assert.Equal(720 / (2 * MathF.Tan(MathF.PI / 6) * 5), near, 2);
        var ortho = Camera(Quaternion.Identity, ortho: true);
        ortho.WorldToScreen(ortho.Position + new Vector3(0, 0, 5), out _, out var a);
        ortho.WorldToScreen(ortho.Position + new Vector3(0, 0, 50), out _, out var b);
        Assert.Equal(a, b);
        Assert.Equal(720 / 10f, a, 3); // orthographic size 5 is half the view height
    }
}
