namespace Tankard.Game;

/// <summary>
/// Notices customers waiting for a drink that nobody can bring: no bartender to pour it, or no waiter
/// to carry it. Then the Staff button shows its alert (through the staff's check) and a short line over it says what is missing;
/// both go when the staff is there. Looks once a real second, not every frame.
/// </summary>
public sealed class StaffWatch : Behaviour
{
    public const float CheckSeconds = 1f;
    public const string NoBartender = "Customers wait for drinks: hire a bartender";
    public const string NoWaiter = "Drinks wait on the bar: hire a waiter to carry them";

    private OrderService _orderService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private float _next;
    private string? _shown;

    /// <summary>The line over the Staff button (designer).</summary>
    public Text? Line { get; set; }

    /// <summary>What is missing now, or null.</summary>
    public string? Missing => _shown;

    public void Construct(OrderService orderService, PlayerPrefsService playerPrefsService, IPreferenceStore store)
    {
        _orderService = orderService;
        _playerPrefsService = playerPrefsService;
        _store = store;
    }

    protected override void Start() => Line?.GameObject.SetActive(false);

    protected override void Update()
    {
        _next -= Time.UnscaledDeltaTime;
        // the tutorial leads the player to the staff itself and owns the alert meanwhile
        if (_next > 0 || _store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            return;
        }
        _next = CheckSeconds;
        Show(Check());
    }

    /// <summary>What keeps a waiting drink from its customer, or null when someone will bring it.</summary>
    public string? Check()
    {
        if (!WaitingDrink())
        {
            return null;
        }
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        if (staff.IsBuyBartender != 1)
        {
            return NoBartender;
        }
        return staff.IsCountOfficiant < 1 ? NoWaiter : null;
    }

    private bool WaitingDrink()
    {
        foreach (var order in _orderService.DrinkablesAndEatOrder.Orders)
        {
            if (!order.IsFood && !order.IsDelivered && !order.IsBroke)
            {
                return true;
            }
        }
        return false;
    }

    private void Show(string? missing)
    {
        if (missing == _shown)
        {
            return;
        }
        // the staff's own check raises the alert every frame and reads this
        _shown = missing;
        if (Line != null)
        {
            Line.Value = missing ?? "";
            Line.GameObject.SetActive(missing != null);
        }
    }
}
