using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Walks its object along a grid path to <see cref="Destination"/> at <see cref="Speed"/> game units
/// per second, turning to face where it goes. The scene's <see cref="NavigationSystem"/> plans and moves it.
/// </summary>
public class NavAgent : Behaviour
{
    private Vector3 _destination;

    /// <summary>Where the agent walks to; setting it plans a path at once (no pending state).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Units per second of game time.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second it turns towards its motion; infinity turns at once, zero or less never turns.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Arrive when this close (along the path) to the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>
    /// The part of the walkable area (X/Z, lowest then highest corner) the agent keeps to, or null for
    /// all of it: a start inside an obstacle steps out into it, and no path leaves it.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? Area { get; set; }

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True from a successful plan until the agent arrives.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Paths are planned when asked for, so never pending.</summary>
    public bool PathPending => false;

    /// <summary>World velocity over the last navigation step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Points still to reach, the last one the destination (or the nearest reachable point).</summary>
    public IReadOnlyList<Vector3> Corners => Path;

    internal List<Vector3> Path { get; } = new();

    internal int NextCorner { get; set; }

    internal int PlannedGridVersion { get; set; }

    internal bool PlanWanted { get; set; }

    /// <summary>In the navigation step's list of agents to look at.</summary>
    internal bool InStep;

    // The navigation step's turning, kept from frame to frame: a facing and its yaw, and a yaw with the
    // parent's rotation it was turned under and the local rotation that gave. Each is worked out again
    // whenever what it came from differs.
    internal bool Faced;
    internal Quaternion FacedRotation;
    internal float FacedYaw;
    internal float TurnYaw;
    internal Quaternion TurnParent;
    internal Quaternion TurnLocal;
    internal Quaternion TurnNormalized;

    /// <summary>Distance along the rest of the path from where the agent stands; zero without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || !IsAlive)
            {
                return 0;
            }
            var total = 0f;
            var from = Transform.Position;
            for (var i = NextCorner; i < Path.Count; i++)
            {
                total += Vector3.Distance(from, Path[i]);
                from = Path[i];
            }
            return total;
        }
    }

    /// <summary>Plans to <paramref name="destination"/>; false when no path could be made (no walkable cell or not yet in a scene with navigation).</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        var nav = IsAlive ? Scene.TryGetSystem<NavigationSystem>() : null;
        if (nav == null)
        {
            // Planned by the navigation system on its next step.
            PlanWanted = true;
            return false;
        }
        return nav.Plan(this);
    }

    /// <summary>Places the agent without walking and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    public void ResetPath()
    {
        Path.Clear();
        NextCorner = 0;
        HasPath = false;
        PlanWanted = false;
        Velocity = Vector3.Zero;
    }

    internal void SetPlanned(bool hasPath, int gridVersion)
    {
        NextCorner = 0;
        HasPath = hasPath && Path.Count > 0;
        PlanWanted = false;
        PlannedGridVersion = gridVersion;
    }

    internal void Arrive()
    {
        HasPath = false;
        NextCorner = Path.Count;
        Velocity = Vector3.Zero;
    }
}
