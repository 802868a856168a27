using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Tells, frame by frame, whether the still batches would draw what they drew the frame before: the same
/// view and projection, the same eye (which picks the facing triangles), window size and background, and
/// no batch rebuilt. A copied still picture stands only while every frame since its capture was steady.
/// </summary>
public sealed class StillWatch
{
    private Matrix4x4 _viewProjection = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    private Vector3 _eye;
    private Rgba _background;
    private (int Width, int Height) _size;

    /// <summary>The window size of the last frame, in framebuffer pixels.</summary>
    public (int Width, int Height) Size => _size;

    /// <summary>Takes this frame's figures; true when they are the last frame's and nothing was rebuilt.</summary>
    public bool Next(in Matrix4x4 viewProjection, Vector3 eye, Rgba background, (int Width, int Height) size, bool rebuilt)
    {
        var steady = !rebuilt && viewProjection == _viewProjection && eye == _eye && background == _background && size == _size;
        _viewProjection = viewProjection;
        _eye = eye;
        _background = background;
        _size = size;
        return steady;
    }
}
