using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Where a world-space canvas lands in the window. The canvas is laid flat, facing the camera, its
/// <see cref="Canvas.WorldPivot"/> on the projection of its object and sized by its world scale at
/// that depth: labels over people stay readable from every camera. The layout places canvases with
/// this and the renderer draws what the layout placed, so a world control is hit where it is drawn.
/// </summary>
public readonly record struct WorldCanvasPlacement(Vector2 Anchor, float Scale, float Depth, Vector2 Pivot)
{
    /// <summary>Below this many window pixels per canvas pixel a canvas is too small to read and is skipped.</summary>
    public const float MinScale = 0.05f;

    /// <summary>False when the canvas stands behind the camera or is too small to draw.</summary>
    public static bool TryPlace(Canvas canvas, CameraBrain camera, Vector2 screenSize, out WorldCanvasPlacement placement)
    {
        placement = default;
        if (screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return false;
        }
        var at = canvas.Transform.Position;
        var screen = camera.WorldToScreenPoint(at, screenSize);
        var depth = screen.Z;
        if (!(depth > 1e-4f))
        {
            return false;
        }
        var aspect = screenSize.X / screenSize.Y;
        var pixelsPerUnit = camera.Orthographic
            ? screenSize.Y / (2 * MathF.Max(CameraBrain.FitOrthographicSize(camera.OrthographicSize, aspect), 1e-3f))
            : screenSize.Y / (2 * MathF.Tan(Math.Clamp(CameraBrain.FitFieldOfView(camera.FieldOfView, aspect), 1f, 170f) * MathF.PI / 360f) * depth);
        // world units per canvas pixel, with the object's own scale taken into account
        var middle = new Vector2(canvas.ReferenceWidth * 0.5f, canvas.ReferenceHeight * 0.5f);
        var unitsPerPixel = Vector3.Distance(UiLayout.CanvasToWorld(canvas, middle + Vector2.UnitX), UiLayout.CanvasToWorld(canvas, middle));
        var scale = unitsPerPixel * pixelsPerUnit;
        if (!(scale >= MinScale))
        {
            return false;
        }
        var anchor = new Vector2(screen.X, screen.Y);
        var pivot = canvas.WorldPivot;
        if (canvas.KeepClearOf is { IsAlive: true } clear && Outline(clear.WorldBox, camera, screenSize, out var outline))
        {
            var height = canvas.ReferenceHeight * scale;
            if (outline.Y - canvas.ClearMargin - height >= 0)
            {
                anchor = new Vector2(outline.Center.X, outline.Y - canvas.ClearMargin);
                pivot = new Vector2(0.5f, 1f);
            }
            else
            {
                anchor = new Vector2(outline.Center.X, outline.Bottom + canvas.ClearMargin);
                pivot = new Vector2(0.5f, 0f);
            }
        }
        placement = new WorldCanvasPlacement(anchor + canvas.ScreenOffset, scale, depth, pivot);
        if (canvas.KeepInWindow)
        {
            placement = placement with { Anchor = placement.Anchor + IntoWindow(placement.CanvasRect(canvas), screenSize) };
        }
        return true;
    }

    // the shift that brings a rectangle inside the window on each axis where it fits
    private static Vector2 IntoWindow(in UiRect r, Vector2 screenSize)
    {
        static float Axis(float start, float length, float room) =>
            length > room ? 0f : start < 0 ? -start : start + length > room ? room - (start + length) : 0f;
        return new Vector2(Axis(r.X, r.Width, screenSize.X), Axis(r.Y, r.Height, screenSize.Y));
    }

    /// <summary>The window rectangle a box covers; false when any corner lies behind the camera.</summary>
    public static bool Outline(in OrientedBox box, CameraBrain camera, Vector2 screenSize, out UiRect outline)
    {
        outline = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center
                + box.AxisX * (box.HalfExtents.X * ((i & 1) == 0 ? -1 : 1))
                + box.AxisY * (box.HalfExtents.Y * ((i & 2) == 0 ? -1 : 1))
                + box.AxisZ * (box.HalfExtents.Z * ((i & 4) == 0 ? -1 : 1));
            var p = camera.WorldToScreenPoint(corner, screenSize);
            if (!(p.Z > 1e-4f))
            {
                return false;
            }
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        outline = new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>The whole canvas in window pixels.</summary>
    public UiRect CanvasRect(Canvas canvas)
    {
        var w = canvas.ReferenceWidth * Scale;
        var h = canvas.ReferenceHeight * Scale;
        return new UiRect(Anchor.X - Pivot.X * w, Anchor.Y - Pivot.Y * h, w, h);
    }
}
