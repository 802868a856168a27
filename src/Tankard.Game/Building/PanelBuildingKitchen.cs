/*
 * Keeps the coin text current through the economy event and returns to PlayingState when the leave
 * button is pressed. Construct has to run before Awake, which already uses the event service.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>The kitchen building panel: the coin balance, the station list and the leave button.</summary>
public sealed class PanelBuildingKitchen : UserCanvas
{
    private StateMachine _stateMachine = null!;
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public Button? _buildingKitchenDisableBtn { get; set; }

    public Text? _countAllCoins { get; set; }

    public ContentKitchenUI? _contentKitchenUI { get; set; }

    public ContentKitchenUI? ContentKitchenUI => _contentKitchenUI;

    public void Construct(StateMachine stateMachine, EventService eventService, PlayerPrefsService playerPrefsService)
    {
        _stateMachine = stateMachine;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Awake() => _eventService.EventEconomic.OnUpdateCoins += UpdateCoins;

    /// <summary>
    /// Raises the shared event instead of calling UpdateCoins, so this panel is refreshed through
    /// its own subscription from Awake and the event's other subscribers run too.
    /// </summary>
    protected override void OnEnable() => _eventService.EventEconomic.CallOnUpdateCoins();

    protected override void Start() => _buildingKitchenDisableBtn?.AddListener(OpenTavernPanel);

    public void UpdateCoins() => _playerPrefsService.PlayerPrefsEconomic.ShowAllCoins(_countAllCoins);

    public void OpenTavernPanel() => _stateMachine.Enter<PlayingState>();
}
