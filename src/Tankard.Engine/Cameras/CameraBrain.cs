using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// The render camera. Each frame it blends towards the active virtual camera; its projection is
/// switched between perspective and orthographic by the game.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 8f;

    public float BlendSeconds { get; set; } = 0.6f;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float FieldOfView { get; set; } = 45f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 200f;
}
