using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>Short ways to a tavern with its bar staff hired and orders placed by hand.</summary>
internal static class ServiceGames
{
    /// <summary>A started game with the bartender and the first <paramref name="waiters"/> waiters hired (records 0, 1, 2 in turn).</summary>
    public static TavernGame Hired(ScratchFolder folder, bool bartender, int waiters)
    {
        var first = TestGames.Start(folder);
        first.Prefs.SetInt(Constants.IsBuyBartender, bartender ? 1 : 0);
        first.Prefs.SetInt(Constants.BartenderData_1, 0);
        first.Prefs.SetInt(Constants.IsBuyCountOfficiant, waiters);
        first.Prefs.SetInt(Constants.OfficiantData_1, 0);
        first.Prefs.SetInt(Constants.OfficiantData_2, 1);
        first.Prefs.SetInt(Constants.OfficiantData_3, 2);
        var game = first.Restart();
        if (game.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        game.Step();
        return game;
    }

    public static DrinkablesAndEatOrder Queue(this TavernGame game) => game.Resolve<OrderService>().DrinkablesAndEatOrder;

    public static Barman Barman(this TavernGame game) => game.Find<Barman>();

    public static Officiant Officiant(this TavernGame game, int number) => game.FindAll<Officiant>().Single(o => o.NumberOfficiant == number);

    public static BarControl BarControl(this TavernGame game) => game.Find<BarControl>();

    public static BarrelData BeerBarrel(this TavernGame game) => game.Find<DataBar>().BarrelDates[1];

    /// <summary>A stand-in for a seated customer: a point in the hall that orders point at.</summary>
    public static Transform Seat(this TavernGame game, Vector3 at)
    {
        var seat = game.Scene.CreateObject("TestSeat");
        seat.Transform.Position = at;
        return seat.Transform;
    }

    /// <summary>A seat stand-in at hall coordinates (the base area runs x 0..10, z 0..8, the bar at the back).</summary>
    public static Transform SeatInHall(this TavernGame game, float x, float z) => game.Seat(HallBuilder.Origin + new Vector3(x, 0, z));

    /// <summary>An empty mug left on a table, as a customer leaves it.</summary>
    public static GameObject EmptyDish(this TavernGame game, float x, float z)
    {
        var dish = game.Scene.CreateObject("TestEmptyDish");
        dish.Tag = Constants.DrinksEnd;
        dish.Transform.Position = HallBuilder.Origin + new Vector3(x, 0.8f, z);
        return dish;
    }

    public static IStateBehavior? StateOf(this Officiant officiant) => officiant.GetComponent<StateBehavior>()!.CurrentState;

    /// <summary>A queued beer, as a customer would place it.</summary>
    public static Order Beer(this TavernGame game, Transform? seat = null)
    {
        var order = new Order
        {
            DrinkablesAndEat = DrinkablesAndEat.Beer,
            BarrelData = game.BeerBarrel(),
            CountCapacity = 1,
            Price = 5,
            Customer = seat ?? game.Seat(new Vector3(0, 0, 1)),
        };
        game.Queue().AddOrder(order);
        return order;
    }

    /// <summary>A queued drink as the bartender leaves it: poured, with a counter drink standing for it.</summary>
    public static Order PouredBeer(this TavernGame game, Transform seat)
    {
        var order = game.Beer(seat);
        order.IsOrderInBarPlace = true;
        order.IsPrepared = true;
        var drink = game.Scene.CreateObject("CounterDrink");
        drink.Tag = Constants.DrinkDestroy;
        return order;
    }

    /// <summary>A queued dish as the chef leaves it on the pass.</summary>
    public static Order CookedDish(this TavernGame game, Transform seat)
    {
        var order = new Order
        {
            DrinkablesAndEat = DrinkablesAndEat.Bread,
            BarrelData = game.Find<DataBar>().BarrelDates[0],
            Price = 6,
            IsFood = true,
            IsOrderInBarPlace = true,
            IsPrepared = true,
            IsCompleteFood = true,
            Customer = seat,
        };
        game.Queue().AddOrder(order);
        return order;
    }

    /// <summary>Occupies counter places with objects nobody clears, so only the rest are free.</summary>
    public static void BlockPlaces(this TavernGame game, int count)
    {
        var places = game.BarControl().FirstLevelBarPlaceDrinks;
        for (var i = 0; i < count; i++)
        {
            var blocker = game.Scene.CreateObject("Blocker", places[i].GameObject);
            places[i].DrinkObject = blocker;
            places[i].IsLocked = true;
        }
    }

    public static int CounterDrinks(this TavernGame game) => game.Scene.CountWithTag(Constants.DrinkDestroy);

    /// <summary>Runs until the bartender has finished one trip (left Wait and come back).</summary>
    public static void RunTrip(this TavernGame game)
    {
        var barman = game.Barman();
        game.RunUntil(() => barman.CurrentState != Tankard.Game.Barman.State.Wait, TimeSpan.FromSeconds(10));
        game.RunUntil(() => barman.CurrentState == Tankard.Game.Barman.State.Wait, TimeSpan.FromSeconds(60));
    }
}
