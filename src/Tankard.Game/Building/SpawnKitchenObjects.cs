namespace Tankard.Game;

/// <summary>
/// The kitchen catalogue: one operation per station. A station is bought once: the grid places it on
/// the first free block, the kitchen's file is written at once, then the bought flag, the dish unlocks
/// and the charge follow. Nothing is charged, flagged or unlocked when the grid found no room.
/// </summary>
public sealed class SpawnKitchenObjects : Behaviour
{
    /// <summary>
    /// Buy fills {0} with the entry's title, so the placeholder has to stay in both messages.
    /// </summary>
    public const string NoRoomMessage = "No room in the kitchen for the {0}: move a station to make space";
    public const string TooFewCoinsMessage = "Not enough coins for the {0}";

    private CanvasService _canvasService = null!;
    private UpgradeTavernService _upgradeTavernService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private DataService _dataService = null!;
    private IPreferenceStore _store = null!;
    private SaveService _saveService = null!;
    private ILog _log = null!;
    private GridKitchen _gridKitchen = null!;

    /// <summary>
    /// Names the dish unlock a purchase triggers; Apply turns each value into a call on a level
    /// object, and None matches no case there, so it does nothing.
    /// </summary>
    private enum Unlock
    {
        None,
        FirstLevel,
        SecondLevel,
        SecondLevelUpdate,
        ThirdLevel,
    }

    /// <summary>
    /// Price is a function rather than a number, so the cost is read from the price data at each
    /// call. BeforeCharge runs before the coins are taken, AtEnd after the panel is told of the
    /// purchase; the crate uses both, FirstLevel and then SecondLevelUpdate.
    /// </summary>
    private readonly record struct Entry(string Title, string BoughtFlag, Func<DataKitchenPrices, int> Price, Unlock BeforeCharge, Unlock AtEnd);

    // In template order: crate, fireplace grill, chopping table, basin, spice shelf, cauldron.
    private static readonly Entry[] Entries =
    [
        new("crate", Constants.IsBuyCrate, p => p.PriceCrate, Unlock.FirstLevel, Unlock.SecondLevelUpdate),
        new("fireplace grill", Constants.IsBuyGrill, p => p.PriceFirePlaceGrill, Unlock.None, Unlock.SecondLevel),
        new("chopping table", Constants.IsBuyChoppingTable, p => p.PriceChoppingTable, Unlock.None, Unlock.SecondLevel),
        new("basin", Constants.IsBuyBasin, p => p.PriceBasin, Unlock.ThirdLevel, Unlock.None),
        new("spice shelf", Constants.IsBuySpiceSelf, p => p.PriceSpiceSelf, Unlock.ThirdLevel, Unlock.None),
        new("cauldron", Constants.IsBuyCauldron, p => p.PriceCauldron, Unlock.ThirdLevel, Unlock.None),
    ];

    /// <summary>
    /// Replacing a template changes only what is handed to the grid; the price and the block size
    /// still come from the tables by station index.
    /// </summary>
    public Template _crate { get; set; } = KitchenTemplates.All[KitchenTemplates.Crate];

    public Template _firePlaceGrill { get; set; } = KitchenTemplates.All[KitchenTemplates.FirePlaceGrill];

    public Template _choppingTable { get; set; } = KitchenTemplates.All[KitchenTemplates.ChoppingTable];

    public Template _basin { get; set; } = KitchenTemplates.All[KitchenTemplates.Basin];

    public Template _spiceSelf { get; set; } = KitchenTemplates.All[KitchenTemplates.SpiceSelf];

    public Template _cauldron { get; set; } = KitchenTemplates.All[KitchenTemplates.Cauldron];

    public void Construct(CanvasService canvasService, UpgradeTavernService upgradeTavernService, PlayerPrefsService playerPrefsService,
        EventService eventService, DataService dataService, IPreferenceStore store, SaveService saveService, ILog log)
    {
        _canvasService = canvasService;
        _upgradeTavernService = upgradeTavernService;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _dataService = dataService;
        _store = store;
        _saveService = saveService;
        _log = log;
    }

    /// <summary>
    /// The grid must sit on the same game object as this component.
    /// </summary>
    protected override void Awake() => _gridKitchen = GameObject.RequireComponent<GridKitchen>();

    /// <summary>The bought flag of each station, in template order.</summary>
    public static string BoughtFlagOf(int station) => Entries[station].BoughtFlag;

    /// <summary>
    /// Takes the price data as an argument, so a caller needs no instance; a station outside 0 to 5
    /// throws, as in the other lookups into Entries.
    /// </summary>
    public static int PriceOf(int station, DataKitchenPrices prices) => Entries[station].Price(prices);

    public static string TitleOf(int station) => Entries[station].Title;

    public void SpawnCrate() => Buy(KitchenTemplates.Crate);

    public void SpawnFireplaceGrill() => Buy(KitchenTemplates.FirePlaceGrill);

    public void SpawnChoppingTable() => Buy(KitchenTemplates.ChoppingTable);

    public void SpawnBasin() => Buy(KitchenTemplates.Basin);

    public void SpawnSpiceSelf() => Buy(KitchenTemplates.SpiceSelf);

    public void SpawnCauldron() => Buy(KitchenTemplates.Cauldron);

    /// <summary>
    /// The last arm catches every other index, but Buy reads Entries first, so an index out of
    /// range throws there and never ends up as a cauldron.
    /// </summary>
    private Template TemplateOf(int station) => station switch
    {
        KitchenTemplates.Crate => _crate,
        KitchenTemplates.FirePlaceGrill => _firePlaceGrill,
        KitchenTemplates.ChoppingTable => _choppingTable,
        KitchenTemplates.Basin => _basin,
        KitchenTemplates.SpiceSelf => _spiceSelf,
        _ => _cauldron,
    };

    /// <summary>
    /// Looked up at each use; when it is null the messages and the bought mark are skipped while
    /// the purchase itself still goes through.
    /// </summary>
    private ContentKitchenUI? Content => _canvasService.PanelBuildingKitchen.ContentKitchenUI;

    /// <summary>Buys station <paramref name="station"/> (template order); returns the placed station, or null.</summary>
    public Snap? Buy(int station)
    {
        var e = Entries[station];
        var price = e.Price(_dataService.DataKitchenPrices);
        if (_store.GetInt(e.BoughtFlag, 0) == 1)
        {
            return null;
        }
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < price)
        {
            Content?.ShowMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, TooFewCoinsMessage, e.Title));
            return null;
        }
        var (_, width, height) = KitchenTemplates.Blocks[station];
        var placed = _gridKitchen.SpawnHeightObj(TemplateOf(station), width, height);
        if (placed == null)
        {
            var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, NoRoomMessage, e.Title);
            _log.Line($"The {e.Title} was not bought: no free block of {width} by {height} tiles in the kitchen");
            Content?.ShowMessage(message);
            return null;
        }
        // the station reaches disk in the frame it is paid for: the file first, the store after it
        _saveService.KitchenSave.SaveObjects();
        _store.SetInt(e.BoughtFlag, 1);
        Apply(e.BeforeCharge);
        _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Stations);
        _eventService.EventEconomic.CallOnUpdateCoins();
        Content?.Bought(station);
        Apply(e.AtEnd);
        Content?.ShowMessage("");
        return placed;
    }

    /// <summary>
    /// A station that stands in the kitchen without its purchase kept (the game ended between the file
    /// and the commit): marked bought with its dish unlocks, as the purchase would have, without a charge.
    /// </summary>
    public void Adopt(int station)
    {
        var e = Entries[station];
        if (_store.GetInt(e.BoughtFlag, 0) == 1)
        {
            return;
        }
        _store.SetInt(e.BoughtFlag, 1);
        Apply(e.BeforeCharge);
        Content?.Bought(station);
        Apply(e.AtEnd);
    }

    // through the level objects, which keep their dish lists with the kitchen's unlocks
    private void Apply(Unlock unlock)
    {
        var levels = _upgradeTavernService;
        switch (unlock)
        {
            case Unlock.FirstLevel:
                levels.FirstUpgradeTavern.ActivateFood();
                break;
            case Unlock.SecondLevel:
                levels.SecondUpgradeTavern.ActivateFood();
                break;
            case Unlock.SecondLevelUpdate:
                levels.SecondUpgradeTavern.UpdateActivateFood();
                break;
            case Unlock.ThirdLevel:
                levels.ThirdUpgradeTavern.ActivateFood();
                break;
        }
    }
}
