using System.Numerics;

namespace Tankard.Game;

/// <summary>
/// The tavern's tall walls as boxes in the world, to tell whether a point is hidden behind one from the
/// camera: a mark over a head behind a wall is hidden as the head is.
/// </summary>
public sealed class SightLine
{
    /// <summary>Walls lower than this are seen over (the front wall).</summary>
    public const float MinWallHeight = 1f;

    private readonly List<(Vector3 Min, Vector3 Max)> _boxes = new();

    public int Count => _boxes.Count;

    /// <summary>Takes the tall boxes of a shape, where the shape stands now.</summary>
    public void AddWalls(Shape walls)
    {
        var world = walls.Transform.WorldMatrix;
        foreach (var part in walls.Parts)
        {
            if (part.Kind != ShapeKind.Box || part.Size.Y < MinWallHeight)
            {
                continue;
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = part.Offset + new Vector3(
                    part.Size.X * ((i & 1) == 0 ? -0.5f : 0.5f),
                    part.Size.Y * ((i & 2) == 0 ? -0.5f : 0.5f),
                    part.Size.Z * ((i & 4) == 0 ? -0.5f : 0.5f));
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            _boxes.Add((min, max));
        }
    }

    /// <summary>Whether a wall stands between the two points.</summary>
    public bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        foreach (var (min, max) in _boxes)
        {
            if (Crosses(from, d, min, max))
            {
                return true;
            }
        }
        return false;
    }

    // the slab test over the segment from..from+d, ends excluded by a hair so a point on a face is not hidden
    private static bool Crosses(Vector3 from, Vector3 d, Vector3 min, Vector3 max)
    {
        var t0 = 0f;
        var t1 = 0.999f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = from[axis];
            var v = d[axis];
            var lo = min[axis];
            var hi = max[axis];
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var a = (lo - o) / v;
            var b = (hi - o) / v;
            if (a > b)
            {
                (a, b) = (b, a);
            }
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }
}
