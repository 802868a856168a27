/*
 * Checks pressing a button by name with Ui.Press and by pointer through scripted input. A press by
 * name acts during the call and returns a result that says whether the control reacted, and if
 * not, why. A pointer click takes two frames, one for the press and one for the release, so those
 * tests call Step after each input. Listeners raise a Counter, which shows whether a click really
 * arrived or was held back.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

public class PressTests
{
    [Fact]
    public void Press_by_name_clicks_the_button()
    {
        var f = new UiFixture();
        var clicks = new Counter();
        f.AddButton("Buy", 100, 100, 120, 40, clicks);
        f.Start();

        var result = f.Ui.Press("Buy");

        // The result's message becomes the assertion text, so a failing test says why the press
        // was refused.
        Assert.True(result.Reacted, result.Message);
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// Each case makes one change to a button that could otherwise be pressed, before the scene
    /// starts. The press must then give the matching failure, name the button in its message and
    /// leave the listener uncalled.
    /// </summary>
    [Theory]
    [InlineData("missing", PressFailure.NotFound)]
    [InlineData("panel hidden", PressFailure.Inactive)]
    [InlineData("button disabled", PressFailure.Inactive)]
    [InlineData("not interactable", PressFailure.NotInteractable)]
    [InlineData("covered", PressFailure.Covered)]
    [InlineData("canvas disabled", PressFailure.Inactive)]
    [InlineData("off screen", PressFailure.OutOfView)]
    [InlineData("no raycast", PressFailure.TakesNoHits)]
    public void Press_does_nothing_and_says_why(string situation, PressFailure expected)
    {
        var f = new UiFixture();
        var clicks = new Counter();
        var panel = f.Add<Panel>("Shop", 0, 0, 600, 400);
        var button = f.AddButton("Buy", 100, 100, 120, 40, clicks, panel.GameObject);
        switch (situation)
        {
            case "missing":
                // The press still asks for "Buy", so no object has that name any more.
                button.GameObject.Name = "Sell";
                break;
            case "panel hidden":
                panel.GameObject.SetActive(false);
                break;
            case "button disabled":
                button.Enabled = false;
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "covered":
                // Popup spans (50, 50) to (350, 250) and is added after the shop, so it lies over
                // the whole button, centre (160, 120) included.
                f.Add<Panel>("Popup", 50, 50, 300, 200);
                break;
            case "canvas disabled":
                f.Canvas.Enabled = false;
                break;
            case "off screen":
                // x 2000 is beyond the 1280 pixel window.
                button.Position = new Vector2(2000, 100);
                break;
            case "no raycast":
                button.RaycastTarget = false;
                break;
        }
        f.Start();

        var result = f.Ui.Press("Buy");

        Assert.Equal(expected, result.Failure);
        Assert.False(result.Reacted);
        Assert.Contains("Buy", result.Message);
        Assert.Equal(0, clicks.Count);
        // Here the result must also name the widget in the way, so a caller knows what to close.
        if (expected == PressFailure.Covered)
        {
            Assert.Contains("'Popup'", result.Message);
            Assert.Equal("Popup", result.CoveredBy?.Name);
        }
    }

    /// <summary>
    /// The hidden button comes first, so a lookup that stopped at the first name match would report
    /// Inactive.
    /// </summary>
    [Fact]
    public void Press_takes_the_first_active_control_of_that_name()
    {
        var f = new UiFixture();
        var hiddenClicks = new Counter();
        var shownClicks = new Counter();
        var hidden = f.AddButton("Close", 0, 0, 50, 50, hiddenClicks);
        hidden.GameObject.SetActive(false);
        f.AddButton("Close", 100, 0, 50, 50, shownClicks);
        f.Start();

        Assert.True(f.Ui.Press("Close").Reacted);
        Assert.Equal(0, hiddenClicks.Count);
        Assert.Equal(1, shownClicks.Count);
    }

    [Fact]
    public void Press_sees_a_panel_shown_earlier_in_the_same_frame()
    {
        var f = new UiFixture();
        var clicks = new Counter();
        var panel = f.Add<Panel>("Dialog", 0, 0, 400, 300);
        f.AddButton("Ok", 10, 10, 80, 30, clicks, panel.GameObject);
        panel.GameObject.SetActive(false);
        f.Start();

        Assert.Equal(PressFailure.Inactive, f.Ui.Press("Ok").Failure);
        // No Step follows on purpose: the press itself must take the new state into account, not
        // the last frame's layout.
        panel.GameObject.SetActive(true);
        Assert.True(f.Ui.Press("Ok").Reacted);
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void An_icon_inside_a_button_passes_the_press_to_the_button()
    {
        var f = new UiFixture();
        var clicks = new Counter();
        var button = f.AddButton("Upgrade", 100, 100, 200, 60, clicks);
        // A widget inside the button does not count as covering it, unlike the Popup case above,
        // where the cover is outside the button.
        f.Add<Image>("Icon", 0, 0, 200, 60, button.GameObject); // takes hits and covers the centre
        f.Start();

        Assert.True(f.Ui.Press("Upgrade").Reacted);
        f.Click(new Vector2(150, 130));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Real_click_needs_press_and_release_on_the_same_button()
    {
        var f = new UiFixture();
        var aClicks = new Counter();
        var bClicks = new Counter();
        f.AddButton("A", 100, 100, 100, 50, aClicks);
        f.AddButton("B", 300, 100, 100, 50, bClicks);
        f.Start();

        // press A, slide to B, release: neither reacts
        f.Input.Press(new Vector2(150, 120));
        f.Step();
        // The control is held from the press on, before any click is counted.
        Assert.Same(f.Scene.FindByName("A")!.GetComponent<Button>(), f.Ui.PressedControl);
        f.Input.MovePointer(350, 120);
        f.Step();
        f.Input.Release();
        f.Step();
        Assert.Equal(0, aClicks.Count);
        Assert.Equal(0, bClicks.Count);

        // press on empty space, release on A: no click
        f.Input.Press(new Vector2(700, 500));
        f.Step();
        // Release with a point also moves the pointer there; without one it happens where the
        // pointer last was.
        f.Input.Release(new Vector2(150, 120));
        f.Step();
        Assert.Equal(0, aClicks.Count);

        // press A, wander off and come back before release: click
        f.Input.Press(new Vector2(150, 120));
        f.Step();
        f.Input.MovePointer(600, 600);
        f.Step();
        // Only the press and release points matter. The frame spent outside at (600, 600) does not
        // cancel the hold.
        f.Input.Release(new Vector2(160, 125));
        f.Step();
        Assert.Equal(1, aClicks.Count);

        // a click takes the release: holding the button does nothing yet
        f.Input.Press(new Vector2(150, 120));
        f.Step();
        // A second frame with the button held must not count as another press or click.
        f.Step();
        Assert.Equal(1, aClicks.Count);
        f.Input.Release();
        f.Step();
        Assert.Equal(2, aClicks.Count);
    }

    [Fact]
    public void Button_hidden_while_held_does_not_click_on_release()
    {
        var f = new UiFixture();
        var clicks = new Counter();
        var button = f.AddButton("A", 100, 100, 100, 50, clicks);
        f.Start();

        f.Input.Press(new Vector2(150, 120));
        f.Step();
        button.GameObject.SetActive(false);
        // This frame runs while the button is hidden, and that ends the hold. Showing it again
        // before the release must not bring the hold back.
        f.Step();
        button.GameObject.SetActive(true);
        f.Input.Release();
        f.Step();

        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void Scripted_tap_presses_one_frame_and_releases_the_next()
    {
        var f = new UiFixture();
        var clicks = new Counter();
        f.AddButton("A", 100, 100, 100, 50, clicks);
        f.Start();

        // One call scripts both halves: the first step sees the press and the second the release,
        // which is when the click counts.
        f.Input.Tap(new Vector2(150, 120));
        f.Step();
        Assert.True(f.Ui.Input.PointerDown);
        Assert.Equal(0, clicks.Count);
        f.Step();
        Assert.True(f.Ui.Input.PointerUp);
        Assert.Equal(1, clicks.Count);
    }
}
