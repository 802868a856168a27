namespace Tankard.Game;

/// <summary>
/// The troublemaker: breaks every seat of a table it sits at, keeps ordering without paying, and
/// leaves after its stay, or earlier for coins or a rewarded video. Leaving repairs what it broke.
/// </summary>
public sealed class Stink : Behaviour
{
    public const int KOEF_COINS_PRICE_ENDED_STINKY = 100;
    public const float TIME_ACTIVE_STINKY = 200f;

    private readonly List<Seat> _brokeSeats = new();
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private BuildTavernService _buildTavernService = null!;
    private BuildKitchenService _buildKitchenService = null!;
    private InputState? _input;
    private float _timerStinky;

    /// <summary>Its panel (designer).</summary>
    public StinkyCanvas? StinkyCanvas { get; set; }

    /// <summary>The breaking collider (designer); on only while it sits down.</summary>
    public BoxVolume? BoxCollider { get; set; }

    public bool IsStinkyEnd { get; private set; }

    /// <summary>Real seconds of the stay left.</summary>
    public float TimerStinky => _timerStinky;

    public IReadOnlyList<Seat> BrokeSeats => _brokeSeats;

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService, BuildTavernService buildTavernService, BuildKitchenService buildKitchenService)
    {
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _buildTavernService = buildTavernService;
        _buildKitchenService = buildKitchenService;
    }

    protected override void Awake() => _input = Scene.TryGetSystem<UiSystem>()?.Input;

    protected override void OnEnable()
    {
        _timerStinky = TIME_ACTIVE_STINKY;
        IsStinkyEnd = false;
        StateBoxCollider(false);
        // a panel left open when the troublemaker last walked out does not come back with it
        StinkyCanvas?.HidePanel();
    }

    protected override void OnDisable() => RepairSeats();

    public void StateBoxCollider(bool state)
    {
        if (BoxCollider != null)
        {
            BoxCollider.Enabled = state;
        }
    }

    protected override void Update()
    {
        if (_input != null && _input.PointerDown && StinkyCanvas is { IsActive: true } canvas && !_input.PressBeganOverControl)
        {
            canvas.HidePanel();
        }
        if (_timerStinky <= 0 && !IsStinkyEnd)
        {
            IsStinkyEnd = true;
        }
        // real seconds: the stay runs at the same pace at double speed and while the world is stopped
        _timerStinky -= Time.UnscaledDeltaTime;
    }

    protected override void OnPointerClick(PointerEvent e)
    {
        if (!_buildTavernService.IsBuildingTavernState && !_buildKitchenService.IsBuildingKitchenState)
        {
            StinkyCanvas?.ShowingPanelControlStinky();
        }
    }

    protected override void OnTriggerEnter(BoxVolume other)
    {
        var place = other.GetComponent<Place>();
        if (place == null || BoxCollider == null || !BoxCollider.IsActiveAndEnabled)
        {
            return;
        }
        foreach (var seat in place.SeatsInPlace)
        {
            if (!_brokeSeats.Contains(seat))
            {
                _brokeSeats.Add(seat);
            }
            seat.IsBroke = true;
            seat.IsFree = false;
        }
        place.IsBroke = true;
    }

    public void RepairSeats()
    {
        foreach (var seat in _brokeSeats)
        {
            seat.IsBroke = false;
            seat.IsFree = true;
            if (seat.PlaceSeat != null)
            {
                seat.PlaceSeat.IsBroke = false;
            }
        }
        _brokeSeats.Clear();
    }

    public int GetCoinsPriceEndedStinky() =>
        _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel * KOEF_COINS_PRICE_ENDED_STINKY + KOEF_COINS_PRICE_ENDED_STINKY;

    public void StinkyEnded() => IsStinkyEnd = true;

    public void StinkyEndedCoins()
    {
        var price = GetCoinsPriceEndedStinky();
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < price)
        {
            return;
        }
        _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Troublemaker);
        _eventService.EventEconomic.CallOnUpdateCoins();
        IsStinkyEnd = true;
    }

    public void StinkyEndedReward()
    {
        GiverAdReward._delegateReward = StinkyEnded;
        AdvertisingAdapter.Instance?.ShowRewarded();
    }
}
