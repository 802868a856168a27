/*
 * Checks that baked light gives the same colours whether a mesh is shaded in one batch or normal
 * by normal. A mesh keeps a short list of distinct normals and an index from each corner into it;
 * ShadeAll colours the short list, and Shade colours a single normal as the reference. The second
 * test covers the ends of the colour range.
 */
using System.Numerics;
using Tankard.Desktop;

namespace Tankard.Desktop.Tests;

public class LightBakeTests
{
    /// <summary>
    /// The cases are names, so a failure says which mesh broke. Mesh builds the coarse sphere in
    /// its default arm, where an unknown name would end up too.
    /// </summary>
    public static TheoryData<string> Meshes() => new() { "box", "cylinder", "tube", "sphere", "dome", "coarse sphere" };

    private static MeshData Mesh(string name) => name switch
    {
        "box" => LowPolyMeshes.Box(),
        "cylinder" => LowPolyMeshes.Cylinder(),
        "tube" => LowPolyMeshes.Cylinder(sides: 6, caps: false),
        "sphere" => LowPolyMeshes.Sphere(),
        "dome" => LowPolyMeshes.Sphere(dome: true),
        _ => LowPolyMeshes.Sphere(slices: 5, stacks: 4),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Lighting_each_distinct_normal_once_gives_every_corner_the_colour_of_its_own_normal(string name)
    {
        // batches light a mesh by its distinct normals: a wrong index would shade a box's side like its top
        var mesh = Mesh(name);
        Assert.Equal(mesh.Normals.Length, mesh.NormalIndex.Length);
        Assert.True(mesh.DistinctNormals.Length <= mesh.Normals.Length);
        var light = new LightBake(SceneLight.Tavern);
        var albedo = new Vector3(0.9f, 0.55f, 0.3f);
        // The uneven scale changes the length and direction of normals, and the half turn about X
        // points upward ones down. With these matrices the left factor is applied first.
        var turns = new[]
        {
            Matrix4x4.Identity,
            Matrix4x4.CreateScale(0.3f, 2f, 0.3f) * Matrix4x4.CreateRotationY(0.8f),
            Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateRotationZ(0.4f),
        };
        foreach (var turn in turns)
        {
            var shades = new uint[mesh.DistinctNormals.Length];
            light.ShadeAll(mesh.DistinctNormals, turn, albedo, shades);
            for (var i = 0; i < mesh.Normals.Length; i++)
            {
                Assert.Equal(mesh.Normals[i], mesh.DistinctNormals[mesh.NormalIndex[i]]);
                // ShadeAll gets raw normals plus the matrix, while Shade wants a finished
                // direction, so the transform and the normalising are done by hand here. The
                // colours must match exactly.
                var own = light.Shade(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], turn)), albedo);
                Assert.Equal(own, shades[mesh.NormalIndex[i]]);
            }
        }
    }

    [Fact]
    public void Shading_saturates_instead_of_wrapping_and_keeps_alpha_opaque()
    {
        var light = new LightBake(SceneLight.Tavern);
        var up = Vector3.UnitY;
        var bright = light.Shade(up, new Vector3(50f));
        // An albedo of 50 is far beyond the range of a channel, so each one has to stop at 255.
        // Alpha is the top byte and stays FF even for black.
        Assert.Equal(0xFFFFFFFFu, bright);
        var black = light.Shade(up, Vector3.Zero);
        Assert.Equal(0xFF000000u, black);
        var shades = new uint[1];
        light.ShadeAll([up], Matrix4x4.Identity, new Vector3(50f), shades);
        Assert.Equal(bright, shades[0]);
    }
}
