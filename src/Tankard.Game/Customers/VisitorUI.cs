namespace Tankard.Game;

/// <summary>The world-space label over a customer: the "+coins" pop-up, the coin button's images and the order bubble.</summary>
public sealed class VisitorUI : Behaviour
{
    private EventService _eventService = null!;
    private CameraBrain? _camera;
    private Canvas? _canvas;
    private long _facedStamp = -1;
    // an object keeps its transform for life: kept here, the label's step does not read its object
    private Transform? _transform;
    private Vector3 _facedCamera;
    // the "+coins" texts, made once per price: prices are few and a busy evening pays often
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> PriceTexts = new();

    // made once: each visit subscribes again, each payment pops up the coins
    private Action<bool>? _onRaycastImages;
    private Action? _showCoins;
    private Action? _hideCoins;

    /// <summary>The pop-up shown for a short time after a credit (designer).</summary>
    public GameObject? CoinsImage { get; set; }

    public Text? CountPrice { get; set; }

    public Image? BtnImage { get; set; }

    public Image? CoinImage { get; set; }

    /// <summary>The bubble naming what the customer waits for (designer).</summary>
    public GameObject? OrderBubble { get; set; }

    public Text? OrderText { get; set; }

    public float DelayTime { get; set; } = 2f;

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void OnEnable()
    {
        _eventService.EventUI.OnStateRaycastImagesCoinsVisitor += _onRaycastImages ??= StateActiveRaycastImages;
        CoinsImage?.SetActive(false);
    }

    protected override void OnDisable() => _eventService.EventUI.OnStateRaycastImagesCoinsVisitor -= _onRaycastImages ??= StateActiveRaycastImages;

    protected override void Start() => _camera = CameraBrain.Active(Scene);

    /// <summary>
    /// The label's late step: hidden under the bar close-up, turned to face the camera. The figure's
    /// animations run it as their own last step (nothing late runs between the two), so the scene
    /// walks one late component per customer instead of two.
    /// </summary>
    internal void LateStep()
    {
        // the bar close-up belongs to the bar: customers' bubbles there would stand in front of it
        _canvas ??= GetComponent<Canvas>();
        if (_canvas != null && _canvas.Enabled == Constants.IsBarActive)
        {
            _canvas.Enabled = !Constants.IsBarActive;
        }
        if (_camera == null || !_camera.IsAlive)
        {
            return;
        }
        // a seated customer under a still camera keeps the label as it is; only this step turns the
        // label itself, so its own stamp moves on with the figure and with this step's last turn
        var t = _transform ??= Transform;
        var stamp = t.WorldStamp;
        var camera = _camera.Position;
        if (stamp == _facedStamp && camera == _facedCamera)
        {
            return;
        }
        t.Rotation = Transform.LookRotation(t.Position - camera, Vector3.UnitY);
        _facedStamp = t.WorldStamp;
        _facedCamera = camera;
    }

    public void SpawnUICoins(int price)
    {
        if (CountPrice != null)
        {
            CountPrice.Value = PriceTexts.GetOrAdd(price, static p => "+" + CoinText.Format(p));
        }
        StartDelayed(DelayTime, _showCoins ??= ShowCoins, _hideCoins ??= HideCoins);
    }

    public void StateActiveRaycastImages(bool state)
    {
        if (BtnImage != null)
        {
            BtnImage.RaycastTarget = state;
        }
        if (CoinImage != null)
        {
            CoinImage.RaycastTarget = state;
        }
    }

    public void ShowOrder(string item)
    {
        if (OrderText != null)
        {
            OrderText.Value = item;
        }
        OrderBubble?.SetActive(true);
    }

    public void HideOrder() => OrderBubble?.SetActive(false);

    private void ShowCoins() => CoinsImage?.SetActive(true);

    private void HideCoins() => CoinsImage?.SetActive(false);
}
