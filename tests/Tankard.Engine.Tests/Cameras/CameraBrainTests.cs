/*
 * Exercises CameraBrain in two ways. The first tests let virtual cameras compete: Make builds a
 * scene with a brain, Virtual adds cameras, and Compose runs before the scene is stepped or the
 * active camera is asked for. The projection tests use no virtual camera and never step the scene,
 * so the pose they write straight into the brain stays as set while screen points are turned into
 * rays and back.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Yaw is in degrees. The order of calls matters to a test with equal priorities, because the
    /// camera enabled last wins the tie.
    /// </summary>
    private static VirtualCamera Virtual(Scene scene, string name, Vector3 position, float yaw, int priority = 10, float fov = 45)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalYaw = yaw;
        return o.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = fov });
    }

    private static (Scene Scene, CameraBrain Brain) Make()
    {
        var scene = new Scene { RethrowExceptions = true };
        var brain = scene.CreateObject("render camera").AddComponent(new CameraBrain { BlendSeconds = 1f });
        return (scene, brain);
    }

    [Fact]
    public void The_first_frame_cuts_then_a_change_blends_over_real_time_and_lands_exactly()
    {
        var (scene, brain) = Make();
        var wide = Virtual(scene, "wide", new Vector3(0, 10, -10), 0, fov: 60);
        var close = Virtual(scene, "close", new Vector3(4, 2, 0), 90, priority: 5, fov: 30);
        scene.Compose();
        scene.Step(1 / 30.0);
        // The wide camera leads with priority 10 against 5. There is no earlier view to blend
        // from, so its pose arrives whole in one step despite the one second blend.
        Assert.Equal(wide.Transform.Position, brain.Position);
        Assert.Equal(60f, brain.FieldOfView);
        Assert.False(brain.IsBlending);

        // The game runs double speed: the blend still takes one real second.
        scene.Clock.TimeScale = 2;
        close.Priority = 20;
        var distances = new List<float>();
        // 29 steps of 1/30 come to about 0.97 seconds, just short of the blend's end. Timed by the
        // doubled game clock, the blend would be over after 15 steps and IsBlending would be false
        // below.
        for (var i = 0; i < 29; i++)
        {
            scene.Step(1 / 30.0);
            distances.Add(Vector3.Distance(brain.Position, close.Transform.Position));
        }
        Assert.True(brain.IsBlending);
        // Pairs each distance with the next one; a single step that stalls or backs away fails the
        // test.
        Assert.True(distances.Zip(distances.Skip(1)).All(p => p.Second < p.First), "the blend does not close in steadily");
        // Even a straight-line blend from 60 to 30 has only one degree left after 29 of 30 steps.
        Assert.InRange(brain.FieldOfView, 30f, 31f);

        // The thirtieth step brings the sum to one second, and one more leaves room for rounding
        // in it. The equalities below have no tolerance, so the blend must end on the camera's own
        // values, not merely close to them.
        scene.Step(1 / 30.0);
        scene.Step(1 / 30.0);
        Assert.False(brain.IsBlending);
        Assert.Equal(close.Transform.Position, brain.Position);
        Assert.Equal(close.Transform.Rotation, brain.Rotation);
        Assert.Equal(30f, brain.FieldOfView);

        // Once there it follows the camera exactly.
        close.Transform.LocalPosition += Vector3.UnitX;
        scene.Step(1 / 30.0);
        Assert.Equal(close.Transform.Position, brain.Position);
    }

    [Fact]
    public void Priority_wins_then_the_last_shown_breaks_ties_and_hidden_cameras_do_not_count()
    {
        var (scene, brain) = Make();
        var a = Virtual(scene, "a", Vector3.Zero, 0, priority: 10);
        var b = Virtual(scene, "b", Vector3.One, 0, priority: 10);
        var low = Virtual(scene, "low", Vector3.UnitZ, 0, priority: 1);
        scene.Compose();
        Assert.Same(b, brain.FindActiveCamera()); // same priority, enabled later

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Same(a, brain.FindActiveCamera()); // shown again: now the latest

        // Two ways of hiding are covered, a disabled component and an inactive object. Either
        // takes a camera out of the contest, which leaves the one with priority 1.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.Same(low, brain.FindActiveCamera());

        // No step has run in this test, so the snap alone must move the brain, and it must not
        // start a blend.
        brain.SnapToActive();
        Assert.Equal(low.Transform.Position, brain.Position);
        Assert.False(brain.IsBlending);
        Assert.Same(brain, CameraBrain.Active(scene));
    }

    [Theory]
    [InlineData(false, 640f, 360f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1100f, 650f)]
    [InlineData(true, 640f, 360f)]
    [InlineData(true, 13f, 700f)]
    public void A_screen_ray_and_world_to_screen_are_inverses(bool orthographic, float sx, float sy)
    {
        var (_, brain) = Make();
        brain.Orthographic = orthographic;
        brain.Position = new Vector3(3, 12, -8);
        brain.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0);
        brain.FieldOfView = 50;
        brain.OrthographicSize = 6;

        var ray = brain.ScreenPointToRay(new Vector2(sx, sy), Screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        foreach (var distance in new[] { 1f, 7.5f, 40f })
        {
            // Points near and far on one ray must all land on the pixel it came from; a wrong
            // origin or direction would show as drift between the distances. Positive Z means in
            // front of the camera.
            var back = brain.WorldToScreenPoint(ray.At(distance), Screen);
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
            Assert.True(back.Z > 0);
        }
    }

    [Fact]
    public void Screen_directions_follow_the_documented_convention()
    {
        var (_, brain) = Make();
        brain.Position = Vector3.Zero; // identity: looking along +Z, up +Y, screen right is +X
        var centre = brain.ScreenPointToRay(Screen / 2, Screen);
        Assert.Equal(Vector3.UnitZ, centre.Direction);
        var rightEdge = brain.ScreenPointToRay(new Vector2(Screen.X, Screen.Y / 2), Screen);
        Assert.True(rightEdge.Direction.X > 0);
        // Screen Y 0 is the top edge, so this ray must rise. The brain keeps its default field of
        // view here, and the 22.5 degrees expected below are half of that 45.
        var top = brain.ScreenPointToRay(new Vector2(Screen.X / 2, 0), Screen);
        Assert.True(top.Direction.Y > 0);
        // The vertical field of view spans the full height: the top ray is half of it above the axis.
        Assert.Equal(22.5f, MathF.Atan2(top.Direction.Y, top.Direction.Z) * 180f / MathF.PI, 3);
        Assert.True(brain.WorldToScreenPoint(new Vector3(0, 0, -5), Screen).Z < 0);
    }
}
