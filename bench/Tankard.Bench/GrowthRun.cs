using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// A player growing the tavern from level 0 to 6 without videos: coin piles taken as they appear,
/// furniture, barrels, stations and staff bought as the levels ask for them and the coins allow, staff
/// levelled up, the menu kept on its least-starred dishes, barrels refuelled, and each upgrade started
/// from the upgrade window. While an upgrade's wait has long to run and nothing is left to buy, the
/// player closes the game until it ends. Prints, per level, what it took.
/// </summary>
public sealed class GrowthRun
{
    private const double FrameSeconds = TavernGame.FrameSeconds;
    private static readonly TimeSpan AwayThreshold = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan GameTimeCap = TimeSpan.FromHours(Environment.GetEnvironmentVariable("TANKARD_GROW_HOURS") is { } h ? double.Parse(h, CultureInfo.InvariantCulture) : 30);
    private const int DecisionEveryFrames = 30;
    private const int Reserve = 150;

    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero));
    private readonly string _dataDirectory;
    private readonly List<LevelFigures> _figures = new();
    private TavernGame _game = null!;
    private double _playedSeconds;
    private int _served;
    private long _earned;
    private int _restarts;
    private int _noRoomAtLevel = -1;
    private LevelFigures _current = new(1);

    public GrowthRun(string dataDirectory) => _dataDirectory = dataDirectory;

    /// <summary>What reaching one level took, counted from the previous one.</summary>
    public sealed class LevelFigures(int level)
    {
        public int Level { get; } = level;

        public int Served { get; set; }

        public long CoinsEarned { get; set; }

        public int CoinsAtStart { get; set; }

        public double PlayedSeconds { get; set; }

        public TimeSpan Wall { get; set; }

        public DateTimeOffset WallStart { get; set; }
    }

    public IReadOnlyList<LevelFigures> Figures => _figures;

    /// <summary>Where to write a line every ten minutes of play, or null.</summary>
    public TextWriter? Trace { get; set; }

    public int Restarts => _restarts;

    public static int RunAndReport(string dataDirectory, TextWriter output)
    {
        var run = new GrowthRun(dataDirectory) { Trace = Environment.GetEnvironmentVariable("TANKARD_GROW_TRACE") == "1" ? output : null };
        var watch = Stopwatch.StartNew();
        var level = run.Run(output);
        output.WriteLine($"growth_reached_level {level}");
        output.WriteLine($"growth_restarts {run.Restarts}");
        output.WriteLine($"growth_bench_wall_seconds {watch.Elapsed.TotalSeconds:0.0}");
        return level == 6 ? 0 : 1;
    }

    /// <summary>Plays until tavern level 6 or the cap; returns the level reached.</summary>
    public int Run(TextWriter output)
    {
        _game = Launch();
        AsAfterTheTutorial();
        _served = 0;
        _earned = 0;
        _playedSeconds = 0;
        _current = new LevelFigures(1) { WallStart = _time.GetUtcNow(), CoinsAtStart = Coins };
        var frame = 0;
        try
        {
            while (UpgradeLevel < 6 && _playedSeconds < GameTimeCap.TotalSeconds)
            {
                if (frame++ % DecisionEveryFrames == 0)
                {
                    Decide();
                }
                if (Trace != null && frame % (30 * 600) == 0)
                {
                    foreach (var w in _game.Scene.FindAll<Officiant>(includeInactive: true))
                    {
                        Trace.WriteLine($"    waiter {w.NumberOfficiant} active={w.GameObject.ActiveInHierarchy} enabled={w.IsActiveAndEnabled} state={w.GetComponent<StateBehavior>()?.CurrentState?.GetType().Name} at={w.Transform.Position}");
                    }
                    foreach (var o in _game.Resolve<OrderService>().DrinkablesAndEatOrder.Orders)
                    {
                        Trace.WriteLine($"    order {o.DrinkablesAndEat} food={o.IsFood} taken={o.IsTakeOrder} prepared={o.IsPrepared} bar={o.IsOrderInBarPlace} tray={o.IsTakeOrderInTray} complete={o.IsCompleteFood} officiant={o.IsOrderFoodTakeOfficiant} delivered={o.IsDelivered} broke={o.IsBroke}");
                    }
                    Trace.WriteLine($"  t={_playedSeconds / 60:0}min level={UpgradeLevel} coins={Coins} paidStaff={Key(Constants.PaidStaff)} tables={_game.Scene.CountWithTag(Constants.Table)} served={Levels.NextLevel?.CountServed()} rate={_game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 0):0.0} active={Constants.IsActiveEntity} spawn={_game.Find<SpawnerVisitors>().IsActiveSpawn} inHall={_game.Scene.FindAll<Visitor>().Count} freeSeats={_game.Scene.FindAll<Seat>().Count(x => x.IsFree && x.IsOccupied)} mode={_game.Resolve<StateMachine>().ActiveState?.GetType().Name} barrels={string.Join(",", _game.Find<PanelBar>().Barrels.Where(b => b != null && b.Data.IsBuy).Select(b => b!.Data.CurrentCapacity))} queue={_game.Resolve<OrderService>().DrinkablesAndEatOrder.Orders.Count} moved={string.Join(",", _moved.Select(m => $"{m.Key}:{m.Value}"))}");
                }
                Step();
            }
        }
        finally
        {
            Print(output);
            _game.Dispose();
        }
        return UpgradeLevel;
    }

    /// <summary>
    /// Where the tutorial leaves a new player: its two tables with their four benches and its two plants
    /// on the tutorial's own spots, the beer barrel bought, and what is left of its 600 coins.
    /// </summary>
    private void AsAfterTheTutorial()
    {
        var factory = _game.Resolve<Factory>();
        var save = _game.Find<TavernSave>();
        var templates = _game.Find<SpawnTavernObjects>().TavernObjects;
        var grid = _game.Find<GridTavern>();
        (int Template, Vector3 At)[] layout =
        [
            (GridTavern.TemplateFirstTable, grid._dotFirstTable), (GridTavern.TemplateFirstBench, grid._dotFirstBench), (GridTavern.TemplateFirstBench, grid._dotSecondBench),
            (GridTavern.TemplateFirstTable, grid._dotSecondTable), (GridTavern.TemplateFirstBench, grid._dotThirdBench), (GridTavern.TemplateFirstBench, grid._dotForeBench),
            (GridTavern.TemplatePlant, grid._dotFirstPlant), (GridTavern.TemplatePlant, grid._dotSecondPlant),
        ];
        foreach (var (template, at) in layout)
        {
            save.Shapes.Add(factory.Create(templates[template], at, Quaternion.Identity));
        }
        _game.Resolve<EventService>().EventEconomic.CallOnAddPeoplePerLevel(2 * GridTavern.PlantPeoplePerLevel);
        _game.Prefs.SetInt(Constants.AllCoins, 600);
        Refresh();
        BuyBarrel(1, int.MaxValue);
        RunFrames(1);
    }

    private TavernGame Launch()
    {
        var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = _dataDirectory,
            Seed = 7,
            Time = _time,
            SkipTutorial = true,
            Log = new MemoryLog(),
        });
        Hook(game);
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        return game;
    }

    private void Hook(TavernGame game)
    {
        var economic = game.Resolve<EventService>().EventEconomic;
        economic.OnAddServedPeople += () => _served++;
        economic.OnAddCoins += c =>
        {
            if (c > 0)
            {
                _earned += c;
            }
        };
    }

    private int Coins => _game.Prefs.GetInt(Constants.AllCoins, 0);

    private int UpgradeLevel => _game.Prefs.GetInt(Constants.UpgradeLevel, 0);

    private int Key(string key) => _game.Prefs.GetInt(key, 0);

    private UpgradeTavernService Levels => _game.Resolve<UpgradeTavernService>();

    private void Step()
    {
        var before = UpgradeLevel;
        _game.Step();
        _time.Advance(TimeSpan.FromSeconds(FrameSeconds));
        _playedSeconds += FrameSeconds * _game.Scene.Clock.TimeScale;
        if (UpgradeLevel != before)
        {
            LevelReached();
        }
    }

    private void LevelReached()
    {
        Trace?.WriteLine($"  level {UpgradeLevel} reached; pieces: {string.Join(" ", _game.Scene.FindAll<Snap>().Select(p => $"{p.GameObject.Name}@{p.Transform.Position.X:0},{p.Transform.Position.Z:0}"))}");
        _current.Served = _served;
        _current.CoinsEarned = _earned;
        _current.PlayedSeconds = _playedSeconds;
        _current.Wall = _time.GetUtcNow() - _current.WallStart;
        _figures.Add(_current);
        _served = 0;
        _earned = 0;
        _playedSeconds = 0;
        _current = new LevelFigures(UpgradeLevel + 1) { WallStart = _time.GetUtcNow(), CoinsAtStart = Coins };
    }

    private void RunFrames(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    // ---- the player's choices ----

    // coins moved by each of the player's kinds of action, for the trace
    private readonly Dictionary<string, long> _moved = new();

    private T Counted<T>(string what, Func<T> act)
    {
        var before = Coins;
        var result = act();
        _moved[what] = _moved.GetValueOrDefault(what) + Coins - before;
        return result;
    }

    private void Decide()
    {
        Counted("salaries", () => { CloseSalaryNotice(); return 0; });
        Counted("troublemaker", () => { SendTroublemakerHome(); return 0; });
        Counted("piles", () => { TakeCoins(); return 0; });
        LevelUpStaff();
        if (Counted("refills", RefuelWhenLow))
        {
            return;
        }
        if (Counted("upgrades", StartUpgrade))
        {
            return;
        }
        if (Counted("purchases", Buy))
        {
            return;
        }
        RotateMenu();
        GoAwayWhileWaiting();
    }

    /// <summary>The weekly salary notice covers the middle of the screen until it is closed.</summary>
    private void CloseSalaryNotice()
    {
        if (_game.CanPress(SceneNames.SalariesCloseButton))
        {
            _game.Press(SceneNames.SalariesCloseButton);
            _game.Step();
        }
        // a reached level's panel stands over the middle of the window too
        while (_game.CanPress(LevelReachedCanvas.ContinueName))
        {
            _game.Press(LevelReachedCanvas.ContinueName);
        }
    }

    /// <summary>
    /// A troublemaker breaks a table and pays nothing: the player pays him to leave as soon as he sits,
    /// when the coins for the next level are put by; otherwise he is waited out (his fee grows with the
    /// level, and paid every time it would eat most of the evening's takings).
    /// </summary>
    private void SendTroublemakerHome()
    {
        var stink = _game.Scene.Find<Stink>();
        var saving = Levels.NextLevel is { } next && next.AreConditionsMet() ? next._priceUpgrade : 0;
        if (stink != null && stink.GameObject.ActiveInHierarchy && !stink.IsStinkyEnd && stink.BrokeSeats.Count > 0
            && Coins - saving - Reserve >= stink.GetCoinsPriceEndedStinky())
        {
            stink.StinkyEndedCoins();
        }
    }

    private void TakeCoins()
    {
        foreach (var pile in _game.Scene.FindAll<CoinsCollectorVisitor>())
        {
            if (pile.IsButtonShown)
            {
                pile.TakeAllCoins();
            }
        }
    }

    private void LevelUpStaff()
    {
        foreach (var panel in _game.Scene.FindAll<ActiveStaffMainPanel>(includeInactive: true))
        {
            panel.LevelUp();
        }
    }

    /// <summary>A barrel under a third full is topped up ten units at a time, as far as the coins go.</summary>
    private bool RefuelWhenLow()
    {
        var refilled = false;
        foreach (var barrel in _game.Find<PanelBar>().Barrels)
        {
            if (barrel?.BarrelUI is not { } refill || !barrel.Data.IsBuy || barrel.Data.CurrentCapacity >= barrel.Data.TotalCapacity / 3)
            {
                continue;
            }
            while (Coins >= 10 && barrel.Data.CurrentCapacity < barrel.Data.TotalCapacity - 10)
            {
                refill.RefillTenLiter();
                refilled = true;
            }
        }
        return refilled;
    }

    /// <summary>The next level's upgrade, pressed in the upgrade window once every requirement holds and the coins suffice.</summary>
    private bool StartUpgrade()
    {
        var next = Levels.NextLevel;
        if (next != null && !next.IsUpgrading && next.AreConditionsMet() && Coins >= next._priceUpgrade)
        {
            _game.Press(SceneNames.UpgradeButton);
            _game.Step();
            _game.Press(SceneNames.UpgradeLevelButtonPrefix + next.Number);
            _game.Step();
            _game.Press(SceneNames.UpgradeBackButton);
            _game.Step();
            return true;
        }
        // the first bar upgrade opens the wine barrel that level 4 asks for
        var bar = Levels.FirstUpgradeBar;
        if (bar.IsOffered && Coins >= bar._priceUpgrade + 200)
        {
            return bar.UpgradingTimer();
        }
        return false;
    }

    /// <summary>One purchase a decision: what the next level asks for first, more seats when the hall is full.</summary>
    private bool Buy()
    {
        var level = UpgradeLevel;
        var saving = Levels.NextLevel is { } next && next.AreConditionsMet() ? next._priceUpgrade : 0;
        // a reserve for the barrels, so a purchase never leaves the bar dry
        var spare = Coins - saving - Reserve;
        var panelBar = _game.Find<PanelBar>();
        var staff = _game.Find<StaffMenuControl>();
        var data = _game.Find<DataSystemPanel>();
        var tables = _game.Scene.CountWithTag(Constants.Table);

        if (!panelBar.Barrels[1]!.Data.IsBuy)
        {
            return BuyBarrel(1, spare);
        }
        if (!data.IsBartenderHired)
        {
            staff.BuyBartender(0);
            return true;
        }
        if (data.HiredOfficiantCount == 0)
        {
            staff.BuyOfficiant_1(0);
            return true;
        }
        // Floor is short until level 4 opens the third area: five tables fit only when the ones after the
        // first level's come alone, two of them stacked in the second area as soon as it opens (level 2),
        // so the benches bought later never take a table's spot.
        var wantTables = level switch
        {
            0 => Levels.FirstUpgradeTavern._maxCountTables,
            1 => Levels.FirstUpgradeTavern._maxCountTables + 1,
            2 or 3 => Levels.ForthUpgradeTavern._maxCountTables,
            _ => Levels.FifthUpgradeTavern._maxCountTables,
        };
        // the heaps in the way of the second table of the second area and of the third area go first
        if (tables < wantTables && level >= 2 && ClearHeap(spare))
        {
            return true;
        }
        if (tables < wantTables && _noRoomAtLevel != level && spare >= TableSetCost)
        {
            if (BuyTableSet(spare, withBenches: level == 0))
            {
                return true;
            }
            // the hall has no good spot left until a level opens more floor
            _noRoomAtLevel = level;
        }
        if (level >= 1)
        {
            if (Key(Constants.IsBuyCrate) == 0)
            {
                return BuyStation(KitchenTemplates.Crate, spare);
            }
            if (Key(Constants.IsBuyGrill) == 0)
            {
                return BuyStation(KitchenTemplates.FirePlaceGrill, spare);
            }
            if (!data.IsChefHired && Key(Constants.ActivateChef) == 1)
            {
                staff.BuyChef(0);
                return true;
            }
            if (FillMenu())
            {
                return true;
            }
            if (!panelBar.Barrels[2]!.Data.IsBuy)
            {
                return BuyBarrel(2, spare);
            }
            if (_game.Scene.CountWithTag(Constants.Decoration) < Levels.SecondUpgradeTavern._maxCountDecorations)
            {
                return BuyDecoration(spare);
            }
        }
        if (level >= 2)
        {
            if (data.HiredOfficiantCount == 1 && Key(Constants.ActivateSecondOfficiant) == 1)
            {
                staff.BuyOfficiant_2(1);
                return true;
            }
            if (Key(Constants.IsBuyChoppingTable) == 0)
            {
                return BuyStation(KitchenTemplates.ChoppingTable, spare);
            }
        }
        if (level >= 3)
        {
            if (Key(Constants.IsBuyCauldron) == 0)
            {
                return BuyStation(KitchenTemplates.Cauldron, spare);
            }
            if (Key(Constants.IsBuyBasin) == 0)
            {
                return BuyStation(KitchenTemplates.Basin, spare);
            }
            if (Key(Constants.IsBuySpiceSelf) == 0)
            {
                return BuyStation(KitchenTemplates.SpiceSelf, spare);
            }
            if (!panelBar.Barrels[3]!.Data.IsBuy && Key(Constants.ActivateWineBarrel) == 1)
            {
                return BuyBarrel(3, spare);
            }
        }
        if (level >= 4 && data.HiredOfficiantCount == 2 && Key(Constants.ActivateThirdOfficiant) == 1)
        {
            staff.BuyOfficiant_3(2);
            return true;
        }
        if (level >= 5)
        {
            if (!panelBar.Barrels[4]!.Data.IsBuy && Key(Constants.ActivateAleBarrel) == 1)
            {
                return BuyBarrel(4, spare);
            }
        }
        // a full hall turns customers away: one more table set while the coins run ahead of the next price
        if (SeatsAllTaken() && spare > 1500 && tables < 12 && _noRoomAtLevel != level)
        {
            if (BuyTableSet(spare, withBenches: true) || BuyBench())
            {
                return true;
            }
            _noRoomAtLevel = level;
        }
        return false;
    }

    private bool SeatsAllTaken()
    {
        var seats = _game.Scene.FindAll<Seat>();
        var free = 0;
        foreach (var s in seats)
        {
            if (s.IsOccupied && s.IsFree)
            {
                free++;
            }
        }
        return free == 0;
    }

    private bool BuyBarrel(int index, int spare)
    {
        if (spare < PanelBar.PriceOf(index))
        {
            return false;
        }
        _game.Press(SceneNames.BarButton);
        _game.Step();
        _game.Find<PanelBar>().BuyBarrel(index);
        _game.Step();
        _game.Press(SceneNames.BarBackButton);
        _game.Step();
        return true;
    }

    private static readonly string[] TablePieces = ["SpawnTable_1", "SpawnBench_1", "SpawnBench_1"];

    /// <summary>A table, with a bench either side when asked, where the catalogue's first free spot puts them.</summary>
    private int TableSetCost
    {
        get
        {
            var prices = _game.Find<DataService>().DataTavernPrices;
            return prices.PriceTable_1 + 2 * prices.PriceBench_1;
        }
    }

    private bool BuyTableSet(int spare, bool withBenches)
    {
        if (spare < TableSetCost)
        {
            return false;
        }
        var bought = false;
        InBuildingMode(catalogue =>
        {
            var grid = _game.Find<GridTavern>();
            var (row, column) = GridTavern.FindBlock(grid._matrixGrid, 3, 2);
            if (row < 0)
            {
                return;
            }
            catalogue.SpawnTable_1();
            Settle();
            if (withBenches)
            {
                catalogue.SpawnBench_1();
                Settle();
                catalogue.SpawnBench_1();
                Settle();
            }
            bought = true;
        });
        return bought;
    }

    /// <summary>Clears the first heap that can be cleared and is paid for, through its panel; false when none.</summary>
    private bool ClearHeap(int spare)
    {
        foreach (var heap in _game.Scene.FindAll<ControlGarbage>())
        {
            if (heap.IsRemoved || !heap.IsClearable || heap.GarbageCanvas == null || heap.GarbageData.PriceDeleteGarbage > spare)
            {
                continue;
            }
            heap.TapGarbage();
            _game.Step();
            heap.GarbageCanvas.RemoveGarbageForCoinsBtn();
            Settle();
            if (heap.IsRemoved)
            {
                _noRoomAtLevel = -1;
                return true;
            }
        }
        return false;
    }

    /// <summary>One more bench where the catalogue puts it, when no table fits: more seats for a full hall.</summary>
    private bool BuyBench()
    {
        var before = _game.Scene.FindAll<Seat>().Count;
        InBuildingMode(catalogue =>
        {
            catalogue.SpawnBench_1();
            Settle();
        });
        return _game.Scene.FindAll<Seat>().Count > before;
    }

    private bool BuyDecoration(int spare)
    {
        if (spare < _game.Find<DataService>().DataTavernPrices.PriceCandle)
        {
            return false;
        }
        InBuildingMode(catalogue =>
        {
            catalogue.SpawnCandle();
            Settle();
        });
        return true;
    }

    /// <summary>The tiles under a new piece close in the physics steps after it lands.</summary>
    private void Settle() => RunFrames(0.2);

    private void InBuildingMode(Action<SpawnTavernObjects> buy)
    {
        // a piece dropped where a waiter walks leaves him standing inside it; wait until they are at their spots
        var waited = 0;
        while (waited++ < 30 * 120 && _game.Scene.FindAll<Officiant>().Any(w => w.GetComponent<StateBehavior>()?.CurrentState is not OfficiantWaitState))
        {
            Step();
        }
        _game.Press(SceneNames.BuildTavernButton);
        RunFrames(1.5);
        buy(_game.Find<SpawnTavernObjects>());
        _game.Press(SceneNames.BuildingTavernBackButton);
        _game.Step();
    }

    private bool BuyStation(int station, int spare)
    {
        if (spare < SpawnKitchenObjects.PriceOf(station, _game.Find<DataService>().DataKitchenPrices))
        {
            return false;
        }
        _game.Press(SceneNames.KitchenButton);
        RunFrames(1.5);
        _game.Press(KitchenNames.BuyButton(station));
        _game.Step();
        _game.Press(SceneNames.BuildingKitchenBackButton);
        _game.Step();
        return true;
    }

    /// <summary>Fills the menu's free slots with unlocked dishes, fewest stars first.</summary>
    private bool FillMenu()
    {
        var food = _game.Find<ControlFood>();
        if (food.CountOnMenu() >= ControlFood.MaxDishesOnMenu)
        {
            return false;
        }
        var candidate = food.Orders.Where(o => o.IsUnlockedFood && !o.IsActiveFood)
            .OrderBy(o => o.DataPreparedFood?.CountStarFood ?? 0).FirstOrDefault();
        if (candidate == null)
        {
            return false;
        }
        _game.Press(SceneNames.MenuFoodButton);
        _game.Step();
        _game.Press(KitchenNames.FoodPanel(candidate.key));
        _game.Step();
        _game.Press(SceneNames.MenuFoodCloseButton);
        _game.Step();
        return true;
    }

    /// <summary>Now and then a dish with two stars more than the least-starred unlocked one off the menu makes room for it.</summary>
    private void RotateMenu()
    {
        if ((int)_playedSeconds % 300 != 0)
        {
            return;
        }
        var food = _game.Find<ControlFood>();
        var off = food.Orders.Where(o => o.IsUnlockedFood && !o.IsActiveFood).OrderBy(Stars).FirstOrDefault();
        var slot = _game.Scene.FindAll<ActiveFoodPanel>(includeInactive: true)
            .Where(s => s.IsActiveFoodInMenu && s.Order != null).OrderByDescending(s => Stars(s.Order!)).FirstOrDefault();
        if (off == null || slot?._closeBtn == null || Stars(slot.Order!) < Stars(off) + 2)
        {
            return;
        }
        _game.Press(SceneNames.MenuFoodButton);
        _game.Step();
        _game.Press(slot._closeBtn.GameObject.Name);
        _game.Step();
        _game.Press(KitchenNames.FoodPanel(off.key));
        _game.Step();
        _game.Press(SceneNames.MenuFoodCloseButton);
        _game.Step();
    }

    private static int Stars(Order order) => order.DataPreparedFood?.CountStarFood ?? 0;

    /// <summary>With a long wait running and nothing to buy, the player closes the game until it ends.</summary>
    private void GoAwayWhileWaiting()
    {
        var next = Levels.NextLevel;
        if (next is not { IsRunning: true })
        {
            return;
        }
        var left = TimeSpan.FromMilliseconds(Math.Max(0, next.TimerReward.MsDiff));
        if (left < AwayThreshold)
        {
            return;
        }
        var before = UpgradeLevel;
        _game.Quit();
        _game.Dispose();
        _time.Advance(left + TimeSpan.FromSeconds(5));
        _restarts++;
        _game = Launch();
        Refresh();
        if (UpgradeLevel != before)
        {
            // the wait ended while the game was closed: the level completed in the first frame
            LevelReached();
        }
    }

    private void Refresh() => _game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();

    private void Print(TextWriter output)
    {
        output.WriteLine("level  served  coins_earned  coins_at_start  played_h:mm  wall_h:mm");
        foreach (var f in _figures)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Level,5}  {f.Served,6}  {f.CoinsEarned,12}  {f.CoinsAtStart,14}  {Clock(TimeSpan.FromSeconds(f.PlayedSeconds)),11}  {Clock(f.Wall),9}"));
        }
        var played = TimeSpan.FromSeconds(_figures.Sum(f => f.PlayedSeconds));
        var wall = TimeSpan.FromTicks(_figures.Sum(f => f.Wall.Ticks));
        output.WriteLine($"total  {_figures.Sum(f => f.Served),6}  {_figures.Sum(f => f.CoinsEarned),12}  {"",14}  {Clock(played),11}  {Clock(wall),9}");
        if (UpgradeLevel < 6)
        {
            output.WriteLine($"stopped at level {UpgradeLevel} after {Clock(TimeSpan.FromSeconds(_playedSeconds))} of play towards level {UpgradeLevel + 1}; {Coins} coins; "
                + $"served {Levels.NextLevel?.CountServed()}/{Levels.NextLevel?.MaxCountServed()}; conditions met {Levels.NextLevel?.AreConditionsMet()}; "
                + $"chef {Key(Constants.BuyChef)} lemonade {Key(Constants.BuyLemonadeBarrel)} grill {Key(Constants.IsBuyGrill)} crate {Key(Constants.IsBuyCrate)} decorations {_game.Scene.CountWithTag(Constants.Decoration)} "
                + $"waiter2 {Key(Constants.BuySecondOfficiant)} star1 {Key(Constants.OneStarMenu)} bartender5 {Key(Constants.FiveLevelBartender)} cauldron {Key(Constants.IsBuyCauldron)} wine {Key(Constants.BuyWineBarrel)} tables {_game.Scene.CountWithTag(Constants.Table)} "
                + $"star2 {Key(Constants.TwoStarMenu)} waiter3 {Key(Constants.BuyThirdOfficiant)} star3 {Key(Constants.ThreeStarMenu)} chef8 {Key(Constants.EightLevelChef)} waiter8 {Key(Constants.EightLevelOfficiant)} bar {Key(Constants.LevelBar)}");
        }
    }

    private static string Clock(TimeSpan t) => $"{(int)t.TotalHours}:{t.Minutes:00}";
}
