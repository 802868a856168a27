namespace Tankard.Game;

/// <summary>
/// The coins a customer has paid and the player has not collected yet, with the tap button over its
/// head. A tap on the customer itself collects too, the bigger target on a busy evening.
/// </summary>
public sealed class CoinsCollectorVisitor : Behaviour
{
    private EventService _eventService = null!;
    private int _allCount;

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
        BtnTakeCoins?.AddListener(TakeAllCoins);
    }

    protected override void OnEnable() => StateBtnTakeCoins(false);

    public void StateBtnTakeCoins(bool state) => BtnTakeCoins?.GameObject.SetActive(state);

    public void AddVisitorCoins(int coins)
    {
        _allCount += coins;
        if (_allCount > 0)
        {
            StateBtnTakeCoins(true);
        }
    }

    public void TakeAllCoins()
    {
        StateBtnTakeCoins(false);
        _eventService.EventEconomic.CallOnAddCoins(_allCount);
        VisitorUI?.SpawnUICoins(_allCount);
        if (_allCount > 0)
        {
            _eventService.EventMoments.CallOnCoinsCollected(_allCount);
        }
        _allCount = 0;
    }

    /// <summary>Empties the pile of a customer who leaves; coins left in it are lost, and that is heard.</summary>
    public void ResetAllCoins()
    {
        if (_allCount > 0)
        {
            _eventService.EventMoments.CallOnCoinsLost(_allCount);
        }
        _allCount = 0;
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
}
