using System.Globalization;
using System.Text;
using Tankard.Game.Tests;

namespace Tankard.CrashProbe;

/// <summary>
/// Plays a tavern as fast as it can until it is killed: the tutorial on a fresh folder, then buying,
/// selling, turning and moving furniture in the building mode (where it spends most of its time),
/// buying kitchen stations, clearing heaps, starting tavern and bar upgrades, changing the menu,
/// refilling, hiring and tapping coin piles, with the collector on. Before every commit of the store
/// it writes down everything a player keeps as the game holds it then (<see cref="State"/>); the first
/// such line of a start is what that start loaded, which the kill loop holds against the last commit
/// before the kill.
/// </summary>
public static class TavernPlayer
{
    private const int LowCoins = 3000;

    public static readonly string[] FlagKeys =
    [
        Constants.UpgradeLevel, Constants.LevelBar, Constants.LevelBarTimer, Constants.UnLockLevelUpgradeBar,
        Constants.IsBuyCrate, Constants.IsBuyGrill, Constants.IsBuyChoppingTable, Constants.IsBuyBasin, Constants.IsBuySpiceSelf, Constants.IsBuyCauldron,
        Constants.IsBuyBartender, Constants.IsBuyChef, Constants.IsBuyCountOfficiant, Constants.BuyFirstOfficiant, Constants.BuySecondOfficiant,
        Constants.BuyThirdOfficiant, Constants.BuyBeerBarrel, Constants.BuyLemonadeBarrel, Constants.BuyWineBarrel, Constants.TutorialComplete,
        "ActivateFoodSecondStack", "ActivateFoodThirdStack",
    ];

    /// <summary>The store keys of the heaps, taken at start while every heap object is there.</summary>
    private static string[] HeapKeys = [];

    public static int Run(string dir, int seed, bool hallWriteOff)
    {
        var random = new Random(seed);
        var output = Console.Out;
        var shapes = new Dictionary<string, string>(StringComparer.Ordinal);
        // what the last game left on disk, before this one reads or writes anything
        output.WriteLine($"disk hall={DiskPieces(Path.Combine(dir, "saveFileTavern"), output, shapes)} kit={DiskPieces(Path.Combine(dir, "saveFileKitchen"), output, shapes)}");
        using var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = dir,
            Seed = seed,
            Time = TimeProvider.System,
        });
        game.SkipFrameHallWrite = hallWriteOff;
        HeapKeys = game.FindAll<ControlGarbage>().Select(h => h.GarbageData._key).Order(StringComparer.Ordinal).ToArray();
        var store = (SqlitePreferenceStore)game.Prefs;
        var frame = 0;

        void Pre()
        {
            output.WriteLine($"pre {frame} {State(game, output, shapes)}");
            output.Flush();
        }

        var lastPost = "";
        void Step()
        {
            frame++;
            game.Step();
            // the lists after the frame, when they changed: the files follow them within the frame
            var post = $"hall={HallOf(game, output, shapes)} kit={Pieces(ProbeDigest.ListBytes(game.Find<KitchenSave>()), output, shapes)}";
            if (post != lastPost)
            {
                lastPost = post;
                output.WriteLine("post " + post);
                output.Flush();
            }
        }

        var tutorial = game.Find<TutorialControl>();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start offline={game.Find<TakerReward>().TimeOfflineDiff} utc={DateTime.UtcNow.Ticks} tut={game.Prefs.GetInt(Constants.TutorialComplete, 0)} first={(tutorial.FirstStepUI?.ActiveInHierarchy == true ? 1 : 0)} coins={game.Prefs.GetInt(Constants.AllCoins, 0)} pieces={string.Join(",", game.Find<TavernSave>().Shapes.Select(s => FurnitureTemplates.Names[s.ID]))}"));
        // the state as it loaded is what the disk held
        Pre();
        store.BeforeCommit = Pre;

        if (game.Prefs.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            var follower = new FingerFollower(game);
            while (!follower.Complete)
            {
                Act(output, "tutorial");
                follower.FollowOne();
            }
            Step();
        }
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            Act(output, "claim");
            game.Press(SceneNames.OfflineClaimButton);
            Step();
        }
        if (!TakerReward.IsAutoTakerEnable)
        {
            Act(output, "collector");
            game.Find<TakerReward>().GiveAutoTakerCoins();
            Step();
        }
        if (game.Find<TavernSave>().Shapes.Count < 6)
        {
            Furnish(game, output, Step);
        }
        if (game.Prefs.GetInt(Constants.ActivateKitchen, 0) != 1)
        {
            // the kitchen and its catalogue open with the first tavern level; the probe opens them at once
            Act(output, "earn");
            game.Prefs.SetInt(Constants.ActivateKitchen, 1);
            Step();
        }

        while (true)
        {
            if (game.Prefs.GetInt(Constants.AllCoins, 0) < LowCoins)
            {
                Act(output, "earn");
                game.Resolve<EventService>().EventEconomic.CallOnAddCoins(20000);
                Step();
            }
            // most of the time in the building mode, where a hall that does not reach the disk shows
            switch (random.Next(30))
            {
                case < 28:
                    BuildingSpell(game, random, output, Step);
                    break;
                case 28:
                    KitchenSpell(game, random, output, Step);
                    break;
                default:
                    PlaySpell(game, random, output, Step);
                    break;
            }
        }
    }

    /// <summary>
    /// What the game holds that a player keeps: coins, every data record as a save would write it, the
    /// flags of purchases and levels, the heaps, the running waits (seconds left), the hall (while it is
    /// kept, after the tutorial) and the kitchen. Pieces are written out once under their hash.
    /// </summary>
    public static string State(TavernGame game, TextWriter output, Dictionary<string, string> shapes)
    {
        var prefs = game.Prefs;
        var records = Records(game);
        var text = new StringBuilder();
        foreach (var record in records)
        {
            text.Append(record.StoreKey).Append('=').Append(record.SavedJson()).Append('\n');
        }
        var flags = string.Join(",", FlagKeys.Select(k => prefs.GetInt(k, -1).ToString(CultureInfo.InvariantCulture)));
        var heaps = string.Concat(HeapKeys.Select(key => prefs.GetString(key, "").Contains("\"_isActiveGarbage\": false", StringComparison.Ordinal) ? '0' : '1'));
        var waits = string.Join(";", Waits(game).Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Key}:{w.Seconds:0.###}")));
        var tut = prefs.GetInt(Constants.TutorialComplete, 0);
        var hall = HallOf(game, output, shapes);
        var kitchen = Pieces(ProbeDigest.ListBytes(game.Find<KitchenSave>()), output, shapes);
        return string.Create(CultureInfo.InvariantCulture,
            $"coins={prefs.GetInt(Constants.AllCoins, 0)} rec={ProbeDigest.Hash(Encoding.UTF8.GetBytes(text.ToString()))} flags={flags} heaps={heaps} tut={tut} hall={hall} kit={kitchen} waits={waits} sold={(prefs.GetString(TavernSave.SoldPiecesKey, "") is { Length: > 0 } sold ? sold : "-")} utc={DateTime.UtcNow.Ticks}");
    }

    private static string DiskPieces(string path, TextWriter output, Dictionary<string, string> shapes)
    {
        try
        {
            return File.Exists(path) ? Pieces(File.ReadAllBytes(path), output, shapes) : "none";
        }
        catch (IOException)
        {
            return "unreadable";
        }
    }

    /// <summary>The hall while it is kept (after the tutorial), else "-".</summary>
    private static string HallOf(TavernGame game, TextWriter output, Dictionary<string, string> shapes) =>
        game.Prefs.GetInt(Constants.TutorialComplete, 0) == 1 ? Pieces(ProbeDigest.ListBytes(game.Find<TavernSave>()), output, shapes) : "-";

    private static string Pieces(byte[] bytes, TextWriter output, Dictionary<string, string> shapes)
    {
        var hash = ProbeDigest.Hash(bytes);
        if (!shapes.ContainsKey(hash))
        {
            shapes[hash] = "";
            output.WriteLine($"pieces {hash} {Convert.ToBase64String(bytes)}");
        }
        return hash;
    }

    /// <summary>The seconds left of every running wait: the collector, each tavern level, each bar level.</summary>
    public static IEnumerable<(string Key, double Seconds)> Waits(TavernGame game)
    {
        var prefs = game.Prefs;
        var now = TimerReward.Now(TimeProvider.System);
        IEnumerable<(string Time, string Wait, bool Running)> countdowns =
        [
            (OfflineKeys.TimeAutoTakeCoins, OfflineKeys.MsWaitAutoTakeCoins, true),
            .. game.Resolve<UpgradeTavernService>().Levels.Select(l => (l.TimeKey, l.WaitKey, l.IsRunning)),
            (UpgradeTimerKeys.TimeBar[0], UpgradeTimerKeys.MsWaitBar[0], prefs.GetInt(Constants.LevelBarTimer, 1) == 2 && prefs.GetInt(Constants.LevelBar, 1) == 1),
            (UpgradeTimerKeys.TimeBar[1], UpgradeTimerKeys.MsWaitBar[1], prefs.GetInt(Constants.LevelBarTimer, 1) == 3 && prefs.GetInt(Constants.LevelBar, 1) == 2),
        ];
        foreach (var (time, wait, running) in countdowns)
        {
            if (!running || !TimerReward.TryParseStamp(prefs.GetString(time, ""), out var stamp))
            {
                continue;
            }
            var left = prefs.GetFloat(wait, 0) / 1000.0 - ((double)now - stamp) / TimeSpan.TicksPerSecond;
            if (left > 5)
            {
                yield return (time, left);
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

    /// <summary>Opens the building mode, does what a player does there for a good while, and leaves.</summary>
    private static void BuildingSpell(TavernGame game, Random random, TextWriter output, Action step)
    {
        if (!Constants.IsTavernBuilding)
        {
            game.Resolve<StateMachine>().Enter<BuildingTavernState>();
            Frames(step, 40);
        }
        var save = game.Find<TavernSave>();
        var catalogue = game.Find<SpawnTavernObjects>();
        for (var n = random.Next(20, 60); n > 0; n--)
        {
            var shapes = save.Shapes.Where(s => s.GameObject.IsAlive).ToList();
            if (random.Next(8) == 0)
            {
                // what a player does on the side while furnishing: nothing of it waits for the mode to close
                PlayAct(game, random, output);
                Frames(step, random.Next(1, 12));
                continue;
            }
            switch (random.Next(6))
            {
                case 0 or 4 when shapes.Count < 24:
                    Act(output, "buy");
                    catalogue.Buy(random.Next(SpawnTavernObjects.Operations.Count));
                    break;
                case 1 or 5 when shapes.Count > 6:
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
        // now and then out again, so the mode's own write and ordinary play come in too
        if (random.Next(8) == 0)
        {
            game.Resolve<StateMachine>().Enter<PlayingState>();
            Frames(step, 3);
        }
    }

    /// <summary>The kitchen's building mode: a station bought when one is left, a little wait, out again.</summary>
    private static void KitchenSpell(TavernGame game, Random random, TextWriter output, Action step)
    {
        game.Resolve<StateMachine>().Enter<BuildingKitchenState>();
        Frames(step, 40);
        var left = Enumerable.Range(0, KitchenTemplates.All.Count).Where(s => game.Prefs.GetInt(SpawnKitchenObjects.BoughtFlagOf(s), 0) != 1).ToList();
        if (left.Count > 0)
        {
            Act(output, "station");
            game.Find<SpawnKitchenObjects>().Buy(left[random.Next(left.Count)]);
        }
        Frames(step, random.Next(5, 40));
        game.Resolve<StateMachine>().Enter<PlayingState>();
        Frames(step, 3);
    }

    /// <summary>A stretch of ordinary play with a thing or two done on the way.</summary>
    private static void PlaySpell(TavernGame game, Random random, TextWriter output, Action step)
    {
        if (Constants.IsTavernBuilding)
        {
            game.Resolve<StateMachine>().Enter<PlayingState>();
            Frames(step, 3);
        }
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            PlayAct(game, random, output);
            Frames(step, random.Next(20, 200));
        }
    }

    /// <summary>One thing a player does outside the building modes: refill, hire, tap, a barrel, a heap, an upgrade, the menu.</summary>
    private static void PlayAct(TavernGame game, Random random, TextWriter output)
    {
        switch (random.Next(8))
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
            case 3:
                Act(output, "barrel");
                game.Find<PanelBar>().BuyBarrel(random.Next(1, 3));
                break;
            case 4:
                var heap = game.FindAll<ControlGarbage>().FirstOrDefault(h => h.GameObject.ActiveInHierarchy && !h.IsRemoved && h.IsClearable);
                if (heap != null)
                {
                    Act(output, "heap");
                    heap.RemoveGarbageForCoins();
                }
                break;
            case 5:
                var levels = game.Resolve<UpgradeTavernService>().Levels;
                var level = game.Prefs.GetInt(Constants.UpgradeLevel, 0);
                if (level < levels.Count && !levels[level].IsUpgrading)
                {
                    Act(output, "upgrade");
                    levels[level].UpgradingTimer();
                }
                break;
            case 6:
                var bar = game.Resolve<UpgradeTavernService>().FirstUpgradeBar;
                if (game.Prefs.GetInt(Constants.LevelBar, 1) == 1 && game.Prefs.GetInt(Constants.LevelBarTimer, 1) != 2)
                {
                    Act(output, "bar-upgrade");
                    // the bar upgrade opens with the third tavern level; the probe opens it at once
                    game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
                    bar.UpgradingTimer();
                }
                break;
            default:
                var dishes = game.Find<SaveScriptables>().DataOrders.OfType<Order>().Where(o => o.IsFood && o.IsUnlockedFood).ToList();
                if (dishes.Count > 0)
                {
                    Act(output, "menu");
                    var dish = dishes[random.Next(dishes.Count)];
                    dish.IsActiveInMenu = !dish.IsActiveInMenu;
                }
                break;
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
