using System.Globalization;
using System.Text;

namespace Tankard.Game;

/// <summary>
/// The salary cycle: seven "days" of 24 "hours" per 2300 seconds of game time, counted down on the
/// main screen; in the last 11.5 seconds of each cycle the sum of salaries is paid once.
/// </summary>
public sealed class PaidSalaries : Behaviour
{
    public const float REAL_SECONDS_PER_INGAME_DAY = 2300f;
    public const double PayWindow = 0.005;
    public const double RearmAbove = 0.6;

    private readonly StringBuilder _text = new(64);
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private int _shownPaid = int.MinValue;
    private int _shownDays = -1;
    private int _shownHours = -1;

    // Double, not float: over hours of play a float clock drifts by whole "hours" of the countdown.
    private double _day = 7;

    public GameObject? SalariesCanvas { get; set; }

    public Text? TimeText { get; set; }

    /// <summary>The cycle clock; starts at 7 at every launch and is not stored.</summary>
    public double Day
    {
        get => _day;
        set => _day = value;
    }

    public bool IsPaidSalaries { get; private set; }

    public void Construct(PlayerPrefsService playerPrefsService, EventService eventService)
    {
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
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
        ShowText(days, hours);
        if ((position <= PayWindow || crossedEnd) && !IsPaidSalaries)
        {
            IsPaidSalaries = true;
            SalariesCanvas?.SetActive(true);
            _eventService.EventEconomic.CallOnAddCoins(-_playerPrefsService.PlayerPrefsEconomic.CountPaidStaff);
        }
        if (position > RearmAbove)
        {
            IsPaidSalaries = false;
        }
    }

    private void ShowText(int days, int hours)
    {
        var paid = _playerPrefsService.PlayerPrefsEconomic.CountPaidStaff;
        if (TimeText == null || (paid == _shownPaid && days == _shownDays && hours == _shownHours))
        {
            return;
        }
        // rebuilt only when a figure changes, so the frame does not make a string each time
        _shownPaid = paid;
        _shownDays = days;
        _shownHours = hours;
        _text.Clear()
            .Append(paid.ToString(CultureInfo.InvariantCulture))
            .Append("c for salaries paid in: ")
            .Append(days.ToString("00", CultureInfo.InvariantCulture))
            .Append("d ")
            .Append(hours.ToString("00", CultureInfo.InvariantCulture))
            .Append('h');
        TimeText.Value = _text.ToString();
    }
}
