using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.CrashProbe;

/// <summary>
/// Plays a furnished tavern as fast as it can until it is killed: buys, sells, turns and moves
/// furniture in the building mode, refills barrels, hires staff, taps coin piles, with the collector
/// on. Before every commit of the store it writes down what that commit holds and what the hall
/// file holds; after every frame, what the hall holds. The kill loop compares that with the disk.
/// </summary>
public static class TavernPlayer
{
    private const int LowCoins = 3000;

    public static int Run(string dir, int seed)
    {
        var random = new Random(seed);
        using var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = dir,
            Seed = seed,
            Time = TimeProvider.System,
            SkipTutorial = true,
        });
        var store = (SqlitePreferenceStore)game.Prefs;
        var save = game.Find<TavernSave>();
        var records = Records(game);
        var keys = records.Select(r => r.StoreKey).ToList();
        var taker = game.Find<TakerReward>();
        var output = Console.Out;
        var frame = 0;
        var lastHall = "";

        string Hall()
        {
            var bytes = ProbeDigest.HallBytes(save);
            var hash = ProbeDigest.Hash(bytes);
            if (hash != lastHall)
            {
                lastHall = hash;
                output.WriteLine($"hall {hash} {Convert.ToBase64String(bytes)}");
            }
            return hash;
        }

        void Pre()
        {
            // what the game holds: a record that changed but was not saved shows here and not on the disk
            var (coins, recordHash) = frame == 0 ? ProbeDigest.Store(game.Prefs, keys) : ProbeDigest.Live(game.Prefs, records);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pre {frame} {coins} {recordHash} {Hall()}"));
            output.Flush();
        }

        void Step()
        {
            frame++;
            game.Step();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"post {frame} {Hall()}"));
            output.Flush();
        }

        output.WriteLine("keys " + string.Join(",", keys));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start offline={taker.TimeOfflineDiff} utc={DateTime.UtcNow.Ticks} coins={game.Prefs.GetInt(Constants.AllCoins, 0)} pieces={save.Shapes.Count}"));
        // the state as it loaded is what the disk holds
        Pre();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"post {frame} {Hall()}"));
        output.Flush();
        store.BeforeCommit = Pre;

        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            Act(output, "claim");
            game.Press(SceneNames.OfflineClaimButton);
            Step();
        }
        if (!TakerReward.IsAutoTakerEnable)
        {
            Act(output, "collector");
            taker.GiveAutoTakerCoins();
            Step();
        }
        if (save.Shapes.Count < 6)
        {
            Furnish(game, output, Step);
        }

        while (true)
        {
            if (game.Prefs.GetInt(Constants.AllCoins, 0) < LowCoins)
            {
                Act(output, "earn");
                game.Resolve<EventService>().EventEconomic.CallOnAddCoins(5000);
                Step();
            }
            if (random.Next(4) == 0)
            {
                BuildingSpell(game, random, output, Step);
            }
            else
            {
                PlaySpell(game, random, output, Step);
            }
        }
    }

    private static List<IDataRecord> Records(TavernGame game)
    {
        var save = game.Find<SaveScriptables>();
        return new[] { save.DataBarrels, save.DataOrders, save.DataPreparedFoods, save.DataChefs, save.DataBartenders, save.DataOfficiants }
            .SelectMany(l => l).ToList();
    }

    private static void Act(TextWriter output, string kind)
    {
        output.WriteLine("act " + kind);
        output.Flush();
    }

    /// <summary>Coins, ten pieces of furniture, the beer barrel, a bartender and a waiter.</summary>
    public static void Furnish(TavernGame game, TextWriter output, Action step)
    {
        Act(output, "earn");
        game.Resolve<EventService>().EventEconomic.CallOnAddCoins(20000);
        step();
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        Frames(step, 50);
        var catalogue = game.Find<SpawnTavernObjects>();
        Action[] purchases =
        [
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_2, catalogue.SpawnBench_2, catalogue.SpawnPlant, catalogue.SpawnCandle,
        ];
        foreach (var buy in purchases)
        {
            Act(output, "buy");
            buy();
            step();
        }
        game.Resolve<StateMachine>().Enter<PlayingState>();
        step();
        Act(output, "barrel");
        game.Find<PanelBar>().BuyBarrel(1);
        step();
        Act(output, "hire");
        game.Find<StaffMenuControl>().BuyBartender(0);
        step();
        Act(output, "hire");
        game.Find<StaffMenuControl>().BuyOfficiant_1(0);
        step();
    }

    /// <summary>A few kitchen stations, so the kitchen file has records to damage.</summary>
    public static void FurnishKitchen(TavernGame game, Action step)
    {
        game.Prefs.SetInt(Constants.ActivateKitchen, 1);
        game.Resolve<EventService>().EventEconomic.CallOnAddCoins(20000);
        game.Resolve<StateMachine>().Enter<BuildingKitchenState>();
        Frames(step, 50);
        var kitchen = game.Find<SpawnKitchenObjects>();
        for (var station = 0; station < KitchenTemplates.All.Count; station++)
        {
            kitchen.Buy(station);
            step();
        }
        game.Resolve<StateMachine>().Enter<PlayingState>();
        step();
    }

    /// <summary>Opens the building mode, does a few things a player does there, and leaves.</summary>
    private static void BuildingSpell(TavernGame game, Random random, TextWriter output, Action step)
    {
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        Frames(step, 40);
        var save = game.Find<TavernSave>();
        var catalogue = game.Find<SpawnTavernObjects>();
        for (var n = random.Next(2, 6); n > 0; n--)
        {
            var shapes = save.Shapes.Where(s => s.GameObject.IsAlive).ToList();
            switch (random.Next(4))
            {
                case 0 when shapes.Count < 24:
                    Act(output, "buy");
                    catalogue.Buy(random.Next(SpawnTavernObjects.Operations.Count));
                    break;
                case 1 when shapes.Count > 6:
                    Act(output, "sell");
                    shapes[random.Next(shapes.Count)].GameObject.GetComponent<AdditionalControl>()?.SaleObject();
                    break;
                case 2 when shapes.Count > 0:
                    Act(output, "turn");
                    shapes[random.Next(shapes.Count)].GameObject.GetComponent<AdditionalControl>()?.RotatingObject();
                    break;
                case 3 when shapes.Count > 0:
                    Act(output, "move");
                    var shape = shapes[random.Next(shapes.Count)];
                    shape.Transform.Position += new System.Numerics.Vector3(random.Next(-1, 2), 0, random.Next(-1, 2));
                    break;
            }
            Frames(step, random.Next(1, 12));
        }
        game.Resolve<StateMachine>().Enter<PlayingState>();
        Frames(step, 3);
    }

    /// <summary>A stretch of ordinary play with a thing or two done on the way.</summary>
    private static void PlaySpell(TavernGame game, Random random, TextWriter output, Action step)
    {
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            switch (random.Next(4))
            {
                case 0:
                    Act(output, "refill");
                    game.Find<FunctionsBar>().RefuelAll();
                    break;
                case 1:
                    Act(output, "hire");
                    var staff = game.Find<StaffMenuControl>();
                    switch (random.Next(3))
                    {
                        case 0: staff.BuyBartender(random.Next(3)); break;
                        case 1: staff.BuyOfficiant_1(random.Next(3)); break;
                        default: staff.BuyOfficiant_2(random.Next(3)); break;
                    }
                    break;
                case 2:
                    Act(output, "tap");
                    foreach (var pile in game.FindAll<CoinsCollectorVisitor>())
                    {
                        // only a pile whose button shows can be tapped
                        if (pile.BtnTakeCoins?.GameObject.ActiveInHierarchy == true)
                        {
                            pile.TakeAllCoins();
                        }
                    }
                    break;
                default:
                    Act(output, "barrel");
                    game.Find<PanelBar>().BuyBarrel(random.Next(1, 3));
                    break;
            }
            Frames(step, random.Next(20, 200));
        }
    }

    private static void Frames(Action step, int count)
    {
        for (var i = 0; i < count; i++)
        {
            step();
            // a little slower than the machine allows, so a kill lands in every part of a frame
            if (i % 4 == 0)
            {
                Thread.Sleep(1);
            }
        }
    }
}
