/*
 * Checks how widgets get their window rectangles, which ones reach the draw lists and in what
 * order, and that steady frames allocate no memory. Tests set anchors, pivot, position and size,
 * start a UiFixture and compare ScreenRect with hand-worked numbers. Rectangles are refreshed by a
 * Step, and also by CollectDrawList when something was shown since the last frame. Comparisons go
 * through AssertRect and AssertVector, which allow for float rounding.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

public class UiLayoutTests
{
    // screen, anchorMin, anchorMax, pivot, position, size -> expected rect, for a 1280 x 720 reference.
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 590, 335, 100, 50)] // centred
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)] // top-left, +Y down
    [InlineData(1280, 720, 1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 1170, 650, 100, 50)] // bottom-right corner
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50, 640, 360, 100, 50)] // pivot top-left at the centre
    [InlineData(1280, 720, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1280, 720)] // full stretch
    [InlineData(1280, 720, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1240, 700)] // stretch, inset by size delta
    [InlineData(1280, 720, 0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80, 0, 640, 1280, 80)] // bottom bar stretched across
    [InlineData(1280, 720, 0, 0, 1, 1, 0, 0, 30, 0, 0, 0, 30, 0, 1280, 720)] // stretched, moved by position
    [InlineData(1920, 1080, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 15, 30, 150, 75)] // scale 1.5
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 885, 502.5f, 150, 75)]
    [InlineData(1920, 1080, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 30, 15, 1860, 1050)]
    [InlineData(800, 800, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 6.25f, 12.5f, 62.5f, 31.25f)] // scale 0.625, the corner is the window's corner
    [InlineData(800, 800, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 800, 800)] // a stretched panel fills the window
    [InlineData(800, 800, 1, 1, 1, 1, 1, 1, 0, 0, 100, 50, 737.5f, 768.75f, 62.5f, 31.25f)]
    [InlineData(800, 800, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 368.75f, 384.375f, 62.5f, 31.25f)] // centred stays centred
    [InlineData(2560, 720, 0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)] // wide window: height limits, the corner is the window's
    [InlineData(2560, 720, 1, 0, 1, 0, 1, 0, -10, 20, 100, 50, 2450, 20, 100, 50)]
    public void Widget_rect_follows_anchors_pivot_position_and_scale(
        float sw, float sh, float minX, float minY, float maxX, float maxY, float px, float py,
        float posX, float posY, float sizeX, float sizeY, float ex, float ey, float ew, float eh)
    {
        // In reference pixels, the size is the anchor span times the parent size, plus Size. The
        // corner is the anchor point, taken between the anchors at the pivot, plus Position, minus
        // pivot times size. For the inset stretch: width 1280 - 40 = 1240, and x = 640 - 0.5 *
        // 1240 = 20. The scale is the smaller of width / 1280 and height / 720, and the canvas
        // measures window / scale. An 800 x 800 window gives 0.625 and a canvas of 1280 x 1280.
        var f = new UiFixture(sw, sh);
        // The widget is made by hand because the fixture's Add would pin it to the top-left
        // corner.
        var w = f.Scene.CreateObject("W", f.CanvasObject).AddComponent<Panel>();
        w.AnchorMin = new Vector2(minX, minY);
        w.AnchorMax = new Vector2(maxX, maxY);
        w.Pivot = new Vector2(px, py);
        w.Position = new Vector2(posX, posY);
        w.Size = new Vector2(sizeX, sizeY);
        f.Start();

        AssertRect(new UiRect(ex, ey, ew, eh), w.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 100, 100, 400, 300, 450, 350)]
    [InlineData(1920, 1080, 150, 150, 600, 450, 675, 525)]
    public void Child_lays_out_inside_its_parent_widget(float sw, float sh, float px, float py, float pw, float ph, float cx, float cy)
    {
        var f = new UiFixture(sw, sh);
        var panel = f.Add<Panel>("Panel", 100, 100, 400, 300);
        var child = f.Scene.CreateObject("Child", panel.GameObject).AddComponent<Image>();
        // Anchors and pivot at (1, 1) put the child's bottom-right corner on the panel's: x = 100
        // + 400 - 50 = 450, y = 100 + 300 - 50 = 350.
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;
        child.Size = new Vector2(50, 50);
        // An object without a widget in between passes its parent's rectangle through.
        var bare = f.Scene.CreateObject("Bare", panel.GameObject);
        var grandchild = f.Add<Image>("Grandchild", 0, 0, 10, 10, bare);
        f.Start();

        AssertRect(new UiRect(px, py, pw, ph), panel.ScreenRect);
        // Width alone gives the scale, as both cases have the reference's 16:9 shape. A case of
        // another shape would need the smaller of the two ratios.
        var s = sw / 1280f;
        AssertRect(new UiRect(cx, cy, 50 * s, 50 * s), child.ScreenRect);
        AssertRect(new UiRect(px, py, 10 * s, 10 * s), grandchild.ScreenRect);
    }

    /// <summary>
    /// After the resize one Step is enough for the rectangle, the canvas scale and the reported
    /// screen size to agree: x 10 * 1.5 = 15.
    /// </summary>
    [Fact]
    public void Layout_follows_a_window_resize_on_the_next_frame()
    {
        var f = new UiFixture();
        var w = f.Add<Panel>("W", 10, 20, 100, 50);
        f.Start();
        f.Input.SetScreenSize(1920, 1080);
        f.Step();

        AssertRect(new UiRect(15, 30, 150, 75), w.ScreenRect);
        Assert.Equal(1.5f, f.Canvas.Scale, 4);
        Assert.Equal(new Vector2(1920, 1080), f.Ui.ScreenSize);
    }

    [Fact]
    public void Screen_size_defaults_to_1280_by_720_when_the_source_reports_none()
    {
        var scene = new Scene();
        // No input source is passed, so the size has to come from the UI system's own default.
        var ui = scene.AddSystem(new UiSystem());
        scene.Compose();
        scene.Step(1 / 30.0);

        Assert.Equal(new Vector2(1280, 720), ui.ScreenSize);
    }

    [Fact]
    public void Draw_list_is_hierarchy_order_within_canvases_sorted_by_sort_order()
    {
        var f = new UiFixture();
        // The fixture's canvas is created first but has the higher order, so the canvas with order
        // 0 must come before it in the list.
        f.Canvas.SortOrder = 5;
        var a = f.Add<Panel>("A", 0, 0, 10, 10);
        var a1 = f.Add<Image>("A1", 0, 0, 10, 10, a.GameObject);
        var hidden = f.Add<Panel>("Hidden", 0, 0, 10, 10);
        f.Add<Image>("UnderHidden", 0, 0, 10, 10, hidden.GameObject);
        // An inactive object takes its whole subtree out of the list.
        hidden.GameObject.SetActive(false);
        var disabled = f.Add<Image>("Disabled", 0, 0, 10, 10);
        // A disabled widget drops only itself; its child is still drawn, in the place the
        // hierarchy gives it.
        disabled.Enabled = false;
        var underDisabled = f.Add<Image>("UnderDisabled", 0, 0, 10, 10, disabled.GameObject);
        var b = f.Add<Text>("B", 0, 0, 10, 10);

        var lowObj = f.Scene.CreateObject("LowCanvas");
        lowObj.AddComponent<Canvas>().SortOrder = 0;
        var low = f.Add<Panel>("Low", 0, 0, 10, 10, lowObj);

        var offObj = f.Scene.CreateObject("OffCanvas");
        // A disabled canvas, unlike a disabled widget, takes everything under it along.
        offObj.AddComponent<Canvas>().Enabled = false;
        f.Add<Panel>("Off", 0, 0, 10, 10, offObj);

        var worldObj = f.Scene.CreateObject("WorldCanvas");
        worldObj.AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
        var label = f.Add<Text>("Label", 10, 20, 100, 30, worldObj);
        f.Start();

        var draw = new List<Widget>();
        f.Ui.CollectDrawList(f.Scene, draw);
        // Later entries lie on top, so a parent comes before its children. The world canvas label
        // is not in this list.
        Assert.Equal(new Widget[] { low, a, a1, underDisabled, b }, draw);

        // with no render camera a world canvas stands nowhere on screen
        var world = new List<Widget>();
        f.Ui.CollectWorldDrawList(world);
        Assert.Empty(world);
        Assert.DoesNotContain(label, f.Ui.Layout.HitOrder);
    }

    [Fact]
    public void Panel_shown_during_a_frame_is_in_the_renderers_draw_list()
    {
        var f = new UiFixture();
        var panel = f.Add<Panel>("Panel", 0, 0, 10, 10);
        panel.GameObject.SetActive(false);
        f.Start();
        // No Step follows, so CollectDrawList must notice the change itself; otherwise the panel
        // would be missing until the next frame.
        panel.GameObject.SetActive(true);

        var draw = new List<Widget>();
        f.Ui.CollectDrawList(f.Scene, draw);
        Assert.Contains(panel, draw);
    }

    [Fact]
    public void World_canvas_point_maps_through_the_canvas_transform()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("WorldCanvas");
        obj.Transform.LocalPosition = new Vector3(5, 2, 0);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceWidth = 200;
        canvas.ReferenceHeight = 100;
        canvas.WorldScale = 0.01f;

        // The centre of the 200 x 100 canvas sits at the object's position. The top-left corner is
        // 100 pixels left and 50 up, which at 0.01 per pixel gives (5 - 1, 2 + 0.5). Canvas y
        // grows downwards and world y upwards, so the sign flips.
        AssertVector(new Vector3(5, 2, 0), UiLayout.CanvasToWorld(canvas, new Vector2(100, 50)));
        AssertVector(new Vector3(4, 2.5f, 0), UiLayout.CanvasToWorld(canvas, new Vector2(0, 0)));
        AssertVector(new Vector3(6, 1.5f, 0), UiLayout.CanvasToWorld(canvas, new Vector2(200, 100)));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var f = new UiFixture();
        var area = f.Add<ScrollArea>("List", 0, 0, 300, 300);
        area.ContentSize = new Vector2(300, 1000);
        var clicks = new Counter();
        for (var i = 0; i < 10; i++)
        {
            f.AddButton($"Row{i}", 0, i * 50, 300, 40, clicks, area.GameObject);
        }
        // A picker is set so that the measured frames run with one in place; it reports no world
        // hit.
        f.Ui.WorldPicker = _ => null;
        f.Start();
        // The press lands outside the 300 x 300 list and is never released, so the frames below
        // run with the pointer held on empty space.
        f.Input.Press(new Vector2(500, 500));
        // These frames warm up first, so one-time costs such as growing lists and first-call setup
        // stay out of the measurement.
        for (var i = 0; i < 5; i++)
        {
            f.Input.MovePointer(500 + i, 500);
            f.Step();
        }

        // The counter covers this thread only, so work on other threads would go unnoticed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The pointer moves from frame to frame, between x 500 and 506, so the frames are not
            // idle repeats.
            f.Input.MovePointer(500 + (i % 7), 500);
            f.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares each part on its own with a tolerance of 0.01 pixel, since scaled rectangles are
    /// worked out in floats.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float eps = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The tolerance is tighter than for rectangles because these are world units, where one canvas
    /// pixel is only 0.01.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
