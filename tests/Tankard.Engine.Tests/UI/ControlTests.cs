/*
 * Drives toggles, sliders and scroll areas through scripted input and checks the state and
 * notifications that come out. Each test builds its widgets on a UiFixture and calls Start, which
 * composes the scene and runs one frame. Pointer and wheel input given to f.Input is acted on by
 * the next Step, while Ui.Press reaches a control by name with no frame in between. Positions are
 * window pixels and widget rectangles are reference pixels, so the two differ by a factor of 1.5
 * in a 1920 x 1080 window.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_each_click_and_notifies()
    {
        var f = new UiFixture();
        var toggle = f.Add<Toggle>("Sound", 100, 100, 60, 30);
        var seen = new List<bool>();
        toggle.AddListener(seen.Add);
        f.Start();

        // Press turns it on and the click turns it off again, so the listener sees true, then
        // false.
        Assert.True(f.Ui.Press("Sound").Reacted);
        f.Click(new Vector2(120, 110));
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, seen);

        // Both routes are tried again: the press reports a reason, and the click must leave the
        // state alone.
        toggle.Interactable = false;
        Assert.Equal(PressFailure.NotInteractable, f.Ui.Press("Sound").Failure);
        f.Click(new Vector2(120, 110));
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Slider_follows_the_pointer_while_held_and_clamps()
    {
        var f = new UiFixture(1920, 1080); // window pixels differ from canvas pixels
        var slider = f.Add<Slider>("Volume", 100, 100, 400, 20); // window x 150..750
        slider.Interactable = true;
        slider.MinValue = 10;
        slider.MaxValue = 20;
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        f.Start();

        // The bar is 600 window pixels wide from x 150, so x 300 is a quarter along: 10 + 0.25 *
        // 10 = 12.5.
        f.Input.Press(new Vector2(300, 165));
        f.Step();
        Assert.Equal(12.5f, slider.Value, 3);

        f.Input.MovePointer(450, 400); // far below the bar: the held slider still follows x
        f.Step();
        Assert.Equal(15f, slider.Value, 3);

        f.Input.MovePointer(2000, 400);
        f.Step();
        Assert.Equal(20f, slider.Value, 3);

        f.Input.Release();
        f.Step();
        // This is the bar's left end, which would give 10 if the slider were still held after the
        // release.
        f.Input.MovePointer(150, 165);
        f.Step();
        Assert.Equal(20f, slider.Value, 3);
        Assert.Equal(new[] { 12.5f, 15f, 20f }, seen);
    }

    [Fact]
    public void Slider_that_is_not_interactable_ignores_the_pointer()
    {
        // Interactable is left at its default here; the slider that follows the pointer has to
        // switch it on.
        var f = new UiFixture();
        var slider = f.Add<Slider>("Progress", 100, 100, 400, 20);
        slider.Value = 0.25f;
        f.Start();

        f.Input.Press(new Vector2(500, 110));
        f.Step();
        f.Input.MovePointer(450, 110);
        f.Step();

        Assert.Equal(0.25f, slider.Value);
    }

    /// <summary>
    /// Builds a started list of 20 rows, each 40 high and 50 apart, so the last ends at 990 of the
    /// 1000 content height. The view is 200 high and shows Row0 to Row3 at first. Each row has its
    /// own counter, which lets a test tell which row was clicked.
    /// </summary>
    private static (UiFixture F, ScrollArea Area, Counter[] Clicks) List(float screenWidth = 1280, float screenHeight = 720)
    {
        var f = new UiFixture(screenWidth, screenHeight);
        var area = f.Add<ScrollArea>("List", 100, 100, 300, 200);
        area.ContentSize = new Vector2(300, 1000);
        var clicks = new Counter[20];
        for (var i = 0; i < clicks.Length; i++)
        {
            clicks[i] = new Counter();
            f.AddButton($"Row{i}", 0, i * 50, 300, 40, clicks[i], area.GameObject);
        }
        f.Start();
        return (f, area, clicks);
    }

    [Fact]
    public void Button_scrolled_out_of_view_cannot_be_pressed()
    {
        var (f, area, clicks) = List();

        Assert.Equal(PressFailure.OutOfView, f.Ui.Press("Row8").Failure); // content y 400, below the 200 px view
        f.Click(new Vector2(200, 510)); // where Row8 would be drawn without the clip
        Assert.Equal(0, clicks[8].Count);

        // Row8 moves to 400 - 400 = 0 in the view, so it now sits at y 100 to 140 and Row0 is
        // above the view.
        area.Offset = new Vector2(0, 400);
        f.Step();
        Assert.True(f.Ui.Press("Row8").Reacted);
        Assert.Equal(PressFailure.OutOfView, f.Ui.Press("Row0").Failure);
        f.Click(new Vector2(200, 110));
        // One from the press by name and one from the real click.
        Assert.Equal(2, clicks[8].Count);
        Assert.Equal(0, clicks[0].Count);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_does_not_click_the_row_it_started_on()
    {
        var (f, area, clicks) = List(1920, 1080); // scale 1.5

        f.Input.Press(new Vector2(300, 160)); // on Row0
        f.Step();
        f.Input.MovePointer(300, 130); // 30 px: past the drag threshold
        f.Step();
        // 30 window pixels at scale 1.5 are 20 content pixels. The distance counts from the press
        // point, with nothing taken off for the threshold.
        Assert.Equal(20f, area.Offset.Y, 3);
        f.Input.MovePointer(300, 10);
        f.Step();
        Assert.Equal(100f, area.Offset.Y, 3);
        f.Input.Release();
        f.Step();

        // Release came over the window, but a press that turned into a drag must not click any
        // row.
        Assert.All(clicks, c => Assert.Equal(0, c.Count));

        // dragging far past the end stops at content minus view
        f.Input.Press(new Vector2(300, 400));
        f.Step();
        f.Input.MovePointer(300, -3000);
        f.Step();
        f.Input.Release();
        f.Step();
        // The drag asks for 100 + 3400 / 1.5, far more than the limit of 1000 - 200 = 800.
        Assert.Equal(800f, area.Offset.Y, 3);
        Assert.Equal(0f, area.Offset.X);
    }

    [Fact]
    public void A_small_wobble_on_a_row_is_still_a_click()
    {
        var (f, area, clicks) = List();

        f.Input.Press(new Vector2(200, 110));
        f.Step();
        // A move of (4, 6) is about 7 pixels, which must stay below the drag threshold.
        f.Input.MovePointer(204, 116);
        f.Step();
        f.Input.Release();
        f.Step();

        Assert.Equal(1, clicks[0].Count);
        Assert.Equal(Vector2.Zero, area.Offset);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer_within_its_content()
    {
        var (f, area, _) = List();

        f.Input.MovePointer(200, 150);
        f.Input.ScrollWheel(-2); // towards the user: further down the list
        f.Step();
        // Two notches give 80, so one notch moves the list 40 content pixels at scale 1.
        Assert.Equal(80f, area.Offset.Y, 3);

        f.Step(); // the wheel counts for one frame
        Assert.Equal(80f, area.Offset.Y, 3);

        // Five notches back would be 200 pixels from 80, so the offset stops at 0.
        f.Input.ScrollWheel(5);
        f.Step();
        Assert.Equal(0f, area.Offset.Y, 3);

        f.Input.MovePointer(900, 150); // away from the list
        f.Input.ScrollWheel(-1);
        f.Step();
        Assert.Equal(0f, area.Offset.Y, 3);
        // The list ignores the wheel here, yet the frame's wheel value can still be read from the
        // UI input.
        Assert.Equal(-1f, f.Ui.Input.Wheel);
    }
}
