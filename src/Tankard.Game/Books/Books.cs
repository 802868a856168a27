using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The tavern's books: coins earned by source and spent by kind, customers served and lost by reason,
/// items sold, play time and the levels reached. Fed by the event hub; every coin is booked as the
/// balance applied it, so earnings minus spending is the change of the balance to the coin. Kept in
/// the store under "Books." keys through a <see cref="Recorder"/> (per-hour buckets for the last
/// <see cref="HoursKept"/> hours, totals beyond), written with every commit of the store (so a coin
/// and its booking reach the disk together) and at least every <see cref="WrittenAtLeastSeconds"/>.
/// </summary>
public sealed class Books : Behaviour
{
    public const string KeyPrefix = "Books.";
    public const int HoursKept = 72;

    /// <summary>Figures are written with a commit that happens anyway, and at least this often.</summary>
    public const double WrittenAtLeastSeconds = 10;

    public const int MaxLevel = 6;

    private static readonly int IncomeLines = Enum.GetValues<IncomeLine>().Length;
    private static readonly int SpendLines = Enum.GetValues<SpendLine>().Length;
    private static readonly int LostReasons = Enum.GetValues<LostReason>().Length;
    private static readonly int Items = Enum.GetValues<DrinkablesAndEat>().Length;

    private static readonly int FirstSpend = IncomeLines;
    private static readonly int ServedSeries = FirstSpend + SpendLines;
    private static readonly int FirstLost = ServedSeries + 1;
    private static readonly int FirstSold = FirstLost + LostReasons;
    private static readonly int PlaySeries = FirstSold + Items;

    private const string BeganKey = KeyPrefix + "Began";
    private const string UntimedText = "untimed";
    private static readonly string[] LevelKeys = Enumerable.Range(1, MaxLevel).Select(l => KeyPrefix + "Level" + l.ToString(CultureInfo.InvariantCulture)).ToArray();

    private IPreferenceStore _store = null!;
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private WallClockGuard _wallClock = null!;
    private ILog _log = null!;
    private Recorder _recorder = null!;
    private long[] _sessionBase = [];
    private readonly LevelReached?[] _levels = new LevelReached?[MaxLevel + 1];
    private long _began;
    private double _playPending;
    private double _sinceWritten;
    private int _levelSeen;
    private Chef? _chef;
    private bool _chefLooked;

    /// <summary>The names of the counters, in their order; the store keys are these after <see cref="KeyPrefix"/>.</summary>
    public static IReadOnlyList<string> SeriesNames { get; } = MakeNames();

    public void Construct(IPreferenceStore store, EventService eventService, PlayerPrefsService playerPrefsService, WallClockGuard wallClock, ILog log)
    {
        _store = store;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _wallClock = wallClock;
        _log = log;
    }

    protected override void Awake()
    {
        _recorder = new Recorder(_store, KeyPrefix, SeriesNames, HoursKept, _log);
        _recorder.Load(NowHour());
        _recorder.Write();
        _sessionBase = new long[_recorder.Count];
        for (var s = 0; s < _sessionBase.Length; s++)
        {
            _sessionBase[s] = _recorder.Total(s);
        }
        var fresh = LoadBegan();
        LoadLevels();
        _levelSeen = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
        if (fresh)
        {
            // a save older than the books: its levels were reached, but nobody kept the time
            for (var l = 1; l <= Math.Min(_levelSeen, MaxLevel); l++)
            {
                SetLevel(_levels[l] ?? LevelReached.Untimed(l));
            }
        }
        var economic = _eventService.EventEconomic;
        economic.OnCoinsBooked += BookCoins;
        economic.OnLostCustomer += BookLost;
        economic.OnServedOrder += BookServed;
    }

    protected override void OnDestroy()
    {
        var economic = _eventService.EventEconomic;
        economic.OnCoinsBooked -= BookCoins;
        economic.OnLostCustomer -= BookLost;
        economic.OnServedOrder -= BookServed;
    }

    protected override void Update()
    {
        var seconds = Time.UnscaledDeltaTime;
        _playPending += seconds;
        _sinceWritten += seconds;
        var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
        if (level > _levelSeen)
        {
            NoteLevels(level);
        }
    }

    /// <summary>
    /// The host calls this at the end of every frame, before the store commits: what was booked goes
    /// with a commit that happens anyway (a coin change always brings one), so counting customers
    /// costs no commit of its own; and at least every <see cref="WrittenAtLeastSeconds"/>.
    /// </summary>
    public void BeforeCommit(bool commitPending)
    {
        if (commitPending || _sinceWritten >= WrittenAtLeastSeconds)
        {
            WritePlay();
            _recorder.Write();
            _sinceWritten = 0;
        }
    }

    /// <summary>The hour the books count in now: whole UTC hours from the wall clock the game reads.</summary>
    public long NowHour() => _wallClock.UtcNow().UtcTicks / TimeSpan.TicksPerHour;

    /// <summary>The first hour of the local day, in the hours of <see cref="NowHour"/>.</summary>
    public long TodayStartHour()
    {
        var utc = _wallClock.UtcNow().UtcTicks;
        var local = (long)_wallClock.LocalTicks();
        var midnightUtc = local - local % TimeSpan.TicksPerDay - (local - utc);
        return midnightUtc / TimeSpan.TicksPerHour;
    }

    /// <summary>The local clock's hour of the day (0 to 23) at the start of an hour of <see cref="NowHour"/>.</summary>
    public int LocalHourOfDay(long hour)
    {
        var offset = (long)_wallClock.LocalTicks() - _wallClock.UtcNow().UtcTicks;
        var local = hour * TimeSpan.TicksPerHour + offset;
        return (int)(local / TimeSpan.TicksPerHour % 24);
    }

    public long Income(IncomeLine line, BooksSpan span) => Figure((int)line, span);

    public long Spending(SpendLine line, BooksSpan span) => Figure(FirstSpend + (int)line, span);

    public long Served(BooksSpan span) => Figure(ServedSeries, span);

    public long Lost(LostReason reason, BooksSpan span) => Figure(FirstLost + (int)reason, span);

    public long Sold(DrinkablesAndEat item, BooksSpan span) => Figure(FirstSold + (int)item, span);

    /// <summary>Seconds of play, in whole seconds as far as booked (with the store's commits).</summary>
    public long PlaySeconds(BooksSpan span) => Figure(PlaySeries, span);

    public long Earned(BooksSpan span)
    {
        long sum = 0;
        for (var s = 0; s < IncomeLines; s++)
        {
            sum += Figure(s, span);
        }
        return sum;
    }

    public long Spent(BooksSpan span)
    {
        long sum = 0;
        for (var s = FirstSpend; s < FirstSpend + SpendLines; s++)
        {
            sum += Figure(s, span);
        }
        return sum;
    }

    public long LostAll(BooksSpan span)
    {
        long sum = 0;
        for (var r = 0; r < LostReasons; r++)
        {
            sum += Figure(FirstLost + r, span);
        }
        return sum;
    }

    public long EarnedInHour(long hour) => SumInHour(0, IncomeLines, hour);

    public long SpentInHour(long hour) => SumInHour(FirstSpend, SpendLines, hour);

    public long ServedInHour(long hour) => _recorder.InHour(ServedSeries, hour);

    public long LostInHour(long hour) => SumInHour(FirstLost, LostReasons, hour);

    /// <summary>When a level was reached, if the books saw it happen.</summary>
    public LevelReached? Level(int level) => level >= 1 && level <= MaxLevel ? _levels[level] : null;

    /// <summary>Seconds of wall time since the books began (the first start they saw).</summary>
    public long WallSeconds() => Math.Max(0, (_wallClock.UtcNow().UtcTicks - _began) / TimeSpan.TicksPerSecond);

    /// <summary>The recorder behind the books, for tests that look at what the store keeps.</summary>
    public Recorder Recorder => _recorder;

    private long Figure(int series, BooksSpan span) => span switch
    {
        BooksSpan.AllTime => _recorder.Total(series),
        BooksSpan.ThisSession => _recorder.Total(series) - _sessionBase[series],
        _ => _recorder.Sum(series, TodayStartHour(), long.MaxValue),
    };

    private long SumInHour(int first, int count, long hour)
    {
        long sum = 0;
        for (var s = first; s < first + count; s++)
        {
            sum += _recorder.InHour(s, hour);
        }
        return sum;
    }

    private void BookCoins(CoinBooking booking)
    {
        var applied = booking.Applied;
        if (applied == 0)
        {
            return;
        }
        var hour = NowHour();
        if (applied < 0)
        {
            _recorder.Add(FirstSpend + (int)SpendOf(booking.Flow), -(long)applied, hour);
            return;
        }
        if (booking.Flow == CoinFlow.Pile)
        {
            // what the balance took, by the pile's parts; a change cut at the balance's limit is cut from the tips first
            var left = applied;
            var tips = Math.Min(Math.Max(booking.Split.Tips, 0), left);
            left -= tips;
            var dishes = Math.Min(Math.Max(booking.Split.Dishes, 0), left);
            left -= dishes;
            _recorder.Add((int)IncomeLine.Tips, tips, hour);
            _recorder.Add((int)IncomeLine.Dishes, dishes, hour);
            _recorder.Add((int)IncomeLine.Drinks, left, hour);
            return;
        }
        _recorder.Add((int)IncomeOf(booking.Flow), applied, hour);
    }

    private static IncomeLine IncomeOf(CoinFlow flow) => flow switch
    {
        CoinFlow.Drinks => IncomeLine.Drinks,
        CoinFlow.Dishes => IncomeLine.Dishes,
        CoinFlow.Tips => IncomeLine.Tips,
        CoinFlow.Collector => IncomeLine.Collector,
        CoinFlow.Pile => IncomeLine.Drinks,
        CoinFlow.CoinVideo => IncomeLine.CoinVideos,
        CoinFlow.TimeAway => IncomeLine.TimeAway,
        CoinFlow.LevelGrant => IncomeLine.LevelGrants,
        CoinFlow.StartMoney => IncomeLine.StartMoney,
        CoinFlow.Furniture => IncomeLine.Sales,
        _ => IncomeLine.Other,
    };

    private static SpendLine SpendOf(CoinFlow flow) => flow switch
    {
        CoinFlow.Furniture => SpendLine.Furniture,
        CoinFlow.Barrels => SpendLine.Barrels,
        CoinFlow.Refills => SpendLine.Refills,
        CoinFlow.Stations => SpendLine.Stations,
        CoinFlow.Staff => SpendLine.Staff,
        CoinFlow.Salaries => SpendLine.Salaries,
        CoinFlow.Upgrades => SpendLine.Upgrades,
        CoinFlow.Heaps => SpendLine.Heaps,
        CoinFlow.Troublemaker => SpendLine.Troublemaker,
        _ => SpendLine.Other,
    };

    private void BookLost(LostCustomer lost)
    {
        var reason = lost.Reason;
        if (reason == LostReason.Impatient && lost.Order is { } order)
        {
            reason = WhyUnserved(order);
        }
        _recorder.Add(FirstLost + (int)reason, 1, NowHour());
    }

    /// <summary>A customer who waited out its patience: was anyone there to serve it?</summary>
    private LostReason WhyUnserved(Order order)
    {
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        var waiter = staff.IsCountOfficiant > 0;
        if (order.IsFood)
        {
            if (staff.IsBuyChef != 1 || !waiter)
            {
                return LostReason.NoStaff;
            }
            if (!_chefLooked)
            {
                _chefLooked = true;
                _chef = Scene.Find<Chef>(includeInactive: true);
            }
            return _chef != null && !_chef.CanCook(order) ? LostReason.Uncookable : LostReason.Impatient;
        }
        return staff.IsBuyBartender != 1 || !waiter ? LostReason.NoStaff : LostReason.Impatient;
    }

    private void BookServed(Order order)
    {
        var hour = NowHour();
        _recorder.Add(ServedSeries, 1, hour);
        _recorder.Add(FirstSold + (int)order.DrinkablesAndEat, 1, hour);
    }

    private void WritePlay()
    {
        var whole = (long)_playPending;
        if (whole <= 0)
        {
            return;
        }
        _playPending -= whole;
        _recorder.Add(PlaySeries, whole, NowHour());
    }

    private void NoteLevels(int level)
    {
        WritePlay();
        for (var l = _levelSeen + 1; l <= Math.Min(level, MaxLevel); l++)
        {
            if (_levels[l] != null)
            {
                continue;
            }
            // levels complete one at a time; more in one frame were written outright, and only the last is timed
            SetLevel(l == level
                ? new LevelReached(l, PlaySeconds(BooksSpan.AllTime), WallSeconds(), Earned(BooksSpan.AllTime), Spent(BooksSpan.AllTime), Served(BooksSpan.AllTime), LostAll(BooksSpan.AllTime))
                : LevelReached.Untimed(l));
        }
        _levelSeen = level;
    }

    private void SetLevel(LevelReached reached)
    {
        _levels[reached.Level] = reached;
        _store.SetString(LevelKeys[reached.Level - 1], reached.Timed
            ? string.Join(',', reached.PlaySeconds, reached.WallSeconds, reached.Earned, reached.Spent, reached.Served, reached.Lost)
            : UntimedText);
    }

    /// <summary>When the books began; true when they begin now.</summary>
    private bool LoadBegan()
    {
        var text = _store.GetString(BeganKey, "");
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var began) && began > 0)
        {
            _began = began;
            return false;
        }
        if (text.Length > 0)
        {
            _log.Line($"Books: '{BeganKey}' holds \"{text}\", not a time; the books count their wall time from now");
        }
        _began = _wallClock.UtcNow().UtcTicks;
        _store.SetString(BeganKey, _began.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private void LoadLevels()
    {
        for (var l = 1; l <= MaxLevel; l++)
        {
            var key = LevelKeys[l - 1];
            if (!_store.HasKey(key))
            {
                continue;
            }
            var text = _store.GetString(key, "");
            if (text == UntimedText)
            {
                _levels[l] = LevelReached.Untimed(l);
                continue;
            }
            var parts = text.Split(',');
            var values = new long[6];
            var ok = parts.Length == values.Length;
            for (var i = 0; ok && i < values.Length; i++)
            {
                ok = long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]);
            }
            if (!ok)
            {
                _log.Line($"Books: '{key}' holds \"{(text.Length > 40 ? text[..40] + "…" : text)}\", not a level's figures; it is dropped");
                _store.DeleteKey(key);
                continue;
            }
            _levels[l] = new LevelReached(l, values[0], values[1], values[2], values[3], values[4], values[5]);
        }
    }

    private static string[] MakeNames()
    {
        var names = new List<string>();
        names.AddRange(Enum.GetNames<IncomeLine>().Select(n => "In." + n));
        names.AddRange(Enum.GetNames<SpendLine>().Select(n => "Out." + n));
        names.Add("Served");
        names.AddRange(Enum.GetNames<LostReason>().Select(n => "Lost." + n));
        names.AddRange(Enum.GetNames<DrinkablesAndEat>().Select(n => "Sold." + n));
        names.Add("Play");
        return [.. names];
    }
}
