using System.Numerics;

namespace Tankard.Desktop;

/// <summary>
/// Unit primitives, centred on the origin, with as few triangles as still read well, kept in managed
/// memory: the renderer places, lights and merges them itself, so software GL gets a few big meshes
/// instead of thousands of small draws.
/// </summary>
public static class LowPolyMeshes
{
    public const int CylinderSides = 12;
    public const int SphereSlices = 8;
    public const int SphereStacks = 6;

    /// <summary>A 1x1x1 cube with flat face normals.</summary>
    public static MeshData Box()
    {
        var b = new Builder();
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        return b.Done();
    }

    // A square face at half a unit along n, wound counter-clockwise seen from outside.
    private static void Face(Builder b, Vector3 n, Vector3 up)
    {
        var c = n * 0.5f;
        var u = up * 0.5f;
        var s = Vector3.Cross(up, n) * 0.5f;
        var i0 = b.Vertex(c - s - u, n);
        var i1 = b.Vertex(c + s - u, n);
        var i2 = b.Vertex(c + s + u, n);
        var i3 = b.Vertex(c - s + u, n);
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    /// <summary>Radius 1, height 1 (y from -0.5 to 0.5), smooth sides and, unless a capsule hides them, flat caps.</summary>
    public static MeshData Cylinder(int sides = CylinderSides, bool caps = true)
    {
        var n = sides;
        var b = new Builder();
        for (var i = 0; i <= n; i++)
        {
            var a = i * MathF.Tau / n;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(dir + new Vector3(0, -0.5f, 0), dir);
            b.Vertex(dir + new Vector3(0, 0.5f, 0), dir);
        }
        for (var i = 0; i < n; i++)
        {
            var lo = (ushort)(i * 2);
            b.Triangle(lo, (ushort)(lo + 1), (ushort)(lo + 3));
            b.Triangle(lo, (ushort)(lo + 3), (ushort)(lo + 2));
        }
        if (caps)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var normal = new Vector3(0, side, 0);
                var centre = b.Vertex(normal * 0.5f, normal);
                var first = b.Count;
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    b.Vertex(new Vector3(MathF.Cos(a), side * 0.5f, MathF.Sin(a)), normal);
                }
                for (var i = 0; i < n; i++)
                {
                    var p = (ushort)(first + i);
                    var q = (ushort)(first + (i + 1) % n);
                    if (side > 0)
                    {
                        b.Triangle(centre, q, p);
                    }
                    else
                    {
                        b.Triangle(centre, p, q);
                    }
                }
            }
        }
        return b.Done();
    }

    /// <summary>Radius 1, or only its upper half when <paramref name="dome"/> (capsule ends). Stacks are counted over the whole sphere.</summary>
    public static MeshData Sphere(bool dome = false, int slices = SphereSlices, int stacks = SphereStacks)
    {
        var rows = dome ? stacks / 2 : stacks;
        var b = new Builder();
        for (var s = 0; s <= rows; s++)
        {
            // from the north pole down to the south pole (or the equator for a dome)
            var phi = s * MathF.PI / stacks;
            var y = MathF.Cos(phi);
            var r = MathF.Sin(phi);
            for (var i = 0; i <= slices; i++)
            {
                var a = i * MathF.Tau / slices;
                var p = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
                b.Vertex(p, p);
            }
        }
        for (var s = 0; s < rows; s++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = (ushort)(s * (slices + 1) + i);
                var c = (ushort)(a + slices + 1);
                if (s > 0)
                {
                    b.Triangle(a, (ushort)(a + 1), c);
                }
                if (s < stacks - 1)
                {
                    b.Triangle((ushort)(a + 1), (ushort)(c + 1), c);
                }
            }
        }
        return b.Done();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public ushort Count => (ushort)_positions.Count;

        public ushort Vertex(Vector3 p, Vector3 n)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            return (ushort)(_positions.Count - 1);
        }

        public void Triangle(ushort a, ushort b, ushort c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public MeshData Done() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
