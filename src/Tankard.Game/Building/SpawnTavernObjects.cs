namespace Tankard.Game;

/// <summary>
/// The furniture catalogue: one operation per buy button. An operation checks the coins and that the
/// tutorial is over, asks the hall grid to place the piece, and applies its extra effect (tables
/// count, visitor rate) only when the grid did place it.
/// </summary>
public sealed class SpawnTavernObjects : Behaviour
{
    private enum Effect
    {
        None,
        Table,
        Rate,
    }

    private readonly record struct Entry(int Template, int Width, int Height, bool RowSearch, Func<DataTavernPrices, int> Price, Effect Effect, float Rate = 0);

    // Operation order: chairs, benches, tables, small tables, decorations.
    private static readonly Entry[] Entries =
    [
        new(0, 2, 1, true, p => p.PriceChair_1, Effect.None),
        new(16, 2, 1, true, p => p.PriceChair_2, Effect.None),
        new(17, 2, 1, true, p => p.PriceChair_3, Effect.None),
        new(18, 2, 1, true, p => p.PriceChair_4, Effect.None),
        new(19, 2, 1, true, p => p.PriceChair_5, Effect.None),
        new(1, 3, 1, true, p => p.PriceBench_1, Effect.None),
        new(14, 3, 1, true, p => p.PriceBench_2, Effect.None),
        new(15, 3, 1, true, p => p.PriceBench_3, Effect.None),
        new(3, 3, 2, false, p => p.PriceTable_1, Effect.Table),
        new(8, 3, 2, false, p => p.PriceTable_2, Effect.Table),
        new(9, 3, 2, false, p => p.PriceTable_3, Effect.Table),
        new(10, 3, 2, false, p => p.PriceTable_4, Effect.Table),
        new(2, 2, 2, false, p => p.PriceSmallTable_1, Effect.None),
        new(11, 2, 2, false, p => p.PriceSmallTable_2, Effect.None),
        new(12, 2, 2, false, p => p.PriceSmallTable_3, Effect.None),
        new(13, 2, 2, false, p => p.PriceSmallTable_4, Effect.None),
        new(4, 1, 1, false, p => p.PriceCandle, Effect.Rate, 0.1f),
        new(5, 1, 1, false, p => p.PriceClock, Effect.Rate, 0.7f),
        new(6, 1, 1, false, p => p.PriceGlob, Effect.Rate, 0.3f),
        new(7, 1, 1, false, p => p.PricePlant, Effect.Rate, 0.2f),
    ];

    /// <summary>The operation names, in the order of <see cref="Entries"/>; the buy buttons are named after them.</summary>
    public static readonly IReadOnlyList<string> Operations =
    [
        nameof(SpawnChair_1), nameof(SpawnChair_2), nameof(SpawnChair_3), nameof(SpawnChair_4), nameof(SpawnChair_5),
        nameof(SpawnBench_1), nameof(SpawnBench_2), nameof(SpawnBench_3),
        nameof(SpawnTable_1), nameof(SpawnTable_2), nameof(SpawnTable_3), nameof(SpawnTable_4),
        nameof(SpawnSmallTable_1), nameof(SpawnSmallTable_2), nameof(SpawnSmallTable_3), nameof(SpawnSmallTable_4),
        nameof(SpawnCandle), nameof(SpawnClock), nameof(SpawnGlob), nameof(SpawnPlant),
    ];

    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private DataService _dataService = null!;
    private IPreferenceStore _store = null!;
    private GridTavern _gridTavern = null!;

    /// <summary>The twenty templates; a template's position here is its shape id in the save file.</summary>
    public IReadOnlyList<Template> TavernObjects { get; set; } = FurnitureTemplates.All;

    public void Construct(PlayerPrefsService playerPrefsService, EventService eventService, DataService dataService, IPreferenceStore store)
    {
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _dataService = dataService;
        _store = store;
    }

    protected override void Awake() => _gridTavern = GameObject.RequireComponent<GridTavern>();

    /// <summary>The visitor rate buying this template adds (0 for all but decorations).</summary>
    public static float RateIncreaseOfTemplate(int template)
    {
        foreach (var e in Entries)
        {
            if (e.Template == template)
            {
                return e.Rate;
            }
        }
        return 0;
    }

    /// <summary>Which operation buys a template, and the template an operation buys.</summary>
    public static int TemplateOfOperation(int operation) => Entries[operation].Template;

    public static int PriceOfOperation(int operation, DataTavernPrices prices) => Entries[operation].Price(prices);

    /// <summary>What the operation charges now.</summary>
    public int PriceOf(int operation) => Entries[operation].Price(_dataService.DataTavernPrices);

    /// <summary>The catalogue sells only once the tutorial is over; its free pieces are placed by the lesson itself.</summary>
    public bool IsOnSale => _store.GetInt(Constants.TutorialComplete, 0) == 1;

    public bool CanAfford(int operation) => _playerPrefsService.PlayerPrefsEconomic.AllCoins >= PriceOf(operation);

    public void SpawnChair_1() => Buy(0);
    public void SpawnChair_2() => Buy(1);
    public void SpawnChair_3() => Buy(2);
    public void SpawnChair_4() => Buy(3);
    public void SpawnChair_5() => Buy(4);
    public void SpawnBench_1() => Buy(5);
    public void SpawnBench_2() => Buy(6);
    public void SpawnBench_3() => Buy(7);
    public void SpawnTable_1() => Buy(8);
    public void SpawnTable_2() => Buy(9);
    public void SpawnTable_3() => Buy(10);
    public void SpawnTable_4() => Buy(11);
    public void SpawnSmallTable_1() => Buy(12);
    public void SpawnSmallTable_2() => Buy(13);
    public void SpawnSmallTable_3() => Buy(14);
    public void SpawnSmallTable_4() => Buy(15);
    public void SpawnCandle() => Buy(16);
    public void SpawnClock() => Buy(17);
    public void SpawnGlob() => Buy(18);
    public void SpawnPlant() => Buy(19);

    /// <summary>Runs operation <paramref name="operation"/>; returns the placed piece, or null.</summary>
    public Snap? Buy(int operation)
    {
        var e = Entries[operation];
        var price = e.Price(_dataService.DataTavernPrices);
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < price || !IsOnSale)
        {
            return null;
        }
        var template = TavernObjects[e.Template];
        var placed = e.RowSearch
            ? _gridTavern.SpawnNoneHeightObj(template, e.Width, price)
            : _gridTavern.SpawnHeightObj(template, e.Width, e.Height, price);
        if (placed == null)
        {
            return null;
        }
        switch (e.Effect)
        {
            case Effect.Table:
                _store.SetInt(Constants.BuyTables, _playerPrefsService.PlayerPrefsUpgrade_1.CountBuyTables + 1);
                break;
            case Effect.Rate:
                _eventService.EventEconomic.CallOnAddPeoplePerLevel(e.Rate);
                break;
        }
        return placed;
    }
}
