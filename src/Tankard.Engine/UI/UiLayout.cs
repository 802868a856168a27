using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Lays out every canvas of a scene: canvas to window, then each widget against its parent widget
/// (or its canvas). The pass also gathers the draw lists in draw order, reusing its lists.
/// </summary>
public sealed class UiLayout
{
    private readonly List<Canvas> _found = new();
    private readonly List<Canvas> _screenCanvases = new();
    private readonly List<Canvas> _worldCanvases = new();
    private readonly List<Widget> _screenWidgets = new();
    private readonly List<Widget> _worldWidgets = new();

    /// <summary>Active, enabled screen-space canvases, by SortOrder then listing order.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases => _screenCanvases;

    /// <summary>Active, enabled world-space canvases in listing order.</summary>
    public IReadOnlyList<Canvas> WorldCanvases => _worldCanvases;

    /// <summary>Widgets to draw on screen, first drawn first; the last one that contains a point is on top.</summary>
    public IReadOnlyList<Widget> ScreenWidgets => _screenWidgets;

    /// <summary>Widgets of world-space canvases, grouped by canvas in listing order, each in draw order.</summary>
    public IReadOnlyList<Widget> WorldWidgets => _worldWidgets;

    /// <summary>The canvas in window pixels: the reference size times the smaller ratio, centred.</summary>
    public static UiRect CanvasRect(float referenceWidth, float referenceHeight, Vector2 screenSize, out float scale)
    {
        scale = referenceWidth > 0 && referenceHeight > 0
            ? MathF.Min(screenSize.X / referenceWidth, screenSize.Y / referenceHeight)
            : 1f;
        var w = referenceWidth * scale;
        var h = referenceHeight * scale;
        return new UiRect((screenSize.X - w) * 0.5f, (screenSize.Y - h) * 0.5f, w, h);
    }

    /// <summary>A widget's rectangle inside its parent's; <paramref name="scale"/> turns reference pixels into window pixels.</summary>
    public static UiRect Place(UiRect parent, Widget w, float scale)
    {
        Axis(parent.X, parent.Width, w.AnchorMin.X, w.AnchorMax.X, w.Pivot.X, w.Position.X, w.Size.X, scale, out var x, out var width);
        Axis(parent.Y, parent.Height, w.AnchorMin.Y, w.AnchorMax.Y, w.Pivot.Y, w.Position.Y, w.Size.Y, scale, out var y, out var height);
        return new UiRect(x, y, width, height);
    }

    private static void Axis(float start, float length, float anchorMin, float anchorMax, float pivot, float position, float size, float scale,
        out float origin, out float extent)
    {
        var a0 = start + length * anchorMin;
        var a1 = start + length * anchorMax;
        extent = MathF.Max(0, a1 - a0 + size * scale);
        var pivotAt = a0 + (a1 - a0) * pivot + position * scale;
        origin = pivotAt - extent * pivot;
    }

    /// <summary>
    /// A point of a world-space canvas (its own pixels, Y down) in the world: the canvas object stands
    /// at the canvas centre, its X to the right and its Y up, scaled by WorldScale.
    /// </summary>
    public static Vector3 CanvasToWorld(Canvas canvas, Vector2 canvasPoint)
    {
        var local = new Vector3(
            (canvasPoint.X - canvas.ReferenceWidth * 0.5f) * canvas.WorldScale,
            (canvas.ReferenceHeight * 0.5f - canvasPoint.Y) * canvas.WorldScale,
            0);
        return Vector3.Transform(local, canvas.Transform.WorldMatrix);
    }

    /// <summary>Recomputes every rectangle and both draw lists for a window of the given size.</summary>
    public void Run(Scene scene, Vector2 screenSize)
    {
        _found.Clear();
        _screenCanvases.Clear();
        _worldCanvases.Clear();
        _screenWidgets.Clear();
        _worldWidgets.Clear();
        scene.FindAll(_found);
        foreach (var canvas in _found)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            if (canvas.Mode == CanvasMode.WorldSpace)
            {
                _worldCanvases.Add(canvas);
                continue;
            }
            // Insertion keeps listing order among equal SortOrders, and the list is short.
            var i = _screenCanvases.Count;
            while (i > 0 && _screenCanvases[i - 1].SortOrder > canvas.SortOrder)
            {
                i--;
            }
            _screenCanvases.Insert(i, canvas);
        }
        foreach (var canvas in _screenCanvases)
        {
            var rect = CanvasRect(canvas.ReferenceWidth, canvas.ReferenceHeight, screenSize, out var scale);
            canvas.Scale = scale;
            canvas.ScreenRect = rect;
            Lay(canvas.GameObject, canvas, rect, scale, false, default, _screenWidgets);
        }
        foreach (var canvas in _worldCanvases)
        {
            var rect = new UiRect(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight);
            canvas.Scale = 1f;
            canvas.ScreenRect = rect;
            Lay(canvas.GameObject, canvas, rect, 1f, false, default, _worldWidgets);
        }
        _found.Clear();
    }

    private static void Lay(GameObject obj, Canvas canvas, UiRect parent, float scale, bool clipped, UiRect clip, List<Widget> into)
    {
        var childParent = parent;
        var childClipped = clipped;
        var childClip = clip;
        var first = true;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || w.Stage == LifecycleStage.Destroyed)
            {
                continue;
            }
            var rect = Place(parent, w, scale);
            w.ScreenRect = rect;
            w.Canvas = canvas;
            w.IsClipped = clipped;
            w.ClipRect = clip;
            if (w.IsActiveAndEnabled)
            {
                into.Add(w);
            }
            if (first)
            {
                // Children follow the object's first widget, whether or not it is drawn.
                childParent = rect;
                first = false;
            }
            if (w is ScrollArea area && area.IsActiveAndEnabled)
            {
                area.ViewSize = scale > 0 ? rect.Size / scale : Vector2.Zero;
                childClip = childClipped ? childClip.Intersect(rect) : rect;
                childClipped = true;
                childParent = rect.Offset(-area.Offset * scale);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas inside a canvas is its own root; an inactive object hides its whole subtree.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() != null)
            {
                continue;
            }
            Lay(child, canvas, childParent, scale, childClipped, childClip, into);
        }
    }
}
