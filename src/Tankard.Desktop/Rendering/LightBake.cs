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

    /// <summary>The lit colour of a surface of <paramref name="albedo"/> (0..1) facing <paramref name="normal"/> (unit length), packed RGBA.</summary>
    public uint Shade(Vector3 normal, Vector3 albedo)
    {
        var diffuse = MathF.Max(Vector3.Dot(normal, _towardsLight), 0);
        var ambient = _ground + _skyMinusGround * (normal.Y * 0.5f + 0.5f);
        var c = albedo * (ambient + _color * diffuse);
        c = Vector3.Clamp(c * 255f + new Vector3(0.5f), Vector3.Zero, new Vector3(255f));
        return (uint)c.X | ((uint)c.Y << 8) | ((uint)c.Z << 16) | 0xFF000000u;
    }
}
