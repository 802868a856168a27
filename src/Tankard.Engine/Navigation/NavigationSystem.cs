using System.Numerics;
using System.Runtime.InteropServices;

namespace Tankard.Engine;

/// <summary>
/// A walkable grid on X/Z with the cells under active obstacles blocked, re-marked only when an
/// obstacle appears, goes or moves; plans agents' paths with A* and moves them after Update.
/// </summary>
public sealed class NavigationSystem : ISceneSystem
{
    private readonly NavGrid _grid = new();
    private readonly ComponentCache<NavObstacle> _obstacles = new();
    private readonly ComponentCache<NavAgent> _agents = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();
    private Scene? _scene;
    private Vector2 _min;
    private Vector2 _max;
    private float _agentRadius;
    private bool _gridDirty = true;

    public NavigationSystem()
        : this(new Vector2(-20, -20), new Vector2(20, 20))
    {
    }

    /// <param name="min">Lowest X and Z of the walkable area.</param>
    /// <param name="max">Highest X and Z.</param>
    public NavigationSystem(Vector2 min, Vector2 max, float cellSize = 0.25f) => SetBounds(min, max, cellSize);

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>Lowest X (as X) and Z (as Y) of the grid.</summary>
    public Vector2 Min => _min;

    public Vector2 Max => _max;

    public float CellSize => _grid.CellSize;

    public int Width => _grid.Width;

    public int Depth => _grid.Depth;

    /// <summary>Bumped each time the blocked cells are marked again.</summary>
    public int GridVersion { get; private set; }

    /// <summary>Obstacles grow by this much on every side, so agents keep clear of edges.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be zero or more");
            }
            _agentRadius = value;
            _gridDirty = true;
        }
    }

    public void SetBounds(Vector2 min, Vector2 max, float cellSize)
    {
        if (!(cellSize > 0) || !(max.X > min.X) || !(max.Y > min.Y))
        {
            throw new ArgumentException($"bad walkable area {min}..{max} with cells of {cellSize}");
        }
        _min = min;
        _max = max;
        _grid.Resize(min, max, cellSize);
        _gridDirty = true;
    }

    void ISceneSystem.Attached(Scene scene) => _scene = scene;

    // ---- grid queries ----

    public (int X, int Z) CellOf(Vector3 position) => (_grid.CellX(position.X), _grid.CellZ(position.Z));

    /// <summary>Cells outside the area count as blocked.</summary>
    public bool IsBlocked(int x, int z)
    {
        RefreshGrid();
        return _grid.IsBlocked(x, z);
    }

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return !IsBlocked(x, z);
    }

    public Vector3 CellCenter(int x, int z, float y = 0)
    {
        var c = _grid.CellCenter(x, z);
        return new Vector3(c.X, y, c.Y);
    }

    /// <summary>
    /// Corners from <paramref name="from"/> (not included) to <paramref name="to"/>. A destination on a
    /// blocked cell is approached straight from the nearest free cell; one that cannot be reached
    /// gives a path to the reachable cell nearest it. False when there is nowhere to walk.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, null);

    /// <summary>
    /// As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>, keeping to <paramref name="area"/>
    /// (X/Z corners) when given: cells outside it count as blocked, so an agent standing in an obstacle
    /// steps out on the area's side and never onto the far side of a wall.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, (Vector2 Min, Vector2 Max)? area)
    {
        corners.Clear();
        RefreshGrid();
        _limitKey = 0;
        if (area is { } a)
        {
            // cells whose centre lies inside the area
            var x0 = Math.Max(0, NavGrid.ClampCell((a.Min.X - _grid.Min.X) / _grid.CellSize + 0.5f));
            var z0 = Math.Max(0, NavGrid.ClampCell((a.Min.Y - _grid.Min.Y) / _grid.CellSize + 0.5f));
            var x1 = Math.Min(_grid.Width - 1, NavGrid.ClampCell((a.Max.X - _grid.Min.X) / _grid.CellSize - 0.5f));
            var z1 = Math.Min(_grid.Depth - 1, NavGrid.ClampCell((a.Max.Y - _grid.Min.Y) / _grid.CellSize - 0.5f));
            if (x1 < x0 || z1 < z0)
            {
                return false;
            }
            _grid.SetLimit(x0, z0, x1, z1);
            _limitKey = 1L | ((long)(x0 & 0xFFFF) << 1) | ((long)(z0 & 0xFFFF) << 17) | ((long)(x1 & 0xFFFF) << 33) | ((long)(z1 & 0x3FFF) << 49);
        }
        try
        {
            // Figures ask for the same walks all evening (from the door to a seat, from a seat to the
            // door): a walk is worked out once per layout and its corners kept, exactly as found.
            if (_routesVersion != GridVersion || _routes.Count >= MaxKeptRoutes)
            {
                ForgetRoutes();
                _routesVersion = GridVersion;
            }
            var key = NavRouteKey.Of(from, to, _limitKey);
            if (_routes.TryGetValue(key, out var kept))
            {
                corners.AddRange(CollectionsMarshal.AsSpan(_keptCorners).Slice(kept.Start, kept.Count));
                return kept.Found;
            }
            var found = FindPathWithin(from, to, corners);
            if (_keptCorners.Count + corners.Count > MaxKeptCorners)
            {
                ForgetRoutes();
            }
            _routes.Add(key, (_keptCorners.Count, corners.Count, found));
            _keptCorners.AddRange(corners);
            return found;
        }
        finally
        {
            _grid.ClearLimit();
        }
    }

    private const int MaxKeptRoutes = 1024;
    private const int MaxKeptCorners = 1 << 14;
    private readonly Dictionary<NavRouteKey, (int Start, int Count, bool Found)> _routes = new();
    private readonly List<Vector3> _keptCorners = new();
    private int _routesVersion = -1;

    // 0 for the whole grid, else the packed cell rectangle of the area the search keeps to
    private long _limitKey;

    // Sized for the most they keep when first used and emptied rather than grown: the caches fill over
    // a long evening, and a late growth would be a large copy in the middle of it.
    private void ForgetRoutes()
    {
        _routes.Clear();
        _keptCorners.Clear();
        _routes.EnsureCapacity(MaxKeptRoutes);
        _keptCorners.EnsureCapacity(MaxKeptCorners);
    }

    private void ForgetPaths()
    {
        _paths.Clear();
        _keptCells.Clear();
        _paths.EnsureCapacity(MaxKeptPaths);
        _keptCells.EnsureCapacity(MaxKeptCells);
    }

    private bool FindPathWithin(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var from2 = new Vector2(from.X, from.Z);
        var to2 = new Vector2(to.X, to.Z);
        if (!_grid.NearestFree(from2, out var sx, out var sz))
        {
            return false;
        }
        var startBlocked = _grid.IsBlocked(_grid.CellX(from.X), _grid.CellZ(from.Z));
        var gx = _grid.CellX(to.X);
        var gz = _grid.CellZ(to.Z);
        var goalBlocked = _grid.IsBlocked(gx, gz);
        if (goalBlocked && _grid.NearestFree(to2, out var fx, out var fz))
        {
            gx = fx;
            gz = fz;
        }
        var reached = CellPath(sx, sz, gx, gz);

        // Raw points: where the agent stands, then cell centres; the exact destination replaces the
        // last centre when its own cell was the goal.
        _raw.Clear();
        _raw.Add(from);
        for (var i = startBlocked ? 0 : 1; i < _cells.Count; i++)
        {
            var c = _grid.CellCenter(_cells[i] % _grid.Width, _cells[i] / _grid.Width);
            _raw.Add(new Vector3(c.X, from.Y, c.Y));
        }
        var exactEnd = reached && !goalBlocked;
        if (exactEnd)
        {
            if (_raw.Count > 1)
            {
                _raw[^1] = to;
            }
            else
            {
                _raw.Add(to);
            }
        }

        // String pulling: from each kept point, go as far along as the line of sight allows. A start
        // inside an obstacle first steps out to the free cell.
        var anchor = 0;
        var next = 1;
        if (startBlocked && _raw.Count > 1)
        {
            corners.Add(_raw[1]);
            anchor = 1;
            next = 2;
        }
        while (next < _raw.Count)
        {
            var far = next;
            while (far + 1 < _raw.Count && Visible(_raw[anchor], _raw[far + 1]))
            {
                far++;
            }
            corners.Add(_raw[far]);
            anchor = far;
            next = far + 1;
        }
        if (goalBlocked)
        {
            corners.Add(to);
        }
        if (corners.Count == 0)
        {
            // The nearest reachable cell is the one the agent stands in.
            corners.Add(from);
        }
        return true;
    }

    // Customers walk the same few routes all evening (door to seat, seat to door): the cells of a
    // search are kept until the grid changes, so a route is searched once per layout.
    private bool CellPath(int sx, int sz, int gx, int gz)
    {
        if (_pathsVersion != GridVersion || _paths.Count >= MaxKeptPaths)
        {
            ForgetPaths();
            _pathsVersion = GridVersion;
        }
        var key = ((((long)(sz * _grid.Width + sx)) << 32) | (uint)(gz * _grid.Width + gx), _limitKey);
        if (_paths.TryGetValue(key, out var kept))
        {
            _cells.Clear();
            _cells.AddRange(CollectionsMarshal.AsSpan(_keptCells).Slice(kept.Start, kept.Count));
            return kept.Reached;
        }
        _grid.FindPath(sx, sz, gx, gz, _cells, out var reached);
        // kept in one list, not an array each, so a new route costs nothing
        if (_keptCells.Count + _cells.Count > MaxKeptCells)
        {
            ForgetPaths();
        }
        _paths.Add(key, (_keptCells.Count, _cells.Count, reached));
        _keptCells.AddRange(_cells);
        return reached;
    }

    private bool Visible(Vector3 a, Vector3 b) => _grid.LineOfSight(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    internal bool Plan(NavAgent agent)
    {
        // a point that is not a number has no cell and no way to it
        var ok = Finite(agent.Transform.Position) && Finite(agent.Destination) && FindPath(agent.Transform.Position, agent.Destination, agent.Path, agent.Area);
        if (!ok)
        {
            agent.Path.Clear();
        }
        agent.SetPlanned(ok, GridVersion);
        Wake(agent);
        return ok;
    }

    // ---- the step ----

    public void Step(Scene scene)
    {
        _scene = scene;
        RefreshGrid();
        var dt = scene.Clock.DeltaTime;
        if (_agents.Refresh(scene))
        {
            // an agent told where to go before the scene had navigation waits for its plan here
            var agents = _agents.Items;
            for (var i = 0; i < agents.Count; i++)
            {
                if (agents[i].PlanWanted || agents[i].HasPath)
                {
                    Wake(agents[i]);
                }
            }
        }
        // Only agents with somewhere to go, or still moving as of the last step, need the step: a
        // seated hall costs nothing. No agent's step bears on another's, so their order is free.
        var kept = 0;
        for (var i = 0; i < _awake.Count; i++)
        {
            var agent = _awake[i];
            if (agent.Stage == LifecycleStage.Destroyed)
            {
                agent.InStep = false;
                continue;
            }
            StepAgent(agent, dt);
            if (agent.HasPath || agent.PlanWanted || agent.Velocity != Vector3.Zero)
            {
                _awake[kept++] = agent;
            }
            else
            {
                agent.InStep = false;
            }
        }
        _awake.RemoveRange(kept, _awake.Count - kept);
    }

    private void StepAgent(NavAgent agent, float dt)
    {
        if (!agent.IsActiveAndEnabled)
        {
            // a hidden agent plans when it is shown again
            agent.Velocity = Vector3.Zero;
            return;
        }
        if (agent.PlanWanted || (agent.HasPath && agent.PlannedGridVersion != GridVersion))
        {
            Plan(agent);
        }
        if (!agent.IsActiveAndEnabled || agent.IsStopped || !agent.HasPath)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }
        Move(agent, dt);
    }

    // the agents the step looks at: each one planned with a path, or waiting for a plan, until it has
    // neither and stands still
    private readonly List<NavAgent> _awake = new();

    private void Wake(NavAgent agent)
    {
        if (!agent.InStep)
        {
            agent.InStep = true;
            _awake.Add(agent);
        }
    }

    private const int MaxKeptPaths = 1024;
    private const int MaxKeptCells = 1 << 16;
    private readonly Dictionary<(long Route, long Area), (int Start, int Count, bool Reached)> _paths = new();
    private readonly List<int> _keptCells = new();
    private int _pathsVersion = -1;
    private int _markedObstacles;
    private long _seenMoves = -1;
    private long _seenChanges = -1;

    private void RefreshGrid()
    {
        var moves = Transform.MovesWatchedBy(Transform.ObstacleWatch);
        var changes = NavObstacle.Changes;
        if (_scene != null)
        {
            var listed = _obstacles.Refresh(_scene);
            if (listed)
            {
                // the listing changed (a mug came or went): the grid changes only if an obstacle that
                // marked it is gone; new ones show below by their footprint
                var marked = 0;
                foreach (var o in _obstacles.Items)
                {
                    if (o.Marked.Active)
                    {
                        marked++;
                    }
                }
                if (marked != _markedObstacles)
                {
                    _gridDirty = true;
                }
            }
            // most frames no obstacle was shown, hidden, reshaped or moved anywhere: nothing to look at
            if (listed || moves != _seenMoves || changes != _seenChanges)
            {
                var items = _obstacles.Items;
                var differs = false;
                for (var i = 0; i < items.Count; i++)
                {
                    var o = items[i];
                    if (o.IsAlive && o.DiffersFromMarked())
                    {
                        differs = true;
                        break;
                    }
                }
                if (differs)
                {
                    _gridDirty = true;
                }
                else
                {
                    // every footprint is the marked one as of these counts
                    _seenMoves = moves;
                    _seenChanges = changes;
                }
            }
        }
        if (!_gridDirty)
        {
            return;
        }
        _gridDirty = false;
        GridVersion++;
        _grid.ClearBlocked();
        if (_scene == null)
        {
            return;
        }
        _markedObstacles = 0;
        foreach (var o in _obstacles.Items)
        {
            var f = o.Footprint();
            o.Marked = f;
            if (f.Active)
            {
                _markedObstacles++;
                _grid.BlockRectangle(f.Center, f.U, f.V, f.HalfU + _agentRadius, f.HalfV + _agentRadius);
            }
        }
        _seenMoves = moves;
        _seenChanges = changes;
    }

    private static void Move(NavAgent agent, float dt)
    {
        var t = agent.Transform;
        var start = t.Position;
        var pos = start;
        var budget = agent.Speed * dt;
        var path = agent.Path;
        while (budget > 0 && agent.NextCorner < path.Count)
        {
            var target = path[agent.NextCorner];
            var delta = target - pos;
            var d = delta.Length();
            if (d <= budget)
            {
                pos = target;
                budget -= d;
                agent.NextCorner++;
            }
            else
            {
                pos += delta / d * budget;
                budget = 0;
            }
        }
        t.Position = pos;
        var moved = pos - start;
        agent.Velocity = dt > 0 ? moved / dt : Vector3.Zero;
        Face(agent, moved, dt);
        if (agent.NextCorner >= path.Count || (agent.StoppingDistance > 0 && agent.RemainingDistance <= agent.StoppingDistance))
        {
            agent.Arrive();
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void Face(NavAgent agent, Vector3 moved, float dt)
    {
        if (agent.AngularSpeed <= 0 || !(moved.X * moved.X + moved.Z * moved.Z >= 1e-10f) || !Finite(moved))
        {
            return;
        }
        var t = agent.Transform;
        var want = MathF.Atan2(moved.X, moved.Z) * 180f / MathF.PI;
        // A figure walking straight on turns no more: the facing it has and the turn it gets are the
        // ones of the frame before, kept with what they were worked out from.
        var rotation = t.Rotation;
        if (!agent.Faced || rotation != agent.FacedRotation)
        {
            agent.FacedRotation = rotation;
            agent.FacedYaw = Transform.YawOf(rotation);
        }
        var have = agent.FacedYaw;
        var diff = want - have;
        diff -= 360f * MathF.Floor((diff + 180f) / 360f);
        var step = agent.AngularSpeed * dt;
        var yaw = MathF.Abs(diff) <= step ? want : have + MathF.Sign(diff) * step;
        var parent = t.Parent;
        var parentRotation = parent == null ? Quaternion.Identity : parent.Rotation;
        if (!agent.Faced || yaw != agent.TurnYaw || parentRotation != agent.TurnParent)
        {
            var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            agent.TurnYaw = yaw;
            agent.TurnParent = parentRotation;
            agent.TurnLocal = parent == null ? turned : Quaternion.Inverse(parentRotation) * turned;
            agent.TurnNormalized = Quaternion.Normalize(agent.TurnLocal);
        }
        agent.Faced = true;
        // setting the turn already made would only mark the figure and everything under it as moved
        if (agent.TurnNormalized != t.LocalRotation)
        {
            t.LocalRotation = agent.TurnLocal;
        }
    }
}
