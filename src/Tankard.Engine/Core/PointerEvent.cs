using System.Numerics;

namespace Tankard.Engine;

/// <summary>A pointer event delivered to a 3D object or a widget.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; set; }

    /// <summary>Screen position in window pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this press, in window pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>World point where the ray met the object, when the event came from a 3D pick.</summary>
    public Vector3 WorldPoint { get; set; }

    public Vector2 PressPosition { get; set; }
}
