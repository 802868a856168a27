/*
 * Compares the static ScreenPointToRay, which takes a bare pose, with the brain's own, and follows
 * the orthographic size as control passes between virtual cameras. The second test steps a
 * composed scene and switches cameras by raising priorities.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Cameras;

public class CameraPoseTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData(false, 200f, 100f)]
    [InlineData(true, 1000f, 600f)]
    public void The_pose_ray_is_the_render_camera_ray_for_the_same_pose(bool orthographic, float sx, float sy)
    {
        var scene = new Scene { RethrowExceptions = true };
        var brain = scene.CreateObject("render camera").AddComponent(new CameraBrain
        {
            Orthographic = orthographic,
            Position = new Vector3(3, 12, -8),
            Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0),
            FieldOfView = 50,
            OrthographicSize = 6,
        });
        var expected = brain.ScreenPointToRay(new Vector2(sx, sy), Screen);
        // The arguments repeat the values set on the brain, and the rays are compared without
        // tolerance, so both routes must compute alike.
        var ray = CameraBrain.ScreenPointToRay(new Vector2(sx, sy), Screen, brain.Position, brain.Rotation, 50, orthographic, 6);
        Assert.Equal(expected, ray);
    }

    [Fact]
    public void A_virtual_camera_with_an_orthographic_size_gives_it_to_the_render_camera_and_one_without_keeps_it()
    {
        var scene = new Scene { RethrowExceptions = true };
        var brain = scene.CreateObject("render camera").AddComponent(new CameraBrain { BlendSeconds = 0.5f, OrthographicSize = 8 });
        var plain = scene.CreateObject("plain").AddComponent(new VirtualCamera());
        var framed = scene.CreateObject("framed").AddComponent(new VirtualCamera { OrthographicSize = 4, Priority = 5 });
        scene.Compose();
        scene.Step(1 / 30.0);
        // The plain camera's default priority beats 5, and it names no size, so the brain's own 8
        // stands.
        Assert.Equal(8f, brain.OrthographicSize);

        framed.Priority = 20;
        scene.Step(1 / 30.0);
        // One step is 1/15 of the half-second blend. The bounds shut out both ends, so neither a
        // jump to 4 nor a standstill at 8 passes.
        Assert.InRange(brain.OrthographicSize, 4.01f, 7.99f);
        // 20 steps are about 0.67 seconds, past the end of the blend.
        for (var i = 0; i < 20; i++)
        {
            scene.Step(1 / 30.0);
        }
        Assert.Equal(4f, brain.OrthographicSize);

        plain.Priority = 30;
        for (var i = 0; i < 20; i++)
        {
            scene.Step(1 / 30.0);
        }
        // Proves that the switch happened; otherwise a size of 4 could just mean that the framed
        // camera was still live. The size stays at 4 and does not return to the 8 from the start.
        Assert.Same(plain, brain.Live);
        Assert.Equal(4f, brain.OrthographicSize);
    }
}
