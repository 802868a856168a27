/*
 * Shows the figures of `Books` by polling: enabling the panel, half a second passing or a change
 * of span leads to `Refresh`, which reads each figure again and rewrites texts and bars, so no
 * event keeps it in step. The texts, buttons and bars are slots filled from outside, and an empty
 * slot is skipped. `Books` must be set before the panel is enabled, because reading it unset
 * throws. Slot positions double as enum values or hours, so the order in which slots are filled
 * decides what they show.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The books on screen: income and spending by line for today, this session or all time; coins and
/// customers per hour over the last day as bars; why customers left; the best sellers; and how long
/// each tavern level took. Refreshed while it is open; closed, it costs nothing.
/// </summary>
public sealed class BooksPanel : UserCanvas
{
    public const int ChartHours = 24;
    public const int BestSellers = 5;
    private const float RefreshSeconds = 0.5f;

    /// <summary>
    /// Indexed by the numeric value of `IncomeLine`, so the order must follow the enum. The length
    /// also sets the number of rows: an enum value without a name here would still count in the
    /// earned total but have no row. `SpendNames` is tied to `SpendLine` in the same way.
    /// </summary>
    private static readonly string[] IncomeNames =
        ["Drinks", "Dishes", "Tips at a star", "Collector", "Coin videos", "Time away", "Level grants", "Start money", "Furniture sold", "Other"];

    private static readonly string[] SpendNames =
        ["Furniture", "Barrels", "Refills", "Kitchen stations", "Staff", "Salaries", "Upgrades", "Heaps cleared", "Troublemaker", "Other"];

    /// <summary>
    /// Indexed by the numeric value of `LostReason`; a name out of order would label another
    /// reason's count.
    /// </summary>
    private static readonly string[] LostNames = ["Left impatient", "No free seat", "No staff to serve", "Dish not cookable", "Troublemaker"];

    private static readonly string[] SpanNames = ["today", "this session", "all time"];

    private Books? _books;
    private UiSystem? _ui;
    private Canvas? _canvas;
    /// <summary>
    /// The canvas's reference size as first found, kept unscaled so that `FitWindow` can start from
    /// it each time.
    /// </summary>
    private Vector2 _reference;
    private float _sinceRefresh;
    /// <summary>
    /// One slot per menu item, reused by each refresh: `RefreshBest` overwrites all of it before
    /// sorting, so the order left by the last sort does no harm.
    /// </summary>
    private readonly (DrinkablesAndEat Item, long Count)[] _ranked = new (DrinkablesAndEat, long)[Enum.GetValues<DrinkablesAndEat>().Length];

    public BooksSpan Span { get; private set; } = BooksSpan.Today;

    /// <summary>Names of the menu items, as the menu gives them (builder).</summary>
    public Dictionary<DrinkablesAndEat, string> ItemNames { get; } = new();

    /// <summary>
    /// A button's position is the numeric value of the `BooksSpan` it selects; `Refresh` highlights
    /// by that match.
    /// </summary>
    public Button?[] SpanButtons { get; } = new Button?[3];

    public Text? Heading { get; set; }

    public Text?[] IncomeRows { get; } = new Text?[IncomeNames.Length];

    public Text?[] SpendRows { get; } = new Text?[SpendNames.Length];

    public Text? IncomeTotal { get; set; }

    public Text? SpendTotal { get; set; }

    public Text? Net { get; set; }

    public Text?[] LostRows { get; } = new Text?[LostNames.Length];

    public Text? ServedLine { get; set; }

    public Text?[] BestRows { get; } = new Text?[BestSellers];

    public Text?[] LevelRows { get; } = new Text?[Books.MaxLevel];

    /// <summary>Per hour, oldest first: the income bar and the spending bar; the customers' served and lost bars.</summary>
    public Image?[] IncomeBars { get; } = new Image?[ChartHours];

    public Image?[] SpendBars { get; } = new Image?[ChartHours];

    public Image?[] ServedBars { get; } = new Image?[ChartHours];

    public Image?[] LostBars { get; } = new Image?[ChartHours];

    /// <summary>
    /// Height of a bar that reaches the top of its scale; the other bars are fractions of it.
    /// </summary>
    public float ChartHeight { get; set; } = 100;

    public Text? CoinsScale { get; set; }

    public Text? CustomersScale { get; set; }

    /// <summary>The clock hour at each chart's first bar.</summary>
    public Text?[] HourLabels { get; } = new Text?[2];

    /// <summary>The books it shows (builder).</summary>
    public Books Books { get => _books ?? throw new InvalidOperationException("the Books panel has no books"); set => _books = value; }

    public void Construct(UiSystem ui) => _ui = ui;

    /// <summary>The frame the panel was last shown in.</summary>
    public long ShownFrame { get; private set; } = -1;

    protected override void OnEnable()
    {
        ShownFrame = Time.FrameCount;
        // The refresh below is a full one, so the next is due half a second from here.
        _sinceRefresh = 0;
        FitWindow();
        Refresh();
    }

    protected override void Update()
    {
        // Runs each frame rather than with the refresh, so a UI scale changed while the panel is
        // open takes effect at once.
        FitWindow();
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            // Set to zero instead of subtracting the interval: after a long frame there is one
            // refresh, not a run of them to catch up.
            _sinceRefresh = 0;
            Refresh();
        }
    }

    /// <summary>
    /// A UI scale above 100 % grows the panel only as far as the window holds it: the box is already
    /// as large as fits, and its lines must stay on screen.
    /// </summary>
    private void FitWindow()
    {
        // Looked up on first use; if there is no canvas yet, nothing is stored and the next call
        // tries again.
        if (_canvas == null)
        {
            _canvas = GetComponent<Canvas>();
            if (_canvas == null)
            {
                return;
            }
            _reference = new Vector2(_canvas.ReferenceWidth, _canvas.ReferenceHeight);
        }
        // A scale below 1, or no `UiSystem`, leaves the reference size as it was. A scale of 1.25
        // turns a width of 1000 into 1250. Multiplying the stored size, not the current one, keeps
        // these per-frame calls from compounding.
        var grow = MathF.Max(1f, _ui?.UiScale ?? 1f);
        _canvas.ReferenceWidth = _reference.X * grow;
        _canvas.ReferenceHeight = _reference.Y * grow;
    }

    public void ShowSpan(BooksSpan span)
    {
        Span = span;
        Refresh();
    }

    public void Close() => Hide();

    public void Toggle()
    {
        if (GameObject.ActiveSelf)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Every figure again from the books.</summary>
    public void Refresh()
    {
        var span = Span;
        for (var i = 0; i < SpanButtons.Length; i++)
        {
            if (SpanButtons[i] is { } button)
            {
                button.Selected = i == (int)span;
            }
        }
        if (Heading != null)
        {
            // Play seconds advance only when the books write them, up to about ten seconds apart,
            // so this text can stand still over several refreshes.
            Heading.Value = span switch
            {
                BooksSpan.Today => "Today, since midnight",
                BooksSpan.ThisSession => "Since the game was started, " + Duration(Books.PlaySeconds(span)) + " ago",
                _ => "All time, " + Duration(Books.PlaySeconds(span)) + " of play",
            };
        }
        for (var i = 0; i < IncomeRows.Length; i++)
        {
            Row(IncomeRows[i], IncomeNames[i], Books.Income((IncomeLine)i, span), hideZero: i == (int)IncomeLine.Other);
        }
        for (var i = 0; i < SpendRows.Length; i++)
        {
            Row(SpendRows[i], SpendNames[i], Books.Spending((SpendLine)i, span), hideZero: i == (int)SpendLine.Other);
        }
        // Both totals are summed by the books over the whole enum, not from the rows above, so a
        // missing row or a hidden "Other" does not change them.
        var earned = Books.Earned(span);
        var spent = Books.Spent(span);
        Row(IncomeTotal, "Earned", earned, hideZero: false);
        Row(SpendTotal, "Spent", spent, hideZero: false);
        if (Net != null)
        {
            // Break-even counts as a gain: it gets the plus sign and the green colour.
            Net.Value = "Balance change: " + (earned >= spent ? "+" : "") + CoinText.Coins(earned - spent);
            Net.Color = earned >= spent ? new Rgba(150, 230, 140) : new Rgba(255, 150, 120);
        }
        var served = Books.Served(span);
        var lost = Books.LostAll(span);
        if (ServedLine != null)
        {
            ServedLine.Value = $"Served {Count(served)}, lost {Count(lost)}";
        }
        for (var i = 0; i < LostRows.Length; i++)
        {
            if (LostRows[i] is { } row)
            {
                row.Value = LostNames[i] + ": " + Count(Books.Lost((LostReason)i, span));
            }
        }
        RefreshBest(span);
        RefreshLevels();
        RefreshCharts();
    }

    private void RefreshBest(BooksSpan span)
    {
        var items = Enum.GetValues<DrinkablesAndEat>();
        for (var i = 0; i < items.Length; i++)
        {
            _ranked[i] = (items[i], Books.Sold(items[i], span));
        }
        // Highest count first, ties in enum order. `Array.Sort` is not stable, so without the
        // tie-break items with equal counts could swap rows. Counts of 4, 9 and 4 give the 9, then
        // the two 4s in enum order.
        Array.Sort(_ranked, (a, b) => b.Count != a.Count ? b.Count.CompareTo(a.Count) : a.Item.CompareTo(b.Item));
        for (var i = 0; i < BestRows.Length; i++)
        {
            if (BestRows[i] is not { } row)
            {
                continue;
            }
            // Relies on the enum having at least `BestSellers` values.
            var (item, count) = _ranked[i];
            // Unsold items leave their row blank, except that the first row says so when nothing
            // was sold. An item without an entry in `ItemNames` shows its enum name.
            row.Value = count > 0 ? $"{i + 1}. {ItemNames.GetValueOrDefault(item, item.ToString())}: {Count(count)}" : i == 0 ? "Nothing sold yet" : "";
        }
    }

    private void RefreshLevels()
    {
        for (var level = 1; level <= Books.MaxLevel; level++)
        {
            if (LevelRows[level - 1] is not { } row)
            {
                continue;
            }
            var reached = Books.Level(level);
            // Null for level 1, since `Books.Level` answers null below 1. Stored figures run from
            // the start, so a level's own time is a difference: level 2 at 900 s and level 3 at
            // 2100 s give level 3 "20 min". If the level before has no time, the running total is
            // shown instead.
            var before = Books.Level(level - 1);
            if (reached is { Timed: false })
            {
                row.Value = $"Level {level}: reached before the books kept time";
                row.Color = Rgba.White;
            }
            else if (reached is { } r)
            {
                // the time the level itself took, from the level before (or the first start)
                row.Value = level == 1 || before is { Timed: true }
                    ? $"Level {level}: {Duration(r.PlaySeconds - (before?.PlaySeconds ?? 0))} of play ({Duration(r.WallSeconds)} from the start)"
                    : $"Level {level}: {Duration(r.PlaySeconds)} of play in all ({Duration(r.WallSeconds)} from the start)";
                row.Color = Rgba.White;
            }
            else
            {
                row.Value = $"Level {level}: not reached yet";
                row.Color = new Rgba(170, 160, 150);
            }
        }
    }

    private void RefreshCharts()
    {
        var now = Books.NowHour();
        // The window includes the current, unfinished hour: with `now` at 100 it runs from 77 to
        // 100.
        var first = now - ChartHours + 1;
        // Starting at 1 keeps the divisor passed to `Bar` above zero; with no bookings the scale
        // reads 1.
        long coinsMax = 1;
        long customersMax = 1;
        for (var h = first; h <= now; h++)
        {
            // Income and spending share one scale, so their bars compare directly; customers have
            // their own, as their counts would vanish beside coins.
            coinsMax = Math.Max(coinsMax, Math.Max(Books.EarnedInHour(h), Books.SpentInHour(h)));
            customersMax = Math.Max(customersMax, Math.Max(Books.ServedInHour(h), Books.LostInHour(h)));
        }
        for (var i = 0; i < ChartHours; i++)
        {
            var h = first + i;
            Bar(IncomeBars[i], Books.EarnedInHour(h), coinsMax);
            Bar(SpendBars[i], Books.SpentInHour(h), coinsMax);
            Bar(ServedBars[i], Books.ServedInHour(h), customersMax);
            Bar(LostBars[i], Books.LostInHour(h), customersMax);
        }
        if (CoinsScale != null)
        {
            CoinsScale.Value = "top: " + CoinText.Coins(coinsMax) + " an hour";
        }
        if (CustomersScale != null)
        {
            CustomersScale.Value = "top: " + Count(customersMax) + " an hour";
        }
        foreach (var label in HourLabels)
        {
            HourLabel(label, first);
        }
    }

    private void HourLabel(Text? label, long hour)
    {
        if (label != null)
        {
            label.Value = Books.LocalHourOfDay(hour).ToString("00", CultureInfo.InvariantCulture) + ":00";
        }
    }

    /// <summary>
    /// With a chart height of 100 and a top of 5000, a value of 2500 gives 50, while 50 would give
    /// 1 and is raised to 2. Only the height is set; the width stays.
    /// </summary>
    private void Bar(Image? bar, long value, long max)
    {
        if (bar == null)
        {
            return;
        }
        // a bar for anything above nothing shows, however small beside the top
        var height = value <= 0 ? 0 : MathF.Max(2, ChartHeight * value / max);
        bar.Size = new Vector2(bar.Size.X, height);
    }

    private static void Row(Text? row, string name, long coins, bool hideZero)
    {
        if (row == null)
        {
            return;
        }
        row.Value = hideZero && coins == 0 ? "" : name + ": " + CoinText.Format(coins);
    }

    private static string Count(long n) => CoinText.Format(n);

    /// <summary>A span of seconds as a player reads it: "45 s", "12 min", "3 h 05 min", "2 d 4 h".</summary>
    public static string Duration(long seconds)
    {
        // Each unit is cut, not rounded: 119 s reads "1 min".
        if (seconds < 60)
        {
            return seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        var minutes = seconds / 60;
        if (minutes < 60)
        {
            return minutes.ToString(CultureInfo.InvariantCulture) + " min";
        }
        var hours = minutes / 60;
        // Days begin at 48 hours, so 47 hours still show their minutes. 11100 s are 185 minutes,
        // "3 h 05 min"; 187200 s are 52 hours, "2 d 4 h", with the minutes dropped.
        if (hours < 48)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{hours} h {minutes % 60:00} min");
        }
        return string.Create(CultureInfo.InvariantCulture, $"{hours / 24} d {hours % 24} h");
    }
}
