/*
 * Checks the order, coin and missed marks drawn over customers in a full tavern: where they lie,
 * what they count, how they fold together and how they take presses. The constructor runs the game
 * for a minute with a fixed seed and clock, so each test begins with a crowd. Most tests then call
 * LayOut, which sets a window size, runs a frame and returns the marks shown. They compare these
 * with the drawn panels, with the customers' own labels and piles, or with the coins credited
 * after a press.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tankard.Bench;

namespace Tankard.Game.Tests;

/// <summary>The marks over the crowd of the grown tavern, laid out as the window lays them.</summary>
public sealed class OrderMarkersTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public OrderMarkersTests()
    {
        // The fixed seed and the fake clock make the same crowd appear on each run, which the
        // minimum counts below rely on.
        _game = FullEvening.Start(new TavernOptions
        {
            DataDirectory = _folder.Path,
            Seed = 1,
            SkipTutorial = true,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            Log = new MemoryLog(),
        });
        _game.ScriptedInput!.SetScreenSize(1280, 720);
        // A minute of play gives customers time to arrive, order and leave coins; without it there
        // would be few marks to check.
        _game.RunFor(TimeSpan.FromSeconds(60));
    }

    public void Dispose()
    {
        // The game goes first, because the folder is its data directory.
        _game.Dispose();
        _folder.Dispose();
    }

    private OrderMarkers Markers => _game.Find<OrderMarkers>();

    /// <summary>
    /// Each call also moves the game on by one frame, so orders and piles read before it may have
    /// changed afterwards. Tests therefore lay out first and read next.
    /// </summary>
    private IReadOnlyList<ShownMarker> LayOut(int width, int height)
    {
        // the window's size reaches the UI with the next frame's input
        _game.ScriptedInput!.SetScreenSize(width, height);
        _game.Step();
        _game.Ui.Refresh(_game.Scene);
        // Guards the tests themselves: if the size had not arrived, positions would be checked
        // against the wrong window.
        Assert.Equal(new Vector2(width, height), _game.Ui.ScreenSize);
        return Markers.Shown;
    }

    // what the panels draw, laid out with the marks: the screen's and those over things in the world
    private List<(UiRect Rect, string Name)> Panels()
    {
        var list = new List<(UiRect, string)>();
        foreach (var w in _game.Ui.Layout.WorldWidgets.Concat(_game.Ui.Layout.ScreenWidgets))
        {
            // Widgets on a canvas with an arranger are left out, so they never count as panels
            // that a mark has to avoid.
            if (w.Canvas?.Arranger != null)
            {
                continue;
            }
            // A widget can have a place in the layout and still draw nothing, such as a panel with
            // zero alpha or an empty text. Those may lie under a mark; kinds not listed here count
            // as drawn.
            var drawn = w switch
            {
                Panel p => p.Color.A > 0,
                Image i => i.Color.A > 0 || i.Picture != null,
                Text t => t.Chars.Length > 0,
                _ => true,
            };
            if (drawn && w.ScreenRect.Width > 0 && w.ScreenRect.Height > 0)
            {
                // A clipped widget blocks only the part that can be seen, so a row scrolled out of
                // its list does not count with its full rectangle.
                list.Add((w.IsClipped ? w.ScreenRect.Intersect(w.ClipRect) : w.ScreenRect, w.GameObject.Name));
            }
        }
        return list;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// from 0 to 10 and b from 10 to 20, b.X &lt; a.Right is 10 &lt; 10 and fails.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    [InlineData(1920, 1080)]
    [InlineData(300, 180)]
    public void Every_mark_of_the_grown_tavern_is_inside_the_window_clear_of_the_panels_and_of_every_other_mark(int width, int height)
    {
        var shown = LayOut(width, height);
        var panels = Panels();
        // Counts are summed, not marks, because a folded mark stands for several customers.
        var orders = shown.Where(m => m.Kind == MarkerKind.Order).Sum(m => m.Count);
        var piles = shown.Where(m => m.Kind == MarkerKind.Coins).Sum(m => m.Count);
        // The minimums keep the test from passing on an empty or nearly empty list, where the
        // loops below would check nothing.
        Assert.True(orders >= 5, $"only {orders} orders shown");
        Assert.True(piles >= 3, $"only {piles} piles shown");
        for (var i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            var r = m.Rect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{m.Kind} mark at {r} is not inside the {width}x{height} window");
            foreach (var (p, name) in panels)
            {
                Assert.False(Overlap(r, p), $"{m.Kind} mark at {r} lies under '{name}' at {p}");
            }
            // Starting at i + 1 compares each pair once and never a mark with itself.
            for (var k = i + 1; k < shown.Count; k++)
            {
                Assert.False(Overlap(r, shown[k].Rect), $"{m.Kind} mark at {r} and {shown[k].Kind} mark at {shown[k].Rect} overlap");
            }
        }
        // a pile is pressed anywhere on its drawn mark
        foreach (var m in shown.Where(m => m.Kind == MarkerKind.Coins))
        {
            var pile = m.Customer!.GetComponent<CoinsCollectorVisitor>()!;
            var r = m.Rect;
            // The centre and three corners are tried, each corner one pixel inward so that the
            // point surely lies within the mark.
            foreach (var at in new[] { r.Center, new Vector2(r.X + 1, r.Y + 1), new Vector2(r.Right - 1, r.Bottom - 1), new Vector2(r.X + 1, r.Bottom - 1) })
            {
                var hit = _game.Ui.HitTest(at)?.GameObject;
                // The hit may be the button or an object directly under it, since what is drawn on
                // the button can be the topmost thing at that point.
                Assert.True(hit == pile.BtnTakeCoins!.GameObject || hit?.Parent == pile.BtnTakeCoins.GameObject, $"the pile's mark at {r} does not take the press at {at}: {hit?.Name ?? "nothing"} does");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(700, 700, false)]
    // a window too small for the crowd: marks fold into one another
    [InlineData(300, 180, true)]
    public void Every_waiting_order_and_every_pile_in_view_is_shown_or_counted_in_a_folded_mark(int width, int height, bool folds)
    {
        var shown = LayOut(width, height);
        // Folding must happen in the tiny window and must not happen in the two larger ones, where
        // each mark stands for a single customer.
        Assert.Equal(folds, shown.Any(m => m.Count > 1));
        var camera = CameraBrain.Active(_game.Scene)!;
        var waiting = 0;
        var piled = 0;
        // The expected numbers are worked out without the marks, from each customer's label, pile
        // and position in the camera's view.
        foreach (var label in Markers.Labels)
        {
            if (!label.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var p = camera.WorldToScreenPoint(label.Transform.Position, new Vector2(width, height));
            // Customers outside the window are not expected to have a mark; a point exactly on the
            // border still counts as in view.
            if (p.X < 0 || p.X > width || p.Y < 0 || p.Y > height)
            {
                continue;
            }
            var pile = label.GameObject.Parent!.GetComponent<CoinsCollectorVisitor>()!;
            waiting += label.OrderBubble!.ActiveSelf ? 1 : 0;
            // A pile counts only while its button is shown and it holds coins. One customer can
            // add to both totals.
            piled += pile.IsButtonShown && pile.AllCount > 0 ? 1 : 0;
        }
        // Equal sums mean that folding neither drops a customer nor counts one twice.
        Assert.Equal(waiting, shown.Where(m => m.Kind == MarkerKind.Order).Sum(m => m.Count));
        Assert.Equal(piled, shown.Where(m => m.Kind == MarkerKind.Coins).Sum(m => m.Count));
    }

    [Fact]
    public void Marks_keep_clear_of_the_panel_over_a_piece_chosen_in_building_mode()
    {
        _game.Press(SceneNames.BuildTavernButton);
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        // These totals prove that the loop met both panels and marks; without them the test would
        // pass even if no piece ever opened a panel.
        var panels = 0;
        var marks = 0;
        foreach (var snap in _game.FindAll<Snap>().Where(s => s.GameObject.ActiveInHierarchy).Take(12))
        {
            _game.Tap(snap.GameObject);
            _game.Step();
            var shown = LayOut(1280, 720);
            // Widgets without width are not laid out on screen and cannot be covered. The list is
            // taken anew for each piece because the tap changes what is shown.
            var world = _game.Ui.Layout.WorldWidgets.Where(w => w.ScreenRect.Width > 0).ToList();
            panels += world.Count > 0 ? 1 : 0;
            marks += shown.Count;
            foreach (var m in shown)
            {
                foreach (var w in world)
                {
                    Assert.False(Overlap(m.Rect, w.ScreenRect), $"{m.Kind} mark at {m.Rect} lies over '{w.GameObject.Name}' at {w.ScreenRect}");
                }
            }
        }
        Assert.True(panels > 0, "no piece showed its panel");
        Assert.True(marks > 0, "no mark was shown in building mode");
    }

    [Fact]
    public void Three_quick_taps_on_three_piles_seen_side_by_side_take_all_three()
    {
        // the piles as the player saw them in one glance; each tap is a press and a release in the next frame
        var shown = LayOut(1280, 720);
        // Only unfolded marks are used, so each tap can take just one pile. Sorting by height and
        // then from the left makes the choice of three repeatable.
        var three = shown.Where(m => m.Kind == MarkerKind.Coins && m.Count == 1)
            .OrderBy(m => m.Rect.Center.Y).ThenBy(m => m.Rect.X).Take(3).ToList();
        Assert.Equal(3, three.Count);
        var piles = three.Select(m => m.Customer!.GetComponent<CoinsCollectorVisitor>()!).ToList();
        // Read before the taps, since taking a pile sets its count to zero.
        var expected = piles.Sum(p => p.AllCount);
        var taken = new List<int>();
        _game.Resolve<EventService>().EventEconomic.OnCoinsPileTaken += taken.Add;
        var input = _game.ScriptedInput!;
        foreach (var m in three)
        {
            // The positions come from the single layout above and are not looked up again. If
            // taking the first pile made the other marks jump, the second or third tap would miss.
            input.Press(m.Rect.Center);
            _game.Step();
            input.Release(m.Rect.Center);
            _game.Step();
        }
        Assert.Equal(expected, taken.Sum());
        // The sum alone could hide a pile reported in two portions, so the number of reports is
        // checked too.
        Assert.Equal(3, taken.Count);
        Assert.All(piles, p => Assert.Equal(0, p.AllCount));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 700)]
    public void A_player_program_presses_each_pile_where_it_is_drawn_folded_or_not(int width, int height)
    {
        // The returned marks are not needed; the call only gives the window its size and lays the
        // marks out.
        LayOut(width, height);
        var piles = _game.FindAll<CoinsCollectorVisitor>().Where(p => p.GameObject.ActiveInHierarchy && p.IsButtonShown && p.AllCount > 0).ToList();
        // A pile without a mark, for example one out of view, has nothing to press and is left
        // out.
        var pressable = piles.Where(p => Markers.MarkOf(p) != null).ToList();
        Assert.NotEmpty(pressable);
        var before = _game.Prefs.GetInt(Constants.AllCoins, 0);
        var expected = 0;
        foreach (var pile in pressable)
        {
            // Read just before the press, because an earlier press on a shared mark may have
            // emptied this pile already. Such a pile is skipped and its coins are not added to the
            // expected sum.
            var coins = pile.AllCount;
            if (coins == 0)
            {
                // taken already, with the crowd's mark it was folded into
                continue;
            }
            Assert.True(_game.PressPile(pile), $"the pile of {pile.GameObject.Name} could not be pressed");
            Assert.Equal(0, pile.AllCount);
            expected += coins;
        }
        // At least the expected sum, not exactly, because the game keeps running during the
        // presses and other coins may come in.
        Assert.True(_game.Prefs.GetInt(Constants.AllCoins, 0) - before >= expected);
    }

    [Fact]
    public void A_pile_pulses_before_its_customer_reaches_the_exit_and_a_lost_pile_leaves_a_missed_mark()
    {
        var lost = new List<int>();
        _game.Resolve<EventService>().EventEconomic.OnCoinsPileLost += lost.Add;
        var pulsed = false;
        // no one taps: the piles walk out with their customers
        _game.RunUntil(() =>
        {
            // The compound assignment keeps an earlier sighting and still evaluates its right side
            // each time, so the marks are laid out on every check, even after a pulse was seen.
            pulsed |= LayOut(1280, 720).Any(m => m.Kind == MarkerKind.Coins && m.IsPulsing);
            // All three must have been seen before the run ends: a pulse, a lost pile and a missed
            // mark that is still up.
            return pulsed && lost.Count > 0 && Markers.MissedCount > 0;
        }, TimeSpan.FromMinutes(3));
        Assert.Contains(Markers.Shown, m => m.Kind == MarkerKind.Missed);
        // Only active texts are read, so a missed mark that is not showing cannot supply its
        // words.
        var words = Markers.MissedMarks.Select(m => m!.GetComponentInChildren<Text>()!).Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToList();
        // One visible mark with the amount of any lost pile is enough, since not every lost pile
        // need still have its mark at this moment.
        Assert.Contains(words, w => lost.Any(coins => w == "missed " + CoinText.Format(coins)));
        Assert.All(lost, coins => Assert.True(coins > 0));
    }

    [Fact]
    public void Marks_grow_as_the_camera_closes_in_and_name_their_dishes_in_the_close_up()
    {
        var far = LayOut(1280, 720).Where(m => m.Kind == MarkerKind.Order).ToList();
        // The assert inside fails for any element, so this passes only when no label shows its
        // name.
        Assert.All(Markers.Labels.Where(l => l.OrderText!.IsActiveAndEnabled), l => Assert.Fail("a name shows from afar"));
        var input = _game.ScriptedInput!;
        input.MovePointer(640, 300);
        for (var i = 0; i < 14; i++)
        {
            input.ScrollWheel(1);
            _game.Step();
        }
        // Another second passes before measuring, so a zoom that is spread over several frames is
        // counted in full.
        _game.RunFor(TimeSpan.FromSeconds(1));
        var near = LayOut(1280, 720).Where(m => m.Kind == MarkerKind.Order).ToList();
        // Averages are compared because the two layouts need not hold the same orders: customers
        // come and go, and others leave the view as the camera closes in.
        Assert.True(near.Average(m => m.Rect.Height) > far.Average(m => m.Rect.Height), "marks did not grow as the camera closed in");
        var named = Markers.Labels.Where(l => l.OrderText!.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(named);
        // The expected name is looked up in the menu by the label's item, so a label with another
        // dish's name fails.
        Assert.All(named, l => Assert.Equal(_game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.First(r => r.DrinkablesAndEat == l.Item).Name, l.OrderText!.Value));
    }

    [Fact]
    public void An_order_mark_shows_its_dish_picture_and_names_it_under_the_pointer()
    {
        var shown = LayOut(1280, 720);
        // An unfolded mark belongs to one customer, so its picture and name can be checked against
        // that customer's label.
        var order = shown.First(m => m.Kind == MarkerKind.Order && m.Count == 1);
        var label = order.Customer!.GetComponentInChildren<VisitorUI>()!;
        // Compared by reference: the mark must use the very picture that ItemIcons hands out for
        // the item.
        Assert.Same(ItemIcons.For(label.Item), label.OrderIcon!.Picture);
        // The tooltip must be hidden first, or its showing later would not prove that the pointer
        // caused it.
        Assert.False(Markers.Tooltip!.IsActiveAndEnabled);
        _game.ScriptedInput!.MovePointer(order.Rect.Center);
        _game.Step();
        // The step carries the new pointer position to the game, and the refresh then updates the
        // layout before the tooltip is read.
        _game.Ui.Refresh(_game.Scene);
        Assert.True(Markers.Tooltip.IsActiveAndEnabled);
        Assert.Equal(label.OrderText!.Value, Markers.TooltipText!.Value);
    }
}
