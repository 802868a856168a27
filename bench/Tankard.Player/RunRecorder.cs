using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// Measures a run from outside the player: the balance and tavern level as stored (read only), the
/// served event, customers who gave up waiting. It takes no decisions and writes nothing to the game.
/// </summary>
public sealed class RunRecorder
{
    private const double SampleEverySeconds = 10;

    /// <summary>A stretch of play this long without a purchase is a gap with nothing to buy.</summary>
    public const double GapSeconds = 300;

    private readonly List<LevelStats> _levels = new();
    private readonly List<Sample> _samples = new();
    private readonly Dictionary<StateMachineVisitor, StatesVisitor> _visitorStates = new();
    private readonly List<StateMachineVisitor> _visitors = new();
    private TavernGame? _game;
    private int _lastBalance;
    // the game's books at the last look: what they took in and paid out since goes to the level under way
    private long _lastEarned;
    private long _lastSpent;
    private double _sinceSample = double.MaxValue;
    private int _servedTotal;
    private long _frames;
    private readonly List<UpgradeTavern> _upgrades = new();
    private double _sincePurchase;

    /// <summary>Where the income came from.</summary>
    public CoinBook Book { get; } = new();

    /// <summary>The lowest balance seen in play.</summary>
    public int LowestBalance { get; private set; } = int.MaxValue;

    /// <summary>Seconds of play while a tavern level's wait ran.</summary>
    public double WaitSeconds { get; private set; }

    /// <summary>Seconds of play inside stretches of five minutes or more without a purchase.</summary>
    public double GapPlaySeconds { get; private set; }

    public IReadOnlyList<LevelStats> Levels => _levels;

    public IReadOnlyList<Sample> Samples => _samples;

    /// <summary>Seconds of play since the first start.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>Seconds spent away from the game since the first start.</summary>
    public double AwaySeconds { get; private set; }

    public double Hours => (PlaySeconds + AwaySeconds) / 3600;

    public int Level { get; private set; }

    public int Balance => _lastBalance;

    public int ServedTotal => _servedTotal;

    /// <summary>When each level was reached: play and away seconds since the first start.</summary>
    public List<(int Level, double Play, double Away)> Reached { get; } = new();

    private LevelStats Current
    {
        get
        {
            var target = Math.Min(Level + 1, 7);
            while (_levels.Count < target)
            {
                _levels.Add(new LevelStats(_levels.Count + 1));
            }
            return _levels[target - 1];
        }
    }

    /// <summary>Starts watching a (re)started game.</summary>
    public void Attach(TavernGame game)
    {
        _game = game;
        _visitorStates.Clear();
        game.Resolve<EventService>().EventEconomic.OnAddServedPeople += OnServed;
        // what was earned while away (offline coins) counts from the claim on; a level that finished while
        // away is reached at this start
        _lastBalance = game.Prefs.GetInt(Constants.AllCoins, 0);
        _lastEarned = game.Books.Earned(BooksSpan.AllTime);
        _lastSpent = game.Books.Spent(BooksSpan.AllTime);
        Book.Attach(game);
        _upgrades.Clear();
        game.Scene.FindAll(_upgrades, includeInactive: true);
        ReadLevel(game);
        _ = Current;
    }

    private void OnServed()
    {
        _servedTotal++;
        Current.Served++;
    }

    public void CountVideo() => Current.Videos++;

    /// <summary>The player paid for something: a gap with nothing to buy ends here.</summary>
    public void Bought() => _sincePurchase = 0;

    /// <summary>After each frame of play.</summary>
    public void AfterFrame(double realSeconds)
    {
        var game = _game ?? throw new InvalidOperationException("no game attached");
        PlaySeconds += realSeconds;
        Current.PlaySeconds += realSeconds;
        ReadBalance(game);
        LowestBalance = Math.Min(LowestBalance, _lastBalance);
        _sincePurchase += realSeconds;
        if (_sincePurchase >= GapSeconds)
        {
            // the whole stretch counts once it is long enough
            GapPlaySeconds += _sincePurchase - GapSeconds < realSeconds ? _sincePurchase : realSeconds;
        }
        foreach (var upgrade in _upgrades)
        {
            if (upgrade.IsRunning)
            {
                WaitSeconds += realSeconds;
                break;
            }
        }
        ReadLevel(game);
        if (++_frames % 10 == 0)
        {
            WatchVisitors(game);
        }
        _sinceSample += realSeconds;
        if (_sinceSample >= SampleEverySeconds)
        {
            _sinceSample = 0;
            _samples.Add(new Sample(Hours, _lastBalance, Level, Away: false));
        }
    }

    /// <summary>The last point of the chart, where the run ended.</summary>
    public void Finish() => _samples.Add(new Sample(Hours, _lastBalance, Level, Away: false));

    /// <summary>Time with the game closed.</summary>
    public void Away(TimeSpan span)
    {
        _samples.Add(new Sample(Hours, _lastBalance, Level, Away: true));
        AwaySeconds += span.TotalSeconds;
        Current.AwaySeconds += span.TotalSeconds;
        _samples.Add(new Sample(Hours, _lastBalance, Level, Away: true));
    }

    /// <summary>What the game's books took in and paid out since the last look counts for the level under way.</summary>
    public void ReadBalance(TavernGame game)
    {
        _lastBalance = game.Prefs.GetInt(Constants.AllCoins, 0);
        var earned = game.Books.Earned(BooksSpan.AllTime);
        var spent = game.Books.Spent(BooksSpan.AllTime);
        Current.Earned += earned - _lastEarned;
        Current.Spent += spent - _lastSpent;
        (_lastEarned, _lastSpent) = (earned, spent);
    }

    private void ReadLevel(TavernGame game)
    {
        var level = game.Prefs.GetInt(Constants.UpgradeLevel, 0);
        while (Level < level && Level < 6)
        {
            Current.Reached = true;
            Level++;
            Reached.Add((Level, PlaySeconds, AwaySeconds));
            _ = Current;
        }
    }

    /// <summary>A customer who stops waiting without being served is lost.</summary>
    private void WatchVisitors(TavernGame game)
    {
        // a served customer eats for 15 s, so a look every few frames sees each one pass through the meal
        _visitors.Clear();
        game.Scene.FindAll(_visitors);
        foreach (var visitor in _visitors)
        {
            var state = visitor.State;
            if (_visitorStates.TryGetValue(visitor, out var before) && before == StatesVisitor.Wait
                && state is not (StatesVisitor.Wait or StatesVisitor.DisOrder or StatesVisitor.Eat))
            {
                Current.Lost++;
            }
            _visitorStates[visitor] = state;
        }
    }
}
