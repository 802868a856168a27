using System.Numerics;
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Every instance of one primitive mesh this frame, drawn in one instanced call. The instance buffer lives as
/// long as the batch and only grows, so a steady frame uploads data and creates nothing.
/// </summary>
public sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly LitInstancedShader _shader;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private uint _vbo;
    private int _vboCapacity;

    public InstanceBatch(Mesh mesh, LitInstancedShader shader)
    {
        Mesh = mesh;
        _shader = shader;
    }

    public Mesh Mesh { get; }

    public int Count { get; private set; }

    public int Triangles => Count * Mesh.TriangleCount;

    public void Clear() => Count = 0;

    /// <summary>Queues one instance: a row-vector world matrix (no projective part) and its colour.</summary>
    public void Add(in Matrix4x4 world, Rgba color)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }
        ref var m = ref _instances[Count++];
        m = world;
        // the spare column of an affine row-vector matrix carries the colour to the shader
        m.M14 = color.R / 255f;
        m.M24 = color.G / 255f;
        m.M34 = color.B / 255f;
        m.M44 = 1f;
    }

    /// <summary>Draws the queued instances; the shader must be bound.</summary>
    public void Draw()
    {
        if (Count == 0)
        {
            return;
        }
        Rlgl.EnableVertexArray(Mesh.VaoId);
        EnsureBuffer();
        fixed (Matrix4x4* data = _instances)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, Count * sizeof(Matrix4x4), 0);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, Mesh.TriangleCount * 3, null, Count);
        Rlgl.DisableVertexArray();
    }

    // Called with the mesh's vertex array bound: the instance attributes become part of its state.
    private void EnsureBuffer()
    {
        if (_vbo != 0 && _vboCapacity >= Count)
        {
            return;
        }
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
        }
        _vboCapacity = _instances.Length;
        _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(Matrix4x4), true);
        var location = (uint)_shader.InstanceAttribute;
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(location + i);
            Rlgl.SetVertexAttribute(location + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(location + i, 1);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }
        Raylib.UnloadMesh(Mesh);
    }
}
