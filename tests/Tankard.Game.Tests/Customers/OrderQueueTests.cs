namespace Tankard.Game.Tests;

public sealed class OrderQueueTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public OrderQueueTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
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
        const int perRecord = 1000;

        for (var i = 0; i < perRecord * menu.Count; i++)
        {
            var item = Queue.Order(Seat).DrinkablesAndEat;
            hits[item] = hits.GetValueOrDefault(item) + 1;
        }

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
        var menu = new MenuData(
            [
                new Order { DrinkablesAndEat = DrinkablesAndEat.Beer, Price = 5, CountCapacity = 1 },
                new Order { DrinkablesAndEat = DrinkablesAndEat.Ale, Price = 12, CountCapacity = 1.5f },
                new Order { DrinkablesAndEat = DrinkablesAndEat.Steak, Price = 22, IsFood = true },
            ],
            barrels, foods, barrels, foods);
        var queue = _game.Scene.CreateObject("SmallMenu").AddComponent(new DrinkablesAndEatOrder(menu));

        var ale = DrawUntil(queue, o => o.DrinkablesAndEat == DrinkablesAndEat.Ale);
        var steak = DrawUntil(queue, o => o.DrinkablesAndEat == DrinkablesAndEat.Steak);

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
        for (var i = 0; i < 5000 && compared < 8; i++)
        {
            var fresh = Queue.Order(i % 2 == 0 ? Seat : null);
            var again = Queue.Order(i % 2 == 0 ? Seat : null, refused);
            Assert.Same(refused, again);
            if (fresh.DrinkablesAndEat != again.DrinkablesAndEat)
            {
                continue;
            }
            foreach (var field in fields)
            {
                Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{field.Name}: fresh {field.GetValue(fresh)}, drawn again {field.GetValue(again)}");
            }
            compared++;
        }
        Assert.Equal(8, compared);
    }

    [Fact]
    public void A_queue_swapped_out_is_filled_again_only_in_a_later_frame()
    {
        var (a, b, c) = Queued();
        var walked = Queue.Orders;

        Queue.RemoveOrder(a);
        var second = Queue.Orders;
        Queue.RemoveOrder(b);

        // within the frame every swapped-out queue keeps what it held
        Assert.Equal([a, b, c], walked);
        Assert.Equal([b, c], second);
        Assert.Equal([c], Queue.Orders);

        _game.Step();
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

        Assert.Throws<ArgumentOutOfRangeException>(() => Queue.KickOrder(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Queue.KickOrder(-1));
        Assert.Equal([b, c], Queue.Orders);
    }

    [Fact]
    public void Coins_reach_the_balance_through_the_coin_event_once_per_raise()
    {
        _game.Prefs.SetInt(Constants.AllCoins, 10);

        _game.Resolve<EventService>().EventEconomic.CallOnAddCoins(25);

        Assert.Equal(35, _game.Prefs.GetInt(Constants.AllCoins));
        Assert.Equal(1, _game.Resolve<EventService>().EventEconomic.OnAddCoins.Count);
    }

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

    private (Order A, Order B, Order C) Queued()
    {
        var orders = (Queue.Order(Seat), Queue.Order(Seat), Queue.Order(Seat));
        Queue.AddOrder(orders.Item1);
        Queue.AddOrder(orders.Item2);
        Queue.AddOrder(orders.Item3);
        return orders;
    }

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
