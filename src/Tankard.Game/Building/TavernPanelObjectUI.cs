/*
 * Paints a price label by comparing the coin balance with the entry's price, once when the label
 * is enabled and again at each coin update.
 */
namespace Tankard.Game;

/// <summary>A catalogue entry's price label: red while the balance is below the price it stands for.</summary>
public sealed class TavernPanelObjectUI : Behaviour
{
    public static readonly Rgba ErrorColor = new(255, 0, 0, 255);

    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private Rgba _defaultColor;

    public Text _textCountCoins { get; set; } = null!;

    public DataPriceObject _dataPriceObject { get; set; } = new(0);

    public Rgba _errorColor { get; set; } = ErrorColor;

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService)
    {
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Awake()
    {
        // Taken before the first ColorText, which could otherwise leave the error colour stored as
        // the normal one.
        _defaultColor = _textCountCoins.Color;
        _eventService.EventEconomic.OnUpdateCoins += ColorText;
    }

    protected override void OnEnable() => ColorText();

    /// <summary>
    /// A balance equal to the price keeps the normal colour, matching the strict comparison the
    /// purchases use.
    /// </summary>
    public void ColorText() =>
        _textCountCoins.Color = _playerPrefsService.PlayerPrefsEconomic.AllCoins < _dataPriceObject.CountCoins ? _errorColor : _defaultColor;
}
