using System.Numerics;

namespace Tankard.Desktop;

/// <summary>
/// Meshes placed and lit on the CPU and merged into as few vertex arrays as 16-bit indices allow. The
/// still furniture of a square of floor is one batch, rebuilt only when something in it changes; the
/// moving crowd is another, refilled every frame. Before each draw the batch sends GL only the
/// triangles that face the camera: software GL pays for every triangle it is handed, culled or not.
/// Arrays and GPU buffers only grow, so a steady frame allocates nothing.
/// </summary>
public sealed class GeometryBatch : IDisposable
{
    private readonly VertexColorShader _shader;
    private readonly List<GeometryPage> _pages = new();
    private readonly List<(int Vertex, int Index)> _pageStarts = new();
    private LitVertex[] _vertices;
    private ushort[] _indices;
    // per triangle: its plane, the normal pointing out of the surface
    private Vector4[] _planes;
    private ushort[] _facing;
    private int[] _facingStarts = new int[4];
    private uint[] _shades = new uint[64];
    private int _vertexCount;
    private int _indexCount;
    private int _pageVertex;
    private int _uploadedPages;
    private int _culledPages;
    private bool _verticesChanged;
    private bool _facingChanged;
    private bool _cullStale = true;
    private Vector4 _culledFor = new(float.NaN);

    /// <param name="vertices">Vertices it has room for before it grows; the moving crowd's batch starts large.</param>
    /// <param name="triangles">Triangles it has room for before it grows.</param>
    public GeometryBatch(VertexColorShader shader, int vertices = 1024, int triangles = 1024)
    {
        _shader = shader;
        _vertices = new LitVertex[vertices];
        _indices = new ushort[triangles * 3];
        _facing = new ushort[triangles * 3];
        _planes = new Vector4[triangles + 1];
    }

    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public bool IsEmpty => _indexCount == 0;

    /// <summary>Triangles held, facing the camera or not.</summary>
    public int Triangles => _indexCount / 3;

    /// <summary>Triangles handed to GL by the last upload.</summary>
    public int FacingTriangles { get; private set; }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _pageVertex = 0;
        _pageStarts.Clear();
        _pageStarts.Add((0, 0));
        _verticesChanged = true;
        _cullStale = true;
        _culledFor = new Vector4(float.NaN);
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>Places <paramref name="mesh"/> by the row-vector matrix <paramref name="m"/> (rotation, scale, translation) and lights it.</summary>
    public void Add(MeshData mesh, in Matrix4x4 m, Vector3 albedo, in LightBake light)
    {
        if (_pageStarts.Count == 0)
        {
            Clear();
        }
        var n = mesh.VertexCount;
        if (_vertexCount - _pageVertex + n > GeometryPage.MaxVertices)
        {
            _pageVertex = _vertexCount;
            _pageStarts.Add((_vertexCount, _indexCount));
        }
        EnsureRoom(n, mesh.Indices.Length);
        // normals go by the inverse transpose; for rotation times scale that is each axis over its squared length
        var normalMatrix = m;
        Scale(ref normalMatrix.M11, ref normalMatrix.M12, ref normalMatrix.M13);
        Scale(ref normalMatrix.M21, ref normalMatrix.M22, ref normalMatrix.M23);
        Scale(ref normalMatrix.M31, ref normalMatrix.M32, ref normalMatrix.M33);
        var distinct = mesh.DistinctNormals;
        if (_shades.Length < distinct.Length)
        {
            _shades = new uint[distinct.Length];
        }
        var shades = _shades.AsSpan(0, distinct.Length);
        light.ShadeAll(distinct, normalMatrix, albedo, shades);
        var positions = mesh.Positions.AsSpan(0, n);
        var normalIndex = mesh.NormalIndex.AsSpan(0, n);
        var min = Min;
        var max = Max;
        var first = _vertexCount;
        var vertices = _vertices.AsSpan(first, n);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            var p = Vector3.Transform(positions[i], m);
            v.Position = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            v.Color = shades[normalIndex[i]];
        }
        Min = min;
        Max = max;
        var indices = mesh.Indices.AsSpan();
        var offset = first - _pageVertex;
        var into = _indices.AsSpan(_indexCount, indices.Length);
        var planes = _planes.AsSpan(_indexCount / 3, indices.Length / 3);
        // the meshes wind counter-clockwise seen from outside, so the cross product points out unless the matrix mirrors
        var outward = Determinant3(m) < 0 ? -1f : 1f;
        for (var t = 0; t < planes.Length; t++)
        {
            var i = t * 3;
            var a = indices[i];
            var b = indices[i + 1];
            var c = indices[i + 2];
            into[i] = (ushort)(a + offset);
            into[i + 1] = (ushort)(b + offset);
            into[i + 2] = (ushort)(c + offset);
            var pa = vertices[a].Position;
            var cross = Vector3.Cross(vertices[b].Position - pa, vertices[c].Position - pa) * outward;
            planes[t] = new Vector4(cross, -Vector3.Dot(cross, pa));
        }
        _vertexCount += n;
        _indexCount += indices.Length;
    }

    private static void Scale(ref float x, ref float y, ref float z)
    {
        var inverse = 1f / MathF.Max(x * x + y * y + z * z, 1e-12f);
        x *= inverse;
        y *= inverse;
        z *= inverse;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private void EnsureRoom(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertexCount + vertices, _vertices.Length * 2));
        }
        if (_indexCount + indices > _indices.Length)
        {
            var size = Math.Max(_indexCount + indices, _indices.Length * 2);
            Array.Resize(ref _indices, size);
            Array.Resize(ref _facing, size);
            Array.Resize(ref _planes, size / 3 + 1);
        }
    }

    /// <summary>
    /// Picks the triangles that face <paramref name="camera"/> (only when the vertices changed or the camera
    /// moved since the last pick). Touches no GL, so it may run off the GL thread while GL draws other batches.
    /// </summary>
    public void Cull(in CameraMatrices camera)
    {
        if (_pageStarts.Count == 0)
        {
            Clear();
        }
        // a perspective camera sees a face from its side of the face's plane; an orthographic one looks along one direction
        var eye = camera.Orthographic ? new Vector4(-camera.Forward, 0) : new Vector4(camera.Position, 1);
        if (!_cullStale && eye == _culledFor)
        {
            return;
        }
        var pageCount = _indexCount == 0 ? 0 : _pageStarts.Count;
        if (_facingStarts.Length < pageCount + 1)
        {
            Array.Resize(ref _facingStarts, pageCount + 1);
        }
        var kept = 0;
        var planes = _planes;
        var indices = _indices;
        var facing = _facing;
        for (var p = 0; p < pageCount; p++)
        {
            _facingStarts[p] = kept;
            var (_, i0) = _pageStarts[p];
            var i1 = p + 1 < _pageStarts.Count ? _pageStarts[p + 1].Index : _indexCount;
            for (var i = i0; i < i1; i += 3)
            {
                if (Vector4.Dot(planes[i / 3], eye) >= 0)
                {
                    facing[kept] = indices[i];
                    facing[kept + 1] = indices[i + 1];
                    facing[kept + 2] = indices[i + 2];
                    kept += 3;
                }
            }
        }
        _facingStarts[pageCount] = kept;
        _culledPages = pageCount;
        _culledFor = eye;
        _cullStale = false;
        _facingChanged = true;
        FacingTriangles = kept / 3;
    }

    /// <summary>
    /// Sends GL the vertices added since <see cref="Clear"/> (only when they changed) and the triangles that
    /// face <paramref name="camera"/> (only when the camera moved since the last upload).
    /// </summary>
    public void Upload(in CameraMatrices camera)
    {
        Cull(camera);
        if (!_facingChanged)
        {
            return;
        }
        var pageCount = _culledPages;
        while (_pages.Count < pageCount)
        {
            _pages.Add(new GeometryPage(_shader));
        }
        for (var p = 0; p < pageCount; p++)
        {
            var (v0, i0) = _pageStarts[p];
            var (v1, i1) = p + 1 < _pageStarts.Count ? _pageStarts[p + 1] : (_vertexCount, _indexCount);
            var facing = _facing.AsSpan(_facingStarts[p], _facingStarts[p + 1] - _facingStarts[p]);
            if (_verticesChanged)
            {
                _pages[p].Upload(_vertices.AsSpan(v0, v1 - v0), facing, i1 - i0);
            }
            else
            {
                _pages[p].UploadIndices(facing);
            }
        }
        _uploadedPages = pageCount;
        _verticesChanged = false;
        _facingChanged = false;
    }

    /// <summary>Draws what was last uploaded; the shader must be bound. Returns the draw calls made.</summary>
    public int Draw()
    {
        var calls = 0;
        for (var p = 0; p < _uploadedPages; p++)
        {
            if (_pages[p].IndexCount > 0)
            {
                _pages[p].Draw();
                calls++;
            }
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
    }
}
