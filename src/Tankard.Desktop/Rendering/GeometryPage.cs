/*
 * Holds lit vertices and 16-bit indices in GL buffers and draws them with one indexed call. Upload
 * makes room, sends the vertices and passes the indices on to UploadIndices, which can later run
 * alone to select other triangles over the same vertices. Both set IndexCount, which Draw reads.
 * The GL objects are first created by Upload, not by the constructor.
 */
using Raylib_cs;

namespace Tankard.Desktop;

/// <summary>
/// One vertex array on the GPU: up to 65,536 lit vertices (GL draws 16-bit indices here) and their
/// triangles. Its buffers only grow, so a steady frame re-uploads data and creates nothing.
/// </summary>
public sealed unsafe class GeometryPage : IDisposable
{
    public const int MaxVertices = 65536;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    private readonly VertexColorShader _shader;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;

    public GeometryPage(VertexColorShader shader) => _shader = shader;

    public int IndexCount { get; private set; }

    public int Triangles => IndexCount / 3;

    /// <summary>Replaces the vertices and the triangles drawn from them; later index uploads may hold up to <paramref name="maxIndices"/>.</summary>
    public void Upload(ReadOnlySpan<LitVertex> vertices, ReadOnlySpan<ushort> indices, int maxIndices)
    {
        maxIndices = Math.Max(maxIndices, indices.Length);
        // Either shortfall recreates both buffers; the new ones hold no data, so vertices and
        // indices are both sent again below.
        if (_vao == 0 || vertices.Length > _vertexCapacity || maxIndices > _indexCapacity)
        {
            // A 16-bit index reaches no further than vertex 65,535, so the vertex buffer's growth
            // stops there.
            Create(Math.Min(MaxVertices, Grow(_vertexCapacity, vertices.Length)), Grow(_indexCapacity, maxIndices));
        }
        Rlgl.EnableVertexArray(_vao);
        if (vertices.Length > 0)
        {
            fixed (LitVertex* v = vertices)
            {
                Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length * sizeof(LitVertex), 0);
            }
        }
        Rlgl.DisableVertexArray();
        UploadIndices(indices);
    }

    /// <summary>Replaces only the triangles drawn, over the vertices already uploaded.</summary>
    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        // Set before the early return, so an empty upload makes Draw do nothing although old
        // indices stay in the buffer.
        IndexCount = indices.Length;
        if (indices.Length == 0 || _vao == 0)
        {
            return;
        }
        if (indices.Length > _indexCapacity)
        {
            throw new InvalidOperationException("more triangles than the page's vertices were uploaded with");
        }
        // The element buffer binding is part of the vertex array's state, so this page's array
        // must be bound during the update.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length * sizeof(ushort), 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Grows by half, but to at least 1024: from 1024, needing 1100 gives 1536 and needing 5000
    /// gives 5000.
    /// </summary>
    private static int Grow(int capacity, int needed) => Math.Max(needed, Math.Max(1024, capacity + capacity / 2));

    private void Create(int vertexCapacity, int indexCapacity)
    {
        Release();
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertexCapacity * sizeof(LitVertex), true);
        var position = (uint)_shader.PositionAttribute;
        var color = (uint)_shader.ColorAttribute;
        Rlgl.SetVertexAttribute(position, 3, GlFloat, false, sizeof(LitVertex), 0);
        Rlgl.EnableVertexAttribute(position);
        // Colour starts at byte 12, after three position floats; normalising maps its bytes from
        // 0..255 to 0..1.
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(LitVertex), 12);
        Rlgl.EnableVertexAttribute(color);
        _ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the uploaded triangles; the shader must be bound.</summary>
    public void Draw()
    {
        if (IndexCount == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        // A zero _vao means nothing has been created, so releasing twice, or before the first
        // upload, does nothing.
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = _vbo = _ebo = 0;
        }
    }

    public void Dispose() => Release();
}
