namespace Tankard.Engine;

/// <summary>A camera pose the render camera blends to while this object is active. Position and rotation come from the transform.</summary>
public sealed class VirtualCamera : Behaviour
{
    private static long s_shown;

    /// <summary>Vertical field of view in degrees, for perspective.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Half the view height in world units when the render camera is orthographic; null keeps the render camera's own.</summary>
    public float? OrthographicSize { get; set; }

    /// <summary>
    /// How near the camera drawing starts, when this camera needs more than the render camera's
    /// default: a close-up over people's heads leaves out the heads right under it.
    /// </summary>
    public float? NearPlane { get; set; }

    /// <summary>Among active cameras the highest priority wins; ties go to the one shown last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Order stamp of the last enable: larger was shown later (not a frame number, so two shown in one frame still differ).</summary>
    internal long ShownFrame { get; set; }

    protected internal override void OnEnable() => ShownFrame = Interlocked.Increment(ref s_shown);
}
