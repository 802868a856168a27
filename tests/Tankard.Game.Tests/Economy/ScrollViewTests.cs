/*
 * Checks that a scroll view turns its pages through its scrollbar, and that the tutorial locks
 * both. AddPages builds the same small scene for each test, and the tests then call the page
 * methods directly and read the scrollbar value and the scroll offset.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class ScrollViewTests
{
    /// <summary>A two-page scroll area with its scrollbar on a canvas of its own.</summary>
    private static ScrollView AddPages(TavernGame game)
    {
        var canvas = game.Scene.CreateObject("PagesCanvas");
        canvas.AddComponent(new Canvas { SortOrder = 40 });
        var obj = game.Scene.CreateObject("Pages", canvas);
        // The object stays inactive while its parts are added, so the view comes alive only at
        // SetActive(true), when the scroll area and the bar both exist.
        obj.SetActive(false);
        obj.AddComponent(new ScrollArea { Horizontal = true, Vertical = false, Size = new Vector2(400, 200), ContentSize = new Vector2(800, 200) });
        var bar = game.Scene.CreateObject("PagesBar", canvas).AddComponent(new Slider { Position = new Vector2(0, 150), Size = new Vector2(400, 20) });
        var view = obj.AddComponent(new ScrollView { Scrollbar = bar });
        obj.SetActive(true);
        game.Step();
        return view;
    }

    [Fact]
    public void During_the_tutorial_the_pages_stay_locked_and_the_page_buttons_do_nothing()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder, skipTutorial: false);
        var view = AddPages(game);

        Assert.False(view.ScrollRect!.Enabled);
        view.NextWindow();
        Assert.Equal(0f, view.Scrollbar!.Value);
        Assert.Equal(Vector2.Zero, view.ScrollRect.Offset);
    }

    [Fact]
    public void After_the_tutorial_next_and_previous_turn_the_page()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var view = AddPages(game);
        Assert.True(view.ScrollRect!.Enabled);

        view.NextWindow();
        Assert.Equal(1f, view.Scrollbar!.Value);
        // The content is 800 wide in a 400 wide area, so scrollbar value 1 means an offset of 800
        // - 400 = 400.
        Assert.Equal(400f, view.ScrollRect.Offset.X);

        view.PreviousWindow();
        Assert.Equal(0f, view.ScrollRect.Offset.X);

        view.StateActiveScrollRect(false);
        Assert.False(view.ScrollRect.Enabled);
    }
}
