namespace Tankard.Game;

/// <summary>
/// The coins a customer has paid and the player has not collected yet, with the tap button over its
/// head. A tap on the customer itself collects too, the bigger target on a busy evening.
/// </summary>
public sealed class CoinsCollectorVisitor : Behaviour
{
    private EventService _eventService = null!;
    private int _allCount;
    // the pile by what was paid for, so the books can tell drinks, dishes and tips apart
    private CoinSplit _split;

    /// <summary>The customer's label (designer).</summary>
    public VisitorUI? VisitorUI { get; set; }

    /// <summary>The tap button over the customer (designer).</summary>
    public Button? BtnTakeCoins { get; set; }

    public int AllCount => _allCount;

    /// <summary>Whether the tap button is shown.</summary>
    public bool IsButtonShown => BtnTakeCoins != null && BtnTakeCoins.GameObject.ActiveSelf;

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void Awake()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv += HideCoinsCollectingUI;
        _eventService.EventGridTavern.OnDisableGridTavernEnv += ShowCoinsCollectingUI;
        BtnTakeCoins?.AddListener(TapPile);
    }

    protected override void OnEnable() => StateBtnTakeCoins(false);

    public void StateBtnTakeCoins(bool state) => BtnTakeCoins?.GameObject.SetActive(state);

    public void AddVisitorCoins(int coins) => AddVisitorCoins(coins, isDish: false, tip: 0);

    /// <summary>A payment onto the pile; <paramref name="tip"/> is the part of it a dish's new star added.</summary>
    public void AddVisitorCoins(int coins, bool isDish, int tip)
    {
        _allCount += coins;
        _split = _split.Add(isDish, coins, tip);
        if (_allCount > 0)
        {
            StateBtnTakeCoins(true);
        }
    }

    /// <summary>
    /// Piles whose markers are folded into this one's on screen, set by the markers' layout: a tap on the
    /// folded marker takes each of them too, each in its own coin event.
    /// </summary>
    public List<CoinsCollectorVisitor> FoldedPiles { get; } = new();

    public void TakeAllCoins()
    {
        var coins = _allCount;
        StateBtnTakeCoins(false);
        // one coin event for the whole pile; its parts say what it was paid for
        var split = _split.Total == coins ? _split : new CoinSplit(coins, 0, 0);
        _eventService.EventEconomic.CallOnAddCoins(split);
        VisitorUI?.SpawnUICoins(coins);
        _allCount = 0;
        _split = default;
        if (coins > 0)
        {
            _eventService.EventEconomic.CallOnCoinsPileTaken(coins);
        }
    }

    /// <summary>The tap on the coin marker: this pile, and the piles folded into its marker.</summary>
    public void TapPile()
    {
        TakeAllCoins();
        for (var i = 0; i < FoldedPiles.Count; i++)
        {
            var other = FoldedPiles[i];
            if (other.IsButtonShown && other._allCount > 0 && other.GameObject.ActiveInHierarchy)
            {
                other.TakeAllCoins();
            }
        }
        FoldedPiles.Clear();
    }

    /// <summary>Empties the pile as its customer leaves; what was still piled is lost, and says so.</summary>
    public void ResetAllCoins()
    {
        var lost = _allCount;
        _allCount = 0;
        _split = default;
        if (lost > 0)
        {
            VisitorUI?.PileLost(lost);
            _eventService.EventEconomic.CallOnCoinsPileLost(lost);
        }
    }

    public void HideCoinsCollectingUI()
    {
        if (_allCount > 0)
        {
            StateBtnTakeCoins(false);
        }
    }

    public void ShowCoinsCollectingUI()
    {
        if (_allCount > 0)
        {
            StateBtnTakeCoins(true);
        }
    }

    /// <summary>The tap on the customer's body stands in for the tap on its button, and only while the button is shown.</summary>
    protected override void OnPointerClick(PointerEvent e)
    {
        if (IsButtonShown && _allCount > 0)
        {
            TakeAllCoins();
        }
    }

    protected override void OnDisable() => FoldedPiles.Clear();
}
