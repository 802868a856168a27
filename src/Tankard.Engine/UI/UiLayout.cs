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
    private readonly List<Widget> _hitWidgets = new();
    private readonly List<Widget> _laid = new();
    private readonly List<WorldRun> _runs = new();
    private readonly List<UiRect> _taken = new();
    private readonly List<(Canvas Canvas, int At)> _arranged = new();
    private readonly List<ICanvasArranger> _arrangers = new();
    private readonly List<Widget> _arrangedWidgets = new();
    private readonly List<Widget> _arrangeAround = new();

    /// <summary>The player's UI size on top of the fit to the window: 1 is as laid out, 2 twice as large, hit areas with it.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Window pixels kept between two decluttered canvases.</summary>
    public const float DeclutterGap = 2f;

    private const int DeclutterTries = 12;

    private struct WorldRun
    {
        public Canvas Canvas;
        public int Start;
        public int Count;
        public UiRect Bounds;
    }

    /// <summary>Active, enabled screen-space canvases, by SortOrder then listing order.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases => _screenCanvases;

    /// <summary>Active, enabled world-space canvases in listing order, placed or not (see <see cref="Canvas.IsPlaced"/>).</summary>
    public IReadOnlyList<Canvas> WorldCanvases => _worldCanvases;

    /// <summary>Widgets to draw on screen, first drawn first; the last one that contains a point is on top.</summary>
    public IReadOnlyList<Widget> ScreenWidgets => _screenWidgets;

    /// <summary>
    /// Widgets of the world-space canvases placed on screen, grouped by canvas, farthest canvas first,
    /// each in draw order; their rectangles are in window pixels like the screen widgets'.
    /// </summary>
    public IReadOnlyList<Widget> WorldWidgets => _worldWidgets;

    /// <summary>Everything drawn, in draw order: the world widgets, then the screen widgets. The last one that contains a point is on top.</summary>
    public IReadOnlyList<Widget> HitOrder => _hitWidgets;

    /// <summary>
    /// The canvas in window pixels: the whole window, at the reference scale times the smaller ratio.
    /// Widgets anchored to an edge or a corner so keep to the window's edge or corner at any shape,
    /// while sizes and gaps keep their proportions and centred widgets stay centred.
    /// </summary>
    public static UiRect CanvasRect(float referenceWidth, float referenceHeight, Vector2 screenSize, out float scale)
    {
        scale = referenceWidth > 0 && referenceHeight > 0
            ? MathF.Min(screenSize.X / referenceWidth, screenSize.Y / referenceHeight)
            : 1f;
        return new UiRect(0, 0, screenSize.X, screenSize.Y);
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

    /// <summary>Recomputes every rectangle and the draw lists for a window of the given size, seen by the scene's render camera.</summary>
    public void Run(Scene scene, Vector2 screenSize)
    {
        _found.Clear();
        _screenCanvases.Clear();
        _worldCanvases.Clear();
        _screenWidgets.Clear();
        _worldWidgets.Clear();
        _hitWidgets.Clear();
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
        _arranged.Clear();
        foreach (var canvas in _screenCanvases)
        {
            if (canvas.Arranger != null)
            {
                // laid once the others are, in its place in the draw order
                _arranged.Add((canvas, _screenWidgets.Count));
                continue;
            }
            LayScreen(canvas, screenSize, _screenWidgets);
        }
        LayWorld(scene, screenSize);
        if (_arranged.Count > 0)
        {
            LayArranged(screenSize);
        }
        _hitWidgets.AddRange(_worldWidgets);
        _hitWidgets.AddRange(_screenWidgets);
        _found.Clear();
    }

    private void LayScreen(Canvas canvas, Vector2 screenSize, List<Widget> into)
    {
        var rect = CanvasRect(canvas.ReferenceWidth, canvas.ReferenceHeight, screenSize, out var fit);
        canvas.ScreenRect = rect;
        canvas.Scale = fit;
        var start = into.Count;
        Lay(canvas.GameObject, canvas, rect, fit, false, default, into);
        // a larger UI grows each canvas only as far as its content still fits the window, so a bar that
        // spans the window keeps its size rather than run off it or over its neighbours
        var grow = UiScale > 1f ? MathF.Min(UiScale, RoomToGrow(into, start, rect)) : UiScale;
        if (grow == 1f)
        {
            return;
        }
        into.RemoveRange(start, into.Count - start);
        canvas.Scale = fit * grow;
        Lay(canvas.GameObject, canvas, rect, fit * grow, false, default, into);
    }

    /// <summary>
    /// How much larger the widgets laid from <paramref name="start"/> could be and still lie in the window,
    /// judged from the window's middle (1 when they already reach its edges). Widgets that stretch with
    /// their parent follow the window rather than the scale, and scrolled ones are clipped, so neither counts.
    /// </summary>
    public static float RoomToGrow(IReadOnlyList<Widget> laid, int start, UiRect window)
    {
        var cx = window.X + window.Width / 2;
        var cy = window.Y + window.Height / 2;
        float halfX = 0, halfY = 0;
        for (var i = start; i < laid.Count; i++)
        {
            var w = laid[i];
            if (w.IsClipped || w.AnchorMin != w.AnchorMax)
            {
                continue;
            }
            var r = w.ScreenRect;
            halfX = MathF.Max(halfX, MathF.Max(cx - r.X, r.Right - cx));
            halfY = MathF.Max(halfY, MathF.Max(cy - r.Y, r.Bottom - cy));
        }
        var room = float.MaxValue;
        if (halfX > 0)
        {
            room = MathF.Min(room, window.Width / 2 / halfX);
        }
        if (halfY > 0)
        {
            room = MathF.Min(room, window.Height / 2 / halfY);
        }
        return MathF.Max(1f, room);
    }

    private void LayArranged(Vector2 screenSize)
    {
        _arrangers.Clear();
        foreach (var (canvas, _) in _arranged)
        {
            if (!_arrangers.Contains(canvas.Arranger!))
            {
                _arrangers.Add(canvas.Arranger!);
            }
        }
        // what the arranged canvases must keep clear of: the world panels on screen, then the screen's
        _arrangeAround.Clear();
        _arrangeAround.AddRange(_worldWidgets);
        _arrangeAround.AddRange(_screenWidgets);
        foreach (var arranger in _arrangers)
        {
            arranger.Arrange(screenSize, _arrangeAround);
        }
        _arrangeAround.Clear();
        // from the last place back, so the places before stay where they were
        for (var i = _arranged.Count - 1; i >= 0;)
        {
            var at = _arranged[i].At;
            var first = i;
            while (first > 0 && _arranged[first - 1].At == at)
            {
                first--;
            }
            _arrangedWidgets.Clear();
            for (var k = first; k <= i; k++)
            {
                var canvas = _arranged[k].Canvas;
                if (canvas.IsActiveAndEnabled)
                {
                    LayScreen(canvas, screenSize, _arrangedWidgets);
                }
            }
            _screenWidgets.InsertRange(at, _arrangedWidgets);
            i = first - 1;
        }
        _arrangedWidgets.Clear();
        _arranged.Clear();
        _arrangers.Clear();
    }

    private void LayWorld(Scene scene, Vector2 screenSize)
    {
        _laid.Clear();
        _runs.Clear();
        var camera = _worldCanvases.Count > 0 ? CameraBrain.Active(scene) : null;
        var screen = new UiRect(0, 0, screenSize.X, screenSize.Y);
        foreach (var canvas in _worldCanvases)
        {
            canvas.IsPlaced = false;
            if (camera == null || !WorldCanvasPlacement.TryPlace(canvas, camera, screenSize, out var placement))
            {
                continue;
            }
            if (UiScale != 1f)
            {
                placement = placement with { Scale = placement.Scale * UiScale };
            }
            var rect = placement.CanvasRect(canvas);
            canvas.Scale = placement.Scale;
            canvas.ScreenRect = rect;
            canvas.Depth = placement.Depth;
            var start = _laid.Count;
            Lay(canvas.GameObject, canvas, rect, placement.Scale, false, default, _laid);
            var count = _laid.Count - start;
            if (count == 0)
            {
                continue;
            }
            var bounds = _laid[start].ScreenRect;
            for (var i = start + 1; i < start + count; i++)
            {
                bounds = Union(bounds, _laid[i].ScreenRect);
            }
            // nearest first, so the nearer label keeps its place and the farther one moves
            var at = _runs.Count;
            while (at > 0 && _runs[at - 1].Canvas.Depth > canvas.Depth)
            {
                at--;
            }
            _runs.Insert(at, new WorldRun { Canvas = canvas, Start = start, Count = count, Bounds = bounds });
        }
        _taken.Clear();
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Canvas.Declutter)
            {
                var dy = Declutter(run.Bounds);
                if (dy != 0)
                {
                    var by = new Vector2(0, dy);
                    for (var i = run.Start; i < run.Start + run.Count; i++)
                    {
                        var w = _laid[i];
                        w.ScreenRect = w.ScreenRect.Offset(by);
                        w.ClipRect = w.ClipRect.Offset(by);
                    }
                    run.Canvas.ScreenRect = run.Canvas.ScreenRect.Offset(by);
                    run.Bounds = run.Bounds.Offset(by);
                    _runs[r] = run;
                }
                _taken.Add(run.Bounds);
            }
        }
        // drawn farthest first; only what reaches the window
        for (var r = _runs.Count - 1; r >= 0; r--)
        {
            var run = _runs[r];
            var b = run.Bounds;
            if (b.Right < screen.X || b.Bottom < screen.Y || b.X > screen.Right || b.Y > screen.Bottom)
            {
                continue;
            }
            run.Canvas.IsPlaced = true;
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                _worldWidgets.Add(_laid[i]);
            }
        }
        _laid.Clear();
        _runs.Clear();
        _taken.Clear();
    }

    // How far up a rectangle must move to overlap none of the rectangles already taken.
    private float Declutter(UiRect bounds)
    {
        var dy = 0f;
        for (var tries = 0; tries < DeclutterTries; tries++)
        {
            var moved = false;
            var r = bounds.Offset(new Vector2(0, dy));
            foreach (var t in _taken)
            {
                if (r.X < t.Right && t.X < r.Right && r.Y < t.Bottom && t.Y < r.Bottom)
                {
                    dy += t.Y - DeclutterGap - r.Bottom;
                    moved = true;
                    break;
                }
            }
            if (!moved)
            {
                break;
            }
        }
        return dy;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new UiRect(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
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
