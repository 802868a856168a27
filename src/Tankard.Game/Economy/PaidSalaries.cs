using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The salary cycle: seven "days" of 24 "hours" per 2300 seconds of game time, counted down on the
/// main screen; in the last 11.5 seconds of each cycle the sum of salaries is paid once. Where the
/// cycle stands is kept in the store, so closing the game does not skip a payment or start the week again.
/// A payment never takes the balance below the designer's reserve, so a refill stays affordable and the
/// tavern can always serve again; what it cannot take is owed (at most a few cycles of it) and comes out
/// of the balance above the reserve as income arrives.
/// </summary>
public sealed class PaidSalaries : Behaviour
{
    public const float REAL_SECONDS_PER_INGAME_DAY = 2300f;
    public const double PayWindow = 0.005;
    public const double RearmAbove = 0.6;

    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private EconomyData _economy = null!;
    private int _shownOwed = -1;
    private int _shownPaid = int.MinValue;
    private int _shownDays = -1;
    private int _shownHours = -1;

    // Double, not float: over hours of play a float clock drifts by whole "hours" of the countdown.
    private double _day = 7;

    public GameObject? SalariesCanvas { get; set; }

    public Text? TimeText { get; set; }

    /// <summary>The cycle clock; 7 at the very first launch, then carried on from where the last run left it.</summary>
    public double Day
    {
        get => _day;
        set => _day = value;
    }

    public bool IsPaidSalaries { get; private set; }

    public void Construct(PlayerPrefsService playerPrefsService, EventService eventService, IPreferenceStore store, EconomyData economy)
    {
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
        _economy = economy;
    }

    /// <summary>Salaries due but not yet paid, because the balance held no more than the reserve.</summary>
    public int Owed => Math.Max(0, _store.GetInt(Constants.SalariesOwed, 0));

    /// <summary>What the last payment took from the balance.</summary>
    public int LastPaid { get; private set; }

    private int Balance => _playerPrefsService.PlayerPrefsEconomic.AllCoins;

    /// <summary>Coins a payment may take now: what the balance holds above the reserve.</summary>
    private int Spare => (int)Math.Clamp((long)Balance - _economy.SalaryReserve, 0, int.MaxValue);

    /// <summary>The cycle's salaries and what was owed, taken as far as the balance allows; the rest stays owed.</summary>
    public void Pay()
    {
        var salaries = _playerPrefsService.PlayerPrefsEconomic.CountPaidStaff;
        var due = (long)Math.Max(0, salaries) + Owed;
        var paid = (int)Math.Min(due, Spare);
        // no debt for life: beyond a few cycles unpaid, the staff let the rest go
        var owed = (int)Math.Min(due - paid, (long)Math.Max(0, salaries) * _economy.OwedCyclesAtMost);
        LastPaid = paid;
        _store.SetInt(Constants.SalariesOwed, owed);
        SalariesCanvas?.SetActive(true);
        _eventService.EventEconomic.CallOnAddCoins(-paid, CoinFlow.Salaries);
        if (owed > 0)
        {
            Scene.Log.Line($"Salaries: {paid} of {due} coins paid, {owed} owed (the balance keeps {_economy.SalaryReserve} for refills)");
        }
    }

    /// <summary>Income above the reserve goes to what is owed first.</summary>
    private void PayOwed()
    {
        var owed = Owed;
        var spare = Spare;
        if (owed <= 0 || spare <= 0)
        {
            return;
        }
        var paid = Math.Min(owed, spare);
        _store.SetInt(Constants.SalariesOwed, owed - paid);
        _eventService.EventEconomic.CallOnAddCoins(-paid, CoinFlow.Salaries);
    }

    protected override void Awake()
    {
        var stored = _store.GetFloat(Constants.SalariesCyclePosition, -1f);
        // a value that is not a position in the cycle is ignored: the week starts again
        if (float.IsFinite(stored) && stored > 0f && stored < 1f)
        {
            _day = 6 + stored;
            IsPaidSalaries = _store.GetInt(Constants.SalariesCyclePaid, 0) == 1;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Keep();
        }
    }

    protected override void OnApplicationQuit() => Keep();

    private void Keep()
    {
        var position = (float)Position;
        _store.SetFloat(Constants.SalariesCyclePosition, position > 0f && position < 1f ? position : 0.999999f);
        _store.SetInt(Constants.SalariesCyclePaid, IsPaidSalaries ? 1 : 0);
    }

    /// <summary>Where the cycle stands, from just below 1 down to 0; it stays in [0, 1) however many cycles pass.</summary>
    public double Position => _day - Math.Floor(_day);

    protected override void Update()
    {
        var previous = _day;
        _day -= Time.DeltaTime / REAL_SECONDS_PER_INGAME_DAY;
        var position = Position;
        // a long frame can step over the whole pay window; the end of the cycle still pays it
        // (leaving a whole number, as the clock does at launch, is the start of a cycle, not its end)
        var crossedEnd = Math.Floor(_day) < Math.Floor(previous) && previous != Math.Floor(previous);
        var week = position * 7;
        var days = (int)Math.Floor(week);
        var hours = (int)Math.Floor((week - Math.Floor(week)) * 24);
        if ((position <= PayWindow || crossedEnd) && !IsPaidSalaries)
        {
            IsPaidSalaries = true;
            Pay();
        }
        else
        {
            PayOwed();
        }
        if (position > RearmAbove)
        {
            IsPaidSalaries = false;
        }
        // after the payment, so the panel shows what is owed in the same frame
        if (ShowText(days, hours))
        {
            // once an "hour": a game killed without quitting loses less than one
            Keep();
        }
    }

    /// <summary>" (1,250c owed)" into the buffer; the characters written.</summary>
    private static int CopyOwed(int owed, Span<char> text)
    {
        " (".CopyTo(text);
        var figure = CoinText.Write(owed, text[2..]);
        "c owed)".CopyTo(text[(2 + figure)..]);
        return 2 + figure + 7;
    }

    /// <summary>Rewrites the countdown when a figure changed; true when the hour did.</summary>
    private bool ShowText(int days, int hours)
    {
        var paid = _playerPrefsService.PlayerPrefsEconomic.CountPaidStaff;
        var owed = Owed;
        if (paid == _shownPaid && days == _shownDays && hours == _shownHours && owed == _shownOwed)
        {
            return false;
        }
        _shownOwed = owed;
        var hourChanged = days != _shownDays || hours != _shownHours;
        // rebuilt only when a figure changes, so the frame does not make a string each time
        _shownPaid = paid;
        _shownDays = days;
        _shownHours = hours;
        if (TimeText == null)
        {
            return hourChanged;
        }
        // formatted on the stack and copied into the label's own buffer: no string once an hour
        Span<char> text = stackalloc char[96];
        var figure = CoinText.Write(paid, text);
        text[figure..].TryWrite(CultureInfo.InvariantCulture, $"c for salaries paid in: {days:00}d {hours:00}h", out var written);
        var end = figure + written;
        if (owed > 0)
        {
            end += CopyOwed(owed, text[end..]);
        }
        TimeText.SetChars(text[..end]);
        return hourChanged;
    }
}
