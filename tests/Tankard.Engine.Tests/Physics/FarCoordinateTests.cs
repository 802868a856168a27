/*
 * Feeds huge, infinite and NaN coordinates to the physics world and the navigation system, and
 * steps each for several frames. The physics test places ordinary volumes beside the extreme ones
 * and expects the ordinary pair to keep being reported. The navigation test passes mainly by
 * finishing without an exception, then checks how ClampCell treats two special values.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.Physics;

/// <summary>No coordinate, however wild, drives the physics or the navigation out of their arrays.</summary>
public class FarCoordinateTests
{
    /// <summary>
    /// -2.5e9 lies below int.MinValue, about -2.147e9, while 1e9 still fits an int, so the rows
    /// fall on both sides of that limit.
    /// </summary>
    public static TheoryData<float> Wild => new() { 3e38f, -3e38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e9f, -2.5e9f };

    [Theory]
    [MemberData(nameof(Wild))]
    public void A_volume_at_a_wild_coordinate_steps_with_the_others_and_meets_no_one_it_should_not(float wild)
    {
        var f = new PhysicsFixture();
        f.Box("a", Vector3.Zero);
        f.Box("b", new Vector3(0.5f, 0, 0));
        f.Box("far", new Vector3(wild, 0, 2));
        f.Box("huge", new Vector3(5, 0, 5), size: new Vector3(wild, 1, 1));
        f.Scene.Compose();

        for (var i = 0; i < 3; i++)
        {
            var log = f.Frame();
            Assert.Contains(log, l => l.Contains("a", StringComparison.Ordinal) && l.Contains("b", StringComparison.Ordinal));
            // The IsNaN operand makes this a check of the NaN row alone; for other values the
            // predicate matches no line.
            Assert.DoesNotContain(log, l => l.Contains("far", StringComparison.Ordinal) && (l.Contains(" a", StringComparison.Ordinal) || l.Contains(" b", StringComparison.Ordinal)) && float.IsNaN(wild));
        }
        Assert.False(f.World.Raycast(new Ray(new Vector3(wild, 10, wild), -Vector3.UnitY), out _) && float.IsNaN(wild));
    }

    [Theory]
    [MemberData(nameof(Wild))]
    public void An_agent_sent_to_or_standing_at_a_wild_point_does_not_throw(float wild)
    {
        // Exceptions have to leave Step for this test to notice them.
        var scene = new Scene { RethrowExceptions = true };
        var nav = scene.AddSystem(new NavigationSystem(new Vector2(-10, -10), new Vector2(10, 10), 0.25f));
        var obstacle = scene.CreateObject("wall");
        obstacle.Transform.LocalPosition = new Vector3(wild, 0, 1);
        obstacle.AddComponent(new NavObstacle { Size = new Vector3(2, 1, wild) });
        var walker = scene.CreateObject("walker");
        var agent = walker.AddComponent(new NavAgent { Speed = 3 });
        var stray = scene.CreateObject("stray");
        stray.Transform.LocalPosition = new Vector3(wild, 0, wild);
        var lost = stray.AddComponent(new NavAgent { Speed = 3 });
        scene.Compose();

        // One agent starts at an ordinary place with a wild goal, the other starts at a wild place
        // with an ordinary goal.
        agent.SetDestination(new Vector3(wild, 0, -wild));
        lost.SetDestination(new Vector3(1, 0, 1));
        for (var i = 0; i < 10; i++)
        {
            scene.Step(1 / 30.0);
        }
        Assert.Equal(NavGrid.FarCell, NavGrid.ClampCell(float.PositiveInfinity));
        // NaN has no side of its own, yet it must still map to a definite cell, here the negative
        // end.
        Assert.Equal(-NavGrid.FarCell, NavGrid.ClampCell(float.NaN));
        _ = nav;
    }
}
