/*
 * Tests world-space canvases through the whole UI path: a camera projects the panel to a screen
 * rectangle, and presses, hit tests and keyboard focus must agree with that rectangle. Each test
 * builds a UiFixture, adds a camera and world buttons, then calls Start, which composes the scene
 * and steps it once so that rectangles exist to be read. Clicks go through scripted input over two
 * frames, while Press and MoveFocus ask the UI system directly. Counters show which button really
 * reacted.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

/// <summary>World-space panels are controls like any other: hit where they are drawn, beneath the screen, nearest first.</summary>
public class WorldCanvasHitTests
{
    private static CameraBrain AddCamera(UiFixture f)
    {
        // at the origin, looking along +Z: a point (x, y, z) lands at 640 + x/z * k, 360 - y/z * k
        var brain = f.Scene.CreateObject("Camera").AddComponent<CameraBrain>();
        brain.FieldOfView = 60;
        return brain;
    }

    /// <summary>
    /// Builds a canvas holding one button and returns both. At 0.01 units per reference pixel, the
    /// 200 x 100 canvas measures 2 x 1 world units, the size behind the positions chosen in the
    /// tests.
    /// </summary>
    private static (Canvas Canvas, Button Button) WorldButton(UiFixture f, string name, Vector3 at, Counter clicks)
    {
        var obj = f.Scene.CreateObject(name + "Canvas");
        obj.Transform.LocalPosition = at;
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceWidth = 200;
        canvas.ReferenceHeight = 100;
        canvas.WorldScale = 0.01f;
        var button = f.Scene.CreateObject(name, obj).AddComponent<Button>();
        // Anchors from corner to corner with no extra size stretch the button over the whole
        // canvas, so its rectangle is also the panel's.
        button.AnchorMin = Vector2.Zero;
        button.AnchorMax = Vector2.One;
        button.Size = Vector2.Zero;
        button.AddListener(() => clicks.Count++);
        return (canvas, button);
    }

    [Fact]
    public void A_world_button_is_pressed_over_its_whole_drawn_rectangle_and_only_there()
    {
        var f = new UiFixture();
        var camera = AddCamera(f);
        var clicks = new Counter();
        var (canvas, button) = WorldButton(f, "Take", new Vector3(1, 0.5f, 5), clicks);
        f.Start();

        // The canvas is centred on its object, so the projected position should match the button's
        // centre to one decimal.
        var anchor = camera.WorldToScreenPoint(canvas.Transform.Position, new Vector2(1280, 720));
        var rect = button.ScreenRect;
        Assert.True(canvas.IsPlaced);
        Assert.Equal(anchor.X, rect.Center.X, 1);
        Assert.Equal(anchor.Y, rect.Center.Y, 1);
        // Guards the corner presses below: on a tiny rectangle, points inset by one pixel would
        // hardly differ.
        Assert.True(rect.Width > 100, $"the button is {rect} on screen");
        // every corner of what is drawn takes the press
        foreach (var p in new[] { rect.Min + new Vector2(1, 1), new Vector2(rect.Right - 1, rect.Bottom - 1), new Vector2(rect.X + 1, rect.Bottom - 1), new Vector2(rect.Right - 1, rect.Y + 1) })
        {
            f.Click(p);
        }
        Assert.Equal(4, clicks.Count);
        // Two pixels past the right edge must miss, so the count stays at four.
        f.Click(new Vector2(rect.Right + 2, rect.Center.Y));
        Assert.Equal(4, clicks.Count);
        Assert.Null(f.Ui.HitTest(new Vector2(rect.Right + 2, rect.Center.Y)));
    }

    /// <summary>
    /// At depth 5 these centres project near a window edge or corner, where a panel reaching 1 unit
    /// sideways and 0.5 up and down would stick out.
    /// </summary>
    [Theory]
    [InlineData(-4.8f, 0f)]
    [InlineData(4.8f, 0f)]
    [InlineData(0f, 2.7f)]
    [InlineData(-4.8f, -2.7f)]
    public void A_world_panel_kept_in_the_window_slides_in_from_an_edge_and_is_pressed_where_it_is_drawn(float x, float y)
    {
        var f = new UiFixture();
        AddCamera(f);
        var clicks = new Counter();
        var (canvas, button) = WorldButton(f, "Heap", new Vector3(x, y, 5), clicks);
        canvas.KeepInWindow = true;
        f.Start();

        var rect = button.ScreenRect;
        Assert.True(canvas.IsPlaced);
        Assert.True(rect.X >= -0.01f && rect.Y >= -0.01f && rect.Right <= 1280.01f && rect.Bottom <= 720.01f, $"the panel is {rect} on screen");
        // Pressing just inside the top-left corner shows that hits use the shifted rectangle and
        // not the unshifted projection.
        f.Click(rect.Min + new Vector2(2, 2));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void The_nearer_of_two_overlapping_world_panels_takes_the_press_and_the_screen_covers_both()
    {
        var f = new UiFixture();
        AddCamera(f);
        var farClicks = new Counter();
        var nearClicks = new Counter();
        // listed near first, so listing order would give the wrong answer
        var (_, near) = WorldButton(f, "Near", new Vector3(0, 0, 4), nearClicks);
        // The far panel's centre is 0.2 / 8 = 0.025 off axis and its half width 1 / 8 = 0.125, so
        // it still covers the middle of the screen and competes for the press.
        var (_, far) = WorldButton(f, "Far", new Vector3(0.2f, 0, 8), farClicks);
        var screenClicks = new Counter();
        f.Start();

        var centre = new Vector2(640, 360);
        Assert.Same(near, f.Ui.HitTest(centre));
        f.Click(centre);
        Assert.Equal((1, 0), (nearClicks.Count, farClicks.Count));
        // Pressing by name also counts, which is why the near button stands at two by the end.
        Assert.True(f.Ui.Press("Near").Reacted);
        var covered = f.Ui.CanPress("Far");
        Assert.Equal(PressFailure.Covered, covered.Failure);

        // the draw order agrees: the far canvas first, the near one over it
        var drawn = new List<Widget>();
        f.Ui.CollectWorldDrawList(drawn);
        Assert.Equal(new Widget[] { far, near }, drawn);

        var top = f.AddButton("Menu", 540, 300, 200, 120, screenClicks);
        // The new button needs a frame to be laid out before a click can land on it; it spans 540
        // to 740 by 300 to 420, around the centre.
        f.Step();
        f.Click(centre);
        Assert.Equal((1, 2, 0), (screenClicks.Count, nearClicks.Count, farClicks.Count));
        Assert.Same(top, f.Ui.HitTest(centre));
    }

    [Fact]
    public void A_world_panel_follows_its_object_and_the_camera_and_is_not_pressed_behind_the_camera()
    {
        var f = new UiFixture();
        var camera = AddCamera(f);
        var clicks = new Counter();
        var (canvas, button) = WorldButton(f, "Sell", new Vector3(0, 0, 5), clicks);
        f.Start();
        var before = button.ScreenRect.Center;

        canvas.Transform.LocalPosition = new Vector3(1, 0, 5);
        // No step comes between the move and the press, so Press itself has to bring the layout up
        // to date.
        Assert.True(f.Ui.Press("Sell").Reacted);
        Assert.True(button.ScreenRect.Center.X > before.X + 50, "the panel moved right with its object");

        // The camera now stands at z = 10 looking along +Z, with the panel behind it at z = 5. The
        // refused press leaves the count at one.
        camera.Position = new Vector3(0, 0, 10);
        var behind = f.Ui.Press("Sell");
        Assert.Equal(PressFailure.OutOfView, behind.Failure);
        Assert.Equal(1, clicks.Count);
        Assert.False(canvas.IsPlaced);
    }

    [Fact]
    public void Decluttered_labels_of_neighbours_move_apart_and_each_is_pressed_where_it_is_drawn()
    {
        var f = new UiFixture();
        AddCamera(f);
        var a = new Counter();
        var b = new Counter();
        var (ca, ba) = WorldButton(f, "TakeA", new Vector3(0, 0, 6), a);
        // Left alone, the two would overlap: the centres are about 0.3 / 6.2 = 0.05 apart
        // sideways, against half widths of about 0.16 each.
        var (cb, bb) = WorldButton(f, "TakeB", new Vector3(0.3f, 0.1f, 6.2f), b);
        ca.Declutter = cb.Declutter = true;
        f.Start();

        var ra = ba.ScreenRect;
        var rb = bb.ScreenRect;
        var overlap = ra.Intersect(rb);
        Assert.True(overlap.Width * overlap.Height == 0, $"{ra} and {rb} overlap");
        // Screen Y grows downwards, so a bottom edge at or above the other's top means the label
        // sits higher.
        Assert.True(rb.Bottom <= ra.Y, "the farther label moved up, the nearer one kept its place");
        f.Click(ra.Center);
        f.Click(rb.Center);
        Assert.Equal((1, 1), (a.Count, b.Count));
    }

    [Fact]
    public void Pressing_one_of_several_controls_of_the_same_name_by_its_object()
    {
        var f = new UiFixture();
        AddCamera(f);
        var a = new Counter();
        var b = new Counter();
        // Centres at -1.5 and 1.5 with a half width of 1 leave a gap between the panels, so
        // neither covers the other.
        var (ca, _) = WorldButton(f, "Take", new Vector3(-1.5f, 0, 6), a);
        var (cb, second) = WorldButton(f, "Take", new Vector3(1.5f, 0, 6), b);
        f.Start();

        // The name "Take" fits both buttons; the object picks out the second, and the first must
        // stay at zero.
        Assert.True(f.Ui.Press(second.GameObject).Reacted);
        Assert.Equal((0, 1), (a.Count, b.Count));
        Assert.NotEqual(ca.ScreenRect, cb.ScreenRect);
    }

    [Fact]
    public void Tab_walks_the_screen_controls_then_the_world_panels_and_skips_a_world_panel_a_window_covers()
    {
        var f = new UiFixture();
        AddCamera(f);
        var screenClicks = new Counter();
        var pileClicks = new Counter();
        f.AddButton("Top", 20, 20, 100, 40, screenClicks);
        f.AddButton("Bottom", 20, 600, 100, 40, screenClicks);
        WorldButton(f, "Pile", new Vector3(1, 0, 5), pileClicks);
        // Added after Pile but one unit higher, so it comes first only if the order follows screen
        // position and not creation.
        WorldButton(f, "HighPile", new Vector3(-1, 1, 5), new Counter());
        f.Start();

        // the screen's controls in reading order, then the hall's panels in reading order, round again
        var walk = Enumerable.Range(0, 5).Select(_ => f.Ui.MoveFocus(backwards: false)?.Name).ToList();
        Assert.Equal(["Top", "Bottom", "HighPile", "Pile", "Top"], walk);
        // The walk ended back on Top, so one step backwards wraps to the last control, Pile, which
        // the key press below then acts on.
        Assert.Equal("Pile", f.Ui.MoveFocus(backwards: true)?.Name);

        // Enter on a world panel presses it as a tap would
        Assert.True(f.Ui.PressFocused());
        Assert.Equal((0, 1), (screenClicks.Count, pileClicks.Count));

        // a window over the whole screen covers the hall's panels and the buttons beneath it
        var cover = f.Scene.CreateObject("Window");
        cover.AddComponent(new Canvas { SortOrder = 10 });
        cover.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        var close = f.AddButton("Close", 500, 300, 100, 40, screenClicks, cover);
        // Lays out the window so that what it covers loses its focus.
        f.Step();
        Assert.Null(f.Ui.FocusedControl); // what it covers is no longer picked
        Assert.Same(close, f.Ui.MoveFocus(backwards: false));
        // Close is the only control left within reach, so moving on from it comes back to it.
        Assert.Same(close, f.Ui.MoveFocus(backwards: false));
    }
}
