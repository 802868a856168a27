namespace Tankard.Game;

/// <summary>The main panel: coin and visitor-rate texts, the mode buttons and the game speed.</summary>
public sealed class PanelControlTavern : UserCanvas
{
    private StateMachine _stateMachine = null!;
    private EventService _eventService = null!;
    private CanvasService _canvasService = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public Text? CoinsText { get; set; }

    public Text? PeopleText { get; set; }

    public void Construct(StateMachine stateMachine, EventService eventService, CanvasService canvasService, PlayerPrefsService playerPrefsService)
    {
        _stateMachine = stateMachine;
        _eventService = eventService;
        _canvasService = canvasService;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Awake()
    {
        _eventService.EventEconomic.OnUpdateCoins += UpdateCoins;
        _eventService.EventEconomic.OnUpdatePeopleUI += UpdatePeople;
        UpdateCoins();
        UpdatePeople();
    }

    public void UpdateCoins()
    {
        if (CoinsText != null)
        {
            CoinsText.Value = _playerPrefsService.PlayerPrefsEconomic.AllCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdatePeople()
    {
        if (PeopleText != null)
        {
            PeopleText.Value = _playerPrefsService.PlayerPrefsEconomic.PeoplePerMinute.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OpenBuildingTavern() => _stateMachine.Enter<BuildingTavernState>();

    public void OpenBuildingKitchen() => _stateMachine.Enter<BuildingKitchenState>();

    public void OpenBar() => _stateMachine.Enter<BarState>();

    public void OpenStaff() => _canvasService.PanelStaffControl.Show();

    public void OpenUpgrade() => _canvasService.PanelUpgradeTavern.Show();

    public void PauseGame()
    {
        Constants.IsActivePause = true;
        Constants.IsActiveEntity = false;
    }

    public void PlayGame()
    {
        Constants.IsActivePause = false;
        Constants.IsActiveEntity = true;
        Scene.Clock.TimeScale = 1f;
    }

    public void SpeedGame()
    {
        Constants.IsActivePause = false;
        Constants.IsActiveEntity = true;
        Scene.Clock.TimeScale = 2f;
    }
}
