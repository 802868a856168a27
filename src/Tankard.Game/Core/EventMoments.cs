namespace Tankard.Game;

/// <summary>
/// Event channel: the moments a player hears. Coins collected (a pile tapped or credited by the
/// automatic collector) and coins lost (a pile that walked out), a drink poured, an order set down
/// before its customer, a customer at the door, someone hired, a tavern or bar level reached.
/// </summary>
public sealed class EventMoments : Behaviour
{
    private readonly EventList<int> _onCoinsCollected = new();
    private readonly EventList<int> _onCoinsLost = new();
    private readonly EventList _onDrinkPoured = new();
    private readonly EventList _onOrderServed = new();
    private readonly EventList _onCustomerArrived = new();
    private readonly EventList _onStaffHired = new();
    private readonly EventList _onLevelReached = new();

    /// <summary>The coins of a pile the player took, or of a payment the automatic collector credited.</summary>
    public EventList<int> OnCoinsCollected { get => _onCoinsCollected; set => EventList<int>.Keep(_onCoinsCollected, value); }

    public EventList<int> OnCoinsLost { get => _onCoinsLost; set => EventList<int>.Keep(_onCoinsLost, value); }

    public EventList OnDrinkPoured { get => _onDrinkPoured; set => EventList.Keep(_onDrinkPoured, value); }

    public EventList OnOrderServed { get => _onOrderServed; set => EventList.Keep(_onOrderServed, value); }

    public EventList OnCustomerArrived { get => _onCustomerArrived; set => EventList.Keep(_onCustomerArrived, value); }

    public EventList OnStaffHired { get => _onStaffHired; set => EventList.Keep(_onStaffHired, value); }

    public EventList OnLevelReached { get => _onLevelReached; set => EventList.Keep(_onLevelReached, value); }

    public void CallOnCoinsCollected(int coins) => _onCoinsCollected.Raise(coins);

    public void CallOnCoinsLost(int coins) => _onCoinsLost.Raise(coins);

    public void CallOnDrinkPoured() => _onDrinkPoured.Raise();

    public void CallOnOrderServed() => _onOrderServed.Raise();

    public void CallOnCustomerArrived() => _onCustomerArrived.Raise();

    public void CallOnStaffHired() => _onStaffHired.Raise();

    public void CallOnLevelReached() => _onLevelReached.Raise();
}
