/*
 * Drives waiters through whole trips in a running game: claiming orders, fetching from the counter
 * or the pass, handing over, clearing empty dishes and returning to wait. Tests put orders
 * straight into the needed state with helpers such as PouredBeer, then step single frames or run
 * until a condition holds, with a time limit. Progress is read from the order flags, the shared
 * queue, the waiter's current state and its tray. The constructor hires one waiter and no
 * bartender; a test that needs other staff calls Rehire before it creates orders or keeps
 * references.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class WaiterTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Not readonly, because Rehire swaps in another game; Dispose then ends whichever one is
    /// current.
    /// </summary>
    private TavernGame _game;

    public WaiterTests() => _game = ServiceGames.Hired(_folder, bartender: false, waiters: 1);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Replaces the game with one that has other staff, on the same scratch folder. The old game is
    /// disposed first, and waiters, seats or orders taken from it must not be used afterwards.
    /// </summary>
    private void Rehire(int waiters, bool bartender = false)
    {
        _game.Dispose();
        _game = ServiceGames.Hired(_folder, bartender, waiters);
    }

    [Fact]
    public void One_dish_and_three_drinks_the_dish_goes_alone_and_first()
    {
        var seat = _game.SeatInHall(3, 2);
        // ToList creates the three beers here and once only; left lazy, the query would pour new
        // ones on each enumeration. They are made before the dish, so the dish going first is not
        // a matter of age.
        var drinks = Enumerable.Range(0, 3).Select(_ => _game.PouredBeer(seat)).ToList();
        var dish = _game.CookedDish(seat);
        var waiter = _game.Officiant(1);

        _game.Step();
        // One frame is enough for the claim: the dish fills the trip alone, although three drinks
        // are ready too.
        Assert.Equal([dish], waiter.OrdersOfficiant);
        Assert.True(waiter.IsTakeOnlyFood);
        Assert.All(drinks, d => Assert.False(d.IsTakeOrder));

        _game.RunUntil(() => dish.IsTakeOrderInTray, TimeSpan.FromSeconds(30));
        // The dish reaches the tray only once the waiter stands within its stopping distance of
        // the food place, so it was not picked up from afar.
        Assert.True(waiter.DistanceTo(waiter.PlaceEatOrder.Position) <= waiter.StopDistPlace);
        _game.RunUntil(() => dish.IsDelivered, TimeSpan.FromSeconds(30));
        Assert.DoesNotContain(dish, _game.Queue().Orders);
        Assert.All(drinks, d => Assert.False(d.IsTakeOrder));
        // the pass trip took no counter drink
        Assert.Equal(3, _game.CounterDrinks());

        _game.RunUntil(() => drinks.All(d => d.IsDelivered), TimeSpan.FromSeconds(60));
        Assert.Empty(_game.Queue().Orders);
        Assert.Equal(0, _game.CounterDrinks());
    }

    /// <summary>
    /// The ways an order can become available to a waiter who is already idle. Each value selects a
    /// matching pair of steps in the test below: one that holds the order back and one that frees
    /// it.
    /// </summary>
    public enum FreedBy
    {
        Poured,
        Released,
        Undelivered,
        Queued,
        Removed,
    }

    /// <summary>
    /// Guards against a waiter who, having once found nothing, misses a later change. Each case
    /// first makes the order unavailable, lets the waiter idle, then frees the order by one single
    /// route and allows exactly one frame for the claim.
    /// </summary>
    [Theory]
    [InlineData(FreedBy.Poured)]
    [InlineData(FreedBy.Released)]
    [InlineData(FreedBy.Undelivered)]
    [InlineData(FreedBy.Queued)]
    [InlineData(FreedBy.Removed)]
    public void A_waiter_who_found_nothing_to_carry_takes_an_order_the_frame_it_is_free(FreedBy how)
    {
        var seat = _game.SeatInHall(3, 2);
        var waiter = _game.Officiant(1);
        // For Queued there is no order at all until the second switch pours one, so the waiter
        // idles on an empty queue.
        var order = how == FreedBy.Queued ? null : _game.PouredBeer(seat);
        // Only Removed needs a second order. Both are marked as taken, so nothing is free until
        // one leaves the queue and the other is released.
        var blocker = how == FreedBy.Removed ? _game.PouredBeer(seat) : null;
        switch (how)
        {
            case FreedBy.Poured:
                order!.IsPrepared = false;
                break;
            case FreedBy.Released:
            case FreedBy.Removed:
                // Marked as taken without any waiter holding it, which is enough to keep the
                // waiter off it.
                order!.IsTakeOrder = true;
                break;
            case FreedBy.Undelivered:
                order!.IsDelivered = true;
                break;
        }
        if (blocker != null)
        {
            blocker.IsTakeOrder = true;
        }
        // Five frames give the waiter time to look, find nothing and settle; the assert after them
        // proves that the hold-back worked, so the later claim can only come from the change.
        for (var i = 0; i < 5; i++)
        {
            _game.Step();
        }
        Assert.Empty(waiter.OrdersOfficiant);

        switch (how)
        {
            case FreedBy.Poured:
                order!.IsPrepared = true;
                break;
            case FreedBy.Released:
                order!.IsTakeOrder = false;
                break;
            case FreedBy.Undelivered:
                order!.IsDelivered = false;
                break;
            case FreedBy.Queued:
                // Reassigned so that the final assert compares against this new order.
                order = _game.PouredBeer(seat);
                break;
            case FreedBy.Removed:
                // the claimed one leaves the queue and the other is let go in the same breath
                _game.Queue().RemoveOrder(blocker);
                order!.IsTakeOrder = false;
                break;
        }
        // A single frame on purpose: running until the claim happens would also pass for a waiter
        // who notices late.
        _game.Step();

        Assert.Equal([order!], waiter.OrdersOfficiant);
    }

    [Fact]
    public void Five_drinks_the_first_waiter_takes_the_three_oldest_and_the_second_the_rest()
    {
        Rehire(2);
        // The seats lie at x 1, 3, 5, 7 and 9, and the list keeps the order of pouring, which
        // makes Take(3) the oldest three.
        var orders = Enumerable.Range(0, 5).Select(i => _game.PouredBeer(_game.SeatInHall(1 + 2 * i, 1.5f))).ToList();

        _game.Step();
        // Both claims are made in the same frame without overlap: waiter 1 fills a trip with
        // orders 0 to 2, and waiter 2 gets 3 and 4.
        Assert.Equal(orders.Take(3), _game.Officiant(1).OrdersOfficiant);
        Assert.Equal(orders.Skip(3), _game.Officiant(2).OrdersOfficiant);

        _game.RunUntil(() => orders.All(o => o.IsDelivered), TimeSpan.FromSeconds(90));
        Assert.Empty(_game.Queue().Orders);
        Assert.Equal(0, _game.CounterDrinks());
    }

    [Fact]
    public void The_hand_over_happens_on_coming_within_two_units_of_the_customer()
    {
        var seat = _game.SeatInHall(2, 0.5f);
        var order = _game.PouredBeer(seat);
        var waiter = _game.Officiant(1);
        var distance = float.NaN;

        // The distance is measured before the flag is read, so when the run stops it holds the
        // value from the frame in which the delivery was first seen.
        _game.RunUntil(() =>
        {
            distance = Vector3.Distance(waiter.Transform.Position, seat.Position);
            return order.IsDelivered;
        }, TimeSpan.FromSeconds(60));

        // one frame's walk at most inside the reach
        Assert.InRange(distance, 2f - 0.2f, 2f);
        Assert.False(order.IsTakeOrderInTray);
        Assert.DoesNotContain(order, _game.Queue().Orders);
    }

    [Fact]
    public void A_trip_order_whose_customer_gives_up_is_dropped_and_the_others_are_delivered()
    {
        var orders = new[]
        {
            _game.PouredBeer(_game.SeatInHall(1, 1)),
            _game.PouredBeer(_game.SeatInHall(5, 1)),
            _game.PouredBeer(_game.SeatInHall(9, 1)),
        };
        var waiter = _game.Officiant(1);
        // By this state the drinks are on the tray, so the cancellation hits a trip under way and
        // not one still being collected.
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveToCustomerState, TimeSpan.FromSeconds(30));
        Assert.Equal(3, waiter.TrayObjects.Count(t => t.Object != null));

        // as the customer does when it gives up
        orders[1].IsBroke = true;
        _game.Queue().RemoveOrder(orders[1]);
        // The waiter is given two frames to notice the broken order and clear its slot.
        _game.Step();
        _game.Step();

        Assert.DoesNotContain(orders[1], waiter.OrdersOfficiant);
        // The tray's subtree holds one shape besides the drinks, so two drinks left means three
        // shapes in all.
        Assert.Equal(2, waiter.Tray.GetComponentsInChildren<Shape>().Count - 1);
        _game.RunUntil(() => orders[0].IsDelivered && orders[2].IsDelivered, TimeSpan.FromSeconds(60));
        Assert.False(orders[1].IsDelivered);
        // The trip must also end properly: the waiter gets back to waiting with no order left in
        // its list.
        _game.RunUntil(() => waiter.StateOf() is OfficiantWaitState, TimeSpan.FromSeconds(30));
        Assert.Empty(waiter.OrdersOfficiant);
    }

    [Fact]
    public void A_second_trip_of_the_same_size_carries_only_its_own_drink()
    {
        var waiter = _game.Officiant(1);
        var first = _game.PouredBeer(_game.SeatInHall(3, 2));
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveToCustomerState, TimeSpan.FromSeconds(30));
        // Keeps the slot of the first trip, so that it can be checked again once the second trip
        // has loaded its own drink.
        var firstShown = Assert.Single(waiter.OrderObject);
        Assert.NotNull(firstShown.Object);
        // Waits for the return as well as the delivery, so the second order starts a new trip
        // instead of meeting the end of the first.
        _game.RunUntil(() => first.IsDelivered && waiter.StateOf() is OfficiantWaitState, TimeSpan.FromSeconds(60));

        var second = _game.PouredBeer(_game.SeatInHall(5, 1));
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveToPlaceState, TimeSpan.FromSeconds(30));
        // the tray slots of the last trip of this size must not come back filled
        Assert.True(Assert.Single(waiter.OrderObject).IsEmpty);
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveToCustomerState, TimeSpan.FromSeconds(30));
        var secondShown = Assert.Single(waiter.OrderObject);
        // the first trip's tankard is gone, even if its object came back for this one
        Assert.Null(firstShown.Object);
        Assert.NotNull(secondShown.Object);
        _game.RunUntil(() => second.IsDelivered, TimeSpan.FromSeconds(60));
    }

    [Fact]
    public void Five_empty_dishes_are_cleared_three_then_two_over_two_deliveries()
    {
        // Laid out at x 1, 3, 5, 7 and 9. The list order matters, because the asserts expect the
        // first three to go on the first round and the last two on the second.
        var dishes = Enumerable.Range(0, 5).Select(i => _game.EmptyDish(1 + 2 * i, 3)).ToList();
        var waiter = _game.Officiant(1);
        var seat = _game.SeatInHall(5, 1);

        var first = _game.PouredBeer(seat);
        _game.RunUntil(() => first.IsDelivered, TimeSpan.FromSeconds(60));
        // The short limit shows that clearing follows directly on the delivery, with no new order
        // needed to start it.
        _game.RunUntil(() => waiter.StateOf() is OfficiantTakeEndOrderState, TimeSpan.FromSeconds(5));
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveBackState, TimeSpan.FromSeconds(90));
        // the three ride on the tray, no longer waiting to be cleared, so no other waiter goes for them
        Assert.All(dishes.Take(3), d => Assert.True(d.IsChildOf(waiter.Tray)));
        Assert.All(dishes.Take(3), d => Assert.NotEqual(Constants.DrinksEnd, d.Tag));
        _game.RunUntil(() => waiter.StateOf() is OfficiantWaitState, TimeSpan.FromSeconds(90));
        _game.Step();
        // The three carried dishes are destroyed by the time the waiter is back, while the two
        // that did not fit stay alive and keep their tag for the next round.
        Assert.Equal([false, false, false, true, true], dishes.Select(d => d.IsAlive));
        Assert.All(dishes.Skip(3), d => Assert.Equal(Constants.DrinksEnd, d.Tag));

        // Clearing happens on the way back from a delivery, so a second beer is needed to send the
        // waiter out for the remaining two dishes.
        var second = _game.PouredBeer(seat);
        _game.RunUntil(() => second.IsDelivered, TimeSpan.FromSeconds(60));
        _game.RunUntil(() => waiter.StateOf() is OfficiantTakeEndOrderState, TimeSpan.FromSeconds(5));
        _game.RunUntil(() => waiter.StateOf() is OfficiantWaitState, TimeSpan.FromSeconds(90));
        _game.Step();
        Assert.All(dishes, d => Assert.False(d.IsAlive));
        Assert.Equal(0, _game.Scene.CountWithTag(Constants.DrinksEnd));
    }

    /// <summary>
    /// One delivery by waiter number pays 5 experience to records 1 up to that number. For waiter 2
    /// the result is 5, 5, 0: its own record and the one below rise, the third stays.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 5f, 0f, 0f })]
    [InlineData(2, new[] { 5f, 5f, 0f })]
    [InlineData(3, new[] { 5f, 5f, 5f })]
    public void A_return_from_delivery_raises_the_records_of_this_and_every_lower_numbered_waiter(int number, float[] expected)
    {
        Rehire(3);
        // The records of all three numbers are read through waiter 1, so they can be had whichever
        // waiter is active later.
        var records = Enumerable.Range(1, 3).Select(n => _game.Officiant(1).RecordOf(n)!).ToList();
        foreach (var r in records)
        {
            // Starting from 0 with a maximum of 100 makes the gain readable as it is, and keeps 5
            // well below the limit.
            r.Expirience = 0;
            r.MaxExpirience = 100;
        }
        // Record 1 rises in all three cases, so having it at level 8 lets each case also check
        // that the return writes the EightLevelOfficiant key.
        records[0].Level = 8;
        // only the waiter under test works
        for (var n = 1; n <= 3; n++)
        {
            _game.Officiant(n).GameObject.SetActive(n == number);
        }
        var order = _game.PouredBeer(_game.SeatInHall(4, 1));

        _game.RunUntil(() => order.IsDelivered, TimeSpan.FromSeconds(60));
        _game.RunUntil(() => _game.Officiant(number).StateOf() is OfficiantWaitState, TimeSpan.FromSeconds(60));

        Assert.Equal(expected, records.Select(r => r.Expirience));
        Assert.Equal(1, _game.Prefs.GetInt(Constants.EightLevelOfficiant, 0));
    }

    /// <summary>
    /// Includes 0, where all three waiters must stay inactive. A count of 2 expects true, true,
    /// false, so places are filled from number 1 upwards.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_hired_waiters_are_active(int count)
    {
        Rehire(count);

        var active = Enumerable.Range(1, 3).Select(n => _game.Officiant(n).GameObject.ActiveInHierarchy);

        Assert.Equal(Enumerable.Range(1, 3).Select(n => n <= count), active);
    }

    [Fact]
    public void A_drink_trip_that_finds_the_counter_bare_still_delivers()
    {
        var order = _game.PouredBeer(_game.SeatInHall(4, 1));
        // the bartender's clearing took the counter drink before the waiter came
        _game.Scene.Destroy(_game.Scene.FindWithTag(Constants.DrinkDestroy)!);

        _game.RunUntil(() => order.IsDelivered, TimeSpan.FromSeconds(60));

        Assert.DoesNotContain(order, _game.Queue().Orders);
    }

    [Fact]
    public void Bartender_and_waiter_bring_a_beer_from_the_barrel_to_the_table()
    {
        Rehire(1, bartender: true);
        var barrel = _game.BeerBarrel();
        var before = barrel.CurrentCapacity;
        var order = _game.Beer(_game.SeatInHall(6, 2));
        var waiter = _game.Officiant(1);
        var carried = false;

        _game.RunUntil(() =>
        {
            // The |= keeps a single sighting: the pose and the visible tray must coincide in at
            // least one frame, though both may have ended by the delivery.
            carried |= waiter.GetComponent<Animator>()!.GetBool(AnimationsOfficiant.CarryPose) && waiter.Tray.ActiveInHierarchy;
            return order.IsDelivered;
        }, TimeSpan.FromSeconds(90));

        Assert.True(carried);
        // One beer takes exactly one unit from the barrel.
        Assert.Equal(before - 1, barrel.CurrentCapacity);
        _game.Step();
        Assert.Equal(0, _game.CounterDrinks());
        Assert.Empty(_game.Queue().Orders);
    }

    [Fact]
    public void A_stopped_world_holds_a_waiter_still()
    {
        var order = _game.PouredBeer(_game.SeatInHall(4, 1));
        var waiter = _game.Officiant(1);
        _game.RunUntil(() => waiter.StateOf() is OfficiantMoveToPlaceState, TimeSpan.FromSeconds(5));
        // Lets the waiter get under way first, so that the stop catches it in the middle of a
        // walk.
        _game.RunFor(TimeSpan.FromSeconds(0.5));
        // A static flag shared by the whole world, not a setting of this waiter. It is set back to
        // true below so that the same trip can go on and finish.
        Constants.IsActiveEntity = false;
        var at = waiter.Transform.Position;

        _game.RunFor(TimeSpan.FromSeconds(20));

        Assert.Equal(at, waiter.Transform.Position);
        Assert.False(order.IsDelivered);
        Assert.Equal(0, waiter.GetComponent<Animator>()!.Speed);
        Constants.IsActiveEntity = true;
        _game.RunUntil(() => order.IsDelivered, TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// Each case warps the waiter to a bad spot, given relative to the hall's origin, and demands
    /// two things: the beer arrives, and the way there does not lead along the street.
    /// </summary>
    [Theory]
    [InlineData(7.875f, -0.625f)]  // out on the street in front of the wall, where a drop left one
    [InlineData(7.875f, -0.1f)]    // inside the front wall
    [InlineData(8f, 0.3f)]         // inside a table pushed against the wall
    public void A_waiter_caught_in_the_front_wall_or_a_table_by_it_steps_back_into_the_hall_and_serves(float x, float z)
    {
        // a table walls in the doorway and another stands against the wall by the seat: the street is cut off
        Block(5, 0.5f, new Vector3(2.4f, 1, 1));
        // Each block is 2.4 wide and 1 deep: the first spans x 3.8 to 6.2, this one 6.8 to 9.2,
        // both z 0 to 1. The third case, at 8 and 0.3, therefore starts inside this one.
        Block(8, 0.5f, new Vector3(2.4f, 1, 1.0f));
        var seat = _game.SeatInHall(8, 2);
        var order = _game.PouredBeer(seat);
        var waiter = _game.Officiant(1);
        waiter.GetComponent<NavAgent>()!.Warp(HallBuilder.Origin + new Vector3(x, 0, z));

        var start = _game.Scene.Clock.Time;
        // NaN stands for "never seen outside". The first offending z replaces it and is then kept,
        // so the failure message can name it.
        var outside = float.NaN;
        _game.RunUntil(() =>
        {
            var local = waiter.Transform.Position - HallBuilder.Origin;
            // after a moment to step back in, the waiter never stands on the street side of the wall
            if (_game.Scene.Clock.Time - start > 1 && local.Z < -HallBuilder.WallThickness && float.IsNaN(outside))
            {
                outside = local.Z;
            }
            return order.IsDelivered;
        }, TimeSpan.FromSeconds(60));

        Assert.True(float.IsNaN(outside), $"the waiter walked the street at z {outside}");
    }

    /// <summary>
    /// Puts a bare obstacle into the hall, with x and z relative to its origin. It blocks
    /// navigation without being real furniture.
    /// </summary>
    private void Block(float x, float z, Vector3 size)
    {
        var table = _game.Scene.CreateObject("TestTable");
        table.Transform.Position = HallBuilder.Origin + new Vector3(x, 0, z);
        table.AddComponent(new NavObstacle { Size = size });
    }
}
