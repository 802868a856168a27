namespace Tankard.Game;

/// <summary>A barrel behind the bar: hidden until bought, shows its fill, opens its refill window when tapped in the bar mode.</summary>
public sealed class Barrel : Behaviour
{
    private EventService _eventService = null!;
    private CanvasService _canvasService = null!;
    private IPreferenceStore _store = null!;

    public BarrelData Data { get; set; } = null!;

    /// <summary>The gauge over the barrel, 0..1.</summary>
    public Slider? SliderBarrel { get; set; }

    /// <summary>This barrel's row on the bar mode's gauge canvas; shown only once the barrel is bought.</summary>
    public Slider? UiSlider { get; set; }

    public BarRefillCanvas? BarrelCanvas { get; set; }

    public RefillUI? BarrelUI { get; set; }

    public TutorialControl? TutorialControl { get; set; }

    public void Construct(EventService eventService, CanvasService canvasService, IPreferenceStore store)
    {
        _eventService = eventService;
        _canvasService = canvasService;
        _store = store;
    }

    protected override void Awake() => _eventService.EventBar.OnUpdateBarrelCount += UpdateSlider;

    protected override void OnEnable() => UpdateSlider();

    protected override void Start()
    {
        if (!Data.IsBuy)
        {
            GameObject.SetActive(false);
        }
        _eventService.EventBar.CallOnUpdateBarrelCount();
    }

    public void UpdateSlider()
    {
        var fill = Data.CurrentCapacity / Data.TotalCapacity;
        if (SliderBarrel != null)
        {
            SliderBarrel.Value = fill;
        }
        if (UiSlider != null)
        {
            UiSlider.Value = fill;
            UiSlider.GameObject.Parent?.SetActive(Data.IsBuy);
        }
    }

    protected override void OnPointerClick(PointerEvent e)
    {
        if (TutorialControl != null && _store.GetInt(Constants.TutorialComplete, 0) == 0)
        {
            TutorialControl.NinthFingerUI?.SetActive(false);
            TutorialControl.TwelfthStepUI?.SetActive(false);
            TutorialControl.TenthFingerUI?.SetActive(true);
        }
        var canvas = BarrelCanvas ?? _canvasService.BarRefillCanvas;
        if (!Constants.IsBarActive || canvas.IsActiveBarRefillCanvas)
        {
            return;
        }
        canvas.IsActiveBarRefillCanvas = true;
        canvas.Show();
        BarrelUI?.Show();
    }
}
