namespace Tankard.Engine;

/// <summary>A camera pose the render camera blends to while this object is active. Position and rotation come from the transform.</summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Vertical field of view in degrees, for perspective.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Among active cameras the highest priority wins; ties go to the one shown last.</summary>
    public int Priority { get; set; } = 10;

    internal long ShownFrame { get; set; }
}
