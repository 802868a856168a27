/*
 * Follows the chef through a whole dish and compares the states he passes, the time he stands
 * paused and the moment the dish appears in his hand with a table of routes. Kitchen builds a
 * furnished game with a chef, Cook steps it frame by frame and records, and the theory compares
 * the record with its row. The state names in the table are type names, so renaming a state class
 * means changing the table too.
 */
namespace Tankard.Game.Tests;

/// <summary>The chef cooking one dish of each group along its route, with its pauses, to the pass.</summary>
public sealed class ChefRouteTests : IDisposable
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
        _game.RunFor(TimeSpan.FromSeconds(1));
        return _game;
    }

    /// <summary>Runs until the dish is cooked and the chef back at rest; the states he went through, and the seconds he stood paused.</summary>
    private static (List<string> States, double Paused, string? InHandAfter) Cook(TavernGame game, Order order)
    {
        var chef = game.Chef();
        var states = new List<string> { game.ChefState()!.GetType().Name };
        var paused = 0.0;
        string? inHandAfter = null;
        // The limit is 90 s of game time. Reaching it throws nothing: the loop just ends, and the
        // caller's comparison of the route fails.
        var end = game.Scene.Clock.Time + 90;
        // Both conditions are needed. The chef starts out in the wait state, so that alone would
        // end the loop before the first frame.
        while (game.Scene.Clock.Time < end && !(order.IsPrepared && game.ChefState() is ChefWaitState))
        {
            game.Step();
            var name = game.ChefState()!.GetType().Name;
            // A state is added only when it differs from the last one, so frames spent in the same
            // state count once, while a later return to it is listed again.
            if (name != states[^1])
            {
                states.Add(name);
                // At the first change of state with a dish in hand, states[^2] is the state just
                // left. For bread that is the change to ChefMoveToGiveOrder, which gives
                // ChefMoveToCrateState. Later changes leave the value alone.
                if (inHandAfter == null && chef.OrderObject != null)
                {
                    inHandAfter = states[^2];
                }
            }
            if (game.ChefState() is { } s && IsBusy(s))
            {
                // Adds the length of each frame that ends with the chef busy, so the sum is exact
                // only to within a frame or so per pause.
                paused += game.Scene.Clock.DeltaTime;
            }
        }
        return (states, paused, inHandAfter);
    }

    /// <summary>
    /// The busy flag is read from each state type by itself. A state not listed here counts as
    /// never pausing, so a new state with a pause has to be added or its time is missing from the
    /// sum.
    /// </summary>
    private static bool IsBusy(IStateBehavior state) => state switch
    {
        ChefGoToCupboardState s => s.IsBusy,
        ChefMoveToCrateState s => s.IsBusy,
        ChefMoveToGrillState s => s.IsBusy,
        ChefMoveToBasinState s => s.IsBusy,
        ChefMoveToCauldronState s => s.IsBusy,
        ChefMoveToSpiceSelfState s => s.IsBusy,
        _ => false,
    };

    public static TheoryData<DrinkablesAndEat, string[], double> Routes => new()
    {
        { DrinkablesAndEat.Bread, ["ChefWaitState", "ChefGoToCupboardState", "ChefMoveToCrateState", "ChefMoveToGiveOrder", "ChefWaitState"], 3.0 },
        {
            DrinkablesAndEat.BowlOfChicken,
            ["ChefWaitState", "ChefMoveToCrateState", "ChefMoveToGrillState", "ChefGoToCupboardState", "ChefMoveToGrillState", "ChefMoveToGiveOrder", "ChefWaitState"],
            7.3
        },
        {
            DrinkablesAndEat.Steak,
            ["ChefWaitState", "ChefMoveToCrateState", "ChefMoveToGrillState", "ChefGoToCupboardState", "ChefMoveToGrillState", "ChefMoveToGiveOrder", "ChefWaitState"],
            7.3
        },
        {
            DrinkablesAndEat.LeekSoup,
            ["ChefWaitState", "ChefMoveToBasinState", "ChefMoveToCauldronState", "ChefMoveToCrateState", "ChefMoveToCauldronState", "ChefMoveToSpiceSelfState", "ChefMoveToCauldronState", "ChefMoveToGiveOrder", "ChefWaitState"],
            11.1
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_dish_goes_along_its_route_with_its_pauses_to_the_pass(DrinkablesAndEat item, string[] route, double pauses)
    {
        var game = Kitchen();
        var chef = game.Chef();
        Assert.True(chef.GameObject.ActiveInHierarchy);
        var order = game.Dish(item);
        var (states, paused, inHandAfter) = Cook(game, order);
        Assert.Equal(route, states);
        // The 0.1 s either way is three frames of 1/30 s, which covers the rounding of several
        // pauses to whole frames.
        Assert.InRange(paused, pauses - 0.1, pauses + 0.1);
        // the dish shows in hand on leaving the crate, a soup on leaving the cauldron the first time
        Assert.Equal(item >= DrinkablesAndEat.LeekSoup ? "ChefMoveToCauldronState" : "ChefMoveToCrateState", inHandAfter);
        Assert.True(order.IsPrepared && order.IsCompleteFood);
        Assert.Equal([order], chef.OrdersChef);
        var dish = Assert.Single(chef.OrderObjects);
        Assert.Equal(chef.OrderPlaceSpawnForOfficiant.Position, dish.Object!.Transform.Position);
        Assert.Null(chef.OrderObject);
    }
}
