namespace Tankard.Game;

/// <summary>
/// Event channel: the moments a player hears that no other channel carries: a payment the automatic
/// collector credited, a drink poured, an order set down before its customer, a customer at the door,
/// someone hired, a tavern or bar level reached. (Piles taken and lost are on the economic channel.)
/// </summary>
public sealed class EventMoments : Behaviour
{
    private readonly EventList<int> _onCoinsCredited = new();
    private readonly EventList _onDrinkPoured = new();
    private readonly EventList _onOrderServed = new();
    private readonly EventList _onCustomerArrived = new();
    private readonly EventList _onStaffHired = new();
    private readonly EventList _onLevelReached = new();

    /// <summary>A payment the automatic collector credited at once, with no pile to tap.</summary>
    public EventList<int> OnCoinsCredited { get => _onCoinsCredited; set => EventList<int>.Keep(_onCoinsCredited, value); }

    public EventList OnDrinkPoured { get => _onDrinkPoured; set => EventList.Keep(_onDrinkPoured, value); }

    public EventList OnOrderServed { get => _onOrderServed; set => EventList.Keep(_onOrderServed, value); }

    public EventList OnCustomerArrived { get => _onCustomerArrived; set => EventList.Keep(_onCustomerArrived, value); }

    public EventList OnStaffHired { get => _onStaffHired; set => EventList.Keep(_onStaffHired, value); }

    public EventList OnLevelReached { get => _onLevelReached; set => EventList.Keep(_onLevelReached, value); }

    public void CallOnCoinsCredited(int coins) => _onCoinsCredited.Raise(coins);

    public void CallOnDrinkPoured() => _onDrinkPoured.Raise();

    public void CallOnOrderServed() => _onOrderServed.Raise();

    public void CallOnCustomerArrived() => _onCustomerArrived.Raise();

    public void CallOnStaffHired() => _onStaffHired.Raise();

    public void CallOnLevelReached() => _onLevelReached.Raise();
}
