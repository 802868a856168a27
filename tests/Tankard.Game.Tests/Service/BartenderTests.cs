/*
 * Runs a started tavern with a hired bartender and no waiters, and checks which queued orders he
 * pours, how the barrel and counter change, and when he stays put. Most tests queue orders with
 * Beer, advance the game with Step, RunFor, RunUntil or RunTrip, then read the bartender's state,
 * the order flags and the counter places. IsOrderInBarPlace marks an order as taken for a trip and
 * IsPrepared marks it as poured, so many checks turn on the gap between the two. The static
 * Constants.IsActiveEntity stops the world, and the tests that clear it set it again before they
 * go on.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class BartenderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Not readonly, because the test of an unhired bartender replaces the game that the
    /// constructor started.
    /// </summary>
    private TavernGame _game;

    /// <summary>
    /// xUnit builds a new instance for every test case, so orders and barrel changes start afresh.
    /// With no waiters, poured drinks stay on the counter for the tests to count.
    /// </summary>
    public BartenderTests() => _game = ServiceGames.Hired(_folder, bartender: true, waiters: 0);

    public void Dispose()
    {
        // The game goes before the folder it was started on.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up at each read, so it follows _game when a test swaps the game.
    /// </summary>
    private Barman Barman => _game.Barman();

    [Fact]
    public void A_counter_place_frees_once_its_drink_is_gone_even_when_that_object_comes_back_as_another_drink()
    {
        // Reusable lets a destroyed mug be handed out again by a later Instantiate, which is the
        // case under test.
        var mug = new Template("Mug", root => root.AddComponent<Shape>()) { Reusable = true };
        var place = _game.BarControl().FirstLevelBarPlaceDrinks[0];
        var drink = _game.Scene.Instantiate(mug, Vector3.Zero, parent: place.GameObject);
        place.DrinkObject = drink;
        place.IsLocked = true;
        _game.Step();
        Assert.True(place.IsLocked);

        _game.Scene.Destroy(drink);
        _game.Step();
        // served somewhere else before the place looked again
        var elsewhere = _game.Scene.Instantiate(mug, Vector3.Zero);
        // Guards the setup: if a different object came back, the checks below would say nothing
        // about reuse.
        Assert.Same(drink, elsewhere);
        _game.Step();

        // The place's old reference now points at a live drink standing elsewhere, so the place
        // has to free itself although the object exists again.
        Assert.False(place.IsLocked);
        Assert.Null(place.DrinkObject);
    }

    [Fact]
    public void A_beer_is_poured_at_the_barrels_for_five_seconds_then_set_on_the_counter()
    {
        var barrel = _game.BeerBarrel();
        var before = barrel.CurrentCapacity;
        var beer = _game.Beer();

        _game.RunUntil(() => Barman.IsDelayBarrel, TimeSpan.FromSeconds(20));
        var pourStart = _game.Scene.Clock.Time;
        // The order is marked as soon as the trip takes it, but counts as prepared only later; the
        // mug is already in the first tray slot while the beer runs.
        Assert.True(beer.IsOrderInBarPlace);
        Assert.False(beer.IsPrepared);
        Assert.NotNull(Barman.OrderObjects[0].Object);
        Assert.True(Vector3.Distance(Barman.Transform.Position, Barman.Barrel.Position) <= 0.1f);

        _game.RunUntil(() => Barman.CurrentState == Barman.State.GiveAway, TimeSpan.FromSeconds(10));
        // Start and end are both noticed at frame ends, so up to two frames over five seconds are
        // allowed; 4.99 leaves room for rounding.
        Assert.InRange(_game.Scene.Clock.Time - pourStart, 4.99, 5.0 + 2 * TavernGame.FrameSeconds);

        _game.RunUntil(() => Barman.CurrentState == Barman.State.Wait, TimeSpan.FromSeconds(20));
        Assert.True(beer.IsPrepared);
        // Beer asks for a CountCapacity of 1, so one trip with one order lowers the barrel by one.
        Assert.Equal(before - 1, barrel.CurrentCapacity);
        Assert.True(Barman.OrderObjects[0].IsEmpty);
        Assert.Empty(Barman.OrdersBarman);
        // With the whole counter free, the drink lands on the first place of the list and becomes
        // a child of it.
        var place = _game.BarControl().FirstLevelBarPlaceDrinks[0];
        Assert.True(place.IsLocked);
        Assert.Equal(Constants.DrinkDestroy, place.DrinkObject!.Tag);
        Assert.Same(place.GameObject, place.DrinkObject.Parent);
    }

    [Fact]
    public void With_no_free_place_the_bartender_stays_at_its_spot()
    {
        // The first bar level has three places, so this fills the counter.
        _game.BlockPlaces(3);
        var orders = Enumerable.Range(0, 4).Select(_ => _game.Beer()).ToList();

        _game.RunFor(TimeSpan.FromSeconds(20));

        Assert.Equal(Barman.State.Wait, Barman.CurrentState);
        // Orders must stay unmarked as well as unpoured, or a later trip would pass over them.
        Assert.All(orders, o => Assert.False(o.IsOrderInBarPlace));
        Assert.True(Vector3.Distance(Barman.Transform.Position, Barman.PlaceBarman.Position) <= 0.1f);
    }

    [Fact]
    public void One_free_place_and_four_orders_pours_three_and_one_gets_the_place()
    {
        // Two of the three places are blocked, which leaves one.
        _game.BlockPlaces(2);
        var barrel = _game.BeerBarrel();
        var before = barrel.CurrentCapacity;
        var orders = Enumerable.Range(0, 4).Select(_ => _game.Beer()).ToList();

        _game.Step();
        // two go into the trip list and a third is marked: the count is compared before it grows
        Assert.Equal(2, Barman.OrdersBarman.Count);
        Assert.Equal([true, true, true, false], orders.Select(o => o.IsOrderInBarPlace));

        _game.RunTrip();
        // The third order was marked but is not in the trip list, yet it is poured along with the
        // other two.
        Assert.Equal([true, true, true, false], orders.Select(o => o.IsPrepared));
        Assert.Equal(before - 3, barrel.CurrentCapacity);
        // Three beers are poured for one free place, so one mug stands there. The blockers don't
        // carry the DrinkDestroy tag and are not counted.
        Assert.Equal(1, _game.CounterDrinks());

        // the fourth goes on a later trip, once a place is free again
        _game.Scene.Destroy(_game.Scene.FindWithTag(Constants.DrinkDestroy)!);
        _game.RunTrip();
        Assert.True(orders[3].IsPrepared);
        // A total of four units shows that the second trip poured the last order and did not pour
        // the first three again.
        Assert.Equal(before - 4, barrel.CurrentCapacity);
    }

    [Fact]
    public void Three_orders_from_a_one_unit_barrel_are_all_poured_leaving_minus_two_and_no_alert()
    {
        var barrel = _game.BeerBarrel();
        barrel.IsBuy = true;
        // Each order asks for one unit and is measured against the same untouched barrel, so all
        // three pass; pouring then takes it from 1 to 1 - 3 = -2.
        barrel.CurrentCapacity = 1;
        var alerts = new List<bool>();
        _game.Resolve<EventService>().EventUI.OnActiveCheckBar += alerts.Add;
        var orders = Enumerable.Range(0, 3).Select(_ => _game.Beer()).ToList();

        _game.RunTrip();

        Assert.All(orders, o => Assert.True(o.IsPrepared));
        Assert.Equal(-2, barrel.CurrentCapacity);
        // Drops the answers heard during the trip, so the last entry comes from the next frame.
        // Indexing it also requires that an answer was given.
        alerts.Clear();
        _game.Step();
        // the alert tests for exactly empty, so a barrel below zero does not raise it
        Assert.False(alerts[^1]);

        barrel.CurrentCapacity = 0;
        alerts.Clear();
        _game.Step();
        Assert.True(alerts[^1]);
        // and a drink from the empty barrel waits
        var waiting = _game.Beer();
        _game.RunFor(TimeSpan.FromSeconds(5));
        // A serving of 1 is more than the 0 left, so the order is not even marked.
        Assert.False(waiting.IsOrderInBarPlace);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-2f, false)]
    [InlineData(3f, false)]
    public void The_bar_alert_gives_one_answer_a_frame_so_it_never_hides_in_between(float capacity, bool shown)
    {
        // the beer barrel is not the first record, so an answer per record would say "no" before "yes"
        var barrel = _game.BeerBarrel();
        barrel.IsBuy = true;
        barrel.CurrentCapacity = capacity;
        var alerts = new List<bool>();
        // Subscribed just before the single step, so the list holds that frame's answers and
        // nothing earlier.
        _game.Resolve<EventService>().EventUI.OnActiveCheckBar += alerts.Add;

        _game.Step();

        // Comparing the whole list also catches a repeated answer, which a look at the last entry
        // would miss.
        Assert.Equal([shown], alerts);
        Assert.Equal(shown, _game.Shown(SceneNames.CheckBar));
    }

    /// <summary>
    /// Reasons to pass over an order; the test applies one of them to the order at the head of the
    /// queue.
    /// </summary>
    public enum LeftAlone
    {
        Food,
        TakenByWaiter,
        AlreadyPoured,
        BarrelShort,
    }

    [Theory]
    [InlineData(LeftAlone.Food)]
    [InlineData(LeftAlone.TakenByWaiter)]
    [InlineData(LeftAlone.AlreadyPoured)]
    [InlineData(LeftAlone.BarrelShort)]
    public void Orders_the_bartender_must_not_pour_are_skipped_even_at_the_head(LeftAlone kind)
    {
        var head = _game.Beer();
        switch (kind)
        {
            case LeftAlone.Food:
                head.IsFood = true;
                break;
            case LeftAlone.TakenByWaiter:
                head.IsTakeOrder = true;
                break;
            case LeftAlone.AlreadyPoured:
                head.IsPrepared = true;
                break;
            case LeftAlone.BarrelShort:
                // One unit more than the barrel holds, so this order cannot be filled while the
                // next, asking for one unit, can.
                head.CountCapacity = _game.BeerBarrel().CurrentCapacity + 1;
                break;
        }
        var next = _game.Beer();
        var before = _game.BeerBarrel().CurrentCapacity;

        _game.RunTrip();

        Assert.True(next.IsPrepared);
        Assert.False(head.IsOrderInBarPlace);
        // The flag is true for AlreadyPoured because the test set it; for the other kinds it must
        // still be false.
        Assert.Equal(kind == LeftAlone.AlreadyPoured, head.IsPrepared);
        // A drop of exactly one unit belongs to the second order, so nothing was drawn for the
        // head.
        Assert.Equal(before - 1, _game.BeerBarrel().CurrentCapacity);
        Assert.Equal(1, _game.CounterDrinks());
    }

    /// <summary>
    /// Single changes that turn an order he cannot pour into one he can. The test first sets up the
    /// obstacle, then undoes just that.
    /// </summary>
    public enum MadePourable
    {
        NoLongerFood,
        ReleasedByWaiter,
        NoLongerPoured,
        BarrelRefilled,
        SmallerServing,
        OtherBarrel,
        LeftTheCounter,
    }

    [Theory]
    [InlineData(MadePourable.NoLongerFood)]
    [InlineData(MadePourable.ReleasedByWaiter)]
    [InlineData(MadePourable.NoLongerPoured)]
    [InlineData(MadePourable.BarrelRefilled)]
    [InlineData(MadePourable.SmallerServing)]
    [InlineData(MadePourable.OtherBarrel)]
    [InlineData(MadePourable.LeftTheCounter)]
    public void A_bartender_who_found_nothing_to_pour_takes_an_order_the_frame_it_can_be_poured(MadePourable how)
    {
        var order = _game.Beer();
        var barrel = _game.BeerBarrel();
        // Kept so that BarrelRefilled can restore the level and SmallerServing can ask for one
        // unit too many.
        var full = barrel.CurrentCapacity;
        switch (how)
        {
            case MadePourable.NoLongerFood:
                order.IsFood = true;
                break;
            case MadePourable.ReleasedByWaiter:
                order.IsTakeOrder = true;
                break;
            case MadePourable.NoLongerPoured:
                order.IsPrepared = true;
                break;
            case MadePourable.BarrelRefilled:
                barrel.CurrentCapacity = 0;
                break;
            case MadePourable.SmallerServing:
                order.CountCapacity = full + 1;
                break;
            case MadePourable.OtherBarrel:
                order.BarrelData = null;
                break;
            case MadePourable.LeftTheCounter:
                order.IsOrderInBarPlace = true;
                break;
        }
        // Several idle frames let him look at the queue and find nothing, so the change below
        // reaches a bartender who is already waiting.
        for (var i = 0; i < 5; i++)
        {
            _game.Step();
        }
        Assert.Equal(Barman.State.Wait, Barman.CurrentState);

        switch (how)
        {
            case MadePourable.NoLongerFood:
                order.IsFood = false;
                break;
            case MadePourable.ReleasedByWaiter:
                order.IsTakeOrder = false;
                break;
            case MadePourable.NoLongerPoured:
                order.IsPrepared = false;
                break;
            case MadePourable.BarrelRefilled:
                barrel.CurrentCapacity = full;
                break;
            case MadePourable.SmallerServing:
                order.CountCapacity = 1;
                break;
            case MadePourable.OtherBarrel:
                order.BarrelData = barrel;
                break;
            case MadePourable.LeftTheCounter:
                order.IsOrderInBarPlace = false;
                break;
        }
        // One frame has to be enough for him to notice the change, mark the order and set off. A
        // change he overlooked would leave him in Wait.
        _game.Step();

        Assert.True(order.IsOrderInBarPlace);
        Assert.Equal(Barman.State.MoveToBarrel, Barman.CurrentState);
    }

    /// <summary>
    /// At speed 1 the wait is 70 real seconds. At speed 2 it is 17.5, which is 70 / 4, so the timer
    /// gains with the square of the speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 70.0)]
    [InlineData(2f, 17.5)]
    public void Counter_drinks_nobody_collects_vanish_after_seventy_timer_seconds_in_wait(float speed, double realSeconds)
    {
        // a dish keeps the queue from being empty, so the drinks do not go one a frame
        var dish = _game.Beer();
        dish.IsFood = true;
        _game.Beer();
        _game.Beer();
        _game.RunTrip();
        Assert.Equal(2, _game.CounterDrinks());

        _game.Scene.Clock.TimeScale = speed;
        var start = _game.Scene.Clock.RealTime;
        // stopped world time does not count
        Constants.IsActiveEntity = false;
        // Longer than the seventy seconds, so a timer that ran on in a stopped world would clear
        // the counter here and fail the next check.
        _game.RunFor(TimeSpan.FromSeconds(100 * speed));
        Constants.IsActiveEntity = true;
        var paused = _game.Scene.Clock.RealTime - start;
        Assert.Equal(2, _game.CounterDrinks());

        _game.RunUntil(() => _game.CounterDrinks() == 0, TimeSpan.FromSeconds(200));
        // The pause is taken out, which leaves the real time during which the world was running.
        var waited = _game.Scene.Clock.RealTime - start - paused;
        Assert.InRange(waited, realSeconds - 0.1, realSeconds + 0.1);
        // Once the drinks are gone the timer stands at its full length again, ready for the next
        // wait.
        Assert.Equal(Barman.ResetDrinksDestroySeconds, Barman.TimerResetDrinksDestroy, 0.2f);
    }

    [Fact]
    public void With_the_queue_empty_counter_drinks_vanish_one_a_frame()
    {
        var orders = Enumerable.Range(0, 3).Select(_ => _game.Beer()).ToList();
        _game.RunTrip();
        Assert.Equal(3, _game.CounterDrinks());

        foreach (var o in orders)
        {
            // Poured orders stay in the queue until someone removes them; emptying it starts the
            // clearing.
            _game.Queue().RemoveOrder(o);
        }
        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            _game.Step();
            counts.Add(_game.CounterDrinks());
        }
        // Three drinks go in three frames, and the fourth frame shows that the count rests at
        // zero.
        Assert.Equal([2, 1, 0, 0], counts);
        // One more frame gives the places time to notice the last missing drink and unlock.
        _game.Step();
        Assert.All(_game.BarControl().FirstLevelBarPlaceDrinks, p => Assert.False(p.IsLocked));
    }

    [Fact]
    public void A_trip_order_given_up_while_pouring_leaves_no_mug_on_the_tray()
    {
        var orders = Enumerable.Range(0, 3).Select(_ => _game.Beer()).ToList();
        _game.RunUntil(() => Barman.IsDelayBarrel, TimeSpan.FromSeconds(20));
        // The tray carries a mug for every order, although the trip list takes two when three are
        // queued.
        Assert.Equal(3, Barman.OrderObjects.Count(o => o.Object != null));
        // ToList keeps the slots as they are during the pour, so the check after the trip looks at
        // the same ones.
        var tray = Barman.Tray.Select(slot => slot).ToList();

        // the customer of the first order leaves, as a customer giving up does
        orders[0].IsBroke = true;
        _game.Queue().RemoveOrder(orders[0]);
        _game.RunUntil(() => Barman.CurrentState == Barman.State.Wait, TimeSpan.FromSeconds(30));
        _game.Step();

        Assert.All(tray, slot => Assert.Empty(slot.Children));
        Assert.False(orders[0].IsPrepared);
        Assert.True(orders[1].IsPrepared && orders[2].IsPrepared);
        // Giving up one of three orders must not cost the other two their pour or their place.
        Assert.Equal(2, _game.CounterDrinks());
    }

    [Fact]
    public void Experience_grows_five_a_trip_not_a_drink_and_stops_at_the_maximum()
    {
        var record = Barman.HiredRecord!;
        record.Expirience = 0;
        // Three trips at five each would make 15, so ending at 10 shows the cap.
        record.MaxExpirience = 10;
        record.Level = 5;

        for (var trip = 0; trip < 3; trip++)
        {
            var orders = new[] { _game.Beer(), _game.Beer() };
            _game.RunTrip();
            // delivered, as a waiter would: the queue empties and the counter clears
            foreach (var o in orders)
            {
                _game.Queue().RemoveOrder(o);
            }
            // With the queue empty the mugs go one a frame, which frees the places for the next
            // trip.
            _game.RunUntil(() => _game.CounterDrinks() == 0, TimeSpan.FromSeconds(5));
            _game.Step();
        }

        Assert.Equal(10, record.Expirience);
        // At level five with full experience the saved flag reads 1, where an unset one would read
        // 0.
        Assert.Equal(1, _game.Prefs.GetInt(Constants.FiveLevelBartender, 0));
    }

    /// <summary>
    /// A trip pours three, and trips go on while a place is free. Five places take two trips: six
    /// beers are poured and five mugs fit. Seven places take three: nine poured, seven on show.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(3, 7, 3)]
    public void Each_bar_level_counts_and_fills_its_own_places(int level, int places, int trips)
    {
        _game.Prefs.SetInt(Constants.LevelBar, level);
        var list = _game.BarControl().CurrentLevelPlaces()!;
        Assert.Equal(places, list.Count);
        var dish = _game.Beer();
        dish.IsFood = true;
        var orders = Enumerable.Range(0, 9).Select(_ => _game.Beer()).ToList();

        for (var trip = 0; trip < trips; trip++)
        {
            _game.RunTrip();
        }
        // Time enough for another trip to start if a full counter did not hold him back, yet short
        // of the seventy seconds after which drinks vanish.
        _game.RunFor(TimeSpan.FromSeconds(10));

        // a full counter stops the trips
        Assert.Equal(Barman.State.Wait, Barman.CurrentState);
        Assert.Equal(places, _game.CounterDrinks());
        Assert.All(list, p => Assert.True(p.IsLocked));
        Assert.Equal(3 * trips, orders.Count(o => o.IsPrepared));
    }

    [Fact]
    public void An_unhired_bartender_stays_inactive_and_pours_nothing()
    {
        _game.Dispose();
        // Starts again on the same folder once the first game is disposed; Dispose then closes
        // this second game.
        _game = ServiceGames.Hired(_folder, bartender: false, waiters: 0);
        var beer = _game.Beer();

        _game.RunFor(TimeSpan.FromSeconds(20));

        Assert.False(_game.Barman().GameObject.ActiveInHierarchy);
        Assert.False(beer.IsOrderInBarPlace);
    }

    [Fact]
    public void A_stopped_world_holds_the_bartender_still_but_the_pour_still_ends()
    {
        _game.Beer();
        _game.RunUntil(() => Barman.IsDelayBarrel, TimeSpan.FromSeconds(20));
        Constants.IsActiveEntity = false;
        var at = Barman.Transform.Position;

        _game.RunFor(TimeSpan.FromSeconds(8));

        // The five-second pour ends within these eight seconds and moves the state on, while
        // position, agent speed and animation show that he does not walk.
        Assert.Equal(Barman.State.GiveAway, Barman.CurrentState);
        Assert.Equal(at, Barman.Transform.Position);
        Assert.Equal(0, Barman.Agent.Speed);
        Assert.Equal(0, Barman.GetComponent<Animator>()!.Speed);
        Constants.IsActiveEntity = true;
        // Once the world runs again he finishes the trip from where he stood.
        _game.RunUntil(() => Barman.CurrentState == Barman.State.Wait, TimeSpan.FromSeconds(20));
    }
}
