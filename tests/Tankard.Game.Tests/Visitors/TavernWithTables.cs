using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>A started game with tables and seats placed in the hall, and the waiter's part played by the test.</summary>
internal sealed class TavernWithTables : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public TavernWithTables(Action<IPreferenceStore>? prefs = null)
    {
        var store = new MemoryPreferenceStore(new ListLog());
        store.SetInt(Constants.TutorialComplete, 1);
        prefs?.Invoke(store);
        Game = TestGames.Start(_folder, store: store);
        BuyDrinkBarrels();
        Assert.False(TakerReward.IsAutoTakerEnable);
    }

    /// <summary>Grants the automatic collector its 30 minutes; the headless wall clock stands still, so it stays on.</summary>
    public void TurnOnCollector()
    {
        Game.Find<TakerReward>().GiveAutoTakerCoins();
        Game.Step();
        Assert.True(TakerReward.IsAutoTakerEnable);
    }

    /// <summary>Every barrel a drink pours from; the dishes' barrel stays unbought, so dishes need the chef.</summary>
    public void BuyDrinkBarrels()
    {
        var menu = Orders.Menu;
        for (var i = 0; i < menu.DataDrinkablesAndEat.Count; i++)
        {
            if (!menu.DataDrinkablesAndEat[i].IsFood)
            {
                menu.DataBarrels[i].IsBuy = true;
            }
        }
    }

    public TavernGame Game { get; }

    public Scene Scene => Game.Scene;

    public SpawnerVisitors Spawner => Game.Find<SpawnerVisitors>();

    public DrinkablesAndEatOrder Orders => Game.Find<DrinkablesAndEatOrder>();

    public EventEconomic Economic => Game.Resolve<EventService>().EventEconomic;

    public int Coins => Game.Prefs.GetInt(Constants.AllCoins, 0);

    public List<StateMachineVisitor> Customers => Game.FindAll<StateMachineVisitor>().Where(m => !m.IsStinkyVisitor).ToList();

    public List<StateMachineVisitor> Present => Customers.Where(m => m.GameObject.ActiveInHierarchy).ToList();

    public StateMachineVisitor Troublemaker => Game.FindAll<StateMachineVisitor>().Single(m => m.IsStinkyVisitor);

    /// <summary>A table with its seats in a row in front of it, counted once physics has run.</summary>
    public (Place Table, List<Seat> Seats) PlaceTable(Vector3 at, int seats)
    {
        var table = Scene.CreateObject("Table");
        table.Tag = Constants.Table;
        table.Transform.Position = at;
        table.AddComponent(new BoxVolume { Center = new Vector3(0, 0.4f, 0), Size = new Vector3(seats * 0.8f + 0.4f, 0.8f, 1.8f) });
        var place = table.AddComponent<Place>();
        var list = new List<Seat>();
        for (var i = 0; i < seats; i++)
        {
            var seat = Scene.CreateObject("Seat_" + i);
            seat.Transform.Position = at + new Vector3((i - (seats - 1) / 2f) * 0.8f, 0, -0.7f);
            seat.AddComponent(new BoxVolume { Center = new Vector3(0, 0.25f, 0), Size = new Vector3(0.4f, 0.5f, 0.4f) });
            list.Add(seat.AddComponent<Seat>());
        }
        Game.Step();
        Game.Step();
        return (place, list);
    }

    /// <summary>What a waiter does at the table: hand over every waiting order and take it off the queue.</summary>
    public int DeliverAll()
    {
        var delivered = 0;
        foreach (var order in Orders.Orders.ToArray())
        {
            if (order.IsBroke || order.IsDelivered)
            {
                continue;
            }
            order.IsPrepared = true;
            order.IsTakeOrder = true;
            order.IsDelivered = true;
            Orders.RemoveOrder(order);
            delivered++;
        }
        return delivered;
    }

    public void RunFor(double seconds) => Game.RunFor(TimeSpan.FromSeconds(seconds));

    public void RunUntil(Func<bool> condition, double seconds, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? text = null) =>
        Game.RunUntil(condition, TimeSpan.FromSeconds(seconds), text);

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
