using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Where a world-space canvas lands on screen. The canvas is drawn flat, facing the camera, centred on
/// the projection of its own centre and sized by its world scale at that depth: labels over people stay
/// readable from every camera, and drawing them stays as cheap as screen widgets.
/// </summary>
public readonly record struct WorldCanvasPlacement(Vector2 Centre, float Scale, float Depth, Vector2 ReferenceCentre)
{
    /// <summary>Below this many window pixels per canvas pixel a canvas is too small to read and is skipped.</summary>
    public const float MinScale = 0.05f;

    /// <summary>False when the canvas stands behind the camera or is too small to draw.</summary>
    public static bool TryPlace(Canvas canvas, in CameraMatrices camera, out WorldCanvasPlacement placement)
    {
        placement = default;
        var middle = new Vector2(canvas.ReferenceWidth * 0.5f, canvas.ReferenceHeight * 0.5f);
        var at = UiLayout.CanvasToWorld(canvas, middle);
        if (!camera.WorldToScreen(at, out var screen, out var pixelsPerUnit))
        {
            return false;
        }
        // world units per canvas pixel, with the object's own scale taken into account
        var unitsPerPixel = Vector3.Distance(UiLayout.CanvasToWorld(canvas, middle + Vector2.UnitX), at);
        var scale = unitsPerPixel * pixelsPerUnit;
        if (!(scale >= MinScale))
        {
            return false;
        }
        placement = new WorldCanvasPlacement(screen, scale, Vector3.Dot(at - camera.Position, camera.Forward), middle);
        return true;
    }

    /// <summary>A rectangle in the canvas's own pixels (y down) in window pixels.</summary>
    public UiRect ToScreen(in UiRect canvasRect) => new(
        Centre.X + (canvasRect.X - ReferenceCentre.X) * Scale,
        Centre.Y + (canvasRect.Y - ReferenceCentre.Y) * Scale,
        canvasRect.Width * Scale,
        canvasRect.Height * Scale);
}
