namespace Tankard.Game;

/// <summary>The barrel gauges of the bar mode: shown when the bar mode opens, hidden when it closes.</summary>
public sealed class UISliderBarrel : UserCanvas
{
    private EventService _eventService = null!;

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void Awake()
    {
        _eventService.EventBar.OnHideBarrelUI += Hide;
        _eventService.EventBar.OnShowBarrelUI += Show;
        Hide();
    }

    // Runs the first time the gauges are shown.
    protected override void Start() => _eventService.EventBar.CallOnShowBarrelUI();
}
