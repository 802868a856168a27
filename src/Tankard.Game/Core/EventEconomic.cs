namespace Tankard.Game;

/// <summary>Event channel: coins, the visitor rate and served customers.</summary>
public sealed class EventEconomic : Behaviour
{
    private readonly EventList<int> _onAddCoins = new();
    private readonly EventList _onUpdateCoins = new();
    private readonly EventList<float> _onAddPeoplePerLevel = new();
    private readonly EventList _onUpdatePeopleUI = new();
    private readonly EventList _onAddServedPeople = new();
    private readonly EventList<CoinBooking> _onCoinsBooked = new();
    private readonly EventList<LostCustomer> _onLostCustomer = new();
    private readonly EventList<Order> _onServedOrder = new();
    private readonly EventList<int> _onCoinsPileTaken = new();
    private readonly EventList<int> _onCoinsPileLost = new();
    private float _pendingPeoplePerLevel;
    // where the coin change under way comes from or goes to, for the handler that applies it to book
    private CoinFlow _flow;
    private CoinSplit _split;

    public EventList<int> OnAddCoins { get => _onAddCoins; set => EventList<int>.Keep(_onAddCoins, value); }

    public EventList OnUpdateCoins { get => _onUpdateCoins; set => EventList.Keep(_onUpdateCoins, value); }

    public EventList<float> OnAddPeoplePerLevel { get => _onAddPeoplePerLevel; set => EventList<float>.Keep(_onAddPeoplePerLevel, value); }

    public EventList OnUpdatePeopleUI { get => _onUpdatePeopleUI; set => EventList.Keep(_onUpdatePeopleUI, value); }

    public EventList OnAddServedPeople { get => _onAddServedPeople; set => EventList.Keep(_onAddServedPeople, value); }

    /// <summary>Every coin change as the balance applied it, with where it came from or went (the books read it).</summary>
    public EventList<CoinBooking> OnCoinsBooked { get => _onCoinsBooked; set => EventList<CoinBooking>.Keep(_onCoinsBooked, value); }

    /// <summary>A customer left without being served.</summary>
    public EventList<LostCustomer> OnLostCustomer { get => _onLostCustomer; set => EventList<LostCustomer>.Keep(_onLostCustomer, value); }

    /// <summary>A paying customer's order was delivered (the troublemaker's are not: it pays nothing).</summary>
    public EventList<Order> OnServedOrder { get => _onServedOrder; set => EventList<Order>.Keep(_onServedOrder, value); }

    /// <summary>A change that does not say where it comes from; the books keep it under "other".</summary>
    public void CallOnAddCoins(int count) => CallOnAddCoins(count, CoinFlow.Other, default);

    /// <summary>A customer's coin pile was tapped and credited: its coins, after the balance changed.</summary>
    public EventList<int> OnCoinsPileTaken { get => _onCoinsPileTaken; set => EventList<int>.Keep(_onCoinsPileTaken, value); }

    /// <summary>A customer reached the exit with coins still piled: what was lost.</summary>
    public EventList<int> OnCoinsPileLost { get => _onCoinsPileLost; set => EventList<int>.Keep(_onCoinsPileLost, value); }

    public void CallOnCoinsPileTaken(int coins) => _onCoinsPileTaken.Raise(coins);

    public void CallOnCoinsPileLost(int coins) => _onCoinsPileLost.Raise(coins);

    /// <summary>Applies the change first, then lets every coin display refresh.</summary>
    public void CallOnAddCoins(int count, CoinFlow flow) => CallOnAddCoins(count, flow, default);

    /// <summary>A coin pile taken: one change of its whole sum, booked by what the customer paid for.</summary>
    public void CallOnAddCoins(CoinSplit split) => CallOnAddCoins(split.Total, CoinFlow.Pile, split);

    private void CallOnAddCoins(int count, CoinFlow flow, CoinSplit split)
    {
        var (outerFlow, outerSplit) = (_flow, _split);
        _flow = flow;
        _split = split;
        try
        {
            _onAddCoins.Raise(count);
        }
        finally
        {
            _flow = outerFlow;
            _split = outerSplit;
        }
        _onUpdateCoins.Raise();
    }

    /// <summary>The coin handler says what it really applied of the change under way.</summary>
    public void CallOnCoinsApplied(int applied) => _onCoinsBooked.Raise(new CoinBooking(applied, _flow, _split));

    /// <summary>A balance set outright (the start money): booked as the change it made.</summary>
    public void CallOnCoinsSet(int change, CoinFlow flow) => _onCoinsBooked.Raise(new CoinBooking(change, flow, default));

    public void CallOnLostCustomer(LostReason reason, Order? order) => _onLostCustomer.Raise(new LostCustomer(reason, order));

    public void CallOnServedOrder(Order order) => _onServedOrder.Raise(order);

    public void CallOnUpdateCoins() => _onUpdateCoins.Raise();

    /// <summary>
    /// A rate change raised while nobody listens yet (an upgrade that finished while the game was closed
    /// completes before the spawner wakes) is kept until the spawner takes it, so none is lost.
    /// </summary>
    public void CallOnAddPeoplePerLevel(float count)
    {
        if (_onAddPeoplePerLevel.Count == 0)
        {
            _pendingPeoplePerLevel += count;
            return;
        }
        _onAddPeoplePerLevel.Raise(count);
    }

    /// <summary>The rate changes raised before anyone listened; taking them clears them.</summary>
    public float TakePendingPeoplePerLevel()
    {
        var pending = _pendingPeoplePerLevel;
        _pendingPeoplePerLevel = 0f;
        return pending;
    }

    public void CallOnUpdatePeopleUI() => _onUpdatePeopleUI.Raise();

    public void CallOnAddServedPeople() => _onAddServedPeople.Raise();
}
