using System.Numerics;
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// Unit primitives, centred on the origin, with as few triangles as still read well: software GL pays per
/// vertex and per state change, so the busy evening must stay near 30k triangles.
/// </summary>
public static unsafe class LowPolyMeshes
{
    public const int CylinderSides = 12;
    public const int SphereSlices = 8;
    public const int SphereStacks = 6;

    /// <summary>A 1x1x1 cube with flat face normals.</summary>
    public static Mesh Box()
    {
        var b = new MeshBuilder(24, 12);
        Face(ref b, Vector3.UnitX, Vector3.UnitY);
        Face(ref b, -Vector3.UnitX, Vector3.UnitY);
        Face(ref b, Vector3.UnitY, Vector3.UnitZ);
        Face(ref b, -Vector3.UnitY, Vector3.UnitZ);
        Face(ref b, Vector3.UnitZ, Vector3.UnitY);
        Face(ref b, -Vector3.UnitZ, Vector3.UnitY);
        return b.Upload();
    }

    // A square face at half a unit along n, wound counter-clockwise seen from outside.
    private static void Face(ref MeshBuilder b, Vector3 n, Vector3 up)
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

    /// <summary>Radius 1, height 1 (y from -0.5 to 0.5), smooth sides and flat caps.</summary>
    public static Mesh Cylinder(bool caps = true)
    {
        const int n = CylinderSides;
        var b = new MeshBuilder((n + 1) * 2 + (caps ? (n + 1) * 2 : 0), n * 2 + (caps ? n * 2 : 0));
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
        return b.Upload();
    }

    /// <summary>Radius 1, or only its upper half when <paramref name="dome"/> (capsule ends).</summary>
    public static Mesh Sphere(bool dome = false)
    {
        const int slices = SphereSlices;
        var stacks = dome ? SphereStacks / 2 : SphereStacks;
        var b = new MeshBuilder((stacks + 1) * (slices + 1), slices * stacks * 2);
        for (var s = 0; s <= stacks; s++)
        {
            // from the north pole down to the south pole (or the equator for a dome)
            var phi = s * MathF.PI / SphereStacks;
            var y = MathF.Cos(phi);
            var r = MathF.Sin(phi);
            for (var i = 0; i <= slices; i++)
            {
                var a = i * MathF.Tau / slices;
                var p = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
                b.Vertex(p, p);
            }
        }
        for (var s = 0; s < stacks; s++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = (ushort)(s * (slices + 1) + i);
                var c = (ushort)(a + slices + 1);
                if (s > 0)
                {
                    b.Triangle(a, (ushort)(a + 1), c);
                }
                if (s < SphereStacks - 1)
                {
                    b.Triangle((ushort)(a + 1), (ushort)(c + 1), c);
                }
            }
        }
        return b.Upload();
    }

    private struct MeshBuilder
    {
        private Mesh _mesh;
        private int _vertices;
        private int _triangles;

        public MeshBuilder(int vertexCount, int triangleCount)
        {
            _mesh = new Mesh(vertexCount, triangleCount);
            _mesh.AllocVertices();
            _mesh.AllocNormals();
            _mesh.AllocTexCoords();
            _mesh.AllocIndices();
        }

        public readonly ushort Count => (ushort)_vertices;

        public ushort Vertex(Vector3 p, Vector3 n)
        {
            if (_vertices >= _mesh.VertexCount)
            {
                throw new InvalidOperationException("mesh vertex budget exceeded");
            }
            var v = _mesh.Vertices + _vertices * 3;
            v[0] = p.X;
            v[1] = p.Y;
            v[2] = p.Z;
            n = Vector3.Normalize(n);
            var m = _mesh.Normals + _vertices * 3;
            m[0] = n.X;
            m[1] = n.Y;
            m[2] = n.Z;
            var t = _mesh.TexCoords + _vertices * 2;
            t[0] = 0;
            t[1] = 0;
            return (ushort)_vertices++;
        }

        public void Triangle(ushort a, ushort b, ushort c)
        {
            if (_triangles >= _mesh.TriangleCount)
            {
                throw new InvalidOperationException("mesh triangle budget exceeded");
            }
            var i = _mesh.Indices + _triangles * 3;
            i[0] = a;
            i[1] = b;
            i[2] = c;
            _triangles++;
        }

        public Mesh Upload()
        {
            _mesh.VertexCount = _vertices;
            _mesh.TriangleCount = _triangles;
            Raylib.UploadMesh(ref _mesh, false);
            return _mesh;
        }
    }
}
