using System.Numerics;
using Raylib_cs;
using Tankard.Engine;
using Color = Raylib_cs.Color;
using Image = Tankard.Engine.Image;

namespace Tankard.Desktop;

/// <summary>
/// Canvases and their widgets, in hierarchy order. World-space canvases are drawn as flat labels facing the
/// camera where their object stands, farthest first; screen canvases follow by sort order.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly List<Canvas> _canvases = new();
    private readonly List<(Canvas Canvas, float Depth, Vector2 Screen, float Scale)> _world = new();
    private readonly Stack<UiRect> _clips = new();
    private (int Start, int Length)[] _lines = new (int, int)[16];

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public int WidgetsDrawn { get; private set; }

    public void BeginFrame() => WidgetsDrawn = 0;

    public void DrawWorldCanvases(Scene scene, in CameraMatrices camera)
    {
        _canvases.Clear();
        scene.FindAll(_canvases);
        _world.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.Mode != CanvasMode.WorldSpace || !canvas.Enabled)
            {
                continue;
            }
            var at = canvas.Transform.Position;
            if (!camera.WorldToScreen(at, out var screen, out var ppu))
            {
                continue;
            }
            var scale = canvas.WorldScale * ppu;
            if (scale < 0.05f)
            {
                continue;
            }
            _world.Add((canvas, Vector3.Dot(at - camera.Position, camera.Forward), screen, scale));
        }
        _world.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (canvas, _, screen, scale) in _world)
        {
            var w = canvas.ReferenceWidth * scale;
            var h = canvas.ReferenceHeight * scale;
            var rect = new UiRect(screen.X - w / 2, screen.Y - h / 2, w, h);
            if (rect.Right < 0 || rect.Bottom < 0 || rect.X > camera.Width || rect.Y > camera.Height)
            {
                continue;
            }
            DrawNode(canvas.GameObject, rect, scale, root: true);
        }
        _world.Clear();
    }

    public void DrawScreenCanvases(Scene scene, float width, float height)
    {
        _canvases.Clear();
        scene.FindAll(_canvases);
        // stable by sort order: listing order breaks ties
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        var screen = new UiRect(0, 0, width, height);
        foreach (var canvas in _canvases)
        {
            if (canvas.Mode != CanvasMode.ScreenSpace || !canvas.Enabled)
            {
                continue;
            }
            DrawNode(canvas.GameObject, screen, WidgetRects.CanvasScale(canvas, width, height), root: true);
        }
        _canvases.Clear();
    }

    private void DrawNode(GameObject obj, UiRect parent, float scale, bool root)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }
        if (!root && obj.GetComponent<Canvas>() != null)
        {
            return; // a nested canvas draws in its own pass
        }
        var rect = parent;
        var widget = obj.GetComponent<Widget>();
        if (widget != null)
        {
            rect = WidgetRects.Compute(widget, parent, scale);
            if (widget.Enabled)
            {
                DrawWidget(widget, rect, scale);
                WidgetsDrawn++;
            }
        }
        var children = obj.Children;
        if (children.Count == 0)
        {
            return;
        }
        if (widget is ScrollArea area)
        {
            PushClip(rect);
            var shift = WidgetRects.ScrollShift(area, scale);
            var content = rect.Offset(shift.X, shift.Y);
            for (var i = 0; i < children.Count; i++)
            {
                DrawNode(children[i], content, scale, root: false);
            }
            PopClip();
            return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], rect, scale, root: false);
        }
    }

    private void DrawWidget(Widget widget, in UiRect r, float scale)
    {
        switch (widget)
        {
            case Panel panel:
                Fill(r, panel.Color);
                break;
            case Image image:
                Fill(image.FillAmount >= 1 ? r : r with { Width = r.Width * Math.Clamp(image.FillAmount, 0, 1) }, image.Color);
                break;
            case Button button:
                DrawButton(button, r, scale);
                break;
            case Slider slider:
                Fill(r, slider.BackColor);
                Fill(r with { Width = r.Width * slider.Normalized }, slider.FillColor);
                break;
            case Toggle toggle:
                DrawToggle(toggle, r);
                break;
            case Text text:
                DrawText(text.Value, r, text.FontSize * scale, text.Align, text.Color);
                break;
        }
    }

    private void DrawButton(Button button, in UiRect r, float scale)
    {
        var face = button.Color;
        if (!button.Interactable)
        {
            // greyed out, so a player sees why a press does nothing
            var grey = (byte)((face.R + face.G + face.B) / 3);
            face = new Rgba((byte)((grey + 90) / 2), (byte)((grey + 90) / 2), (byte)((grey + 90) / 2), face.A);
        }
        Fill(r, face);
        var lip = MathF.Max(2, r.Height * 0.08f);
        Fill(r with { Y = r.Bottom - lip, Height = lip }, Shade(face, 0.7f));
        if (button.Label.Length > 0)
        {
            var ink = Luminance(face) > 150 ? new Rgba(40, 28, 20) : new Rgba(255, 246, 230);
            if (!button.Interactable)
            {
                ink = ink.WithAlpha(170);
            }
            DrawText(button.Label, r with { Height = r.Height - lip }, button.FontSize * scale, TextAlign.Center, ink);
        }
    }

    private static void DrawToggle(Toggle toggle, in UiRect r)
    {
        var side = MathF.Min(r.Width, r.Height);
        var box = new UiRect(r.X, r.Y + (r.Height - side) / 2, side, side);
        Fill(box, new Rgba(30, 22, 18, 220));
        var inset = side * 0.18f;
        var inner = new UiRect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset);
        Fill(inner, toggle.IsOn ? new Rgba(230, 180, 60) : new Rgba(90, 75, 65));
    }

    private void DrawText(string value, in UiRect r, float size, TextAlign align, Rgba color)
    {
        if (value.Length == 0 || size < 2)
        {
            return;
        }
        var count = WrapLines(value, size, r.Width);
        var lineHeight = _fonts.LineHeight(size);
        var y = r.Y + (r.Height - lineHeight * count) / 2 + (lineHeight - size) / 2;
        var ink = SceneRenderer.ToColor(color);
        for (var i = 0; i < count; i++)
        {
            var line = value.AsSpan(_lines[i].Start, _lines[i].Length);
            var x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.Right - _fonts.Measure(line, size),
                _ => r.X + (r.Width - _fonts.Measure(line, size)) / 2,
            };
            _fonts.Draw(line, new Vector2(x, y), size, ink);
            y += lineHeight;
        }
    }

    // Greedy word wrap into _lines; explicit newlines always break.
    private int WrapLines(string value, float size, float width)
    {
        var count = 0;
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0)
            {
                end = value.Length;
            }
            var lineStart = start;
            while (true)
            {
                var length = end - lineStart;
                if (width <= 0 || _fonts.Measure(value.AsSpan(lineStart, length), size) <= width)
                {
                    AddLine(ref count, lineStart, length);
                    break;
                }
                // longest prefix ending at a space that fits; a single long word stands alone
                var cut = -1;
                for (var i = lineStart + 1; i < end; i++)
                {
                    if (value[i] == ' ')
                    {
                        if (_fonts.Measure(value.AsSpan(lineStart, i - lineStart), size) > width)
                        {
                            break;
                        }
                        cut = i;
                    }
                }
                if (cut < 0)
                {
                    cut = value.IndexOf(' ', lineStart + 1, end - lineStart - 1);
                    if (cut < 0)
                    {
                        AddLine(ref count, lineStart, length);
                        break;
                    }
                }
                AddLine(ref count, lineStart, cut - lineStart);
                lineStart = cut + 1;
            }
            start = end + 1;
        }
        return count;
    }

    private void AddLine(ref int count, int start, int length)
    {
        if (count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        _lines[count++] = (start, length);
    }

    private void PushClip(in UiRect r)
    {
        var clip = r;
        if (_clips.Count > 0)
        {
            var outer = _clips.Peek();
            var x0 = MathF.Max(outer.X, r.X);
            var y0 = MathF.Max(outer.Y, r.Y);
            clip = new UiRect(x0, y0, MathF.Max(0, MathF.Min(outer.Right, r.Right) - x0), MathF.Max(0, MathF.Min(outer.Bottom, r.Bottom) - y0));
        }
        _clips.Push(clip);
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0)
        {
            var c = _clips.Peek();
            Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Fill(in UiRect r, Rgba color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), new Color(color.R, color.G, color.B, color.A));
    }

    private static Rgba Shade(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static float Luminance(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
