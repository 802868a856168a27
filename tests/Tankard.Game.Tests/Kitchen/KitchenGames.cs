namespace Tankard.Game.Tests;

/// <summary>Short ways into the kitchen: opening its building mode, buying stations, hiring the chef, queueing dishes.</summary>
internal static class KitchenGames
{
    /// <summary>A game past the first tavern level, so the kitchen and the food menu buttons are open.</summary>
    public static TavernGame KitchenGame(ScratchFolder folder, bool chef = false, int waiters = 0, ILog? log = null)
    {
        var first = TestGames.Start(folder, log: log);
        first.Prefs.SetInt(Constants.UpgradeLevel, 1);
        if (chef)
        {
            first.Prefs.SetInt(Constants.IsBuyChef, 1);
            first.Prefs.SetInt(Constants.ChefData_1, 0);
        }
        first.Prefs.SetInt(Constants.IsBuyCountOfficiant, waiters);
        first.Prefs.SetInt(Constants.OfficiantData_1, 0);
        var game = first.Restart();
        if (game.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        game.Step();
        return game;
    }

    public static void OpenKitchen(this TavernGame game)
    {
        game.ClaimOffline();
        game.Press(SceneNames.KitchenButton);
        game.RunFor(TimeSpan.FromSeconds(1.2));
    }

    public static void CloseKitchen(this TavernGame game)
    {
        game.Press(SceneNames.BuildingKitchenBackButton);
        game.Step();
    }

    /// <summary>Buys stations through their buttons with exactly their prices (template order numbers).</summary>
    public static void BuyStations(this TavernGame game, params int[] stations)
    {
        var prices = game.Resolve<DataService>().DataKitchenPrices;
        foreach (var station in stations)
        {
            game.SetCoins(SpawnKitchenObjects.PriceOf(station, prices));
            game.Press(KitchenNames.BuyButton(station));
            game.Step();
        }
    }

    /// <summary>A kitchen with the given stations bought, back in the playing mode.</summary>
    public static void Furnish(this TavernGame game, params int[] stations)
    {
        game.OpenKitchen();
        game.BuyStations(stations);
        game.CloseKitchen();
    }

    public static int[] AllStations => [0, 1, 2, 3, 4, 5];

    public static Chef Chef(this TavernGame game) => game.Find<Chef>();

    public static IStateBehavior? ChefState(this TavernGame game) => game.Chef().GetComponent<StateChefBehavior>()!.CurrentState;

    public static Order MenuRecord(this TavernGame game, DrinkablesAndEat item) =>
        game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Single(o => o.DrinkablesAndEat == item);

    /// <summary>A queued dish as a customer orders it, from its menu record.</summary>
    public static Order Dish(this TavernGame game, DrinkablesAndEat item, Transform? seat = null)
    {
        var record = game.MenuRecord(item);
        var order = new Order
        {
            DrinkablesAndEat = item,
            Price = record.Price,
            IsFood = true,
            IsActiveFood = true,
            ObjectOrder = record.EatDrinkObject(),
            DataPreparedFood = record.DataPreparedFood,
            BarrelData = game.Find<DataBar>().BarrelDates[0],
            Customer = seat ?? game.SeatInHall(5, 3),
        };
        game.Queue().AddOrder(order);
        return order;
    }

    public static ControlFood ControlFood(this TavernGame game) => game.Find<ControlFood>();

    public static void OpenMenu(this TavernGame game)
    {
        game.ClaimOffline();
        game.Press(SceneNames.MenuFoodButton);
        game.Step();
    }
}
