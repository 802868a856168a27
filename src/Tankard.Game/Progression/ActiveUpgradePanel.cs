namespace Tankard.Game;

/// <summary>
/// The small panel on the main panel while a tavern upgrade runs. It goes when the upgrade completes,
/// and takes the upgrade window with it.
/// </summary>
public sealed class ActiveUpgradePanel : UserCanvas
{
    private EventService _eventService = null!;
    private UpgradeTavernService _upgradeTavernService = null!;

    /// <summary>The upgrade window, closed with it on completion.</summary>
    public GameObject? _upgradePanel { get; set; }

    public void Construct(EventService eventService, UpgradeTavernService upgradeTavernService)
    {
        _eventService = eventService;
        _upgradeTavernService = upgradeTavernService;
    }

    protected override void Awake()
    {
        _eventService.EventUI.OnHideActiveUpgradingPanel += Hide;
        _eventService.EventUI.OnHideCanvasUpgradePanel += UpgradePanelHide;
    }

    /// <summary>After a restart it stands again while an upgrade still runs.</summary>
    protected override void Start()
    {
        if (_upgradeTavernService.NextLevel is not { IsRunning: true })
        {
            Hide();
        }
    }

    public void UpgradePanelHide()
    {
        Hide();
        _upgradePanel?.SetActive(false);
    }
}
