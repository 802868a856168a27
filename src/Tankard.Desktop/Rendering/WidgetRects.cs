using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Stand-in layout until the UI system gives each widget its rectangle: Unity-style anchors, pivot and
/// size in canvas pixels with y up (anchor 0 is the bottom edge). Everything the renderer knows about
/// layout goes through here, so this one class is what changes when the real rectangles arrive.
/// </summary>
public static class WidgetRects
{
    /// <summary>How many window pixels one canvas pixel covers: scaled with the screen, matching width and height halfway.</summary>
    public static float CanvasScale(Canvas canvas, float screenWidth, float screenHeight)
    {
        var w = Math.Max(canvas.ReferenceWidth, 1);
        var h = Math.Max(canvas.ReferenceHeight, 1);
        return MathF.Sqrt(screenWidth / w * (screenHeight / h));
    }

    /// <summary>The window rectangle of a widget inside its parent's, at <paramref name="scale"/> window pixels per canvas pixel.</summary>
    public static UiRect Compute(Widget widget, in UiRect parent, float scale)
    {
        var min = widget.AnchorMin;
        var max = widget.AnchorMax;
        // anchor span in window pixels; y flips because canvas y runs up
        var ax0 = parent.X + min.X * parent.Width;
        var ax1 = parent.X + max.X * parent.Width;
        var ayBottom = parent.Bottom - min.Y * parent.Height;
        var ayTop = parent.Bottom - max.Y * parent.Height;
        var width = ax1 - ax0 + widget.Size.X * scale;
        var height = ayBottom - ayTop + widget.Size.Y * scale;
        var pivot = widget.Pivot;
        var pivotX = ax0 + (ax1 - ax0) * pivot.X + widget.Position.X * scale;
        var pivotY = ayBottom - (ayBottom - ayTop) * pivot.Y - widget.Position.Y * scale;
        return new UiRect(pivotX - pivot.X * width, pivotY - (1 - pivot.Y) * height, Math.Max(width, 0), Math.Max(height, 0));
    }

    /// <summary>How a scroll area moves its children on screen: content offset in canvas pixels, y up.</summary>
    public static Vector2 ScrollShift(ScrollArea area, float scale) => new(-area.Offset.X * scale, area.Offset.Y * scale);
}
