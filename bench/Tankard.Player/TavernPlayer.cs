using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// A player who sees only the screen: presses shown controls that can react, taps what stands in the
/// world, and waits. It keeps a simple plan: collect the coins, keep the barrels poured, hire and level
/// the staff, furnish the hall, start upgrades when the button lights up, and (in the video style)
/// take every video offered. Each errand is a sequence of presses with short waits between them,
/// while the game runs on.
/// </summary>
public sealed class TavernPlayer
{
    // how long a player takes between two presses of one errand, in seconds of play
    private const double Beat = 0.4;

    private const double Frame = TavernGame.FrameSeconds;

    // coins kept back for refills when buying furniture and barrels
    private const int Reserve = 60;

    // below this a player who watches videos asks for coins
    private const int ShortOfCoins = 300;

    // a big table with two benches, or where it no longer fits a small one with two chairs
    private static readonly string[][] TableSets = [["Table_1", "Bench_1", "Bench_1"], ["SmallTable_1", "Chair_1", "Chair_1"]];
    private static readonly string[] Decorations = ["Clock", "Plant", "Glob", "Candle"];

    private readonly PlayPlan _plan;
    private readonly TryLog _tries;
    private readonly Func<double> _hours;
    private readonly Action _countVideo;
    private readonly Dictionary<string, double> _nextErrand = new();
    private readonly HashSet<string> _noRoom = new();
    private readonly Dictionary<string, int> _seenPrices = new();
    private readonly Dictionary<int, int> _seenStationPrices = new();
    private readonly HashSet<int> _stationsBought = new();
    private readonly List<string> _needs = new();
    private string _lastNeeds = "";
    private int _savingFor;
    private double _forgetNoRoomAt = 900;
    private IEnumerator<double>? _errand;
    private string _errandName = "";
    private double _resumeAt;
    private double _nextThink;
    private double _now;
    private int _decorationsBought;
    private int _tableSetsBought;

    public TavernPlayer(PlayPlan plan, TryLog tries, Func<double> hours, Action countVideo)
    {
        _plan = plan;
        _tries = tries;
        _hours = hours;
        _countVideo = countVideo;
    }

    public ScreenReader Screen { get; private set; } = null!;

    private TavernGame Game => Screen.Game;

    private bool Videos => _plan.Style == PlayStyle.AllVideos;

    /// <summary>Plays on a (re)started game; errands left half done at quitting are dropped.</summary>
    public void Attach(TavernGame game)
    {
        Screen = new ScreenReader(game);
        _errand = null;
        _nextThink = 0;
    }

    /// <summary>Called after each frame with the seconds of play so far.</summary>
    public void AfterFrame(double playSeconds)
    {
        _now = playSeconds;
        if (_errand != null)
        {
            if (_now < _resumeAt)
            {
                return;
            }
            if (_errand.MoveNext())
            {
                _resumeAt = _now + _errand.Current;
                return;
            }
            _errand = null;
        }
        if (_now < _nextThink)
        {
            return;
        }
        _nextThink = _now + Beat;
        var next = Think();
        if (next != null)
        {
            _errand = next;
            _resumeAt = _now;
        }
    }

    /// <summary>What the next level's window last said it still asks for.</summary>
    public string LastNeeds => _lastNeeds;

    public string CurrentErrand => _errand == null ? "none" : _errandName;

    // ---- choosing what to do ----

    private IEnumerator<double>? Think()
    {
        if (Screen.Shown(SceneNames.AdBreakCanvas))
        {
            return null; // a break covers the window: wait it out
        }
        if (Screen.Shown(SceneNames.SalariesUI))
        {
            return Named("salaries", PressOnce(SceneNames.SalariesCloseButton, "the salaries were paid"));
        }
        if (Screen.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            return Named("offline coins", ClaimOffline());
        }
        if (Screen.Shown(LevelReachedCanvas.CanvasName))
        {
            return Named("level reached", PressOnce(LevelReachedCanvas.ContinueName, "a level was reached"));
        }
        if (Screen.Shown(SceneNames.PanelReward) && _errand == null)
        {
            return Named("reward panel", PressOnce(SceneNames.RewardPanelCloseButton, "the reward panel was left open"));
        }
        if (PointingFinger() is { } finger)
        {
            return Named("tutorial", FollowFinger(finger));
        }
        if (Screen.Shown(SceneNames.TutorialControl))
        {
            return null; // the tutorial is on: wait for its next finger
        }
        if (!Screen.Shown(SceneNames.PanelControlTavern))
        {
            return Named("back to the hall", BackToHall());
        }

        CollectCoins();

        if ((Screen.UpgradeLit || (Videos && Screen.Shown(SceneNames.ActiveUpgradePanel))) ? Due("upgrade", 5) : Due("upgrade", 180))
        {
            return Named("upgrade", Upgrade());
        }
        if (Screen.Shown(SceneNames.StinkVisitor) && Due("troublemaker", 30))
        {
            return Named("troublemaker", Troublemaker());
        }
        if (Screen.ShownStartingWith(SceneNames.GarbagePrefix).Count > 0 && Due("heaps", 120))
        {
            return Named("heaps", Heaps());
        }
        // coin videos when short of coins, not as a habit: their reward grows by a fifth with each one
        if (Videos && (Saving || Balance < ShortOfCoins) && Due("coin video", _plan.CoinVideoEvery.TotalSeconds))
        {
            return Named("coin video", CoinVideo());
        }
        if (Due("bar", BarLooksLow() ? 5 : 60))
        {
            return Named("bar", Bar());
        }
        if (Due("staff", Screen.Shown(SceneNames.CheckStaff) ? 5 : 90))
        {
            return Named("staff", Staff());
        }
        if (Screen.CanPress(SceneNames.KitchenButton) && Due("kitchen", 60))
        {
            return Named("kitchen", Kitchen());
        }
        if (Screen.CanPress(SceneNames.MenuFoodButton) && Due("menu", 120))
        {
            return Named("menu", FoodMenu());
        }
        if (Due("build", 40))
        {
            return Named("build", Build());
        }
        return null;
    }

    private IEnumerator<double> Named(string name, IEnumerator<double> errand)
    {
        _errandName = name;
        return errand;
    }

    /// <summary>True once every so many seconds of play for the errand, and marks it done now.</summary>
    private bool Due(string errand, double every)
    {
        if (_nextErrand.TryGetValue(errand, out var at) && _now < at)
        {
            return false;
        }
        _nextErrand[errand] = _now + every;
        return true;
    }

    // ---- pressing and tapping ----

    private bool Press(string control, string why)
    {
        var check = Game.Ui.CanPress(control);
        if (!check.Reacted)
        {
            Note($"could not press {control} ({why}): {check.Message}");
            return false;
        }
        Game.Press(control);
        Note($"pressed {control} ({why})");
        return true;
    }

    private void Note(string line) => _tries.Add(_hours(), line);

    private IEnumerator<double> PressOnce(string control, string why)
    {
        Press(control, why);
        yield return Beat;
    }

    private void CollectCoins()
    {
        foreach (var button in Screen.ShownStartingWith(SceneNames.BtnTakeCoins))
        {
            // the coin button floats over its customer; a press on it is a press like any other
            if (Game.Ui.CanPress(button).Reacted)
            {
                Game.Ui.Press(button);
                continue;
            }
            var customer = CustomerOf(button);
            if (customer == null)
            {
                continue;
            }
            try
            {
                Game.Tap(customer);
            }
            catch (InvalidOperationException e)
            {
                Note($"could not take the coins by {customer.Name}: {Game.Ui.CanPress(button).Message}; {e.Message}");
            }
        }
    }

    /// <summary>The customer a coin button floats over: the top of its object tree under the visitors' root.</summary>
    private static GameObject? CustomerOf(GameObject button)
    {
        var obj = button;
        while (obj.Parent != null && !obj.Name.StartsWith(SceneNames.VisitorPrefix, StringComparison.Ordinal) && obj.Name != SceneNames.StinkVisitor)
        {
            obj = obj.Parent;
        }
        return obj == button ? null : obj;
    }

    /// <summary>Waits until a video break has come and gone; false when none came.</summary>
    private IEnumerable<double> WatchBreak(Action<bool> done)
    {
        yield return 1.0;
        if (!Screen.Shown(SceneNames.AdBreakCanvas))
        {
            Note("no video came: none was ready");
            done(false);
            yield break;
        }
        while (Screen.Shown(SceneNames.AdBreakCanvas))
        {
            yield return 0.5;
        }
        _countVideo();
        done(true);
    }

    // ---- errands ----

    /// <summary>The tutorial's finger on screen, if one points at something now.</summary>
    private TutorialFinger? PointingFinger()
    {
        foreach (var obj in Screen.ShownStartingWith(""))
        {
            if (obj.GetComponent<TutorialFinger>() is { } finger && finger.IsActiveAndEnabled)
            {
                finger.Refresh();
                if (finger.IsPointing)
                {
                    return finger;
                }
            }
        }
        return null;
    }

    /// <summary>Presses, taps or drags exactly where the finger points, through the pointer.</summary>
    private IEnumerator<double> FollowFinger(TutorialFinger finger)
    {
        var input = Game.ScriptedInput!;
        var at = finger.PointAt;
        if (finger.WorldTarget != null && finger.DragTo != null)
        {
            var to = finger.DragToScreen;
            Note($"dragged {finger.WorldTarget.Name} where {finger.Name} shows ({at.X:0},{at.Y:0} to {to.X:0},{to.Y:0})");
            input.Press(at);
            yield return Frame;
            const int moves = 6;
            for (var i = 1; i <= moves; i++)
            {
                input.MovePointer(System.Numerics.Vector2.Lerp(at, to, i / (float)moves));
                yield return Frame;
            }
            yield return Frame;
            input.Release();
            yield return Beat;
            yield break;
        }
        var target = finger.TargetControl?.Name ?? finger.WorldTarget?.Name ?? "the screen";
        Note($"tapped {target} where {finger.Name} points ({at.X:0},{at.Y:0})");
        input.Tap(at);
        yield return Beat;
    }

    private IEnumerator<double> ClaimOffline()
    {
        var coins = ScreenReader.NumberIn(Screen.TextOf(SceneNames.OfflineCoinsText)) ?? 0;
        if (Videos && coins > 0 && Press(SceneNames.OfflineClaimX2Button, $"double the {coins} offline coins"))
        {
            var watched = false;
            foreach (var wait in WatchBreak(w => watched = w))
            {
                yield return wait;
            }
            yield return Beat;
            if (watched && !Screen.Shown(SceneNames.OfflineTakeCoinsCanvas))
            {
                yield break;
            }
        }
        Press(SceneNames.OfflineClaimButton, $"take the {coins} offline coins");
        yield return Beat;
    }

    private IEnumerator<double> BackToHall()
    {
        string[] backs =
        [
            SceneNames.RefillCloseButton, SceneNames.CandidatesBackButton, SceneNames.StaffBackButton, SceneNames.MenuFoodCloseButton,
            SceneNames.UpgradeBackButton, SceneNames.BarBackButton, SceneNames.BuildingTavernBackButton, SceneNames.BuildingKitchenBackButton,
        ];
        foreach (var back in backs)
        {
            if (Screen.CanPress(back))
            {
                Press(back, "back to the hall");
                yield return Beat;
                if (!Screen.Shown(SceneNames.PanelControlTavern))
                {
                    Note($"{back} did not lead back to the hall");
                    yield return 5.0;
                }
                yield break;
            }
        }
        Note("the main panel is hidden and no way back is shown");
        yield return 2.0;
    }

    private IEnumerator<double> CoinVideo()
    {
        if (!Press(SceneNames.RewardsOpenButton, "look at the rewards"))
        {
            yield break;
        }
        yield return Beat;
        if (Press(SceneNames.RewardCoinsButton, $"watch a video for {Screen.TextOf(SceneNames.RewardCoinsCount)} coins"))
        {
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
            yield return Beat;
        }
        // the collector's countdown text shows only while it runs
        if (!Screen.Shown(SceneNames.AutoTakerTimerText) && Press(SceneNames.AutoTakerButton, "watch a video for the coin collector"))
        {
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
            yield return Beat;
        }
        Press(SceneNames.RewardPanelCloseButton, "done with the rewards");
        yield return Beat;
    }

    private bool BarLooksLow()
    {
        // the gauges over the barrels in the hall
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var gauge = Screen.ShownObject(SceneNames.BarrelPrefix + i + "GaugeSlider")?.GetComponent<Slider>();
            if (gauge != null && gauge.IsActiveAndEnabled && Screen.Shown(SceneNames.BarrelPrefix + i) && gauge.Normalized < 0.25f)
            {
                return true;
            }
        }
        return false;
    }

    private IEnumerator<double> Bar()
    {
        if (!Press(SceneNames.BarButton, "look after the barrels"))
        {
            yield break;
        }
        yield return Beat;
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var buy = SceneNames.BuyBarrelPrefix + i;
            var price = ScreenReader.NumberIn(Screen.LabelOf(buy));
            if (price != null && Screen.CanPress(buy) && Balance >= price + (i == 1 ? 0 : Reserve) && (!Saving || i == 1 || Needs(BarrelWord(i))))
            {
                Press(buy, $"buy the barrel {i} for {price}");
                yield return Beat;
            }
        }
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            if (!Screen.Shown(SceneNames.BoughtBarrelPrefix + i))
            {
                continue;
            }
            var gauge = Screen.ShownObject(SceneNames.BarrelGaugePrefix + i)?.GetComponent<Slider>();
            if (gauge == null || gauge.Normalized >= 0.6f)
            {
                continue;
            }
            var barrel = Screen.ShownObject(SceneNames.BarrelPrefix + i);
            if (barrel == null)
            {
                continue;
            }
            try
            {
                Game.Tap(barrel);
                Note($"tapped barrel {i} (its gauge shows {gauge.Normalized:0.00})");
            }
            catch (InvalidOperationException e)
            {
                Note($"could not tap barrel {i}: {e.Message}");
                continue;
            }
            yield return Beat;
            foreach (var wait in Refill(i))
            {
                yield return wait;
            }
        }
        foreach (var wait in BarUpgrades())
        {
            yield return wait;
        }
        Press(SceneNames.BarBackButton, "done at the bar");
        yield return Beat;
    }

    private static string BarrelWord(int barrel) => barrel switch { 2 => "lemonade", 3 => "wine", 4 => "ale", _ => "triple" };

    private IEnumerable<double> Refill(int barrel)
    {
        if (!Screen.Shown(SceneNames.RefillWindowPrefix + barrel))
        {
            Note($"the refill window of barrel {barrel} did not open");
            yield break;
        }
        // "current/total" on the window
        var capacity = Screen.TextOf(SceneNames.RefillCapacityText) ?? "";
        var parts = capacity.Split('/');
        var gap = parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var current)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var total)
            ? (int)MathF.Round(total - current) : int.MaxValue;
        if (Balance >= gap)
        {
            Press(SceneNames.RefillMaxButton, $"fill barrel {barrel} up ({capacity}) for {gap}");
            yield return Beat;
        }
        else
        {
            for (var n = 0; n < 10 && Balance >= 10 + 20; n++)
            {
                Press(SceneNames.RefillTenButton, $"pour ten into barrel {barrel} ({capacity})");
                yield return Beat / 2;
            }
        }
        Press(SceneNames.RefillCloseButton, "the barrel is poured");
        yield return Beat;
    }

    private IEnumerator<double> Staff()
    {
        if (!Press(SceneNames.StaffButton, "look after the staff"))
        {
            yield break;
        }
        yield return Beat;
        (string Open, string Hire, string Who)[] slots =
        [
            (SceneNames.OpenBartendersPanel, SceneNames.HireBartenderPrefix, "a bartender"),
            (SceneNames.OpenOfficiantsPanelPrefix + 1, SceneNames.HireOfficiantPrefix, "the first waiter"),
            (SceneNames.OpenChefsPanel, SceneNames.HireChefPrefix, "a chef"),
            (SceneNames.OpenOfficiantsPanelPrefix + 2, SceneNames.HireOfficiantPrefix, "the second waiter"),
            (SceneNames.OpenOfficiantsPanelPrefix + 3, SceneNames.HireOfficiantPrefix, "the third waiter"),
        ];
        foreach (var (open, hire, who) in slots)
        {
            if (!Screen.Shown(SceneNames.PanelStaffControl))
            {
                if (!Press(SceneNames.StaffButton, "back to the staff"))
                {
                    yield break;
                }
                yield return Beat;
            }
            if (!Screen.CanPress(open))
            {
                continue;
            }
            Press(open, "hire " + who);
            yield return Beat;
            var pick = PickCandidate(hire);
            if (pick != null)
            {
                Press(pick, "hire " + who);
            }
            else
            {
                Note($"no candidate for {who} can be hired");
                Press(SceneNames.CandidatesBackButton, "no candidate");
            }
            yield return Beat;
        }
        if (!Screen.Shown(SceneNames.PanelStaffControl))
        {
            if (!Press(SceneNames.StaffButton, "back to the staff"))
            {
                yield break;
            }
            yield return Beat;
        }
        foreach (var up in Screen.ShownStartingWith(SceneNames.LevelUpPrefix))
        {
            if (Screen.CanPress(up.Name))
            {
                Press(up.Name, "the experience bar is full");
                yield return Beat;
            }
        }
        Press(SceneNames.StaffBackButton, "done with the staff");
        yield return Beat;
    }

    /// <summary>The fastest candidate whose salary the balance covers twice over, else the cheapest.</summary>
    private string? PickCandidate(string hirePrefix)
    {
        string? best = null;
        string? cheapest = null;
        var bestSpeed = float.MinValue;
        var cheapestSalary = int.MaxValue;
        foreach (var hire in Screen.ShownStartingWith(hirePrefix))
        {
            if (!Screen.CanPress(hire.Name) || hire.Parent == null)
            {
                continue;
            }
            var card = hire.Parent;
            var salary = ScreenReader.NumberIn(card.FindChild("CandidateSalary")?.GetComponent<Text>()?.Value) ?? int.MaxValue;
            var speedText = card.FindChild("CandidateSpeed")?.GetComponent<Text>()?.Value ?? "";
            var speed = FirstFloat(speedText);
            if (salary < cheapestSalary)
            {
                cheapestSalary = salary;
                cheapest = hire.Name;
            }
            if (salary * 2 <= Balance && speed > bestSpeed)
            {
                bestSpeed = speed;
                best = hire.Name;
            }
        }
        return best ?? cheapest;
    }

    private static float FirstFloat(string text)
    {
        var start = -1;
        for (var i = 0; i <= text.Length; i++)
        {
            var part = i < text.Length && (char.IsDigit(text[i]) || (text[i] == '.' && start >= 0));
            if (part && start < 0)
            {
                start = i;
            }
            else if (!part && start >= 0)
            {
                return float.TryParse(text[start..i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
            }
        }
        return 0f;
    }

    private IEnumerator<double> Build()
    {
        var want = NextPieces();
        var cost = CostOf(want);
        if (want.Count == 0 || (cost > 0 && Balance < cost + Reserve))
        {
            yield break;
        }
        if (Saving && !Needs(want[0].Page == SceneNames.DecorationsPage ? "Decorations" : "Tables"))
        {
            yield break;
        }
        if (!Press(SceneNames.BuildTavernButton, "furnish the hall"))
        {
            yield break;
        }
        // the grid comes up a moment after the mode opens
        yield return 1.5;
        var bought = 0;
        foreach (var (piece, page, toggle) in want)
        {
            if (!Screen.Shown(page))
            {
                Press(toggle, "open the page of " + piece);
                yield return Beat;
                if (!Screen.Shown(page))
                {
                    Note($"the page of {piece} did not open");
                    break;
                }
            }
            var button = BuildingSceneBuilder.BuyButtonName(piece);
            var price = ScreenReader.NumberIn(Screen.TextOf(BuildingSceneBuilder.PriceTextName(piece)));
            if (price != null)
            {
                _seenPrices[piece] = price.Value;
            }
            var before = Balance;
            if (price == null || before < price + Reserve)
            {
                break;
            }
            if (!Press(button, $"buy {piece} for {price}"))
            {
                break;
            }
            yield return Beat;
            if (Balance >= before)
            {
                Note($"{piece} was not placed: no room in the hall");
                _noRoom.Add(piece);
                break;
            }
            bought++;
            if (page == SceneNames.DecorationsPage)
            {
                _decorationsBought++;
            }
        }
        if (bought >= 1 && want[0].Page == SceneNames.TablesPage)
        {
            _tableSetsBought++;
        }
        Press(SceneNames.BuildingTavernBackButton, "done building");
        yield return Beat;
    }

    /// <summary>
    /// The next set of pieces to buy: a table with its benches, or a decoration for more customers,
    /// alternating so that the seats keep up with the customers the decorations bring.
    /// </summary>
    private List<(string Piece, string Page, string Toggle)> NextPieces()
    {
        var list = new List<(string, string, string)>();
        if (_now >= _forgetNoRoomAt)
        {
            // floor areas open with the levels, and pieces get sold or moved: try again now and then
            _noRoom.Clear();
            _forgetNoRoomAt = _now + 900;
        }
        var set = TableSets.FirstOrDefault(t => !_noRoom.Contains(t[0]));
        var tablesFit = set != null;
        var decoration = Decorations.FirstOrDefault(d => !_noRoom.Contains(d));
        // floor is scarce: decorations only when a level asks for them, or one for every two table sets
        var wantDecoration = Needs("Decorations") || (tablesFit && !Needs("Tables") && _decorationsBought * 2 < _tableSetsBought);
        if (decoration != null && wantDecoration)
        {
            list.Add((decoration, SceneNames.DecorationsPage, SceneNames.DecorationsToggle));
            return list;
        }
        if (Needs("Tables") && !_noRoom.Contains(TableSets[0][0]))
        {
            // the level counts tables, not seats: a table alone takes the least floor
            list.Add((TableSets[0][0], SceneNames.TablesPage, SceneNames.TablesToggle));
            return list;
        }
        if (!tablesFit)
        {
            return list;
        }
        list.Add((set![0], SceneNames.TablesPage, SceneNames.TablesToggle));
        for (var i = 1; i < set.Length; i++)
        {
            list.Add((set[i], SceneNames.SeatsPage, SceneNames.SeatsToggle));
        }
        return list;
    }

    /// <summary>What the set costs by the prices seen in the catalogue; 0 while some are not seen yet.</summary>
    private int CostOf(List<(string Piece, string Page, string Toggle)> set)
    {
        var sum = 0;
        foreach (var (piece, _, _) in set)
        {
            if (!_seenPrices.TryGetValue(piece, out var price))
            {
                return 0;
            }
            sum += price;
        }
        return sum;
    }

    /// <summary>Buys the kitchen stations, those the next level asks for first, each once the balance covers it and a reserve.</summary>
    private IEnumerator<double> Kitchen()
    {
        var wanted = false;
        for (var i = 0; i < KitchenTemplates.Names.Count; i++)
        {
            if (!_stationsBought.Contains(i) && (!_seenStationPrices.TryGetValue(i, out var p) || Balance >= p + Reserve))
            {
                wanted = true;
            }
        }
        if (!wanted || !Press(SceneNames.KitchenButton, "look at the kitchen"))
        {
            yield break;
        }
        yield return 1.5;
        // what the next level asks for first; while that is not paid for, nothing else but the crate
        var order = Enumerable.Range(0, KitchenTemplates.Names.Count).OrderBy(i => Needs(StationWord(i)) ? 0 : 1).ToList();
        var neededOpen = order.Any(i => Needs(StationWord(i)) && !Screen.Shown(KitchenNames.BoughtLabel(i)));
        foreach (var i in order)
        {
            if (neededOpen && i != 0 && !Needs(StationWord(i)) && !Screen.Shown(KitchenNames.BoughtLabel(i)))
            {
                continue;
            }
            if (Screen.Shown(KitchenNames.BoughtLabel(i)))
            {
                _stationsBought.Add(i);
                continue;
            }
            var buy = KitchenNames.BuyButton(i);
            var price = ScreenReader.NumberIn(Screen.TextOf(KitchenNames.PriceText(i)));
            if (price == null)
            {
                continue;
            }
            _seenStationPrices[i] = price.Value;
            if (!Screen.CanPress(buy) || Balance < price + Reserve || (Saving && !Needs(StationWord(i))))
            {
                continue;
            }
            var before = Balance;
            Press(buy, $"buy the {KitchenTemplates.Names[i]} for {price}");
            yield return Beat;
            if (Balance >= before)
            {
                Note($"the {KitchenTemplates.Names[i]} was not bought: {Screen.TextOf(KitchenNames.KitchenMessageText)}");
            }
        }
        Press(SceneNames.BuildingKitchenBackButton, "done in the kitchen");
        yield return Beat;
    }

    private static string StationWord(int station) => station switch { 1 => "grill", 5 => "cauldron", _ => KitchenTemplates.Names[station] };

    /// <summary>Fills the free menu slots with the dearest unlocked dishes not on the menu yet.</summary>
    private IEnumerator<double> FoodMenu()
    {
        if (!Press(SceneNames.MenuFoodButton, "look at the menu"))
        {
            yield break;
        }
        yield return Beat;
        var onMenu = new HashSet<string>();
        var free = 0;
        for (var n = 0; n < 5; n++)
        {
            var slot = Screen.ShownObject(KitchenNames.FoodSlot(n));
            var name = slot?.FindChild("SlotName")?.GetComponent<Text>()?.Value;
            if (slot == null || string.IsNullOrEmpty(name))
            {
                free++;
            }
            else
            {
                onMenu.Add(name);
            }
        }
        var offered = new List<(string Control, string Name, int Price)>();
        foreach (var entry in Screen.ShownStartingWith("FoodPanel_"))
        {
            if (entry.FindChild("FoodLocked") is { ActiveInHierarchy: true })
            {
                continue;
            }
            var name = entry.FindChild("FoodName")?.GetComponent<Text>()?.Value ?? entry.Name;
            var price = ScreenReader.NumberIn(entry.FindChild("FoodPrice")?.GetComponent<Text>()?.Value) ?? 0;
            if (!onMenu.Contains(name))
            {
                offered.Add((entry.Name, name, price));
            }
        }
        foreach (var (control, name, price) in offered.OrderByDescending(o => o.Price).Take(free))
        {
            Press(control, $"put {name} ({price}) on the menu");
            yield return Beat;
        }
        Press(SceneNames.MenuFoodCloseButton, "done with the menu");
        yield return Beat;
    }

    /// <summary>
    /// Opens the upgrade window: reads what the level still asks for, starts the upgrade when it is
    /// offered and paid for (or saves for it), and in the video style watches the boosts of a running one.
    /// </summary>
    private IEnumerator<double> Upgrade()
    {
        if (!Press(SceneNames.UpgradeButton, Screen.UpgradeLit ? "the upgrade button is lit" : "see what the next level asks"))
        {
            yield break;
        }
        yield return Beat;
        var n = 0;
        for (var i = 1; i <= 6; i++)
        {
            if (Screen.Shown(SceneNames.UpgradePanelPrefix + i))
            {
                n = i;
                break;
            }
        }
        if (n == 0)
        {
            _needs.Clear();
            _savingFor = 0;
            BackOut();
            yield return Beat;
            yield break;
        }
        if (Screen.Shown(SceneNames.UpgradeRunningPrefix + n))
        {
            _savingFor = 0;
            for (var k = 0; Videos && k < 12 && Screen.Shown(SceneNames.UpgradeRunningPrefix + n) && Screen.CanPress(SceneNames.UpgradeBoostButtonPrefix + n); k++)
            {
                Press(SceneNames.UpgradeBoostButtonPrefix + n, $"boost the upgrade ({Screen.TextOf(SceneNames.UpgradeCountdownPrefix + n)} left)");
                var watched = false;
                foreach (var wait in WatchBreak(w => watched = w))
                {
                    yield return wait;
                }
                if (!watched)
                {
                    break;
                }
                yield return Beat;
            }
        }
        else
        {
            ReadNeeds(n);
            var start = SceneNames.UpgradeLevelButtonPrefix + n;
            var price = ScreenReader.NumberIn(Screen.TextOf("UpgradePrice_" + n));
            if (Screen.CanPress(start) && price != null)
            {
                if (Balance >= price)
                {
                    Press(start, $"start tavern level {n} for {price}");
                    _savingFor = 0;
                    yield return Beat;
                }
                else
                {
                    if (_savingFor != price)
                    {
                        Note($"saving for tavern level {n}: {Balance} of {price}");
                    }
                    _savingFor = price.Value;
                }
            }
        }
        if (Screen.Shown(SceneNames.UpgradePanelPrefix + n))
        {
            Press(SceneNames.UpgradeCloseButtonPrefix + n, "done with the upgrade window");
            yield return Beat;
        }
    }

    /// <summary>The requirements of the level's window that are not ticked yet.</summary>
    private void ReadNeeds(int n)
    {
        _needs.Clear();
        for (var i = 0; i < 6; i++)
        {
            var mark = Screen.ShownObject($"{SceneNames.UpgradeMarkPrefix}{n}_{i}")?.GetComponent<Toggle>();
            var label = Screen.TextOf($"UpgradeMarkLabel_{n}_{i}");
            if (mark == null || label == null)
            {
                continue;
            }
            if (!mark.IsOn)
            {
                _needs.Add(label);
            }
        }
        var needs = string.Join("; ", _needs);
        if (needs != _lastNeeds)
        {
            _lastNeeds = needs;
            Note($"tavern level {n} still asks: {(needs.Length == 0 ? "nothing but customers" : needs)} ({Screen.TextOf(SceneNames.UpgradeCountServedPrefix + n)})");
        }
    }

    /// <summary>Whether the next level's window asks for something whose words contain this.</summary>
    private bool Needs(string words) => _needs.Any(n => n.Contains(words, StringComparison.OrdinalIgnoreCase));

    /// <summary>The number a need names ("Tables: 6" gives 6), or 0.</summary>
    private int NeedCount(string words) => _needs.Where(n => n.Contains(words, StringComparison.OrdinalIgnoreCase)).Select(n => ScreenReader.NumberIn(n) ?? 0).DefaultIfEmpty(0).Max();

    /// <summary>Saving for an upgrade: only what the level asks for may be bought meanwhile.</summary>
    private bool Saving => _savingFor > 0 && Balance < _savingFor + Reserve;

    private void BackOut()
    {
        foreach (var obj in Screen.ShownStartingWith(SceneNames.UpgradeCloseButtonPrefix))
        {
            Press(obj.Name, "close the upgrade window");
            return;
        }
        if (Screen.CanPress("FullyGrownCloseButton"))
        {
            Press("FullyGrownCloseButton", "the tavern is fully grown");
        }
    }

    /// <summary>Bar upgrades offered on the bar panel: started when paid for, boosted in the video style.</summary>
    private IEnumerable<double> BarUpgrades()
    {
        for (var k = 1; k <= 2; k++)
        {
            var open = SceneNames.UpgradeBarButtonPrefix + k;
            if (!Screen.CanPress(open))
            {
                continue;
            }
            Press(open, "look at the bar upgrade");
            yield return Beat;
            var leadsTo = k + 1;
            var start = SceneNames.BarUpgradeStartButtonPrefix + leadsTo;
            var price = ScreenReader.NumberIn(Screen.TextOf("BarUpgradePrice_" + leadsTo));
            if (Screen.CanPress(start) && price != null)
            {
                if (Balance >= price + Reserve && (!Saving || Needs("wine")))
                {
                    Press(start, $"start bar level {leadsTo} for {price}");
                    yield return Beat;
                }
                else if (Screen.CanPress(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo))
                {
                    Press(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo, $"bar level {leadsTo} costs {price}");
                    yield return Beat;
                }
            }
            var boost = SceneNames.BarUpgradeBoostButtonPrefix + leadsTo;
            for (var v = 0; Videos && v < 12 && Screen.CanPress(boost); v++)
            {
                Press(boost, $"boost the bar upgrade ({Screen.TextOf(SceneNames.BarUpgradeCountdownPrefix + leadsTo)} left)");
                var watched = false;
                foreach (var wait in WatchBreak(w => watched = w))
                {
                    yield return wait;
                }
                if (!watched)
                {
                    break;
                }
                yield return Beat;
            }
            if (Screen.CanPress(SceneNames.BarUpgradeRunningCloseButtonPrefix + leadsTo))
            {
                Press(SceneNames.BarUpgradeRunningCloseButtonPrefix + leadsTo, "the bar is being rebuilt");
                yield return Beat;
            }
            if (Screen.CanPress(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo))
            {
                Press(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo, "not now");
                yield return Beat;
            }
        }
    }

    /// <summary>
    /// Taps the troublemaker and sends it off: for a video in that style, else for coins only when they
    /// are plenty, since it leaves by itself after its stay.
    /// </summary>
    private IEnumerator<double> Troublemaker()
    {
        var stinky = Screen.ShownObject(SceneNames.StinkVisitor);
        if (stinky == null)
        {
            yield break;
        }
        if (!Screen.Shown(SceneNames.StinkyCanvas))
        {
            try
            {
                Game.Tap(stinky);
            }
            catch (InvalidOperationException e)
            {
                Note($"could not tap the troublemaker: {e.Message}");
                yield break;
            }
            yield return Beat;
        }
        var price = ScreenReader.NumberIn(Screen.TextOf("StinkyPrice"));
        if (Videos && Screen.CanPress(SceneNames.StinkyRewardButton))
        {
            Press(SceneNames.StinkyRewardButton, "watch a video to send the troublemaker off");
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
        }
        else if (price != null && Screen.CanPress(SceneNames.StinkyCoinsButton) && Balance >= price * 5 && !Saving)
        {
            Press(SceneNames.StinkyCoinsButton, $"pay {price} to send the troublemaker off");
        }
        else
        {
            Note($"let the troublemaker be: {Game.Ui.CanPress(SceneNames.StinkyCoinsButton).Message}, price {price?.ToString(CultureInfo.InvariantCulture) ?? "not shown"}, balance {Balance}");
        }
        yield return Beat;
    }

    /// <summary>Drags the view across the open floor, as a finger pans the camera.</summary>
    private IEnumerable<double> DragView(System.Numerics.Vector2 by)
    {
        var input = Game.ScriptedInput!;
        var from = new System.Numerics.Vector2(640, 400);
        input.Press(from);
        yield return Frame;
        for (var i = 1; i <= 8; i++)
        {
            input.MovePointer(from + by * (i / 8f));
            yield return Frame;
        }
        input.Release();
        yield return Beat;
    }

    /// <summary>Taps a heap of garbage in the hall and pays (or watches a video) to clear it.</summary>
    private IEnumerator<double> Heaps()
    {
        foreach (var heap in Screen.ShownStartingWith(SceneNames.GarbagePrefix))
        {
            var id = heap.Name[SceneNames.GarbagePrefix.Length..];
            var pay = SceneNames.GarbageCoinsButtonPrefix + id;
            var video = SceneNames.GarbageRewardButtonPrefix + id;
            var pans = 0;
            for (var attempt = 0; attempt < 4 && !Screen.CanPress(pay) && !Screen.CanPress(video); attempt++)
            {
                if (Game.Ui.CanPress(pay).Failure == PressFailure.OutOfView)
                {
                    // a heap at the edge of the hall shows its panel off the window: drag the view to it
                    Note($"drag the view to see heap {id}");
                    foreach (var wait in DragView(new System.Numerics.Vector2(-300, 0)))
                    {
                        yield return wait;
                    }
                    pans++;
                    continue;
                }
                try
                {
                    Game.Tap(heap);
                }
                catch (InvalidOperationException e)
                {
                    Note($"could not tap heap {id}: {e.Message}");
                    break;
                }
                yield return Beat;
            }
            var price = ScreenReader.NumberIn(Screen.TextOf(SceneNames.GarbagePriceTextPrefix + id));
            if (Videos && Screen.CanPress(video))
            {
                Press(video, $"watch a video to clear heap {id}");
                foreach (var wait in WatchBreak(_ => { }))
                {
                    yield return wait;
                }
                yield return Beat;
            }
            else if (price != null && Screen.CanPress(pay) && Balance >= price + Reserve && !Saving)
            {
                Press(pay, $"clear heap {id} for {price}");
                yield return Beat;
            }
            else if (price != null)
            {
                Note($"left heap {id}: {Game.Ui.CanPress(pay).Message}, price {price?.ToString(CultureInfo.InvariantCulture) ?? "not shown"}, balance {Balance}{(Saving ? ", saving" : "")}");
            }
            for (; pans > 0; pans--)
            {
                foreach (var wait in DragView(new System.Numerics.Vector2(300, 0)))
                {
                    yield return wait;
                }
            }
            if (Screen.ShownObject(SceneNames.GarbageCanvasPrefix + id) != null)
            {
                // a tap beside the panel closes it, as on the phone
                Game.ScriptedInput!.Tap(new System.Numerics.Vector2(640, 40));
                yield return Beat;
            }
        }
    }

    private int Balance => Screen.Balance ?? 0;
}
