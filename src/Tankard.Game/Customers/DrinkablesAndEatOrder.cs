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
    // queues swapped out, with the frame they were swapped out in: one is filled again from a later frame on
    private readonly List<(Queue<Order> Queue, long Frame)> _spareQueues = new();
    private const int MaxSpareQueues = 8;
    // Live orders everyone let go of: those let go in an earlier frame are handed out again; the ones let
    // go this frame wait, as a queue swapped out this frame may still be walked with them in it.
    private readonly Stack<Order> _freeOrders = new();
    private readonly List<Order> _freedThisFrame = new();
    private long _freedFrame = -1;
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
    /// The queue, front first. Change it only through AddOrder and RemoveOrder: a removal swaps in another
    /// queue, so a walk over the value read before it keeps going over the old contents. A queue swapped
    /// out is filled again only in a later frame, once no walk can be over it; so hold the value for a walk, not across frames.
    /// </summary>
    public Queue<Order> Orders => _orders;

    /// <summary>Moves on whenever an order joins or leaves the queue, so a reader can tell the queue is as it last saw it.</summary>
    public long QueueVersion { get; private set; }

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
    public Order Order(Transform? visitor) => Order(visitor, null);

    /// <summary>
    /// As <see cref="Order(Transform?)"/>, filling <paramref name="rejected"/> when given: a draw the
    /// customer refused, never queued and held by nobody else. A seated customer draws every frame until
    /// one is accepted, so the refused ones are drawn again in place. Otherwise the record is one that
    /// everyone let go of in an earlier frame (see <see cref="Order.Hold"/>), or a new one.
    /// </summary>
    public Order Order(Transform? visitor, Order? rejected)
    {
        var index = Scene.Random.Range(0, _dataDrinkablesAndEat.Length);
        var m = _dataDrinkablesAndEat[index];
        Order order;
        if (rejected != null)
        {
            rejected.ResetForDraw();
            order = rejected;
        }
        else
        {
            order = TakeFree() ?? NewOrder();
        }
        order.Customer = visitor;
        order.DrinkablesAndEat = m.DrinkablesAndEat;
        order.Price = m.Price;
        order.CountCapacity = m.CountCapacity;
        order.IsFood = m.IsFood;
        order.IsActiveFood = m.IsActiveFood;
        order.IsCompleteFood = m.IsCompleteFood;
        order.IsOrderFoodTakeOfficiant = m.IsOrderFoodTakeOfficiant;
        order.IsBroke = m.IsBroke;
        order.ObjectOrder = m.EatDrinkObject();
        order.ObjectOrderEnd = m.EatDrinkObjectEnd();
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

    public void AddOrder(Order order)
    {
        QueueVersion++;
        order.Hold();
        _orders.Enqueue(order);
    }

    /// <summary>Removes the first entry that is this very record; an order not queued (or none) changes nothing.</summary>
    public void RemoveOrder(Order? order)
    {
        if (order == null)
        {
            return;
        }
        // a queue is no ICollection<T>: AddRange would walk it through a boxed enumerator
        foreach (var queued in _orders)
        {
            _listOrders.Add(queued);
        }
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
            order.LetGo();
        }
        _listOrders.Clear();
    }

    /// <summary>Removes the entry at a queue position, 0 being the front.</summary>
    public void KickOrder(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _orders.Count);
        foreach (var queued in _orders)
        {
            _listOrders.Add(queued);
        }
        var kicked = _listOrders[index];
        _listOrders.RemoveAt(index);
        Replace();
        _listOrders.Clear();
        kicked.LetGo();
    }

    /// <summary>Live orders let go of by everyone and not yet handed out again.</summary>
    public int FreeOrders => _freeOrders.Count + _freedThisFrame.Count;

    /// <summary>Takes back a live order the last of its holders let go of.</summary>
    internal void Free(Order order)
    {
        MoveFreedBefore(Time.FrameCount);
        _freedThisFrame.Add(order);
    }

    private Order NewOrder()
    {
        var order = new Order();
        order.DrawnFrom(this);
        return order;
    }

    private Order? TakeFree()
    {
        MoveFreedBefore(Time.FrameCount);
        if (!_freeOrders.TryPop(out var order))
        {
            return null;
        }
        order.Reuse();
        return order;
    }

    // the orders let go in a frame before this one can no longer be in any walk
    private void MoveFreedBefore(long now)
    {
        if (_freedFrame != now)
        {
            foreach (var order in _freedThisFrame)
            {
                _freeOrders.Push(order);
            }
            _freedThisFrame.Clear();
            _freedFrame = now;
        }
    }

    /// <summary>
    /// The coin handler. Spenders check the balance before they raise, so no floor applies; but a sum past
    /// the range of the stored integer stops at its end instead of wrapping to the other sign.
    /// </summary>
    public void TakeCoinsForOrder(int countAddCoins)
    {
        var before = _playerPrefsService.PlayerPrefsEconomic.AllCoins;
        var after = (int)Math.Clamp((long)before + countAddCoins, int.MinValue, int.MaxValue);
        _store.SetInt(Constants.AllCoins, after);
        // the books take what the balance took, so they add up to it by construction
        _eventService.EventEconomic.CallOnCoinsApplied(after - before);
    }

    // Another queue, never an edit in place: a waiter removes delivered orders while it walks the old one.
    private void Replace()
    {
        var now = Time.FrameCount;
        Queue<Order>? next = null;
        for (var i = 0; i < _spareQueues.Count; i++)
        {
            if (_spareQueues[i].Frame < now)
            {
                next = _spareQueues[i].Queue;
                _spareQueues.RemoveAt(i);
                break;
            }
        }
        if (next == null)
        {
            next = new Queue<Order>(Math.Max(_listOrders.Count, 16));
        }
        else
        {
            next.Clear();
        }
        foreach (var order in _listOrders)
        {
            next.Enqueue(order);
        }
        if (_spareQueues.Count < MaxSpareQueues)
        {
            _spareQueues.Add((_orders, now));
        }
        QueueVersion++;
        _orders = next;
    }
}
