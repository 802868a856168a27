namespace Tankard.Game.Tests;

/// <summary>
/// A customer who gives up leaves its order with the staff that still have it: the chef cooking it or
/// keeping it on the pass, a waiter carrying it, the bartender pouring it. They go on with it as before,
/// and the record goes to another customer only once the last of them has let go.
/// </summary>
public sealed class OrderHoldersTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    private TavernGame Kitchen()
    {
        _game = KitchenGames.KitchenGame(_folder, chef: true);
        _game.Furnish(KitchenGames.AllStations);
        _game.Step();
        return _game;
    }

    private TavernGame Bar(bool bartender, int waiters) => _game = ServiceGames.Hired(_folder, bartender, waiters);

    /// <summary>An order placed as a customer places it: drawn until it is the item, held by its customer, queued.</summary>
    private static Order Accepted(TavernGame game, DrinkablesAndEat item, Transform seat)
    {
        var queue = game.Queue();
        Order? draw = null;
        for (var i = 0; i < 2000; i++)
        {
            draw = queue.Order(seat, draw);
            if (draw.DrinkablesAndEat == item)
            {
                draw.Hold();
                queue.AddOrder(draw);
                return draw;
            }
        }
        throw new InvalidOperationException($"no {item} in 2000 draws");
    }

    /// <summary>What a customer giving up does with its order: broken, off the queue; its next visit lets go of it.</summary>
    private static void GiveUp(TavernGame game, Order order)
    {
        order.IsBroke = true;
        game.Queue().RemoveOrder(order);
        order.LetGo();
    }

    /// <summary>Steps until <paramref name="done"/>; on every frame before it the order is still held and other customers' draws never get it.</summary>
    private static void RunHeld(TavernGame game, Order order, Func<bool> done, double seconds)
    {
        var seat = game.SeatInHall(8, 6);
        var end = game.Scene.Clock.Time + seconds;
        while (true)
        {
            game.Step();
            if (done())
            {
                return;
            }
            Assert.True(game.Scene.Clock.Time < end, "timed out");
            Assert.True(order.Holders > 0);
            Assert.NotSame(order, game.Queue().Order(seat));
        }
    }

    /// <summary>The last holder has let go: not in this frame, but from the next the record goes to a new customer as a fresh order.</summary>
    private static void HandedOutAgain(TavernGame game, Order order)
    {
        var seat = game.SeatInHall(8, 6);
        Assert.Equal(0, order.Holders);
        Assert.NotSame(order, game.Queue().Order(seat));
        game.Step();
        var next = game.Queue().Order(seat);
        Assert.Same(order, next);
        Assert.Equal(1, next.Generation);
        Assert.False(next.IsBroke || next.IsTakeOrder || next.IsOrderInBarPlace || next.IsPrepared || next.IsTakeOrderInTray || next.IsDelivered);
    }

    [Fact]
    public void A_dish_given_up_while_the_chef_cooks_it_is_cooked_and_cleared_and_stays_his_until_he_starts_the_next()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var order = Accepted(game, DrinkablesAndEat.Bread, game.SeatInHall(5, 3));
        game.RunUntil(() => chef.ActiveOrder == order && game.ChefState() is not ChefWaitState, TimeSpan.FromSeconds(30));

        GiveUp(game, order);
        Assert.Equal(1, order.Holders);
        RunHeld(game, order, () => order.IsPrepared && game.ChefState() is ChefWaitState, 90);
        game.Step();
        // cooked as before, with its star progress, and cleared from the pass as nobody will come for it
        Assert.True(order.IsCompleteFood);
        Assert.Empty(chef.OrdersChef);
        Assert.Empty(chef.OrderObjects);
        Assert.Same(order, chef.ActiveOrder);
        Assert.Equal(1, order.Holders);

        var next = Accepted(game, DrinkablesAndEat.Bread, game.SeatInHall(5, 3));
        Assert.NotSame(order, next);
        RunHeld(game, order, () => chef.ActiveOrder == next, 10);
        Assert.Equal(0, order.Holders);
        // the dish just started is the chef's, the one given up is not
        Assert.Equal(3, next.Holders);
        HandedOutAgain(game, order);
    }

    [Fact]
    public void A_dish_given_up_on_the_pass_stays_there_until_the_chef_next_clears_the_pass()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var seat = game.SeatInHall(5, 3);
        var waiting = Accepted(game, DrinkablesAndEat.Bread, seat);
        game.RunUntil(() => waiting.IsPrepared && game.ChefState() is ChefWaitState, TimeSpan.FromSeconds(90));
        var soup = Accepted(game, DrinkablesAndEat.LeekSoup, seat);
        game.RunUntil(() => chef.ActiveOrder == soup && game.ChefState() is not ChefWaitState, TimeSpan.FromSeconds(10));
        Assert.Equal([waiting], chef.OrdersChef);
        var dish = chef.OrderObjects.Single();

        GiveUp(game, waiting);
        Assert.Equal(1, waiting.Holders);
        // while the soup cooks the chef does not look at the pass
        RunHeld(game, waiting, () => game.ChefState() is ChefMoveToCauldronState, 30);
        Assert.Equal([waiting], chef.OrdersChef);
        Assert.NotNull(dish.Object);

        RunHeld(game, waiting, () => chef.OrdersChef.Count == 0 || soup.IsPrepared, 90);
        Assert.DoesNotContain(waiting, chef.OrdersChef);
        Assert.Null(dish.Object);
        HandedOutAgain(game, waiting);
    }

    [Fact]
    public void A_drink_given_up_on_the_way_to_the_counter_rides_the_whole_trip_and_is_dropped_before_its_seat()
    {
        var game = Bar(bartender: false, waiters: 1);
        var waiter = game.Officiant(1);
        var order = Accepted(game, DrinkablesAndEat.Beer, game.SeatInHall(8, 6));
        // as the bartender leaves it: poured, with a counter drink standing for it
        order.IsOrderInBarPlace = true;
        order.IsPrepared = true;
        game.Scene.CreateObject("CounterDrink").Tag = Constants.DrinkDestroy;
        game.Step();
        Assert.Equal([order], waiter.OrdersOfficiant);
        Assert.IsType<OfficiantMoveToPlaceState>(waiter.StateOf());

        GiveUp(game, order);
        Assert.Equal(1, order.Holders);
        RunHeld(game, order, () => waiter.StateOf() is OfficiantMoveToCustomerState, 30);
        Assert.True(order.IsTakeOrderInTray);
        Assert.Equal(0, game.CounterDrinks());
        RunHeld(game, order, () => waiter.OrdersOfficiant.Count == 0, 5);
        Assert.False(order.IsDelivered);
        Assert.Empty(waiter.TrayObjects);
        HandedOutAgain(game, order);
    }

    [Fact]
    public void A_drink_given_up_while_the_bartender_pours_is_not_poured_and_leaves_his_trip_with_it()
    {
        var game = Bar(bartender: true, waiters: 0);
        var barman = game.Barman();
        var barrel = game.BeerBarrel();
        var order = Accepted(game, DrinkablesAndEat.Beer, game.SeatInHall(8, 6));
        Assert.Same(barrel, order.BarrelData);
        var before = barrel.CurrentCapacity;
        game.RunUntil(() => barman.IsDelayBarrel, TimeSpan.FromSeconds(20));
        Assert.Equal([order], barman.OrdersBarman);

        GiveUp(game, order);
        Assert.Equal(1, order.Holders);
        RunHeld(game, order, () => barman.CurrentState == Barman.State.Wait, 30);
        Assert.False(order.IsPrepared);
        Assert.Equal(before, barrel.CurrentCapacity);
        Assert.Empty(barman.OrdersBarman);
        HandedOutAgain(game, order);
    }
}
