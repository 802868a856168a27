using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Keeps a purchase button honest: it looks locked and says what opens it while it is locked, looks
/// greyed and says how much is missing while the balance is short, and acts only otherwise. It sits on
/// the button's own object and checks while the button is shown.
/// </summary>
public sealed class PurchaseGate : Behaviour
{
    private PlayerPrefsService _playerPrefsService = null!;
    private Button? _button;
    private int _shownPrice = -1;
    private string? _reason;

    /// <summary>The coins the purchase costs now.</summary>
    public Func<int>? Price { get; set; }

    /// <summary>What opens the purchase while it is locked ("Unlocks at tavern level 1"); null once open.</summary>
    public Func<string?>? Lock { get; set; }

    /// <summary>Whether a padlock is drawn on the button while it is locked (off where the panel has its own).</summary>
    public bool DrawLock { get; set; } = true;

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _button.BeforePress = Refresh;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (_button == null)
        {
            return;
        }
        var locked = Lock?.Invoke();
        var price = Price?.Invoke() ?? 0;
        var short_ = locked == null && price > _playerPrefsService.PlayerPrefsEconomic.AllCoins;
        _button.Interactable = locked == null && !short_;
        _button.Locked = locked != null && DrawLock;
        if (locked != null)
        {
            _button.Reason = locked;
            return;
        }
        if (!short_)
        {
            _button.Reason = null;
            return;
        }
        // the text is made again only when the price changes
        if (price != _shownPrice || _reason == null)
        {
            _shownPrice = price;
            _reason = NotEnoughCoins(price);
        }
        _button.Reason = _reason;
    }

    public static string NotEnoughCoins(int price) => "Not enough coins: " + CoinText.Format(price) + " needed";

    public static string UnlocksAtLevel(int level) => string.Create(CultureInfo.InvariantCulture, $"Unlocks at tavern level {level}");
}
