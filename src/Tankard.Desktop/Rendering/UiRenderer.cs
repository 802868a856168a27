/*
 * Paints the widgets the UI system has laid out, using raylib's 2D calls. BeginFrame has to come
 * first in a frame: it refills the two draw lists and notes the pressed and focused controls,
 * which the world and screen passes then use. Both passes set or lift the scissor for a widget and
 * hand it to DrawWidget, which chooses the drawing by the widget's type. The scissor state is
 * shared between the passes, and each leaves it off at its end. Text is wrapped into one reused
 * line buffer, which the same draw reads back before another text can overwrite it.
 */
using System.Numerics;
using Raylib_cs;
using Tankard.Engine;
using Color = Raylib_cs.Color;
using Image = Tankard.Engine.Image;

namespace Tankard.Desktop;

/// <summary>
/// Draws what the UI system laid out: world-space canvases first, flat and facing the camera where their
/// objects stand (farthest first), then the screen widgets in the UI system's draw order, so the picture
/// and the hit test always agree. Flat fills only: software GL pays for every extra edge.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;
    private readonly List<Widget> _screen = new();
    private readonly List<Widget> _worldWidgets = new();
    /// <summary>
    /// Scratch for WrapLines, as start and length within the text. Only the first entries, up to
    /// the count it returns, belong to the current text; those after may be left from an earlier
    /// one.
    /// </summary>
    private (int Start, int Length)[] _lines = new (int, int)[16];
    private Widget? _pressed;
    private Widget? _focused;
    /// <summary>
    /// The last rectangle given to raylib, unrounded. It means something only while _scissorOn is
    /// true, since NoClip leaves the old value here.
    /// </summary>
    private UiRect _scissor;
    private bool _scissorOn;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>
    /// Counts widgets handed to DrawWidget by both passes since BeginFrame. Those skipped for an
    /// empty clip are left out, but one that turns out transparent still counts.
    /// </summary>
    public int WidgetsDrawn { get; private set; }

    /// <summary>Lays out the canvases once for the frame and gathers both draw lists; a scene without a UI system draws no UI.</summary>
    public void BeginFrame(UiSystem? ui, Scene scene)
    {
        WidgetsDrawn = 0;
        // Cleared before the null check, so a scene without a UI system does not repaint the
        // widgets of the frame before.
        _screen.Clear();
        _worldWidgets.Clear();
        _pressed = ui?.PressedControl;
        _focused = ui?.FocusedControl;
        if (ui == null)
        {
            return;
        }
        ui.CollectDrawList(scene, _screen);
        ui.CollectWorldDrawList(_worldWidgets);
    }

    /// <summary>
    /// The world-space canvases where the layout placed them for the render camera (farthest first),
    /// which is also where the pointer hits them.
    /// </summary>
    public void DrawWorldCanvases()
    {
        foreach (var w in _worldWidgets)
        {
            if (w.IsClipped)
            {
                // False means the clip is under a pixel wide or high. The scissor then stays as it
                // was, which does no harm because the next widget drawn sets or lifts it for
                // itself.
                if (!Clip(w.ClipRect))
                {
                    continue;
                }
            }
            else
            {
                NoClip();
            }
            // ScreenRect is already in screen pixels; the scale serves sizes the rectangle does
            // not carry, such as the font's. A widget without a canvas counts as scale 1.
            DrawWidget(w, w.ScreenRect, w.Canvas?.Scale ?? 1f);
            WidgetsDrawn++;
        }
        NoClip();
    }

    public void DrawScreenCanvases()
    {
        foreach (var w in _screen)
        {
            if (w.IsClipped)
            {
                if (!Clip(w.ClipRect))
                {
                    continue;
                }
            }
            else
            {
                NoClip();
            }
            DrawWidget(w, w.ScreenRect, w.Canvas?.Scale ?? 1f);
            WidgetsDrawn++;
        }
        NoClip();
        // Drawn after the loop and with the scissor lifted, so no widget covers the frame and the
        // control's own clip cannot cut it, although it lies outside the control.
        if (_focused is { IsActiveAndEnabled: true } f)
        {
            FocusFrame(f.ScreenRect, f.Canvas?.Scale ?? 1f);
        }
    }

    /// <summary>The control the keyboard picked: a bright frame just outside it.</summary>
    private static void FocusFrame(in UiRect r, float scale)
    {
        var t = MathF.Max(2, 3 * scale);
        var gap = MathF.Max(1, 2 * scale);
        var ink = new Rgba(120, 220, 255);
        // The outer edge of the frame. At scale 1 the gap is 2 and the thickness 3, so a 100 by 40
        // control gets a 110 by 50 frame with 2 pixels clear around it.
        var o = new UiRect(r.X - gap - t, r.Y - gap - t, r.Width + 2 * (gap + t), r.Height + 2 * (gap + t));
        Fill(o with { Height = t }, ink);
        Fill(o with { Y = o.Bottom - t, Height = t }, ink);
        Fill(o with { Width = t }, ink);
        Fill(o with { X = o.Right - t, Width = t }, ink);
    }

    /// <summary>A gear: a toothed wheel with a hole, filling the square in the rectangle's middle.</summary>
    private static void Gear(in UiRect r, Rgba color)
    {
        var side = MathF.Min(r.Width, r.Height);
        if (side < 6)
        {
            return;
        }
        var ink = new Color(color.R, color.G, color.B, color.A);
        var centre = r.Center;
        var radius = side * 0.34f;
        var tooth = side * 0.16f;
        // Eight teeth, 45 degrees apart. The pivot is the middle of a tooth's short edge, so each
        // turns about the wheel's centre and points outwards. It reaches 0.34 + 0.9 * 0.16 = 0.484
        // of the side, just within the square's half.
        for (var i = 0; i < 8; i++)
        {
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, tooth, radius + tooth * 0.9f), new Vector2(tooth / 2, 0), i * 45f, ink);
        }
        Raylib.DrawCircleV(centre, radius, ink);
        // The hole is painted in a fixed brown over the wheel, not cut through it, so what lies
        // behind the gear does not show there.
        Raylib.DrawCircleV(centre, radius * 0.42f, new Color(70, 50, 35, 255));
    }

    // A scissor change flushes the batch, so it is made only when the clip really changes.
    private bool Clip(in UiRect r)
    {
        if (r.Width < 1 || r.Height < 1)
        {
            return false;
        }
        if (!_scissorOn || r != _scissor)
        {
            _scissor = r;
            _scissorOn = true;
            // raylib takes whole pixels: the corner rounds down and the size up, so x 10.6 and
            // width 20.2 become 10 and 21.
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        return true;
    }

    private void NoClip()
    {
        if (_scissorOn)
        {
            _scissorOn = false;
            Raylib.EndScissorMode();
        }
    }

    private void DrawWidget(Widget widget, in UiRect r, float scale)
    {
        // The order of the image cases matters: the two named sprites win over a picture, and a
        // picture over the plain fill. A widget type not listed draws nothing.
        switch (widget)
        {
            case Panel panel:
                Fill(r, panel.Color);
                break;
            case Image { Sprite: "lock" } padlock:
                Padlock(r, padlock.Color);
                break;
            case Image { Sprite: "gear" } gear:
                Gear(r, gear.Color);
                break;
            case Image { Picture: { } picture } icon:
                // A tile from the atlas costs one textured rectangle. Without an atlas, or with no
                // tile for this picture, its marks are drawn one by one instead.
                if (_fonts.Pictures is { } atlas && atlas.TryTile(picture, out var tile))
                {
                    var side = MathF.Min(r.Width, r.Height);
                    if (side >= 2 && icon.Color.A > 0)
                    {
                        var dest = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
                        // The tint is white, so the picture keeps its own colours and only the
                        // alpha of the widget's colour has an effect.
                        Raylib.DrawTexturePro(atlas.Texture, tile, dest, Vector2.Zero, 0, new Color((byte)255, (byte)255, (byte)255, icon.Color.A));
                    }
                }
                else
                {
                    DrawPicture(picture, r, icon.Color.A);
                }
                break;
            case Image image:
                // A partly filled image shrinks from the right: a fill of 0.25 on 200 pixels
                // paints the left 50. At zero the width is 0 and Fill paints nothing.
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
                DrawText(text.Chars, r, text.FontSize * scale, text.Align, text.Color, text.FromTop);
                break;
        }
    }

    private void DrawButton(Button button, in UiRect r, float scale)
    {
        // The states are tried in order: selected wins over disabled, so a selected button is
        // never greyed, and only a button that is neither darkens while pressed.
        var face = button.Color;
        if (button.Selected)
        {
            // the current choice: lit and framed, never mistaken for a button that cannot act
            face = new Rgba((byte)Math.Min(255, face.R + 60), (byte)Math.Min(255, face.G + 45), (byte)Math.Min(255, face.B + 20), face.A);
            // thin on a big card, so chosen neighbours keep apart
            var frame = MathF.Max(2, MathF.Min(r.Height * 0.06f, 4 * scale));
            // A full rectangle laid under the face, which is filled later and leaves just the
            // border showing. At scale 1 a height of 40 gives 2.4 pixels, and a height of 100
            // stops at 4.
            Fill(new UiRect(r.X - frame, r.Y - frame, r.Width + 2 * frame, r.Height + 2 * frame), new Rgba(255, 220, 110));
        }
        else if (!button.Interactable)
        {
            // greyed out, so a player sees why a press does nothing
            var grey = (byte)((face.R + face.G + face.B) / 3);
            // Averaging with 90 draws light and dark faces alike towards a middle grey: (200, 120,
            // 40) has a mean of 120 and ends at 105.
            var g = (byte)((grey + 90) / 2);
            face = new Rgba(g, g, g, face.A);
        }
        else if (ReferenceEquals(button, _pressed))
        {
            face = Shade(face, 0.78f);
        }
        Fill(r, face);
        var lip = MathF.Max(2, r.Height * 0.08f);
        Fill(r with { Y = r.Bottom - lip, Height = lip }, Shade(face, 0.7f));
        if (button.Label.Length > 0)
        {
            // Judged on the face as finally coloured, so a change of state can flip the ink. (200,
            // 120, 40) gives about 135 and light ink; selected, it becomes (255, 165, 60), about
            // 180, and takes dark ink.
            var ink = Luminance(face) > 150 ? new Rgba(40, 28, 20) : new Rgba(255, 246, 230);
            if (!button.Interactable && !button.Selected)
            {
                ink = ink.WithAlpha(170);
            }
            // The label is centred in the part above the darker lip, not in the whole button.
            var labelRect = r with { Height = r.Height - lip };
            if (button.Locked)
            {
                // the padlock stands left of the label, which moves over to make room
                var side = MathF.Min(labelRect.Height * 0.62f, 30 * scale);
                var label = _fonts.Measure(button.Label, button.FontSize * scale);
                // Padlock, gap and label are placed as one group. With a width of 200, a label of
                // 80, a side of 20 and scale 1, x is 47 from the left and the text starts at 69,
                // after a padlock 16 wide and a gap of 6.
                var x = labelRect.X + (labelRect.Width - label - side - 6 * scale) / 2;
                Padlock(new UiRect(x, labelRect.Y + (labelRect.Height - side) / 2, side * 0.8f, side), new Rgba(245, 205, 90));
                // The 2 spare pixels keep the measured label from being wrapped by a rounding
                // difference.
                DrawText(button.Label, new UiRect(x + side * 0.8f + 6 * scale, labelRect.Y, label + 2, labelRect.Height), button.FontSize * scale, TextAlign.Left, ink);
                return;
            }
            DrawText(button.Label, labelRect, button.FontSize * scale, TextAlign.Center, ink);
        }
        else if (button.Locked)
        {
            var side = MathF.Min(r.Width, r.Height) * 0.6f;
            Padlock(new UiRect(r.Center.X - side * 0.4f, r.Center.Y - side / 2, side * 0.8f, side), new Rgba(245, 205, 90));
        }
    }

    /// <summary>A picture fitted into the square middle of the rectangle, faded by <paramref name="alpha"/>.</summary>
    private static void DrawPicture(Picture picture, in UiRect r, byte alpha)
    {
        var side = MathF.Min(r.Width, r.Height);
        if (side < 2 || alpha == 0)
        {
            return;
        }
        var origin = new Vector2(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2);
        var marks = picture.Marks;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            var c = m.Color;
            // The two alphas multiply: 200 faded by 128 gives 100. A product that truncates to 0
            // is skipped below.
            var ink = new Color(c.R, c.G, c.B, alpha == 255 ? c.A : (byte)(c.A * alpha / 255));
            if (ink.A == 0)
            {
                continue;
            }
            // Marks are held as fractions of the square, so with a side of 64 a point at (0.25,
            // 0.5) lands 16 right and 32 down. B is the far corner of a Rect but the radii of an
            // Ellipse; C matters only to the triangle.
            var a = origin + m.A * side;
            switch (m.Kind)
            {
                case PictureMarkKind.Rect:
                    var b = origin + m.B * side;
                    Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), ink);
                    break;
                case PictureMarkKind.Ellipse:
                    var rx = m.B.X * side;
                    var ry = m.B.Y * side;
                    // few sides where small: a ten-pixel coin reads round with a dozen
                    var segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.7f), 8, 24);
                    if (MathF.Abs(rx - ry) < 0.01f)
                    {
                        Raylib.DrawCircleSector(a, rx, 0, 360, segments, ink);
                    }
                    else
                    {
                        Ellipse(a, rx, ry, segments, ink);
                    }
                    break;
                default:
                    var p1 = origin + m.B * side;
                    var p2 = origin + m.C * side;
                    // the 2D batch culls clockwise triangles: order them the way it draws
                    var cross = (p1.X - a.X) * (p2.Y - a.Y) - (p1.Y - a.Y) * (p2.X - a.X);
                    // With y down, a positive cross product is clockwise on screen: (0,0), (10,0),
                    // (0,10) gives 100, so the last two points change places.
                    if (cross > 0)
                    {
                        (p1, p2) = (p2, p1);
                    }
                    Raylib.DrawTriangle(a, p1, p2, ink);
                    break;
            }
        }
    }

    // one call a shape: the fan's points go over in one go, counter-clockwise on screen (y down)
    private static unsafe void Ellipse(Vector2 centre, float rx, float ry, int segments, Color ink)
    {
        // The centre, then one rim point more than there are segments, as the last repeats the
        // first to close the fan. It lives on the stack, so the count must stay small; the caller
        // clamps it to 8 to 24.
        var points = stackalloc Vector2[segments + 2];
        points[0] = centre;
        var step = MathF.Tau / segments;
        for (var i = 0; i <= segments; i++)
        {
            points[i + 1] = centre + new Vector2(rx * MathF.Cos(-i * step), ry * MathF.Sin(-i * step));
        }
        Raylib.DrawTriangleFan(points, segments + 2, ink);
    }

    /// <summary>A padlock: a shackle over a body with a keyhole, filling the rectangle.</summary>
    private static void Padlock(in UiRect r, Rgba color)
    {
        if (r.Width < 3 || r.Height < 3)
        {
            return;
        }
        var ink = new Color(color.R, color.G, color.B, color.A);
        var bodyTop = r.Y + r.Height * 0.45f;
        var shackle = r.Width * 0.34f;
        var thick = MathF.Max(1.5f, r.Width * 0.12f);
        var centre = new Vector2(r.Center.X, bodyTop);
        // Angles run clockwise from the right with y down, so 180 to 360 is the upper half of the
        // ring.
        Raylib.DrawRing(centre, shackle - thick, shackle, 180, 360, 12, ink);
        // The legs start 8% of the height above the body and are 10% long, so they sink 2% into it
        // and leave no seam.
        Raylib.DrawRectangleRec(new Rectangle(centre.X - shackle, bodyTop - r.Height * 0.08f, thick, r.Height * 0.1f), ink);
        Raylib.DrawRectangleRec(new Rectangle(centre.X + shackle - thick, bodyTop - r.Height * 0.08f, thick, r.Height * 0.1f), ink);
        Raylib.DrawRectangleRec(new Rectangle(r.X, bodyTop, r.Width, r.Bottom - bodyTop), ink);
        var hole = new Color(60, 40, 20, 255);
        var holeSide = MathF.Max(1.5f, r.Width * 0.16f);
        Raylib.DrawRectangleRec(new Rectangle(r.Center.X - holeSide / 2, bodyTop + (r.Bottom - bodyTop) * 0.3f, holeSide, (r.Bottom - bodyTop) * 0.4f), hole);
    }

    private static void DrawToggle(Toggle toggle, in UiRect r)
    {
        var side = MathF.Min(r.Width, r.Height);
        // The box is a square at the left edge of the rectangle, centred in its height; any width
        // beyond it stays empty.
        var box = new UiRect(r.X, r.Y + (r.Height - side) / 2, side, side);
        Fill(box, new Rgba(30, 22, 18, 220));
        var inset = side * 0.18f;
        var inner = new UiRect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset);
        Fill(inner, toggle.IsOn ? new Rgba(230, 180, 60) : new Rgba(90, 75, 65));
    }

    private void DrawText(ReadOnlySpan<char> value, in UiRect r, float size, TextAlign align, Rgba color, bool fromTop = false)
    {
        if (value.Length == 0 || size < 2)
        {
            return;
        }
        // Fills _lines, which the loop below reads, so nothing in between may wrap another text.
        var count = WrapLines(value, size, r.Width);
        var lineHeight = _fonts.LineHeight(size);
        // In a box 50 high, two lines of height 20 at size 16 start 7 below its top: 5 to centre
        // the block and 2 to centre the glyphs in their line. From the top it is just the 2.
        var y = FirstLineY(r, lineHeight, count, size, fromTop);
        var ink = SceneRenderer.ToColor(color);
        for (var i = 0; i < count; i++)
        {
            var line = value.Slice(_lines[i].Start, _lines[i].Length);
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

    /// <summary>Where the first of <paramref name="count"/> lines is drawn: centred in the box, or at its top.</summary>
    internal static float FirstLineY(in UiRect r, float lineHeight, int count, float size, bool fromTop) =>
        (fromTop ? r.Y : r.Y + (r.Height - lineHeight * count) / 2) + (lineHeight - size) / 2;

    // Greedy word wrap into _lines; explicit newlines always break.
    private int WrapLines(ReadOnlySpan<char> value, float size, float width)
    {
        var count = 0;
        var start = 0;
        // The bound includes the length itself, so an empty text or one ending in a newline still
        // yields a last, empty line: "a\n" makes two.
        while (start <= value.Length)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            var lineStart = start;
            while (true)
            {
                var length = end - lineStart;
                // A width of zero or less turns wrapping off, leaving only the newlines to break
                // the text.
                if (width <= 0 || _fonts.Measure(value.Slice(lineStart, length), size) <= width)
                {
                    AddLine(ref count, lineStart, length);
                    break;
                }
                // longest prefix ending at a space that fits; a single long word stands alone
                var cut = -1;
                // Starting one past the line's start means a cut always takes at least one
                // character, so the loop moves on. If "one two" fits and "one two three" does not,
                // the cut is the space at 7.
                for (var i = lineStart + 1; i < end; i++)
                {
                    if (value[i] == ' ')
                    {
                        if (_fonts.Measure(value.Slice(lineStart, i - lineStart), size) > width)
                        {
                            break;
                        }
                        cut = i;
                    }
                }
                // Not even the first word fits, so it is taken whole up to the next space and
                // overhangs; with no space left, the rest becomes one line.
                if (cut < 0)
                {
                    cut = value.Slice(lineStart + 1, end - lineStart - 1).IndexOf(' ');
                    cut = cut < 0 ? -1 : lineStart + 1 + cut;
                    if (cut < 0)
                    {
                        AddLine(ref count, lineStart, length);
                        break;
                    }
                }
                AddLine(ref count, lineStart, cut - lineStart);
                // Only the space at the cut is dropped; a second one after it would open the next
                // line.
                lineStart = cut + 1;
            }
            start = end + 1;
        }
        return count;
    }

    private void AddLine(ref int count, int start, int length)
    {
        // Doubles the buffer and keeps the lines so far. It never shrinks, so later texts reuse
        // the room.
        if (count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        _lines[count++] = (start, length);
    }

    private static void Fill(in UiRect r, Rgba color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        // whole pixels keep edges crisp without anti-aliasing
        var x0 = MathF.Round(r.X);
        var y0 = MathF.Round(r.Y);
        // The edges are rounded, not the size, so rectangles sharing an edge meet without a gap:
        // one from 10.4 to 30.7 covers 10 to 31, and its neighbour starts at 31. A sliver whose
        // edges round alike vanishes.
        Raylib.DrawRectangleRec(new Rectangle(x0, y0, MathF.Round(r.Right) - x0, MathF.Round(r.Bottom) - y0), new Color(color.R, color.G, color.B, color.A));
    }

    /// <summary>
    /// Darkens and keeps the alpha. The factor must lie within 0 to 1, or a channel could leave the
    /// byte range; fractions are cut off, so 205 at 0.7 gives 143.
    /// </summary>
    private static Rgba Shade(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale of the channels.
    /// </summary>
    private static float Luminance(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
