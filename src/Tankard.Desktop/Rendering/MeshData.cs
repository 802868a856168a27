using System.Numerics;

namespace Tankard.Desktop;

/// <summary>A small indexed triangle mesh in managed memory, wound counter-clockwise seen from outside.</summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException("one normal per position", nameof(normals));
        }
        Positions = positions;
        Normals = normals;
        Indices = indices;
        // corners sharing a normal are lit alike: a box's 24 corners face 6 ways, a cap's rim faces one
        var distinct = new List<Vector3>();
        NormalIndex = new ushort[normals.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var k = distinct.IndexOf(normals[i]);
            if (k < 0)
            {
                k = distinct.Count;
                distinct.Add(normals[i]);
            }
            NormalIndex[i] = (ushort)k;
        }
        DistinctNormals = distinct.ToArray();
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>The normals once each; <see cref="NormalIndex"/> gives each vertex's.</summary>
    public Vector3[] DistinctNormals { get; }

    public ushort[] NormalIndex { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
