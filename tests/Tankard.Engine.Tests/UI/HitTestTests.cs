/*
 * Checks which widget, if any, takes a hit at a window point. Each test lays widgets over one
 * another on a UiFixture, starts it so that the rectangles exist, then asks Ui.HitTest or reads
 * IsPointerOverControl. Among siblings the one added later lies on top, and between canvases the
 * sort order decides. The window keeps the fixture's 1280 x 720 size, so reference pixels and
 * window pixels are the same.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Top_most_widget_takes_the_hit_and_non_targets_let_it_through()
    {
        var f = new UiFixture();
        var below = f.Add<Panel>("Below", 100, 100, 200, 200);
        var above = f.Add<Image>("Above", 150, 150, 200, 200);
        var glass = f.Add<Image>("Glass", 0, 0, 1280, 720);
        glass.RaycastTarget = false;
        var label = f.Add<Text>("Label", 120, 120, 20, 20);
        f.Start();

        Assert.Same(below, f.Ui.HitTest(new Vector2(120, 120))); // the text takes no hits by default
        // Below spans 100 to 300 and Above 150 to 350, so both contain this point and the later
        // one wins.
        Assert.Same(above, f.Ui.HitTest(new Vector2(200, 200)));
        Assert.Same(above, f.Ui.HitTest(new Vector2(340, 340)));
        // Only the glass covers this point, and it lets hits through.
        Assert.Null(f.Ui.HitTest(new Vector2(90, 90)));
        Assert.Null(f.Ui.HitTest(new Vector2(350, 350))); // the far edge belongs to the next pixel
        Assert.False(label.RaycastTarget);
    }

    /// <summary>
    /// The second canvas is created later and keeps its default sort order, so creation order alone
    /// would pick Bottom.
    /// </summary>
    [Fact]
    public void Higher_sort_order_takes_the_hit_even_when_listed_first()
    {
        var f = new UiFixture();
        f.Canvas.SortOrder = 10;
        var top = f.Add<Panel>("Top", 0, 0, 100, 100);
        var otherObj = f.Scene.CreateObject("Other");
        otherObj.AddComponent<Canvas>();
        f.Add<Panel>("Bottom", 0, 0, 100, 100, otherObj);
        f.Start();

        Assert.Same(top, f.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Hidden_and_disabled_widgets_take_no_hits()
    {
        var f = new UiFixture();
        var below = f.Add<Panel>("Below", 0, 0, 100, 100);
        var hidden = f.Add<Panel>("Hidden", 0, 0, 100, 100);
        var disabled = f.Add<Panel>("Disabled", 0, 0, 100, 100);
        f.Start();
        // Both widgets lie over Below and are switched off in different ways, one by its object
        // and one by the component. The hit must fall through both.
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        f.Step();

        Assert.Same(below, f.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Pointer_over_control_follows_the_hit_test()
    {
        var f = new UiFixture();
        f.Add<Button>("Button", 100, 100, 100, 50);
        f.Add<Text>("Caption", 400, 100, 100, 50);
        f.Start();

        f.Input.MovePointer(150, 120);
        f.Step();
        Assert.True(f.Ui.Input.IsPointerOverControl);

        // The pointer is inside the caption, but a text is no hit target by default.
        f.Input.MovePointer(450, 120);
        f.Step();
        Assert.False(f.Ui.Input.IsPointerOverControl);

        f.Input.MovePointer(700, 500);
        f.Step();
        Assert.False(f.Ui.Input.IsPointerOverControl);
    }

    [Fact]
    public void Scroll_area_clips_hits_to_its_view()
    {
        var f = new UiFixture();
        var area = f.Add<ScrollArea>("List", 100, 100, 300, 200);
        area.ContentSize = new Vector2(300, 1000);
        var inner = f.Add<Image>("Row", 0, 250, 300, 40, area.GameObject); // below the view
        f.Start();

        // ScreenRect is the full rectangle before clipping: 100 + 250 = 350, which is past the
        // view's end at 300.
        Assert.Equal(new UiRect(100, 350, 300, 40), inner.ScreenRect);
        Assert.Null(f.Ui.HitTest(new Vector2(200, 360)));

        area.Offset = new Vector2(0, 200);
        f.Step();
        // With offset 200 the row spans y 150 to 190, inside the view.
        Assert.Same(inner, f.Ui.HitTest(new Vector2(200, 160)));
        Assert.True(inner.IsClipped);
        Assert.Equal(area.ScreenRect, inner.ClipRect);
    }
}
