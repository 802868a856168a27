namespace Tankard.Game;

/// <summary>
/// Owner of the shared order queue, and the one handler that books every coin change into "AllCoins".
/// Bartender, chef and waiters walk <see cref="Orders"/> front to back; customers add and remove.
/// </summary>
public sealed class DrinkablesAndEatOrder : Behaviour
{
    private readonly Order[] _dataDrinkablesAndEat;
    private readonly BarrelData[] _dataBarrels;
    private readonly DataPreparedFood[] _dataPreparedFoods;
    private readonly List<Order> _listOrders = new();
    private Queue<Order> _orders = new();
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public DrinkablesAndEatOrder(MenuData menu)
    {
        Menu = menu;
        _dataDrinkablesAndEat = [.. menu.DataDrinkablesAndEat];
        _dataBarrels = [.. menu.DataBarrels];
        _dataPreparedFoods = [.. menu.DataPreparedFoods];
    }

    /// <summary>The menu, barrel and prepared-food records this queue draws from; the same objects everyone shares.</summary>
    public MenuData Menu { get; }

    /// <summary>
    /// The queue, front first. Change it only through AddOrder and RemoveOrder: a removal swaps in a new
    /// queue, so a walk over the value read before it keeps going over the old contents.
    /// </summary>
    public Queue<Order> Orders => _orders;

    public void Construct(EventService eventService, IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _eventService = eventService;
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Start() => _eventService.EventEconomic.OnAddCoins += TakeCoinsForOrder;

    /// <summary>
    /// A live order for a menu item drawn uniformly; not queued. Every record is equally likely: the
    /// customer's acceptance test does the filtering. Called every frame by an ordering customer, so it stays cheap.
    /// </summary>
    public Order Order(Transform? visitor)
    {
        var index = Scene.Random.Range(0, _dataDrinkablesAndEat.Length);
        var m = _dataDrinkablesAndEat[index];
        var order = new Order
        {
            Customer = visitor,
            DrinkablesAndEat = m.DrinkablesAndEat,
            Price = m.Price,
            CountCapacity = m.CountCapacity,
            IsFood = m.IsFood,
            IsActiveFood = m.IsActiveFood,
            IsCompleteFood = m.IsCompleteFood,
            IsOrderFoodTakeOfficiant = m.IsOrderFoodTakeOfficiant,
            IsBroke = m.IsBroke,
            ObjectOrder = m.EatDrinkObject(),
            ObjectOrderEnd = m.EatDrinkObjectEnd(),
        };
        if (m.IsFood)
        {
            order.ObjectEatFood = m.ObjectEatFood;
            order.DataPreparedFood = _dataPreparedFoods[index];
            order.BarrelData = _dataBarrels[0];
        }
        else
        {
            order.BarrelData = _dataBarrels[index];
            order.DataPreparedFood = _dataPreparedFoods[0];
        }
        return order;
    }

    public void AddOrder(Order order) => _orders.Enqueue(order);

    /// <summary>Removes the first entry that is this very record; an order not queued (or none) changes nothing.</summary>
    public void RemoveOrder(Order? order)
    {
        if (order == null)
        {
            return;
        }
        _listOrders.AddRange(_orders);
        var at = -1;
        for (var i = 0; i < _listOrders.Count && at < 0; i++)
        {
            if (ReferenceEquals(_listOrders[i], order))
            {
                at = i;
            }
        }
        if (at >= 0)
        {
            _listOrders.RemoveAt(at);
            Replace();
        }
        _listOrders.Clear();
    }

    /// <summary>Removes the entry at a queue position, 0 being the front.</summary>
    public void KickOrder(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _orders.Count);
        _listOrders.AddRange(_orders);
        _listOrders.RemoveAt(index);
        Replace();
        _listOrders.Clear();
    }

    /// <summary>
    /// The coin handler. Spenders check the balance before they raise, so no floor applies; but a sum past
    /// the range of the stored integer stops at its end instead of wrapping to the other sign.
    /// </summary>
    public void TakeCoinsForOrder(int countAddCoins)
    {
        var sum = (long)_playerPrefsService.PlayerPrefsEconomic.AllCoins + countAddCoins;
        _store.SetInt(Constants.AllCoins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    // A new queue, never an edit in place: a waiter removes delivered orders while it walks the old one.
    private void Replace() => _orders = new Queue<Order>(_listOrders);
}
