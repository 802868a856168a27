namespace Tankard.Game;

/// <summary>
/// The bar: the counter's drink places for each bar level, and the barrel watch behind the main panel's
/// bar alert, raised once every frame.
/// </summary>
public sealed class BarControl : Behaviour
{
    private readonly List<PlaceDrink> _firstLevelBarPlaceDrinks = new();
    private readonly List<PlaceDrink> _secondLevelBarPlaceDrinks = new();
    private readonly List<PlaceDrink> _thirdLevelBarPlaceDrinks = new();
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    /// <summary>Every barrel of the bar, bought or not.</summary>
    public BarrelData[] BarrelDates { get; set; } = [];

    public List<PlaceDrink> FirstLevelBarPlaceDrinks => _firstLevelBarPlaceDrinks;

    public List<PlaceDrink> SecondLevelBarPlaceDrinks => _secondLevelBarPlaceDrinks;

    public List<PlaceDrink> ThirdLevelBarPlaceDrinks => _thirdLevelBarPlaceDrinks;

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService)
    {
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
    }

    /// <summary>The place list of the current bar level ("LevelBar"), or null at any other level.</summary>
    public List<PlaceDrink>? CurrentLevelPlaces() => _playerPrefsService.PlayerPrefsBar.LevelBar switch
    {
        1 => _firstLevelBarPlaceDrinks,
        2 => _secondLevelBarPlaceDrinks,
        3 => _thirdLevelBarPlaceDrinks,
        _ => null,
    };

    protected override void Update()
    {
        // Says once a frame whether any bought barrel is exactly empty. (Saying it after every record, as
        // the alert once did, ended on the same answer but hid and showed the alert within the frame.)
        var barrels = BarrelDates;
        if (barrels.Length == 0)
        {
            return;
        }
        var empty = false;
        foreach (var barrel in barrels)
        {
            if (barrel.CurrentCapacity == 0 && barrel.IsBuy)
            {
                empty = true;
                break;
            }
        }
        _eventService.EventUI.CallOnActivateCheckBar(empty);
    }
}
