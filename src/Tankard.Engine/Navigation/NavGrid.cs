using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// The walkable grid on X/Z: blocked cells, A* over eight neighbours without cutting corners,
/// and a conservative line-of-sight walk used to straighten paths. Cells outside are blocked.
/// </summary>
internal sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;
    private static readonly (int Dx, int Dz)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly PriorityQueue<int, float> _open = new();
    private bool[] _blocked = [];
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;

    public Vector2 Min { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public void Resize(Vector2 min, Vector2 max, float cellSize)
    {
        Min = min;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        var n = Width * Depth;
        _blocked = new bool[n];
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _generation = 0;
    }

    public void ClearBlocked() => Array.Clear(_blocked);

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    // The cells the current search may use: the whole grid unless an agent keeps to a part of it.
    private int _limitX0;
    private int _limitZ0;
    private int _limitX1 = int.MaxValue;
    private int _limitZ1 = int.MaxValue;

    /// <summary>Cells outside [x0..x1] x [z0..z1] count as blocked until <see cref="ClearLimit"/>.</summary>
    public void SetLimit(int x0, int z0, int x1, int z1)
    {
        _limitX0 = x0;
        _limitZ0 = z0;
        _limitX1 = x1;
        _limitZ1 = z1;
    }

    public void ClearLimit() => SetLimit(0, 0, int.MaxValue, int.MaxValue);

    public bool IsBlocked(int x, int z) =>
        !InBounds(x, z) || x < _limitX0 || x > _limitX1 || z < _limitZ0 || z > _limitZ1 || _blocked[z * Width + x];

    /// <summary>Cells more than this far off the grid all count as this far: any coordinate, however wild, stays in integer range.</summary>
    public const int FarCell = 1 << 24;

    public int CellX(float worldX) => ClampCell((worldX - Min.X) / CellSize);

    public int CellZ(float worldZ) => ClampCell((worldZ - Min.Y) / CellSize);

    /// <summary>Floors a cell coordinate into [-FarCell, FarCell]; NaN counts as far off the grid.</summary>
    public static int ClampCell(float cells)
    {
        if (!(cells > -FarCell))
        {
            return -FarCell;
        }
        return cells >= FarCell ? FarCell : (int)MathF.Floor(cells);
    }

    public Vector2 CellCenter(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    /// <summary>Blocks every cell whose square overlaps the rectangle (center, unit axes u and v, half sizes).</summary>
    public void BlockRectangle(Vector2 center, Vector2 u, Vector2 v, float hu, float hv)
    {
        var ex = MathF.Abs(u.X) * hu + MathF.Abs(v.X) * hv;
        var ez = MathF.Abs(u.Y) * hu + MathF.Abs(v.Y) * hv;
        var x0 = Math.Max(0, CellX(center.X - ex));
        var x1 = Math.Min(Width - 1, CellX(center.X + ex));
        var z0 = Math.Max(0, CellZ(center.Y - ez));
        var z1 = Math.Min(Depth - 1, CellZ(center.Y + ez));
        var half = CellSize * 0.5f;
        // Touching is not overlapping: an obstacle on a cell edge leaves its neighbour free.
        const float Slack = 1e-4f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = CellCenter(x, z);
                var d = c - center;
                if (MathF.Abs(d.X) >= ex + half - Slack || MathF.Abs(d.Y) >= ez + half - Slack)
                {
                    continue;
                }
                var cellOnU = (MathF.Abs(u.X) + MathF.Abs(u.Y)) * half;
                var cellOnV = (MathF.Abs(v.X) + MathF.Abs(v.Y)) * half;
                if (MathF.Abs(Vector2.Dot(d, u)) >= hu + cellOnU - Slack || MathF.Abs(Vector2.Dot(d, v)) >= hv + cellOnV - Slack)
                {
                    continue;
                }
                _blocked[z * Width + x] = true;
            }
        }
    }

    /// <summary>The free cell nearest to a world point (X/Z), searching outward ring by ring.</summary>
    public bool NearestFree(Vector2 point, out int cx, out int cz)
    {
        var px = Math.Clamp(CellX(point.X), Math.Max(0, _limitX0), Math.Min(Width - 1, _limitX1));
        var pz = Math.Clamp(CellZ(point.Y), Math.Max(0, _limitZ0), Math.Min(Depth - 1, _limitZ1));
        cx = px;
        cz = pz;
        if (!IsBlocked(px, pz))
        {
            return true;
        }
        var best = float.PositiveInfinity;
        var limit = Math.Max(Width, Depth);
        var stopAt = limit;
        for (var r = 1; r <= stopAt; r++)
        {
            for (var dz = -r; dz <= r; dz++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r)
                    {
                        continue;
                    }
                    var x = px + dx;
                    var z = pz + dz;
                    if (IsBlocked(x, z))
                    {
                        continue;
                    }
                    var d = Vector2.DistanceSquared(CellCenter(x, z), point);
                    if (d < best)
                    {
                        best = d;
                        cx = x;
                        cz = z;
                    }
                }
            }
            if (!float.IsPositiveInfinity(best) && stopAt == limit)
            {
                // A cell on a later ring can still be nearer in straight distance; look a little further.
                stopAt = Math.Min(limit, (int)MathF.Ceiling(r * Sqrt2) + 1);
            }
        }
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>
    /// A* from start to goal cell. When the goal cannot be reached the path ends at the explored cell
    /// nearest the goal; <paramref name="reached"/> says which. Cells are written start first.
    /// </summary>
    public bool FindPath(int sx, int sz, int gx, int gz, List<int> cells, out bool reached)
    {
        cells.Clear();
        reached = false;
        if (IsBlocked(sx, sz))
        {
            return false;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var gen = _generation;
        var start = sz * Width + sx;
        var goal = InBounds(gx, gz) ? gz * Width + gx : -1;
        _open.Clear();
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = gen;
        _open.Enqueue(start, Heuristic(sx, sz, gx, gz));
        var closest = start;
        var closestH = Heuristic(sx, sz, gx, gz);

        while (_open.TryDequeue(out var current, out _))
        {
            if (_closed[current] == gen)
            {
                continue;
            }
            _closed[current] = gen;
            var cx = current % Width;
            var cz = current / Width;
            var h = Heuristic(cx, cz, gx, gz);
            if (h < closestH)
            {
                closestH = h;
                closest = current;
            }
            if (current == goal)
            {
                reached = true;
                break;
            }
            foreach (var (dx, dz) in Directions)
            {
                var nx = cx + dx;
                var nz = cz + dz;
                if (IsBlocked(nx, nz))
                {
                    continue;
                }
                var diagonal = dx != 0 && dz != 0;
                if (diagonal && (IsBlocked(cx + dx, cz) || IsBlocked(cx, cz + dz)))
                {
                    continue;
                }
                var next = nz * Width + nx;
                if (_closed[next] == gen)
                {
                    continue;
                }
                var g = _g[current] + (diagonal ? Sqrt2 : 1f);
                if (_seen[next] == gen && g >= _g[next])
                {
                    continue;
                }
                _seen[next] = gen;
                _g[next] = g;
                _parent[next] = current;
                _open.Enqueue(next, g + Heuristic(nx, nz, gx, gz));
            }
        }

        for (var c = reached ? goal : closest; c != -1; c = _parent[c])
        {
            cells.Add(c);
        }
        cells.Reverse();
        return true;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) - Math.Min(dx, dz) + Sqrt2 * Math.Min(dx, dz);
    }

    /// <summary>
    /// True when every cell the segment touches is free. Where it crosses a cell corner exactly, both
    /// side cells count as touched, so straightening never cuts a corner A* would not.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var x = CellX(a.X);
        var z = CellZ(a.Y);
        var endX = CellX(b.X);
        var endZ = CellZ(b.Y);
        if (IsBlocked(x, z) || IsBlocked(endX, endZ))
        {
            return false;
        }
        var d = b - a;
        var stepX = Math.Sign(d.X);
        var stepZ = Math.Sign(d.Y);
        var tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (Min.X + (x + 1) * CellSize - a.X) / d.X
            : stepX < 0 ? (Min.X + x * CellSize - a.X) / d.X : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (Min.Y + (z + 1) * CellSize - a.Y) / d.Y
            : stepZ < 0 ? (Min.Y + z * CellSize - a.Y) / d.Y : float.PositiveInfinity;
        const float Tie = 1e-5f;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < Tie)
            {
                if (tMaxX > 1f)
                {
                    break;
                }
                if (IsBlocked(x + stepX, z) || IsBlocked(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                guard--;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (IsBlocked(x, z))
            {
                return false;
            }
        }
        return true;
    }
}
