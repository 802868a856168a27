/*
 * Exercises path finding on a grid of blocked cells and the agents that walk those paths.
 * Obstacles mark the grid, setting an agent's destination plans a list of corners, and every scene
 * step moves the agent along them. The fixture builds a scene with a navigation system and helpers
 * to add obstacles and agents; tests usually place those, compose the scene, and only then send
 * the agent off. GridVersion tells whether the grid was marked again, which lets tests check both
 * that changes are noticed and that idle frames cost no new marking.
 */
using System.Numerics;
using Tankard.Engine.Tests.Core;

namespace Tankard.Engine.Tests.Navigation;

public class NavigationTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// The grid runs from -10 to 10 on x and z in cells of 0.25, which makes 80 by 80 cells. A
        /// radius above zero keeps paths that much further from obstacles.
        /// </summary>
        public Fixture(float agentRadius = 0)
        {
            Scene = new Scene { RethrowExceptions = true };
            Nav = Scene.AddSystem(new NavigationSystem(new Vector2(-10, -10), new Vector2(10, 10), 0.25f) { AgentRadius = agentRadius });
        }

        public Scene Scene { get; }

        public NavigationSystem Nav { get; }

        /// <summary>
        /// The yaw is in degrees, and the size is that of the unturned box before the object's
        /// scale is applied.
        /// </summary>
        public GameObject Obstacle(string name, Vector3 position, Vector3 size, float yaw = 0)
        {
            var o = Scene.CreateObject(name);
            o.Transform.LocalPosition = position;
            o.Transform.LocalYaw = yaw;
            o.AddComponent(new NavObstacle { Size = size });
            return o;
        }

        public NavAgent Agent(Vector3 position, float speed = 3f)
        {
            var o = Scene.CreateObject("agent");
            o.Transform.LocalPosition = position;
            return o.AddComponent(new NavAgent { Speed = speed });
        }

        /// <summary>Steps until the agent arrives, checking each frame that it stands on a free cell.</summary>
        public int WalkToEnd(NavAgent agent, int maxFrames = 600, bool checkCells = true)
        {
            // Counting starts at one, so the result is the number of steps taken, including the
            // one that arrives.
            for (var frame = 1; frame <= maxFrames; frame++)
            {
                Scene.Step(1 / 30.0);
                // Callers turn this off when the walk starts or ends inside an obstacle, where
                // standing on a blocked cell is expected.
                if (checkCells)
                {
                    var (x, z) = Nav.CellOf(agent.Transform.Position);
                    Assert.False(Nav.IsBlocked(x, z), $"frame {frame}: agent at {agent.Transform.Position} stands on blocked cell {x},{z}");
                }
                if (!agent.HasPath)
                {
                    return frame;
                }
            }
            throw new Xunit.Sdk.XunitException($"agent still walking after {maxFrames} frames, at {agent.Transform.Position}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]   // a turned wall
    [InlineData(0f, 0.3f)]  // agents keep clear of it
    public void An_agent_walks_around_a_wall_to_the_exact_destination(float wallYaw, float radius)
    {
        var f = new Fixture(radius);
        // A wall across the straight line from start to goal, with a gap only far to the side.
        f.Obstacle("wall", new Vector3(0, 0, 0), new Vector3(12, 1, 0.5f), wallYaw);
        var agent = f.Agent(new Vector3(0.1f, 0, -4));
        f.Scene.Compose();
        var goal = new Vector3(0.37f, 0, 4.21f);
        // The path is planned on assignment, without waiting for a step, so it can be examined on
        // the next lines.
        agent.Destination = goal;
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        var straight = Vector3.Distance(agent.Transform.Position, goal);
        // The straight line is about 8.2 long. Round the end of the unturned wall at x = 6 it is
        // roughly 7.1 + 7.0 = 14.1, well over the 4 units demanded here.
        Assert.True(agent.RemainingDistance > straight + 4, $"path of {agent.RemainingDistance} does not go round the wall");

        // Taken before walking, because the remaining distance runs down to zero.
        var length = agent.RemainingDistance;
        var frames = f.WalkToEnd(agent);
        Assert.Equal(goal, agent.Transform.Position);
        Assert.Equal(0, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It took as long as walking the path at its speed, to within a frame.
        var expected = (int)MathF.Ceiling(length / (agent.Speed / 30f));
        // At speed 3 the agent covers 0.1 a frame, so a path of 14.25 gives an expected 143 frames
        // and 142 to 144 are accepted.
        Assert.InRange(frames, expected - 1, expected + 1);
    }

    [Fact]
    public void Speed_is_in_game_time_and_the_agent_faces_its_motion()
    {
        var f = new Fixture();
        var agent = f.Agent(Vector3.Zero, speed: 2f);
        f.Scene.Compose();
        f.Scene.Clock.TimeScale = 2;
        agent.Destination = new Vector3(5, 0, 0);
        for (var i = 0; i < 15; i++)
        {
            f.Scene.Step(1 / 30.0);
        }
        // Half a real second at double speed is one game second: two units.
        Assert.Equal(2f, agent.Transform.Position.X, 3);
        Assert.Equal(2f, agent.Velocity.X, 3); // game units per game second
        // A yaw of 90 degrees means facing along positive x, the direction of this walk.
        Assert.Equal(90f, agent.Transform.LocalYaw, 1);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_stays_put_and_walks_on_when_let_go()
    {
        var f = new Fixture();
        var agent = f.Agent(Vector3.Zero);
        f.Scene.Compose();
        agent.Destination = new Vector3(0, 0, 5);
        // Stopping keeps the path and only halts the motion, which is why HasPath is still true
        // after ten frames.
        agent.IsStopped = true;
        for (var i = 0; i < 10; i++)
        {
            f.Scene.Step(1 / 30.0);
        }
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        agent.Enabled = false;
        f.Scene.Step(1 / 30.0);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // No new destination is set: the agent must pick up the path it had before it was
        // disabled.
        agent.Enabled = true;
        f.WalkToEnd(agent);
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_is_reached_from_the_nearest_free_cell()
    {
        var f = new Fixture();
        f.Obstacle("table", new Vector3(3, 0, 0), new Vector3(2, 1, 2));
        var agent = f.Agent(new Vector3(-3, 0, 0));
        f.Scene.Compose();
        // The table covers x from 2 to 4 and z from -1 to 1. The seat is 0.4 from its right side,
        // 0.8 from the nearer z side and 1.6 from the left, so the right side is the nearest way
        // out.
        var seat = new Vector3(3.6f, 0, 0.2f);
        agent.Destination = seat;
        Assert.True(agent.HasPath);
        // Before the last corner the agent never stands in the table.
        while (agent.NextCorner < agent.Corners.Count - 1)
        {
            f.Scene.Step(1 / 30.0);
            // The step above may itself reach the corner that begins the last leg, so the check is
            // dropped as soon as that leg is current.
            Assert.True(f.Nav.IsWalkable(agent.Transform.Position) || agent.NextCorner >= agent.Corners.Count - 1);
        }
        // The last leg crosses the table's blocked cells, so the cell check has to be off.
        f.WalkToEnd(agent, checkCells: false);
        Assert.Equal(seat, agent.Transform.Position);
        // The last leg is straight from the free cell nearest the seat: the table's right-hand side.
        var beforeLast = agent.Corners[^2];
        // The corners can still be read after arrival; the one before the goal must lie beyond the
        // table's edge at x = 4.
        Assert.True(beforeLast.X > 4f, $"approached from {beforeLast}");
    }

    [Fact]
    public void Moving_an_obstacle_re_marks_the_grid_once_and_replans_walking_agents()
    {
        var f = new Fixture();
        var crate = f.Obstacle("crate", new Vector3(5, 0, 5), new Vector3(1, 1, 1));
        var agent = f.Agent(new Vector3(0, 0, -4));
        f.Scene.Compose();
        agent.Destination = new Vector3(0, 0, 4);
        // One step lets the first marking of the grid happen before its version is noted.
        f.Scene.Step(1 / 30.0);
        var version = f.Nav.GridVersion;
        for (var i = 0; i < 3; i++)
        {
            f.Scene.Step(1 / 30.0);
        }
        Assert.Equal(version, f.Nav.GridVersion); // nothing moved: no re-marking

        // Drop a long crate across its way: the agent goes round it.
        crate.Transform.LocalPosition = new Vector3(0, 0, 0);
        // Scale multiplies the size, so the one unit crate now spans x from -6 to 6 and lies
        // across the agent's line.
        crate.Transform.LocalScale = new Vector3(12, 1, 1);
        f.WalkToEnd(agent);
        // The move and the scaling came before the same step and must share one marking. The rest
        // of the walk must add none.
        Assert.Equal(version + 1, f.Nav.GridVersion);
        Assert.Equal(new Vector3(0, 0, 4), agent.Transform.Position);

        crate.SetActive(false);
        // The grid takes in the hidden crate during a step, so the origin is tested only after it.
        f.Scene.Step(1 / 30.0);
        Assert.True(f.Nav.IsWalkable(Vector3.Zero));
    }

    [Theory]
    [InlineData("parent moved away", 0f, 0f, true)]
    [InlineData("centre set away", 0f, 0f, true)]
    [InlineData("size set larger", 2.5f, 2.5f, false)]
    [InlineData("component disabled", 0f, 0f, true)]
    [InlineData("parent hidden", 0f, 0f, true)]
    [InlineData("disabled and enabled again", 0f, 0f, false)]
    [InlineData("parent set where it is", 2.5f, 2.5f, true)]
    public void Every_change_of_a_settled_obstacle_shows_on_the_grid_the_next_frame(string change, float x, float z, bool walkable)
    {
        var f = new Fixture();
        // The crate hangs under a cart so that changes of the parent can be tested as well as
        // changes of the obstacle itself.
        var cart = f.Scene.CreateObject("cart");
        var crate = f.Scene.CreateObject("crate", cart);
        var obstacle = crate.AddComponent(new NavObstacle { Size = new Vector3(2, 1, 2) });
        f.Scene.Compose();
        // The extra frames let the obstacle settle, so a change has to be noticed on one that had
        // been still.
        f.Scene.Steps(3);
        Assert.False(f.Nav.IsWalkable(Vector3.Zero));
        var version = f.Nav.GridVersion;

        switch (change)
        {
            case "parent moved away":
                cart.Transform.LocalPosition = new Vector3(5, 0, 5);
                break;
            case "centre set away":
                obstacle.Center = new Vector3(5, 0, 5);
                break;
            case "size set larger":
                // The box grows from -1..1 to -3..3 on x and z, which takes in the tested point
                // 2.5, 2.5.
                obstacle.Size = new Vector3(6, 1, 6);
                break;
            case "component disabled":
                obstacle.Enabled = false;
                break;
            case "parent hidden":
                cart.SetActive(false);
                break;
            case "disabled and enabled again":
                obstacle.Enabled = false;
                // The step in between makes the grid drop the obstacle before it returns. The
                // origin ends up blocked as before, but the version has moved on.
                f.Scene.Steps(1);
                obstacle.Enabled = true;
                break;
            case "parent set where it is":
                cart.Transform.LocalPosition = Vector3.Zero;
                break;
        }
        f.Scene.Steps(1);

        Assert.Equal(walkable, f.Nav.IsWalkable(new Vector3(x, 0, z)));
        if (change == "parent set where it is")
        {
            Assert.Equal(version, f.Nav.GridVersion); // touched, not moved: nothing to mark again
        }
        else
        {
            Assert.NotEqual(version, f.Nav.GridVersion);
        }
    }

    [Fact]
    public void An_obstacle_carried_back_and_forth_by_a_grandparent_shows_wherever_it_is_each_frame()
    {
        var f = new Fixture();
        var wagon = f.Scene.CreateObject("wagon");
        var cart = f.Scene.CreateObject("cart", wagon);
        f.Scene.CreateObject("crate", cart).AddComponent(new NavObstacle { Size = new Vector3(2, 1, 2) });
        f.Scene.Compose();
        f.Scene.Steps(2);

        // two moves between frames, then one a frame: the second of two changes in a row must count too
        for (var trip = 0; trip < 4; trip++)
        {
            // The trips alternate between x = 5 and x = -5, so the mirrored point is where the
            // crate stood on the trip before.
            var there = new Vector3(trip % 2 == 0 ? 5 : -5, 0, 0);
            wagon.Transform.LocalPosition = there * 0.5f;
            wagon.Transform.LocalPosition = there;
            f.Scene.Steps(1);
            Assert.False(f.Nav.IsWalkable(there), $"trip {trip}: the crate blocks where it stands");
            Assert.True(f.Nav.IsWalkable(-there), $"trip {trip}: the crate left where it stood");
        }
    }

    [Fact]
    public void An_agent_under_a_parent_that_moves_walks_on_from_where_the_parent_took_it()
    {
        var f = new Fixture();
        var hall = f.Scene.CreateObject("hall");
        var figure = f.Scene.CreateObject("figure", hall);
        figure.Transform.LocalPosition = new Vector3(0, 0, -4);
        var agent = figure.AddComponent(new NavAgent { Speed = 3f });
        f.Scene.Compose();
        agent.Destination = new Vector3(0, 0, 4);
        f.Scene.Steps(5);

        // Moving the parent takes the agent 2 units sideways, off the line its path was planned
        // on.
        hall.Transform.LocalPosition = new Vector3(2, 0, 0);
        // Read after the parent moved, so the next step is measured from the new place.
        var carried = agent.Transform.Position;
        f.Scene.Steps(1);

        // One frame at speed 3 is 0.1 units. A longer move would mean the agent had jumped back to
        // its old line; the small extra allows for rounding.
        Assert.True(Vector3.Distance(carried, agent.Transform.Position) <= 3f / 30 + 1e-4f, $"one step from {carried}, not to {agent.Transform.Position}");
        f.WalkToEnd(agent, checkCells: false);
        // The goal is a world position, so the agent must end there and not 2 units off with its
        // parent.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4), agent.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_agent_sent_off_before_the_scene_has_navigation_walks_once_it_has()
    {
        var scene = new Scene { RethrowExceptions = true };
        var figure = scene.CreateObject("figure");
        var agent = figure.AddComponent(new NavAgent { Speed = 3f });
        scene.Compose();
        // False means no path could be made yet, but the destination is kept and taken up once a
        // navigation system is present.
        Assert.False(agent.SetDestination(new Vector3(2, 0, 0)));

        scene.AddSystem(new NavigationSystem(new Vector2(-10, -10), new Vector2(10, 10), 0.25f));
        // The second condition keeps the loop going while the agent has neither a path nor moved.
        // The walk of 2 units takes about 20 frames at 0.1 each, so 30 leave room for the
        // planning.
        for (var i = 0; i < 30 && (agent.HasPath || agent.Transform.Position == Vector3.Zero); i++)
        {
            scene.Step(1 / 30.0);
        }

        Assert.Equal(new Vector3(2, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_walk_asked_for_again_gets_the_same_corners_until_the_layout_changes()
    {
        var f = new Fixture();
        var crate = f.Obstacle("crate", new Vector3(5, 0, 5), new Vector3(1, 1, 1));
        f.Scene.Compose();
        f.Scene.Step(1 / 30.0);
        var from = new Vector3(-4, 0, 0.1f);
        var to = new Vector3(4, 0, -0.1f);
        var first = new List<Vector3>();
        var again = new List<Vector3>();
        var kept = new List<Vector3>();
        Assert.True(f.Nav.FindPath(from, to, first));
        Assert.True(f.Nav.FindPath(from, to, again));
        Assert.Equal(first, again);
        // The list leaves out the starting point, so an open way gives the goal as its single
        // corner.
        Assert.Equal([to], first);

        // the same walk after the crate moved into the way goes round it
        crate.Transform.LocalPosition = Vector3.Zero;
        // The crate now spans z from -4 to 4 on the line between the two points.
        crate.Transform.LocalScale = new Vector3(1, 1, 8);
        // No step runs between the move and this call, so the search itself has to notice the new
        // layout and not reuse the earlier answer.
        Assert.True(f.Nav.FindPath(from, to, kept));
        Assert.True(kept.Count > 1, "the crate is walked around");
        Assert.Equal(to, kept[^1]);

    }

    [Fact]
    public void Warp_places_the_agent_and_drops_its_path()
    {
        var f = new Fixture();
        var agent = f.Agent(Vector3.Zero);
        f.Scene.Compose();
        agent.Destination = new Vector3(5, 0, 5);
        agent.Warp(new Vector3(-2, 0, 1));
        // A path that survived the warp would move the agent during this step.
        f.Scene.Step(1 / 30.0);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(-2, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void Paths_never_cut_a_blocked_corner()
    {
        var f = new Fixture();
        // Two crates touching only at a corner; the gap between them is a point, not a passage.
        f.Obstacle("a", new Vector3(-0.5f, 0, 0.5f), new Vector3(1, 1, 1));
        // One crate covers x -1..0 and z 0..1, this one x 0..1 and z -1..0, so they meet at the
        // origin, right on the agent's diagonal.
        f.Obstacle("b", new Vector3(0.5f, 0, -0.5f), new Vector3(1, 1, 1));
        var agent = f.Agent(new Vector3(-1.5f, 0, -1.5f));
        f.Scene.Compose();
        agent.Destination = new Vector3(1.5f, 0, 1.5f);
        // The diagonal is about 4.24 long. Going round the outer corner of a crate takes about
        // 5.1, so the margin of 0.5 tells a detour from a squeeze through the gap.
        Assert.True(agent.RemainingDistance > Vector3.Distance(new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, 0, 1.5f)) + 0.5f);
        f.WalkToEnd(agent);
    }

    [Fact]
    public void Walking_allocates_nothing_once_the_path_exists()
    {
        var f = new Fixture();
        f.Obstacle("wall", Vector3.Zero, new Vector3(8, 1, 0.5f));
        // The low speed keeps the agent walking for the whole measurement: the path is over 8
        // units and thirty frames cover about half a unit. The check of HasPath at the end
        // confirms it.
        var agent = f.Agent(new Vector3(0, 0, -4), speed: 0.5f);
        f.Scene.Compose();
        agent.Destination = new Vector3(0, 0, 4);
        var nav = f.Nav;
        // Work done only on the first step, such as marking the grid, must be over before counting
        // begins.
        f.Scene.Step(1 / 30.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The navigation system is stepped directly, so allocations by the rest of the scene do
        // not enter the count, which covers the current thread only.
        for (var i = 0; i < 30; i++)
        {
            ((ISceneSystem)nav).Step(f.Scene);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Objects_that_are_no_obstacle_leave_the_grid_as_it_is_and_an_obstacle_that_goes_opens_the_way()
    {
        var f = new Fixture();
        var wall = f.Obstacle("wall", Vector3.Zero, new Vector3(1, 1, 12));
        f.Scene.Compose();
        f.Scene.Step(1 / 30.0);
        var version = f.Nav.GridVersion;
        var around = new List<Vector3>();
        Assert.True(f.Nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), around));
        Assert.True(around.Count > 1, "the wall is walked around");

        // mugs and plates come and go all evening
        var mug = f.Scene.CreateObject("mug");
        // A volume is not an obstacle, so neither its arrival nor its removal may change the grid.
        mug.AddComponent<BoxVolume>();
        f.Scene.Step(1 / 30.0);
        f.Scene.Destroy(mug);
        f.Scene.Step(1 / 30.0);
        Assert.Equal(version, f.Nav.GridVersion);
        var again = new List<Vector3>();
        f.Nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), again);
        Assert.Equal(around, again);

        f.Scene.Destroy(wall);
        f.Scene.Step(1 / 30.0); // gone at the end of this frame, seen by the next
        f.Scene.Step(1 / 30.0);
        Assert.NotEqual(version, f.Nav.GridVersion);
        var straight = new List<Vector3>();
        f.Nav.FindPath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), straight);
        // With the wall gone, the only corner left is the goal itself.
        Assert.Equal([new Vector3(4, 0, 0)], straight);
    }

    // A hall behind a front wall along z = 0 with a doorway at x -1..1, the doorway walled in by a piece
    // of furniture and a table pushed against the wall at x = 5: the street outside is cut off.
    private static Fixture WalledInHall()
    {
        var f = new Fixture(agentRadius: 0.2f);
        f.Obstacle("front wall left", new Vector3(-5.5f, 0, -0.125f), new Vector3(9, 1, 0.25f));
        f.Obstacle("front wall right", new Vector3(5.5f, 0, -0.125f), new Vector3(9, 1, 0.25f));
        // The bench is 2.4 wide in a doorway of 2, so it overlaps the wall by 0.2 on each side and
        // leaves no gap.
        f.Obstacle("bench in the doorway", new Vector3(0, 0, 0.5f), new Vector3(2.4f, 1, 1));
        f.Obstacle("table by the wall", new Vector3(5, 0, 0.5f), new Vector3(2, 1, 1));
        return f;
    }

    [Theory]
    [InlineData(5f, 0.1f)]    // inside the table, nearer the street than the hall
    [InlineData(5f, -0.1f)]   // inside the wall itself
    [InlineData(3f, -2f)]     // already out on the street
    public void An_agent_keeping_to_the_hall_steps_out_of_furniture_into_the_hall_and_reaches_its_goal(float x, float z)
    {
        var f = WalledInHall();
        var agent = f.Agent(new Vector3(x, 0, z));
        // The area is a smallest and a largest corner, with z in the second component. Its z from
        // 0 to 10 takes in the hall and leaves out both the wall and the street.
        agent.Area = (new Vector2(-10, 0), new Vector2(10, 10));
        f.Scene.Compose();
        var goal = new Vector3(5, 0, 4);

        Assert.True(agent.SetDestination(goal));

        // The starting point is not among the corners, so this holds even for the agent that
        // begins on the street at z = -2.
        Assert.All(agent.Corners, c => Assert.True(c.Z > 0, $"corner {c} lies outside the hall"));
        // These agents begin in a blocked cell or have to cross the wall, so standing on blocked
        // cells is allowed.
        f.WalkToEnd(agent, checkCells: false);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f, $"agent ended at {agent.Transform.Position}");
    }

    [Fact]
    public void An_agent_keeping_to_the_hall_never_walks_out_of_the_doorway_to_a_goal_by_the_wall()
    {
        // the doorway open this time: the nearest free cell to a seat in the table by the wall is on the
        // street, a walk out of the door and round; the hall's own side of the table is the way
        var f = new Fixture(agentRadius: 0.2f);
        f.Obstacle("front wall left", new Vector3(-5.5f, 0, -0.125f), new Vector3(9, 1, 0.25f));
        f.Obstacle("front wall right", new Vector3(5.5f, 0, -0.125f), new Vector3(9, 1, 0.25f));
        f.Obstacle("table by the wall", new Vector3(5, 0, 0.5f), new Vector3(2, 1, 1));
        var agent = f.Agent(new Vector3(2, 0, 4));
        agent.Area = (new Vector2(-10, 0), new Vector2(10, 10));
        f.Scene.Compose();

        // The goal lies inside the table. With the radius of 0.2, the street is 0.1 + 0.25 + 0.2 =
        // 0.55 away and the hall 0.9 + 0.2 = 1.1, so distance alone would choose the street.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0.1f)));

        // The goal itself has z = 0.1, so the last corner passes too; any corner on the street
        // side would be below zero.
        Assert.All(agent.Corners, c => Assert.True(c.Z > 0, $"corner {c} lies outside the hall"));
    }
}
