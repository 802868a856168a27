using System.Numerics;

namespace Tankard.Desktop;

/// <summary>
/// The tavern light worked out per vertex on the CPU, as the old vertex shader did: a sun from one
/// direction plus an ambient that blends from the ground colour below to the sky colour above.
/// </summary>
public readonly struct LightBake
{
    private readonly Vector3 _towardsLight;
    private readonly Vector3 _color;
    private readonly Vector3 _ground;
    private readonly Vector3 _skyMinusGround;

    public LightBake(in SceneLight light)
    {
        Light = light;
        _towardsLight = Vector3.Normalize(-light.Direction);
        _color = light.Color;
        _ground = light.GroundAmbient;
        _skyMinusGround = light.SkyAmbient - light.GroundAmbient;
    }

    public SceneLight Light { get; }

    /// <summary>
    /// <see cref="Shade"/> for each of <paramref name="normals"/> turned by <paramref name="normalMatrix"/>
    /// (normalised after turning), in one loop that keeps the light in registers.
    /// </summary>
    public void ShadeAll(ReadOnlySpan<Vector3> normals, in Matrix4x4 normalMatrix, Vector3 albedo, Span<uint> into)
    {
        var towards = _towardsLight;
        var color = _color;
        var ground = _ground;
        var skyMinusGround = _skyMinusGround;
        var m = normalMatrix;
        for (var i = 0; i < normals.Length; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
            var diffuse = MathF.Max(Vector3.Dot(normal, towards), 0);
            var ambient = ground + skyMinusGround * (normal.Y * 0.5f + 0.5f);
            into[i] = Pack(albedo * (ambient + color * diffuse));
        }
    }

    private static uint Pack(Vector3 c)
    {
        c = Vector3.Clamp(c * 255f + new Vector3(0.5f), Vector3.Zero, new Vector3(255f));
        // in range by now, so the plain conversion is exact
        return (uint)(int)c.X | ((uint)(int)c.Y << 8) | ((uint)(int)c.Z << 16) | 0xFF000000u;
    }

    /// <summary>The lit colour of a surface of <paramref name="albedo"/> (0..1) facing <paramref name="normal"/> (unit length), packed RGBA.</summary>
    public uint Shade(Vector3 normal, Vector3 albedo)
    {
        var diffuse = MathF.Max(Vector3.Dot(normal, _towardsLight), 0);
        var ambient = _ground + _skyMinusGround * (normal.Y * 0.5f + 0.5f);
        return Pack(albedo * (ambient + _color * diffuse));
    }
}
