/*
 * Checks the disruptive visitor from its arrival to its leaving: the seats it breaks, the orders
 * it takes without paying, the ways to end its stay and the panel that offers them. Each test gets
 * a started game in _t, and most first call TroublemakerAtATableOfThree, which seats two ordinary
 * customers before letting the troublemaker in. Tests that need it in its place then call Seated.
 * Expected prices follow from the stored upgrade level, which the helper leaves at 1. The pending
 * ad reward is static, so it is cleared around each test.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class TroublemakerTests : IDisposable
{
    private readonly TavernWithTables _t = new();

    /// <summary>
    /// The field initialiser has already started the game when this runs. The delegate is static
    /// and would otherwise carry a pending reward from one test into the next.
    /// </summary>
    public TroublemakerTests() => GiverAdReward._delegateReward = null;

    public void Dispose()
    {
        GiverAdReward._delegateReward = null;
        _t.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use. Troublemaker uses Single, so this throws unless exactly one
    /// such visitor exists.
    /// </summary>
    private Stink Stink => _t.Troublemaker.GetComponent<Stink>()!;

    /// <summary>Two customers at a table of three, then the troublemaker on the third seat.</summary>
    private (Place Table, List<Seat> Seats) TroublemakerAtATableOfThree()
    {
        var table = _t.PlaceTable(0, 3);
        // Both customers must be waiting with an order before the troublemaker is allowed in, so
        // that there are open orders for it to break and only the third seat is left.
        _t.RunUntil(() => _t.Present.Count == 2 && _t.Present.All(c => c.State == StatesVisitor.Wait), 30);
        _t.Spawner.DelayFirstSpawnedStinky = 1;
        _t.Spawner.DelaySecondSpawnedStinky = 1000;
        // Level 1 also fixes the price of ending the stay at (1 + 1) * 100 = 200, unless a test
        // sets another level afterwards.
        _t.Game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        _t.RunUntil(() => _t.Troublemaker.GameObject.ActiveSelf, 5);
        return table;
    }

    /// <summary>Waits until the troublemaker sits at its table, in view, where its panel can be pressed.</summary>
    private void Seated()
    {
        // Either state will do, because it goes on ordering while seated and may be in one or the
        // other when the condition is checked.
        _t.RunUntil(() => _t.Troublemaker.State is StatesVisitor.Order or StatesVisitor.Wait, 60);
    }

    [Fact]
    public void It_breaks_every_seat_of_its_table_the_others_leave_and_its_leaving_repairs_them()
    {
        var (table, seats) = TroublemakerAtATableOfThree();
        // Copied now, since Present is computed on each read and drops customers as they leave.
        // The orders are kept for the same reason: they are checked after the customers have lost
        // them.
        var others = _t.Present.ToList();
        var orders = others.Select(c => c.CurrentOrder!).ToList();
        // The seats are listed as the near chair, then the two of the far bench, so index 2 is the
        // bench's second seat.
        Assert.Same(seats[2], _t.Troublemaker.GetComponent<Visitor>()!.Seat);

        _t.RunUntil(() => _t.Troublemaker.State == StatesVisitor.Sit, 20);
        _t.Game.Step();
        _t.Game.Step();

        Assert.True(table.IsBroke);
        Assert.All(seats, s => Assert.True(s.IsBroke));
        Assert.All(seats, s => Assert.False(s.IsFree));
        Assert.Equal(3, Stink.BrokeSeats.Count);
        Assert.All(orders, o => Assert.True(o.IsBroke));
        Assert.Empty(_t.Orders.Orders);
        _t.RunUntil(() => others.All(c => !c.GameObject.ActiveSelf), 30);
        // broken seats stay taken after their customers have gone
        Assert.All(seats, s => Assert.False(s.IsFree));
        _t.RunFor(30);
        // With all three seats broken and taken, nobody new is sent in during these 30 seconds.
        Assert.Equal(0, _t.Spawner.Visitors.Count(v => v.ActiveSelf));

        // Ends the stay directly, without a price or a video, so only the repair on leaving is
        // tested.
        Stink.StinkyEnded();
        _t.RunUntil(() => !_t.Troublemaker.GameObject.ActiveSelf, 30);
        Assert.False(table.IsBroke);
        Assert.All(seats, s => Assert.False(s.IsBroke));
        Assert.All(seats, s => Assert.True(s.IsFree));
        Assert.Empty(Stink.BrokeSeats);
    }

    [Fact]
    public void It_keeps_ordering_without_paying_and_each_delivery_counts_as_served()
    {
        TroublemakerAtATableOfThree();
        var m = _t.Troublemaker;
        var served = 0;
        // Counting starts after the setup, and the exact 3 below holds only if no other customer
        // is served in the meantime.
        _t.Economic.OnAddServedPeople += () => served++;
        var coins = _t.Coins;

        for (var i = 0; i < 3; i++)
        {
            // Asking for an undelivered order makes each round wait for a new one, not the one
            // just handed over.
            _t.RunUntil(() => m.State == StatesVisitor.Wait && m.CurrentOrder is { IsDelivered: false }, 40);
            _t.DeliverAll();
            _t.RunUntil(() => m.State == StatesVisitor.Eat, 1);
        }

        Assert.Equal(3, served);
        Assert.Equal(coins, _t.Coins);
        // Neither the balance nor its own pile grows, so the unpaid orders are not merely left
        // uncollected.
        Assert.Equal(0, m.GetComponent<CoinsCollectorVisitor>()!.AllCount);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 300)]
    [InlineData(5, 600)]
    [InlineData(6, 700)]
    public void Ending_the_stay_costs_a_hundred_coins_per_level_and_one_more(int level, int price)
    {
        // The price is (level + 1) * 100: level 0 gives 100 and level 6 gives 700.
        _t.Game.Prefs.SetInt(Constants.UpgradeLevel, level);
        Assert.Equal(price, Stink.GetCoinsPriceEndedStinky());
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(1000, true)]
    public void Paying_to_end_the_stay_takes_the_price_in_one_event_only_when_the_balance_holds_it(int balance, bool ends)
    {
        TroublemakerAtATableOfThree();
        Seated();
        // Replaces the helper's level 1, so the price is (2 + 1) * 100 = 300. A balance of 299 is
        // one short, and 300 is just enough and leaves 0.
        _t.Game.Prefs.SetInt(Constants.UpgradeLevel, 2);
        _t.Game.Prefs.SetInt(Constants.AllCoins, balance);
        var raised = new List<int>();
        _t.Economic.OnAddCoins += raised.Add;
        _t.Game.Tap(_t.Troublemaker.GameObject);
        _t.Game.Step();
        Assert.True(_t.Game.Shown(SceneNames.StinkyCanvas));

        _t.Game.Press(SceneNames.StinkyCoinsButton);

        // The panel closes whether or not the payment went through.
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));
        Assert.Equal(ends, Stink.IsStinkyEnd);
        // A payment is one event of -300. A refusal raises no event at all, not even one of zero.
        Assert.Equal(ends ? [-300] : [], raised);
        Assert.Equal(ends ? balance - 300 : balance, _t.Coins);
        if (ends)
        {
            _t.RunUntil(() => _t.Troublemaker.State == StatesVisitor.StandUp, 40);
        }
    }

    [Fact]
    public void A_rewarded_video_ends_the_stay_when_its_reward_is_granted()
    {
        TroublemakerAtATableOfThree();
        Seated();
        _t.Game.Tap(_t.Troublemaker.GameObject);
        _t.Game.Step();

        _t.Game.Press(SceneNames.StinkyRewardButton);

        // Pressing only stores the reward delegate. The stay goes on until the reward is granted.
        Assert.False(Stink.IsStinkyEnd);
        Assert.NotNull(GiverAdReward._delegateReward);
        // the local advertising service grants the reward when its video closes
        _t.RunUntil(() => Stink.IsStinkyEnd, 60);
        Assert.True(Stink.IsStinkyEnd);
    }

    [Fact]
    public void The_panel_opens_only_outside_the_building_modes_and_while_the_stay_lasts_and_a_tap_elsewhere_closes_it()
    {
        TroublemakerAtATableOfThree();
        var modes = _t.Game.Resolve<StateMachine>();
        _t.Game.Step();
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));

        // The same tap that opens the panel in the playing state must do nothing here.
        modes.Enter<BuildingKitchenState>();
        _t.Game.Tap(_t.Troublemaker.GameObject);
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));
        modes.Enter<PlayingState>();

        _t.Game.Tap(_t.Troublemaker.GameObject);
        Assert.True(_t.Game.Shown(SceneNames.StinkyCanvas));
        // Level 1 from the helper gives 2 * 100.
        Assert.Equal("200", _t.Game.Object("StinkyPrice").GetComponent<Text>()!.Value);
        var input = _t.Game.ScriptedInput!;
        // Press and release are given a frame each, so the input is seen as a whole tap away from
        // the panel.
        input.Press(new Vector2(30, 700));
        _t.Game.Step();
        input.Release();
        _t.Game.Step();
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));

        // Once the stay has ended there is nothing left to buy, so a tap no longer opens the
        // panel.
        Stink.StinkyEnded();
        _t.Game.Tap(_t.Troublemaker.GameObject);
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));
    }

    [Fact]
    public void The_panel_hangs_over_the_troublemaker_is_pressed_there_and_is_closed_when_it_comes_back()
    {
        TroublemakerAtATableOfThree();
        Seated();
        _t.Game.Tap(_t.Troublemaker.GameObject);
        var panel = _t.Game.Object(SceneNames.StinkyCanvas).GetComponent<Canvas>()!;
        _t.Game.Step();
        // Read only for its effect: the placement checked below must belong to the current camera,
        // not to an earlier frame.
        _ = _t.Game.Ui.Layout; // lays out for the camera of this frame
        var body = _t.Troublemaker.GetComponent<BoxVolume>()!;
        Assert.True(WorldCanvasPlacement.Outline(body.WorldBox, _t.Game.Find<CameraBrain>(), _t.Game.Ui.ScreenSize, out var figure));
        Assert.True(panel.IsPlaced);
        // Screen Y grows downwards, so the panel's bottom edge must lie at or above the top of the
        // figure, with one unit of tolerance.
        Assert.True(panel.ScreenRect.Bottom <= figure.Y + 1, $"the panel {panel.ScreenRect} hides the troublemaker at {figure}");
        Assert.InRange(panel.ScreenRect.Center.X, figure.X, figure.Right);
        Assert.True(_t.Game.CanPress(SceneNames.StinkyCoinsButton));
        Assert.True(_t.Game.CanPress(SceneNames.StinkyRewardButton));

        // it walks out with the panel open, and comes back on a later evening
        _t.Troublemaker.GameObject.SetActive(false);
        // A frame passes in each state, so that both the going and the coming back are noticed
        // before the panel is checked.
        _t.Game.Step();
        _t.Troublemaker.GameObject.SetActive(true);
        _t.Game.Step();
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));

        // opened again, a tap elsewhere still closes it
        _t.Game.Tap(_t.Troublemaker.GameObject);
        Assert.True(_t.Game.Shown(SceneNames.StinkyCanvas));
        var input = _t.Game.ScriptedInput!;
        input.Press(new Vector2(30, 700));
        _t.Game.Step();
        input.Release();
        _t.Game.Step();
        Assert.False(_t.Game.Shown(SceneNames.StinkyCanvas));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_stay_ends_two_hundred_real_seconds_after_it_came_at_any_speed_and_while_stopped(float speed)
    {
        TroublemakerAtATableOfThree();
        // Taken in the frame the arrival was noticed, so it can lag the true start slightly, which
        // the 0.1 tolerance covers.
        var came = _t.Scene.Clock.RealTime;
        _t.Scene.Clock.TimeScale = speed;
        _t.Game.Press(SceneNames.PauseButton);
        _t.Scene.Clock.TimeScale = speed;

        _t.RunUntil(() => Stink.IsStinkyEnd, 1000);

        // Measured on the real clock, so the expected 200 is the same for both speeds. On scaled
        // time, speed 2 would give 100.
        Assert.Equal(200, _t.Scene.Clock.RealTime - came, 0.1);
    }
}
