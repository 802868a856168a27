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

    /// <summary>Where the tables stand: tile anchors of the base area, as the tutorial places its two.</summary>
    public static readonly Vector3[] TableSlots = [new(-2, 0, -2), new(2, 0, -2), new(-5, 0, -2)];

    /// <summary>
    /// A real table with 1 to 4 seats at it, made through the placed-object factory as the grid does: a chair
    /// (one seat) or a bench (two) on the near side, then a chair or a bench on the far side. Counted once physics has run.
    /// </summary>
    public (Place Table, List<Seat> Seats) PlaceTable(int slot, int seats)
    {
        var factory = Game.Resolve<Factory>();
        var templates = FurnitureTemplates.All;
        var at = TableSlots[slot];
        var table = factory.Create(templates[GridTavern.TemplateFirstTable], at, Quaternion.Identity);
        var near = seats is 1 or 3 ? 0 : GridTavern.TemplateFirstBench;
        var pieces = new List<Snap> { factory.Create(templates[near], at + new Vector3(0, 0, 1), Quaternion.Identity) };
        if (seats > 2)
        {
            pieces.Add(factory.Create(templates[GridTavern.TemplateFirstBench], at + new Vector3(0, 0, -2), Quaternion.Identity));
        }
        Game.Step();
        Game.Step();
        var list = pieces.SelectMany(p => p.GameObject.GetComponentsInChildren<Seat>()).ToList();
        var place = table.GameObject.GetComponentInChildren<Place>()!;
        Assert.Equal(seats, list.Count);
        Assert.All(list, s => Assert.True(s.IsOccupied));
        Assert.All(list, s => Assert.Same(place, s.PlaceSeat));
        return (place, list);
    }

    /// <summary>Moves a placed piece as a drag does.</summary>
    public static void Drag(Seat seat, Vector3 by) => seat.GameObject.GetComponentInParent<Snap>()!.Transform.Position += by;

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
