/*
 * Exercises the queue of customer orders inside a started game: drawing a random order from the
 * menu, queueing and removing it, and handing its record out again. A record becomes free once the
 * customer's hold and its queue entries are gone, but it is reused from the next frame on, because
 * a list swapped out in this frame may still be walked. Tests call Step to cross that border and
 * compare records by identity. The coin tests near the end check how coin events change the stored
 * balance.
 */
namespace Tankard.Game.Tests;

public sealed class OrderQueueTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own game and an empty queue.
    /// </summary>
    public OrderQueueTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        // The game goes first, because it was started on the folder released after it.
        _game.Dispose();
        _folder.Dispose();
    }

    private DrinkablesAndEatOrder Queue => _game.Resolve<OrderService>().DrinkablesAndEatOrder;

    private Transform Seat => _game.Object(SceneNames.Hall).Transform;

    [Fact]
    public void Every_menu_record_is_drawn_equally_often()
    {
        var menu = Queue.Menu.DataDrinkablesAndEat;
        var hits = new Dictionary<DrinkablesAndEat, int>();
        // The number of draws grows with the menu, so the expected count stays 1000 per record
        // whatever the menu's size n. The standard deviation is sqrt(1000 * (1 - 1/n)), just under
        // 32, and five of those make the margin of 160.
        const int perRecord = 1000;

        for (var i = 0; i < perRecord * menu.Count; i++)
        {
            var item = Queue.Order(Seat).DrinkablesAndEat;
            hits[item] = hits.GetValueOrDefault(item) + 1;
        }

        // As many distinct items as menu records means that none was left undrawn.
        Assert.Equal(menu.Count, hits.Count);
        // about five standard deviations either side of 1000
        Assert.All(hits, h => Assert.InRange(h.Value, perRecord - 160, perRecord + 160));
    }

    [Fact]
    public void A_dish_links_its_own_prepared_food_and_the_first_barrel_and_a_drink_the_opposite()
    {
        // Every slot of both parallel arrays holds a record of its own, so a swapped index shows.
        BarrelData Barrel(string key) => new() { key = key, TotalCapacity = 10, CurrentCapacity = 10 };
        DataPreparedFood Food(string key) => new() { key = key, MaxPrepared = 5 };
        var barrels = new[] { Barrel("b0"), Barrel("b1"), Barrel("b2") };
        var foods = new[] { Food("p0"), Food("p1"), Food("p2") };
        // The same arrays are passed both as the full lists and as the links by menu index. Ale at
        // index 1 therefore has b1 and p1 in its slots, and Steak at index 2 has b2 and p2.
        var menu = new MenuData(
            [
                new Order { DrinkablesAndEat = DrinkablesAndEat.Beer, Price = 5, CountCapacity = 1 },
                new Order { DrinkablesAndEat = DrinkablesAndEat.Ale, Price = 12, CountCapacity = 1.5f },
                new Order { DrinkablesAndEat = DrinkablesAndEat.Steak, Price = 22, IsFood = true },
            ],
            barrels, foods, barrels, foods);
        // A second queue on a scene object of its own, so the small menu leaves the game's queue
        // alone.
        var queue = _game.Scene.CreateObject("SmallMenu").AddComponent(new DrinkablesAndEatOrder(menu));

        var ale = DrawUntil(queue, o => o.DrinkablesAndEat == DrinkablesAndEat.Ale);
        var steak = DrawUntil(queue, o => o.DrinkablesAndEat == DrinkablesAndEat.Steak);

        // A drink keeps its own barrel and takes the first prepared food, so Ale gets b1 and p0. A
        // dish keeps its own prepared food and takes the first barrel, so Steak gets p2 and b0.
        Assert.Same(barrels[1], ale.BarrelData);
        Assert.Same(foods[0], ale.DataPreparedFood);
        Assert.Same(foods[2], steak.DataPreparedFood);
        Assert.Same(barrels[0], steak.BarrelData);
        Assert.Same(Seat, ale.Customer);
        Assert.Equal((12, 1.5f, false), (ale.Price, ale.CountCapacity, ale.IsFood));
        Assert.Equal((22, true), (steak.Price, steak.IsFood));
    }

    [Fact]
    public void Every_dish_of_the_real_menu_links_to_a_barrel_no_drink_pours_from()
    {
        var dish = DrawUntil(Queue, o => o.IsFood);
        var drinkBarrels = Enumerable.Range(0, 200).Select(_ => Queue.Order(Seat)).Where(o => !o.IsFood).Select(o => o.BarrelData).ToHashSet();

        Assert.DoesNotContain(dish.BarrelData, drinkBarrels);
        Assert.False(dish.BarrelData!.IsBuy);
    }

    [Fact]
    public void A_live_order_carries_the_menu_flag_of_the_menu_but_not_unlocking_or_the_slot()
    {
        // The draw is random, so the flags are set on the whole menu beforehand; whichever record
        // comes up then has all three set.
        foreach (var record in Queue.Menu.DataDrinkablesAndEat)
        {
            record.IsActiveFood = true;
            record.IsUnlockedFood = true;
            record.IsActiveInMenu = true;
        }

        var order = Queue.Order(Seat);

        Assert.True(order.IsActiveFood);
        Assert.False(order.IsUnlockedFood || order.IsActiveInMenu);
        Assert.False(order.IsTakeOrder || order.IsPrepared || order.IsOrderInBarPlace || order.IsDelivered || order.IsTakeOrderInTray);
        Assert.Null(order.Icon);
    }

    [Fact]
    public void A_refused_draw_drawn_again_is_field_for_field_a_fresh_draw()
    {
        // GetFields on Order leaves out the private fields of its base class, so those of
        // DataRecord are added. A field added later to either type is compared without a change
        // here.
        var fields = typeof(Order).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Concat(typeof(DataRecord<FoodSavedData>).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            .ToArray();
        // a refused draw the staff and customer had already moved along, as a leaving customer leaves it
        var refused = Queue.Order(Seat);
        refused.IsBroke = true;
        refused.IsDelivered = refused.IsPrepared = refused.IsTakeOrder = refused.IsOrderInBarPlace = refused.IsTakeOrderInTray = true;
        refused.IsUnlockedFood = refused.IsActiveInMenu = true;
        refused.Icon = "icon";
        refused.Name = refused.key = "left over";
        refused.ObjectEatFood = new Template("left over", _ => { });

        // a fresh draw beside one into the refused record, compared whenever both drew the same item
        var compared = 0;
        // Two random draws from a menu of n records agree about once in n tries, so the loop goes
        // on until eight pairs matched, with 5000 tries as its limit.
        for (var i = 0; i < 5000 && compared < 8; i++)
        {
            // Seat and null alternate, so drawing into the old record must also be able to replace
            // a customer with null.
            var fresh = Queue.Order(i % 2 == 0 ? Seat : null);
            var again = Queue.Order(i % 2 == 0 ? Seat : null, refused);
            Assert.Same(refused, again);
            if (fresh.DrinkablesAndEat != again.DrinkablesAndEat)
            {
                continue;
            }
            // Generation is among these fields, so drawing into a refused record must not raise
            // it.
            foreach (var field in fields)
            {
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{field.Name}: fresh {field.GetValue(fresh)}, drawn again {field.GetValue(again)}");
            }
            compared++;
        }
        // Without this check the test would pass even if no pair had matched and nothing had been
        // compared.
        Assert.Equal(8, compared);
    }

    [Fact]
    public void A_queue_swapped_out_is_filled_again_only_in_a_later_frame()
    {
        var (a, b, c) = Queued();
        // This is the queue's own list, not a copy. A removal leaves it as it is and puts the
        // remaining orders into another list.
        var walked = Queue.Orders;

        Queue.RemoveOrder(a);
        var second = Queue.Orders;
        Queue.RemoveOrder(b);

        // within the frame every swapped-out queue keeps what it held
        Assert.Equal([a, b, c], walked);
        Assert.Equal([b, c], second);
        Assert.Equal([c], Queue.Orders);

        _game.Step();
        // The queue holds c and d before c is removed, so [d] has to go into another list, and the
        // new frame allows one of the two old ones. Code that keeps Orders beyond its frame may
        // therefore find other content in it.
        var d = Queue.Order(Seat);
        Queue.AddOrder(d);
        Queue.RemoveOrder(c);
        Assert.Equal([d], Queue.Orders);
        Assert.True(ReferenceEquals(walked, Queue.Orders) || ReferenceEquals(second, Queue.Orders), "a later frame fills a swapped-out queue again");
    }

    [Fact]
    public void The_queue_starts_empty_and_is_first_in_first_out()
    {
        Assert.Empty(Queue.Orders);
        var (a, b, c) = (Queue.Order(Seat), Queue.Order(Seat), Queue.Order(Seat));

        Queue.AddOrder(a);
        Queue.AddOrder(b);
        Queue.AddOrder(c);

        Assert.Equal([a, b, c], Queue.Orders);
    }

    [Fact]
    public void Removing_the_middle_order_keeps_the_others_in_order()
    {
        var (a, b, c) = Queued();

        Queue.RemoveOrder(b);

        Assert.Equal([a, c], Queue.Orders);
    }

    [Fact]
    public void Removing_an_absent_order_twice_or_none_changes_nothing()
    {
        var (a, b, c) = Queued();
        var stranger = Queue.Order(Seat);

        Queue.RemoveOrder(stranger);
        // Null is ignored without an exception, as is an order that was not queued.
        Queue.RemoveOrder(null);
        Assert.Equal([a, b, c], Queue.Orders);

        Queue.RemoveOrder(a);
        Queue.RemoveOrder(a);
        Assert.Equal([b, c], Queue.Orders);
    }

    [Fact]
    public void The_same_record_queued_twice_leaves_one_entry_per_removal()
    {
        var a = Queue.Order(Seat);
        var b = Queue.Order(Seat);
        Queue.AddOrder(a);
        Queue.AddOrder(b);
        Queue.AddOrder(a);

        // The first match goes and the later one stays: [a, b, a] becomes [b, a], not [a, b] or
        // [b].
        Queue.RemoveOrder(a);

        Assert.Equal([b, a], Queue.Orders);
    }

    [Fact]
    public void Removing_during_a_walk_neither_skips_nor_repeats_entries_of_that_walk()
    {
        var (a, b, c) = Queued();
        a.IsDelivered = true;
        b.IsDelivered = true;
        var walked = new List<Order>();

        // as a waiter does: remove delivered orders while it walks the queue
        foreach (var order in Queue.Orders)
        {
            walked.Add(order);
            if (order.IsDelivered)
            {
                Queue.RemoveOrder(order);
            }
        }

        Assert.Equal([a, b, c], walked);
        Assert.Equal([c], Queue.Orders);
    }

    [Fact]
    public void Kicking_a_position_removes_that_entry_and_a_position_outside_the_queue_is_refused()
    {
        var (_, b, c) = Queued();

        Queue.KickOrder(0);
        Assert.Equal([b, c], Queue.Orders);

        // Two entries are left, so positions 0 and 1 are valid and 2 is the first one past the
        // end. A refused kick leaves the queue as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => Queue.KickOrder(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Queue.KickOrder(-1));
        Assert.Equal([b, c], Queue.Orders);
    }

    [Fact]
    public void A_record_everyone_let_go_of_is_handed_out_again_from_the_next_frame_as_a_fresh_draw_of_a_new_generation()
    {
        // Generation is filtered out because it has to differ in this test. The filter uses the
        // name the compiler gives the backing field of an auto-property, so writing that property
        // another way would need a new filter.
        var fields = typeof(Order).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Concat(typeof(DataRecord<FoodSavedData>).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            .Where(f => f.Name != "<Generation>k__BackingField")
            .ToArray();
        // an order its customer accepted and the staff moved along, then left by all
        var old = Queue.Order(Seat);
        // The customer's hold and the queue's entry each keep the record. Both have to end before
        // Holders reaches 0 and the record counts as free.
        old.Hold();
        Queue.AddOrder(old);
        old.IsTakeOrder = old.IsPrepared = old.IsOrderInBarPlace = old.IsTakeOrderInTray = old.IsDelivered = old.IsBroke = true;
        old.IsUnlockedFood = old.IsActiveInMenu = true;
        old.Price += 4;
        Queue.RemoveOrder(old);
        old.LetGo();
        Assert.Equal((0, 1), (old.Holders, Queue.FreeOrders));

        // a queue swapped out this frame may still be walked with it inside
        for (var i = 0; i < 50; i++)
        {
            Assert.NotSame(old, Queue.Order(Seat));
        }

        _game.Step();
        var again = Queue.Order(Seat);
        Assert.Same(old, again);
        // Reuse raises the generation from 0 to 1, which tells this use of the record from the
        // earlier one, although the reference is the same.
        Assert.Equal((1, 0), (again.Generation, Queue.FreeOrders));
        // field for field a fresh draw of the same item, but for the generation
        var fresh = DrawUntil(Queue, o => o.DrinkablesAndEat == again.DrinkablesAndEat && o.Customer == again.Customer);
        foreach (var field in fields)
        {
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{field.Name}: fresh {field.GetValue(fresh)}, handed out again {field.GetValue(again)}");
        }
        Assert.Equal(0, fresh.Generation);
    }

    /// <summary>
    /// Names what keeps the record in use to the last. It is public because a public theory method
    /// takes it as a parameter.
    /// </summary>
    public enum Keeper
    {
        Customer,
        Queue,
        QueuedTwice,
    }

    [Theory]
    [InlineData(Keeper.Customer)]
    [InlineData(Keeper.Queue)]
    [InlineData(Keeper.QueuedTwice)]
    public void A_record_someone_still_holds_is_not_handed_out_again(Keeper keeper)
    {
        // All cases end with one holder. Customer: hold, queue, remove, so the hold is left.
        // Queue: hold, queue, let go, so the entry is left. QueuedTwice: hold, queue twice, let
        // go, remove once, so one entry is left.
        var order = Queue.Order(Seat);
        order.Hold();
        Queue.AddOrder(order);
        if (keeper == Keeper.QueuedTwice)
        {
            Queue.AddOrder(order);
        }
        if (keeper != Keeper.Customer)
        {
            // the customer left: the queue still has it
            order.IsBroke = true;
            order.LetGo();
        }
        else
        {
            Queue.RemoveOrder(order);
        }
        if (keeper == Keeper.QueuedTwice)
        {
            Queue.RemoveOrder(order);
        }

        for (var frame = 0; frame < 3; frame++)
        {
            _game.Step();
            for (var i = 0; i < 50; i++)
            {
                Assert.NotSame(order, Queue.Order(Seat));
            }
        }
        Assert.Equal(1, order.Holders);
        // The flag set when the customer left is still there, so a record is not reset while
        // something holds it.
        Assert.Equal(keeper != Keeper.Customer, order.IsBroke);
        Assert.Equal(0, Queue.FreeOrders);

        // the last holder lets go: from the next frame the record is drawn again
        if (keeper == Keeper.Customer)
        {
            order.LetGo();
        }
        else
        {
            // Kicking by position ends the queue's hold just as RemoveOrder does.
            Queue.KickOrder(0);
        }
        _game.Step();
        Assert.Same(order, Queue.Order(Seat));
        Assert.False(order.IsBroke);
    }

    [Fact]
    public void Letting_go_more_often_than_held_or_holding_a_record_let_go_by_all_is_refused_and_records_of_no_queue_are_not_counted()
    {
        var order = Queue.Order(Seat);
        // A new draw starts without a holder, so there is nothing to let go of yet.
        Assert.Throws<InvalidOperationException>(order.LetGo);
        order.Hold();
        order.LetGo();
        // With its last holder gone the record is free to be handed out, so an old reference must
        // not be able to claim it back.
        Assert.Throws<InvalidOperationException>(order.Hold);
        Assert.Throws<InvalidOperationException>(order.LetGo);

        // a menu record, or an order made by hand, is nobody's to hand out again
        foreach (var own in new[] { Queue.Menu.DataDrinkablesAndEat[0], new Order() })
        {
            // One Hold is followed by two LetGo calls without an exception, and Holders ends at 0:
            // the strict counting above applies to records the queue itself drew.
            own.Hold();
            Queue.AddOrder(own);
            Queue.RemoveOrder(own);
            own.LetGo();
            own.LetGo();
            Assert.Equal(0, own.Holders);
        }
        _game.Step();
        // The one free record is the order let go of at the top; the two records from the loop
        // added nothing.
        Assert.Equal(1, Queue.FreeOrders);
    }

    [Fact]
    public void Coins_reach_the_balance_through_the_coin_event_once_per_raise()
    {
        _game.Prefs.SetInt(Constants.AllCoins, 10);

        _game.Resolve<EventService>().EventEconomic.CallOnAddCoins(25);

        Assert.Equal(35, _game.Prefs.GetInt(Constants.AllCoins));
        // A second handler on the event would add the 25 twice and store 60 instead of 35.
        Assert.Equal(1, _game.Resolve<EventService>().EventEconomic.OnAddCoins.Count);
    }

    /// <summary>
    /// In plain int arithmetic int.MaxValue - 10 + 100 would wrap to a negative number; the result
    /// is held at int.MaxValue instead, and likewise at the lower end. 40 - 100 is stored as -60,
    /// so zero is no limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(40, -100, -60)]
    public void A_coin_change_is_not_floored_but_never_wraps_to_the_other_sign(int balance, int change, int stored)
    {
        _game.Prefs.SetInt(Constants.AllCoins, balance);

        _game.Resolve<EventService>().EventEconomic.CallOnAddCoins(change);

        Assert.Equal(stored, _game.Prefs.GetInt(Constants.AllCoins));
    }

    /// <summary>
    /// Adds three new draws at the end, so the queue is exactly [A, B, C] provided it was empty
    /// before.
    /// </summary>
    private (Order A, Order B, Order C) Queued()
    {
        var orders = (Queue.Order(Seat), Queue.Order(Seat), Queue.Order(Seat));
        Queue.AddOrder(orders.Item1);
        Queue.AddOrder(orders.Item2);
        Queue.AddOrder(orders.Item3);
        return orders;
    }

    /// <summary>
    /// Draws until one fits and drops the others without holding them. The limit ends the search if
    /// the condition cannot be met; with, say, 20 equally likely records, missing a wanted one 1000
    /// times has a chance of about 5 in 10^23. The queue is a parameter because one test brings its
    /// own small menu.
    /// </summary>
    private Order DrawUntil(DrinkablesAndEatOrder queue, Func<Order, bool> wanted)
    {
        for (var i = 0; i < 1000; i++)
        {
            var order = queue.Order(Seat);
            if (wanted(order))
            {
                return order;
            }
        }
        throw new InvalidOperationException("no such order in 1000 draws");
    }
}
