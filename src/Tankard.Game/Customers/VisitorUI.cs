namespace Tankard.Game;

/// <summary>
/// The marks over a customer's head: what it waits for, its coin pile to tap and the "+coins" pop-up.
/// This label says what is shown; <see cref="OrderMarkers"/> decides where, each layout, so the marks of a
/// crowd neither hide one another nor slide under the panels.
/// </summary>
public sealed class VisitorUI : Behaviour
{
    private EventService _eventService = null!;
    private Canvas? _canvas;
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

    /// <summary>The bubble with the picture of what the customer waits for (designer).</summary>
    public GameObject? OrderBubble { get; set; }

    /// <summary>The name of what the customer waits for: shown close up or under the pointer.</summary>
    public Text? OrderText { get; set; }

    public Image? OrderIcon { get; set; }

    /// <summary>How many orders a folded bubble stands for, on its corner.</summary>
    public Image? OrderCrowd { get; set; }

    public Text? OrderCrowdText { get; set; }

    /// <summary>The pile's amount beside its coin.</summary>
    public Text? CoinsAmount { get; set; }

    public Image? CoinsCrowd { get; set; }

    public Text? CoinsCrowdText { get; set; }

    /// <summary>Where the marks are laid out (designer).</summary>
    public OrderMarkers? Markers { get; set; }

    public float DelayTime { get; set; } = 2f;

    /// <summary>What the bubble shows while <see cref="OrderBubble"/> is shown.</summary>
    public DrinkablesAndEat Item { get; private set; }

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void OnEnable()
    {
        _eventService.EventUI.OnStateRaycastImagesCoinsVisitor += _onRaycastImages ??= StateActiveRaycastImages;
        CoinsImage?.SetActive(false);
    }

    protected override void OnDisable() => _eventService.EventUI.OnStateRaycastImagesCoinsVisitor -= _onRaycastImages ??= StateActiveRaycastImages;

    /// <summary>
    /// The label's late step: hidden under the bar close-up. The figure's animations run it as their
    /// own last step, so the scene walks one late component per customer instead of two.
    /// </summary>
    internal void LateStep()
    {
        // the bar close-up belongs to the bar: customers' marks there would stand in front of it
        _canvas ??= GetComponent<Canvas>();
        if (_canvas != null && _canvas.Enabled == Constants.IsBarActive)
        {
            _canvas.Enabled = !Constants.IsBarActive;
        }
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

    public void ShowOrder(DrinkablesAndEat item, string name)
    {
        Item = item;
        if (OrderText != null)
        {
            OrderText.Value = name;
        }
        if (OrderIcon != null)
        {
            OrderIcon.Picture = ItemIcons.For(item);
        }
        OrderBubble?.SetActive(true);
    }

    public void HideOrder() => OrderBubble?.SetActive(false);

    /// <summary>The pile walked out uncollected: the markers leave a short mark where it was last seen.</summary>
    public void PileLost(int coins) => Markers?.PileLost(this, coins);

    private void ShowCoins() => CoinsImage?.SetActive(true);

    private void HideCoins() => CoinsImage?.SetActive(false);
}
