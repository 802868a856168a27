/*
 * Checks the chef's work around the cooking itself: which order he picks, how finished dishes
 * share the pass, what a finished dish earns, and how he behaves when the world stops or his hire
 * record is unusable. Kitchen starts a furnished game, the tests queue orders, and Cooked runs
 * until one is finished with the chef back at rest. He takes his next order only on a later frame,
 * so several tests step once more after Cooked. Tests also set order flags by hand to play the
 * part of waiters and customers.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>The chef choosing his dishes, the pass, stars and experience, a stopped world and a bad hire key.</summary>
public sealed class ChefTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// With no arguments it furnishes all stations, so a test that needs some to be missing must
    /// name the ones it wants.
    /// </summary>
    private TavernGame Kitchen(params int[] stations)
    {
        _game = KitchenGames.KitchenGame(_folder, chef: true);
        _game.Furnish(stations.Length == 0 ? KitchenGames.AllStations : stations);
        _game.Step();
        return _game;
    }

    /// <summary>
    /// Waits for the chef to be at rest as well, so the next order starts from a known state. If 90
    /// s of game time pass first, RunUntil throws and names this condition.
    /// </summary>
    private static void Cooked(TavernGame game, Order order) =>
        game.RunUntil(() => order.IsPrepared && game.ChefState() is ChefWaitState, TimeSpan.FromSeconds(90));

    [Fact]
    public void The_chef_takes_the_oldest_dish_past_a_drink_and_one_at_a_time()
    {
        var game = Kitchen();
        var beer = game.Beer();
        var soup = game.Dish(DrinkablesAndEat.TomatoSoup);
        var bread = game.Dish(DrinkablesAndEat.Bread);
        game.Step();
        // The beer was ordered first, but it is a drink, so the soup is the oldest order the chef
        // can take.
        Assert.Same(soup, game.Chef().ActiveOrder);
        Assert.IsType<ChefMoveToBasinState>(game.ChefState());
        Assert.False(beer.IsOrderInBarPlace);
        game.RunFor(TimeSpan.FromSeconds(5));
        // Five seconds into the soup the bread must still be unclaimed, as he works on one dish at
        // a time.
        Assert.False(bread.IsOrderInBarPlace);
        Cooked(game, soup);
        game.Step();
        Assert.Same(bread, game.Chef().ActiveOrder);
        Cooked(game, bread);
        Assert.False(beer.IsPrepared);
    }

    [Fact]
    public void A_dish_whose_stations_are_missing_waits_and_the_chef_cooks_the_next()
    {
        // Only the crate stands. The chicken's route needs the grill and the soup's needs the
        // basin and cauldron, so bread, the newest order, is the first he can cook.
        var game = Kitchen(KitchenTemplates.Crate);
        var chicken = game.Dish(DrinkablesAndEat.BowlOfChicken);
        var soup = game.Dish(DrinkablesAndEat.LeekSoup);
        var bread = game.Dish(DrinkablesAndEat.Bread);
        game.Step();
        Assert.Same(bread, game.Chef().ActiveOrder);
        Cooked(game, bread);
        // Time enough for him to take up one of the others by mistake. They must stay unclaimed,
        // and he must stay at rest.
        game.RunFor(TimeSpan.FromSeconds(2));
        Assert.False(chicken.IsOrderInBarPlace);
        Assert.False(soup.IsOrderInBarPlace);
        Assert.IsType<ChefWaitState>(game.ChefState());
    }

    [Fact]
    public void A_station_moved_while_the_chef_walks_to_it_is_followed()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var order = game.Dish(DrinkablesAndEat.Bread);
        game.RunUntil(() => game.ChefState() is ChefMoveToCrateState, TimeSpan.FromSeconds(30));
        var crate = game.Scene.FindWithTag(Constants.Crate)!;
        crate.Transform.Position += new Vector3(9, 0, 0);
        game.Step();
        var point = crate.FindChild(KitchenTemplates.ChefPointName)!.Transform.Position;
        // One frame after the move the agent already heads for the crate's new chef point, so the
        // target is read again during the walk and not just when the state begins.
        Assert.Equal(point, chef.Agent.Destination);
        Cooked(game, order);
        Assert.True(Vector3.Distance(point, chef.Crate!.Position) < 1e-4f);
    }

    [Fact]
    public void Dishes_stand_on_their_own_places_of_the_pass_and_a_fifth_waits_for_one_to_free()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var pass = chef.OrderPlaceSpawnForOfficiant.Position;
        var orders = Enumerable.Range(0, 5).Select(_ => game.Dish(DrinkablesAndEat.Bread)).ToArray();
        for (var i = 0; i < 4; i++)
        {
            Cooked(game, orders[i]);
            // Places lie 0.5 apart along x, so the four dishes stand at 0, 0.5, 1 and 1.5 from the
            // first place.
            Assert.Equal(pass + new Vector3(0.5f * i, 0, 0), chef.OrderObjects[i].Object!.Transform.Position);
        }
        // every place is taken: the fifth dish is held at the pass, not set on the first
        game.RunFor(TimeSpan.FromSeconds(30));
        Assert.False(orders[4].IsPrepared);
        // He stays in the handing-over state with the dish in hand, and the order doesn't count as
        // prepared until it is set down.
        Assert.IsType<ChefMoveToGiveOrder>(game.ChefState());
        Assert.NotNull(chef.OrderObject);
        Assert.Equal(4, chef.OrderObjects.Count);

        // a waiter takes the second dish: it leaves the pass, and the fifth takes its place
        orders[1].IsTakeOrder = true;
        orders[1].IsTakeOrderInTray = true;
        Cooked(game, orders[4]);
        Assert.True(orders[1].IsOrderFoodTakeOfficiant);
        // The taken order drops out and the fifth is added at the end, so the list is in order of
        // arrival at the pass.
        Assert.Equal([orders[0], orders[2], orders[3], orders[4]], chef.OrdersChef);
        Assert.Equal(4, chef.OrderObjects.Count);
        // The fifth dish is at index 3 but stands on the second place, 0.5 along. Once a dish has
        // left, an index in the list no longer tells the place.
        Assert.Equal(pass + new Vector3(0.5f, 0, 0), chef.OrderObjects[3].Object!.Transform.Position);
        Assert.Equal(4, chef.OrderObjects.Select(o => o.Object!.Transform.Position).Distinct().Count());
    }

    [Fact]
    public void A_dish_without_a_model_of_its_own_still_stands_on_the_pass_with_its_order()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var order = game.Dish(DrinkablesAndEat.FruitBowl);
        // Takes the model away from the order. The pass must still get an object, because the dish
        // is tracked through it until it is taken.
        order.ObjectOrder = null;
        Cooked(game, order);
        Assert.Equal([order], chef.OrdersChef);
        var dish = Assert.Single(chef.OrderObjects);
        Assert.NotNull(dish.Object);
        order.IsTakeOrderInTray = true;
        game.Step();
        Assert.Empty(chef.OrdersChef);
        Assert.Empty(chef.OrderObjects);
    }

    [Fact]
    public void Two_dishes_put_on_trays_in_one_frame_leave_the_pass_on_two_ticks_and_abandoned_ones_are_cleared()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var orders = Enumerable.Range(0, 3).Select(_ => game.Dish(DrinkablesAndEat.Bread)).ToArray();
        foreach (var order in orders)
        {
            Cooked(game, order);
        }
        var objects = chef.OrderObjects.ToArray();
        orders[0].IsTakeOrderInTray = true;
        orders[1].IsTakeOrderInTray = true;
        game.Step();
        // Both flags were set before this frame, yet only the first order goes. The pass clears
        // one dish a tick, and the second follows on the next.
        Assert.Equal([orders[1], orders[2]], chef.OrdersChef);
        game.Step();
        Assert.Equal([orders[2]], chef.OrdersChef);
        // A dish that has left the pass also has its object reference cleared, which is why the
        // entries were copied to an array beforehand.
        Assert.Null(objects[0].Object);
        Assert.Null(objects[1].Object);

        // the customer of the third gives up: no waiter will come for it, so it goes
        orders[2].IsBroke = true;
        // The customer's leaving takes two steps here: the order is marked as broken and is
        // removed from the queue.
        game.Queue().RemoveOrder(orders[2]);
        game.Step();
        Assert.Empty(chef.OrdersChef);
        Assert.Empty(chef.OrderObjects);
        Assert.Null(objects[2].Object);
    }

    [Theory]
    [InlineData(10, 9, 2, 0, 15, 3, 4)]
    [InlineData(5, 4, 0, 0, 10, 1, 4)]
    [InlineData(10, 12, 1, 0, 15, 2, 4)]
    [InlineData(25, 24, 5, 0, 30, 5, 4)]
    [InlineData(10, 3, 1, 4, 10, 1, 0)]
    public void A_handed_over_dish_counts_towards_its_next_star(int max, int current, int stars, int currentAfter, int maxAfter, int starsAfter, int extra)
    {
        var game = Kitchen();
        var food = game.MenuRecord(DrinkablesAndEat.ApplePie).DataPreparedFood!;
        food.MaxPrepared = max;
        food.CurrentPrepared = current;
        food.CountStarFood = stars;
        var order = game.Dish(DrinkablesAndEat.ApplePie);
        // Read before cooking, because a star raises the price on the order itself.
        var price = order.Price;
        Cooked(game, order);
        Assert.Equal((currentAfter, maxAfter, starsAfter), (food.CurrentPrepared, food.MaxPrepared, food.CountStarFood));
        Assert.Equal(price + extra, order.Price);
        // the menu's price stays
        Assert.Equal(price, game.MenuRecord(DrinkablesAndEat.ApplePie).Price);
    }

    [Fact]
    public void A_star_gained_writes_the_menu_flags_at_once()
    {
        var game = Kitchen();
        var dishes = game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Where(o => o.IsFood).ToArray();
        for (var i = 0; i < 5; i++)
        {
            dishes[i].DataPreparedFood!.CountStarFood = 1;
        }
        var bread = game.MenuRecord(DrinkablesAndEat.Bread).DataPreparedFood!;
        // One short of the maximum, so a single bread gains a star. With the five stars given
        // above that makes six, the total at which the first menu flag is set.
        bread.CurrentPrepared = bread.MaxPrepared - 1;
        var order = game.Dish(DrinkablesAndEat.Bread);
        Assert.Equal(0, game.Prefs.GetInt(Constants.OneStarMenu, 0));
        Cooked(game, order);
        // The flag is read straight after the dish, without opening the menu or pausing, so
        // gaining the star must have written it.
        Assert.Equal(1, game.Prefs.GetInt(Constants.OneStarMenu, 0));
        Assert.Equal(0, game.Prefs.GetInt(Constants.TwoStarMenu, 0));
    }

    [Fact]
    public void Experience_grows_by_five_a_dish_up_to_its_maximum_and_level_eight_is_written_at_the_level_up()
    {
        var game = Kitchen();
        var record = game.Chef().HiredRecord!;
        // Five short of the maximum: the first dish reaches it exactly, and the second would pass
        // it by 5 and must be held there.
        record.Expirience = record.MaxExpirience - 5;
        var first = game.Dish(DrinkablesAndEat.Bread);
        Cooked(game, first);
        Assert.Equal(record.MaxExpirience, record.Expirience);
        var second = game.Dish(DrinkablesAndEat.Bread);
        Cooked(game, second);
        Assert.Equal(record.MaxExpirience, record.Expirience);

        record.Level = 7;
        game.Find<ActiveChefMainPanel>().LevelUp();
        Assert.Equal(8, record.Level);
        Assert.Equal(1, game.Prefs.GetInt(Constants.EightLevelChef, 0));
    }

    [Fact]
    public void A_stopped_world_holds_the_chef_but_a_pause_under_way_still_ends()
    {
        var game = Kitchen();
        var chef = game.Chef();
        var order = game.Dish(DrinkablesAndEat.Bread);
        // Half a second lets the chef set off, so the stop catches him on his way to a station.
        game.RunFor(TimeSpan.FromSeconds(0.5));
        Constants.IsActiveEntity = false;
        var at = chef.Transform.Position;
        game.RunFor(TimeSpan.FromSeconds(5));
        Assert.Equal(at, chef.Transform.Position);
        Assert.Equal(0, chef.Agent.Speed);
        Assert.Equal(0, chef.GetComponent<Animator>()!.Speed);
        Constants.IsActiveEntity = true;

        // stopped during the cupboard pause: the pause ends and the switch to the crate happens
        game.RunUntil(() => game.ChefState() is ChefGoToCupboardState { IsBusy: true }, TimeSpan.FromSeconds(30));
        Constants.IsActiveEntity = false;
        game.RunFor(TimeSpan.FromSeconds(1.5));
        // The pause ran out and the state changed although the world was stopped. Only the walking
        // waits for the world to run again.
        Assert.IsType<ChefMoveToCrateState>(game.ChefState());
        Constants.IsActiveEntity = true;
        // Once released, he must still finish the dish, so the stop has not lost the order.
        Cooked(game, order);
    }

    [Fact]
    public void A_chef_key_past_the_candidates_means_no_chef_with_a_log_line()
    {
        var log = new ListLog();
        var first = KitchenGames.KitchenGame(_folder, chef: true, log: log);
        first.Prefs.SetInt(Constants.ChefData_1, 99);
        // The key is read when a game starts, so the bad value takes effect only after a restart.
        // The field gets the new game, since Restart disposes the first one.
        _game = first.Restart();
        _game.Step();
        var chef = _game.Find<Chef>();
        Assert.False(chef.GameObject.ActiveInHierarchy);
        Assert.Contains(log.Lines, l => l.Contains("'ChefData_1' holds 99", StringComparison.Ordinal));
    }
}
