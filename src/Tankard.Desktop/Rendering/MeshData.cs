using System.Numerics;

namespace Tankard.Desktop;

/// <summary>A small indexed triangle mesh in managed memory, wound counter-clockwise seen from outside.</summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
