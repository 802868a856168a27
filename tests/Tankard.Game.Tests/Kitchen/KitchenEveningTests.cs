/*
 * Plays a furnished tavern for 3600 seconds of game time and watches its orders frame by frame.
 * Furnish buys the furniture, barrel, stations, staff and dishes, then both tests turn on
 * automatic coin taking and step the scene clock to its end. One test counts what is ordered,
 * cooked and delivered; the other checks that no order record is reused while someone still keeps
 * it. Records are handed out again after use, so both identify an order by its record together
 * with its Generation.
 */
using Xunit.Abstractions;

namespace Tankard.Game.Tests;

/// <summary>A furnished tavern with its kitchen at work through a game hour: dishes ordered, cooked, carried and paid beside the drinks.</summary>
public sealed class KitchenEveningTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Tables and seats, the beer barrel, crate and grill, bartender, chef and a waiter, and three dishes on the menu,
    /// all bought as a player would; or the given stations and dishes instead.
    /// </summary>
    internal static void Furnish(TavernGame game, int[]? stations = null, string[]? dishes = null)
    {
        // Enough for the furniture and the barrel. The purse is set to zero at the end, so the
        // evening starts without leftover coins.
        game.SetCoins(20000);
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        Action[] purchases =
        [
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnSmallTable_1, catalogue.SpawnChair_1, catalogue.SpawnChair_2,
        ];
        foreach (var buy in purchases)
        {
            buy();
            // A frame runs after each purchase, so one piece is dealt with before the next is
            // bought.
            game.Step();
        }
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();

        game.Press(SceneNames.BarButton);
        game.Step();
        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();
        game.Press(SceneNames.BarBackButton);
        game.Step();

        // Stations come before the menu, since they unlock the dishes pressed further down. The
        // call also sets the purse to the exact price of each station in turn, so the 20000 does
        // not last beyond it. Other dishes passed in need stations that unlock them.
        game.Furnish(stations ?? [KitchenTemplates.Crate, KitchenTemplates.FirePlaceGrill]);

        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        staff.BuyChef(0);
        game.Step();

        game.OpenMenu();
        foreach (var key in dishes ?? ["BreadOrder", "ApplePieOrder", "BowlOfChickenOrder"])
        {
            game.Press(KitchenNames.FoodPanel(key));
            game.Step();
        }
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();
        game.SetCoins(0);
    }

    [Fact]
    public void An_hour_of_the_kitchen_cooking_for_real_customers()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        Furnish(game);
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.Step();
        var chef = game.Chef();
        Assert.True(chef.GameObject.ActiveInHierarchy);
        Assert.Equal(3, game.ControlFood().CountOnMenu());

        var queue = game.Queue();
        // a record is handed out again once everyone let go of it: a record and its generation are one order
        var seen = new HashSet<(Order Order, int Generation)>();
        var dishesOrdered = 0;
        var drinksOrdered = 0;
        var dishesCooked = 0;
        var dishesDelivered = 0;
        var drinksDelivered = 0;
        var delivered = new HashSet<(Order, int)>();
        var cooked = new HashSet<(Order, int)>();
        var foodCoins = 0;
        var drinkCoins = 0;
        // Stars are counted as a gain over this starting sum, so any already held do not help the
        // test pass.
        var starsBefore = game.ControlFood().Orders.Sum(o => o.DataPreparedFood!.CountStarFood);
        var economic = game.Resolve<EventService>().EventEconomic;
        var end = game.Scene.Clock.Time + 3600;
        var passMax = 0;
        while (game.Scene.Clock.Time < end)
        {
            game.Step();
            foreach (var order in queue.Orders)
            {
                // An order stays in the queue for many frames. Add returns true only for a new
                // pair, so it is counted once, and a reused record counts again because its
                // generation differs.
                if (seen.Add((order, order.Generation)))
                {
                    if (order.IsFood)
                    {
                        dishesOrdered++;
                    }
                    else
                    {
                        drinksOrdered++;
                    }
                }
                // Cooking is noticed only while the dish is still in the queue, whereas delivery
                // is looked for among all orders seen so far.
                if (order.IsFood && order.IsPrepared && cooked.Add((order, order.Generation)))
                {
                    dishesCooked++;
                }
            }
            foreach (var (order, generation) in seen)
            {
                // The generation must still match. Once a record seen as generation 0 has moved on
                // to 1, its delivered flag belongs to the newer order and must not be credited to
                // the old one.
                if (order.Generation == generation && order.IsDelivered && delivered.Add((order, generation)))
                {
                    if (order.IsFood)
                    {
                        dishesDelivered++;
                        foodCoins += order.Price;
                    }
                    else
                    {
                        drinksDelivered++;
                        drinkCoins += order.Price;
                    }
                }
            }
            // Sampled after each frame, so the highest number on the pass is caught even if it is
            // cleared before the end.
            passMax = Math.Max(passMax, chef.OrderObjects.Count);
        }
        var stars = game.ControlFood().Orders.Sum(o => o.DataPreparedFood!.CountStarFood) - starsBefore;
        output.WriteLine($"dishes ordered {dishesOrdered}, cooked {dishesCooked}, delivered {dishesDelivered}, stars gained {stars}, food coins per game hour {foodCoins}");
        output.WriteLine($"drinks ordered {drinksOrdered}, delivered {drinksDelivered}, drink coins per game hour {drinkCoins}");
        output.WriteLine($"most dishes on the pass at once {passMax}, dishes on the pass at the end {chef.OrderObjects.Count}, chef experience {chef.HiredRecord!.Expirience}");
        Assert.True(dishesOrdered >= 20, $"only {dishesOrdered} dishes ordered");
        // Whole-number division rounds down: with 21 dishes ordered, 10 delivered are enough.
        // Orders still under way at the end are thereby allowed for.
        Assert.True(dishesDelivered >= dishesOrdered / 2, $"{dishesDelivered} of {dishesOrdered} dishes delivered");
        Assert.True(stars >= 3, $"{stars} stars gained");
        Assert.True(drinksDelivered >= 50, $"{drinksDelivered} drinks delivered");
        Assert.InRange(passMax, 0, Chef.PassPlaces);
        // The chef's list of orders and the list of objects on the pass must stay equally long.
        Assert.Equal(chef.OrdersChef.Count, chef.OrderObjects.Count);
    }

    [Fact]
    public void Through_an_hour_no_one_keeping_an_order_sees_its_record_handed_to_another_customer()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        Furnish(game);
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.Step();
        var queue = game.Queue();
        var chef = game.Chef();
        var barman = game.Barman();
        var waiters = game.FindAll<Officiant>();
        var customers = game.FindAll<StateMachineVisitor>();
        // every keeper of an order and the generation of the record when it first had it
        var kept = new Dictionary<(object Keeper, Order Order), int>();
        // Everyone keeping an order in the present frame; refilled each time round, while kept
        // carries over from frame to frame.
        var now = new List<(object Keeper, Order Order)>();
        var handedOutAgain = new HashSet<(Order, int)>();
        var end = game.Scene.Clock.Time + 3600;
        while (game.Scene.Clock.Time < end)
        {
            game.Step();
            now.Clear();
            now.AddRange(queue.Orders.Select(o => ((object)queue, o)));
            if (chef.ActiveOrder is { } active)
            {
                now.Add((chef, active));
            }
            // The chef's list is a keeper of its own beside the chef, so an active order that is
            // also in the list counts as two holders.
            now.AddRange(chef.OrdersChef.Select(o => ((object)chef.OrdersChef, o)));
            now.AddRange(barman.OrdersBarman.Select(o => ((object)barman, o)));
            now.AddRange(waiters.SelectMany(w => w.OrdersOfficiant.Select(o => ((object)w, o))));
            now.AddRange(customers.Where(c => c.CurrentOrder != null).Select(c => ((object)c, c.CurrentOrder!)));
            foreach (var pair in now)
            {
                if (kept.TryGetValue(pair, out var generation))
                {
                    // A changed generation under the same keeper means the record was given to a
                    // new order before this keeper let go.
                    Assert.True(generation == pair.Order.Generation, $"{pair.Keeper} still keeps {pair.Order} of generation {generation}, handed out again as generation {pair.Order.Generation}");
                }
                else
                {
                    kept[pair] = pair.Order.Generation;
                }
                // Generation 0 is a record's first use, so anything higher shows that reuse took
                // place. The set counts such an order once.
                if (pair.Order.Generation > 0)
                {
                    handedOutAgain.Add((pair.Order, pair.Order.Generation));
                }
            }
            // A keeper that let go is forgotten, so it may later receive the same record under a
            // higher generation without failing the check above. ToList completes the search
            // before entries are removed.
            foreach (var gone in kept.Keys.Except(now).ToList())
            {
                kept.Remove(gone);
            }
            // a customer still ordering may point at a draw it refused, which nobody holds
            foreach (var group in now.GroupBy(p => p.Order))
            {
                var ordering = group.Count(p => p.Keeper is StateMachineVisitor { State: StatesVisitor.Order });
                // With the queue, a waiter and a customer still ordering, three keepers are found
                // and Holders may be 2 or 3. If the customer is past ordering, it must be exactly
                // 3.
                Assert.InRange(group.Key.Holders, group.Count() - ordering, group.Count());
            }
        }
        output.WriteLine($"orders handed out again {handedOutAgain.Count}, records free at the end {queue.FreeOrders}");
        // Without enough reuse the checks above would pass without having tested anything.
        Assert.True(handedOutAgain.Count >= 50, $"only {handedOutAgain.Count} orders in records handed out again");
    }
}
