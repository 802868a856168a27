/*
 * Holds a rotated box and answers whether it contains a point, overlaps another box or is hit by a
 * ray. The two factories normalise their input into the form the tests count on: perpendicular
 * unit axes and half extents of zero or more. The constructor itself checks none of this. Each
 * test projects onto box axes and compares plain distances, so no inverse matrix is needed.
 * PhysicsWorld derives its cheap bounds from the enclosing half size and runs the overlap test
 * only on pairs whose bounds meet.
 */
using System.Numerics;

namespace Tankard.Engine;

/// <summary>A box in world space: a center, three unit axes and the half extent along each.</summary>
public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfExtents)
{
    // Nudges near-parallel edge pairs so their cross product axes do not report false separations.
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>
    /// The rotation must be a unit quaternion, or the axes lose their unit length; negative half
    /// extents are made positive.
    /// </summary>
    public static OrientedBox FromRotation(Vector3 center, Vector3 halfExtents, Quaternion rotation) =>
        new(center,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(halfExtents));

    /// <summary>A local box (center and full size) carried into world space by an object's matrix; scale stretches the extents.</summary>
    public static OrientedBox FromMatrix(Matrix4x4 world, Vector3 localCenter, Vector3 localSize)
    {
        // With row vectors, each row is the world image of a local axis, so its length is the
        // scale along that axis: a local size of 3 under a scale of 2 gives a half extent of 1.5 *
        // 2 = 3.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        var half = Vector3.Abs(localSize) * 0.5f;
        // An axis scaled to nothing has no direction to normalise; a world axis stands in, which
        // avoids dividing by zero while the extent stays about zero.
        return new OrientedBox(
            Vector3.Transform(localCenter, world),
            sx > 1e-12f ? x / sx : Vector3.UnitX,
            sy > 1e-12f ? y / sy : Vector3.UnitY,
            sz > 1e-12f ? z / sz : Vector3.UnitZ,
            new Vector3(half.X * sx, half.Y * sy, half.Z * sz));
    }

    /// <summary>Half size of the axis-aligned box that encloses this one.</summary>
    public Vector3 AabbHalfExtents =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public bool Contains(Vector3 point)
    {
        // The offset's projection on each axis is the point's local coordinate; points exactly on
        // a face count as inside.
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>Separating axis test over the 15 candidate axes. Boxes that only touch do not overlap.</summary>
    public bool Overlaps(in OrientedBox b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var ea = HalfExtents;
        var eb = b.HalfExtents;
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(i);
            for (var j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between this box's axis i and the other's axis j,
                // so rows belong to this box and columns to the other.
                var v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + ParallelEpsilon;
            }
        }
        var d = b.Center - Center;
        // The centre offset is expressed in this box's axes, so the loops below need only the
        // table.
        Span<float> t = [Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ)];
        Span<float> a = [ea.X, ea.Y, ea.Z];
        Span<float> e = [eb.X, eb.Y, eb.Z];

        for (var i = 0; i < 3; i++)
        {
            var rb = e[0] * ar[i * 3] + e[1] * ar[i * 3 + 1] + e[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) >= a[i] + rb)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = a[0] * ar[j] + a[1] * ar[3 + j] + a[2] * ar[6 + j];
            // Column j of the table turns the offset onto the other box's axis j.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) >= ra + e[j])
            {
                return false;
            }
        }
        // Cross products A_i x B_j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The cross axis is not normalised, but offset and radii scale alike. For parallel
                // edges it vanishes and the offset is 0; the epsilon keeps the radii above 0, so
                // no false gap is found.
                var ra = a[i1] * ar[i2 * 3 + j] + a[i2] * ar[i1 * 3 + j];
                var rb = e[j1] * ar[i * 3 + j2] + e[j2] * ar[i * 3 + j1];
                var tt = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tt) >= ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Slab test. <paramref name="direction"/> must be unit length; a ray that starts inside the box does not hit it.</summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0;
        var d = origin - Center;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var h = i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };
            var o = Vector3.Dot(d, axis);
            var dir = Vector3.Dot(direction, axis);
            if (MathF.Abs(dir) < 1e-9f)
            {
                // A ray parallel to this slab never crosses its faces: it misses if it starts
                // outside, else the slab sets no limit.
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - o) / dir;
            var t2 = (h - o) / dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // The ray is inside the box only while inside all three slabs, so the latest entry and
            // earliest exit count.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // A negative entry means the origin is inside or the box lies behind. With half extent 1,
        // starting 5 before the centre gives entry 4 and exit 6, a hit at 4; starting at the
        // centre gives -1, no hit.
        if (tMin < 0)
        {
            return false;
        }
        distance = tMin;
        return true;
    }
}
