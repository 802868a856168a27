using System.Numerics;

namespace Tankard.Desktop;

/// <summary>The one sun of the tavern and its ambient: warm from above, dim and brown from below.</summary>
public readonly record struct SceneLight(Vector3 Direction, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    public static readonly SceneLight Tavern = new(
        Direction: new Vector3(-0.35f, -1f, 0.45f),
        Color: new Vector3(0.62f, 0.56f, 0.46f),
        SkyAmbient: new Vector3(0.55f, 0.52f, 0.50f),
        GroundAmbient: new Vector3(0.30f, 0.25f, 0.22f));
}
