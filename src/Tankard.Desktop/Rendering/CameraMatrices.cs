using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// View and projection of the render camera in row-vector (System.Numerics) form. The scene is
/// left-handed like the engine's transforms: forward is +Z of the rotation, up +Y, and screen right is
/// the camera's +X. GL looks down -Z, so the view mirrors one axis and the renderer culls front faces.
/// </summary>
public readonly struct CameraMatrices
{
    public CameraMatrices(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, bool orthographic, float orthographicSize, float near, float far, float width, float height)
    {
        Position = position;
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        Orthographic = orthographic;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        View = new Matrix4x4(
            right.X, up.X, -Forward.X, 0,
            right.Y, up.Y, -Forward.Y, 0,
            right.Z, up.Z, -Forward.Z, 0,
            -Vector3.Dot(right, position), -Vector3.Dot(up, position), Vector3.Dot(Forward, position), 1);
        var aspect = Width / Height;
        near = Math.Max(near, 1e-3f);
        far = Math.Max(far, near + 1e-3f);
        if (orthographic)
        {
            var top = Math.Max(orthographicSize, 1e-3f);
            Projection = new Matrix4x4(
                1 / (top * aspect), 0, 0, 0,
                0, 1 / top, 0, 0,
                0, 0, -2 / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
            PixelsPerUnitAtOne = Height / (2 * top);
        }
        else
        {
            var f = 1 / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 170f) * MathF.PI / 360f);
            Projection = new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (near - far), -1,
                0, 0, 2 * far * near / (near - far), 0);
            PixelsPerUnitAtOne = Height * f / 2;
        }
        ViewProjection = View * Projection;
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public bool Orthographic { get; }

    public float Width { get; }

    public float Height { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    /// <summary>Screen pixels per world unit at distance one (perspective) or anywhere (orthographic).</summary>
    public float PixelsPerUnitAtOne { get; }

    /// <summary>The render camera for a window of this size, framed as the engine frames it for that shape.</summary>
    public static CameraMatrices From(CameraBrain brain, float width, float height)
    {
        var aspect = Math.Max(width, 1) / Math.Max(height, 1);
        return new(brain.Position, brain.Rotation, CameraBrain.FitFieldOfView(brain.FieldOfView, aspect), brain.Orthographic,
            CameraBrain.FitOrthographicSize(brain.OrthographicSize, aspect), brain.NearPlane, brain.FarPlane, width, height);
    }

    /// <summary>Where a world point lands in window pixels (y down); false when it lies behind the camera.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen, out float pixelsPerUnit)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var depth = Vector3.Dot(world - Position, Forward);
        screen = default;
        pixelsPerUnit = 0;
        if (clip.W <= 1e-5f || depth <= 1e-4f)
        {
            return false;
        }
        screen = new Vector2((clip.X / clip.W + 1) * 0.5f * Width, (1 - clip.Y / clip.W) * 0.5f * Height);
        pixelsPerUnit = Orthographic ? PixelsPerUnitAtOne : PixelsPerUnitAtOne / depth;
        return true;
    }

    /// <summary>The ray through a window pixel, for checking that picking agrees with the picture.</summary>
    public Engine.Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        var ndc = new Vector2(screen.X / Width * 2 - 1, 1 - screen.Y / Height * 2);
        var near = Vector4.Transform(new Vector4(ndc, -1, 1), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1, 1), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Engine.Ray(a, Vector3.Normalize(b - a));
    }
}
