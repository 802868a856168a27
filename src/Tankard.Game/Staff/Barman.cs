namespace Tankard.Game;

/// <summary>
/// The bartender: idles at its spot; whenever the counter of the current bar level has a free drink
/// place it takes up to three drink orders, walks to the barrels, pours for five seconds of game time,
/// walks to the counter and sets the drinks down for the waiters. A plain three-state machine.
/// </summary>
public sealed class Barman : Behaviour
{
    public const float ResetDrinksDestroySeconds = 70f;
    public const float PourSeconds = 5f;
    public const float ExpiriencePerTrip = 5f;

    private static readonly Quaternion NoRotation = Quaternion.Identity;

    private readonly List<GameObject> _found = new();
    // drinks are reused once destroyed: held through their life, not by reference alone
    private LiveRef[] _orderObjects = new LiveRef[3];
    private LiveRef[] _ordersObjectsInBar = new LiveRef[20];
    private OrderService _orderService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private NavAgent? _agent;
    private AnimationsBarman? _animations;
    private State _state = State.Wait;
    private int _countOrders;
    private float _stopDistBarrel = 0.1f;
    private float _stopDistPlace = 0.1f;
    private bool _isDelayBarrel;
    private float _timerResetDrinksDestroy = ResetDrinksDestroySeconds;
    private bool _hasDestination;
    private Vector3 _destination;
    // the queue as it stood when a walk found no drink to pour
    private Queue<Order>? _idleQueue;
    private long _idleQueueVersion;
    private int _idleCount;
    private long _idleServeChanges;

    public enum State
    {
        Wait = 0,
        MoveToBarrel = 1,
        GiveAway = 2,
    }

    /// <summary>Drink orders taken for the current trip.</summary>
    public Queue<Order> OrdersBarman { get; } = new();

    /// <summary>Tray slots, at least three, where the poured drinks ride.</summary>
    public GameObject[] Tray { get; set; } = [];

    /// <summary>In front of the barrels; its orientation is the pouring orientation.</summary>
    public Transform Barrel { get; set; } = null!;

    /// <summary>The idle spot.</summary>
    public Transform PlaceBarman { get; set; } = null!;

    /// <summary>Where the drinks are set down on the counter.</summary>
    public Transform Place { get; set; } = null!;

    public BarControl BarControl { get; set; } = null!;

    /// <summary>The hireable bartender records; the hired one is at the index in "BartenderData_1".</summary>
    public BartenderData[] BartenderDatas { get; set; } = [];

    public GameObject[] ModelsBartender { get; set; } = [];

    /// <summary>The served object used when a menu record has none.</summary>
    public Template? FallbackDrink { get; set; }

    public State CurrentState => _state;

    public bool IsDelayBarrel => _isDelayBarrel;

    public float TimerResetDrinksDestroy => _timerResetDrinksDestroy;

    public IReadOnlyList<LiveRef> OrderObjects => _orderObjects;

    public IReadOnlyList<LiveRef> OrdersObjectsInBar => _ordersObjectsInBar;

    public float StopDistBarrel { get => _stopDistBarrel; set => _stopDistBarrel = value; }

    public float StopDistPlace { get => _stopDistPlace; set => _stopDistPlace = value; }

    public NavAgent Agent => _agent ??= GameObject.RequireComponent<NavAgent>();

    /// <summary>The record the key "BartenderData_1" points to, or null when it points past the records.</summary>
    public BartenderData? HiredRecord
    {
        get
        {
            var k = _playerPrefsService.PlayerPrefsStaffData.IsDataBartender_1;
            return k >= 0 && k < BartenderDatas.Length ? BartenderDatas[k] : null;
        }
    }

    private Queue<Order> Orders => _orderService.DrinkablesAndEatOrder.Orders;

    public void Construct(OrderService orderService, PlayerPrefsService playerPrefsService, EventService eventService, IPreferenceStore store)
    {
        _orderService = orderService;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
    }

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _animations = GetComponent<AnimationsBarman>();
    }

    protected override void Start()
    {
        _state = State.Wait;
        _orderObjects = new LiveRef[3];
        _ordersObjectsInBar = new LiveRef[20];
        ActivateBartender();
    }

    /// <summary>Shows or hides the bartender by the hire key, with the hired record's speed and look.</summary>
    public void ActivateBartender()
    {
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        if (staff.IsBuyBartender != 1)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Agent.Speed = HiredRecord?.Speed ?? 0;
        var model = staff.ModelBartender;
        if (model >= 0 && model < ModelsBartender.Length)
        {
            for (var i = 0; i < ModelsBartender.Length; i++)
            {
                ModelsBartender[i].SetActive(i == model);
            }
        }
    }

    protected override void Update()
    {
        switch (_state)
        {
            case State.Wait:
                StepWait();
                break;
            case State.MoveToBarrel:
                StepMoveToBarrel();
                break;
            case State.GiveAway:
                StepGiveAway();
                break;
        }
        Agent.Speed = Constants.IsActiveEntity ? HiredRecord?.Speed ?? 0 : 0;
    }

    protected override void LateUpdate() => WalledOffStep.Apply(Agent, _hasDestination, _destination, Time.DeltaTime);

    private void StepWait()
    {
        if (Constants.IsActiveEntity)
        {
            // the frame step is already scaled, and is scaled once more: at double speed the counter clears four times as fast
            _timerResetDrinksDestroy -= Time.DeltaTime * Time.TimeScale;
        }
        if (_timerResetDrinksDestroy <= 0)
        {
            DestroyAllCounterDrinks();
            _timerResetDrinksDestroy = ResetDrinksDestroySeconds;
        }
        GoTo(PlaceBarman.Position);
        _animations?.MovementInBarAnim(false);
        _animations?.MovementInPlaceAnim(false);

        if (Orders.Count == 0)
        {
            // leftover drinks vanish one a frame
            var first = Scene.FindWithTag(Constants.DrinkDestroy);
            if (first != null)
            {
                Scene.Destroy(first);
            }
        }

        var places = BarControl.CurrentLevelPlaces();
        if (places != null && CountFree(places) >= 1)
        {
            PreparedAllOrder(places);
        }
    }

    /// <summary>
    /// Takes up to three drink orders for a trip, oldest first. The count is compared with the free places
    /// before it grows, so one free place takes two orders and marks a third, and all three are poured.
    /// </summary>
    public void PreparedAllOrder(List<PlaceDrink> places)
    {
        var free = CountFree(places);
        var list = _orderService.DrinkablesAndEatOrder;
        var queue = list.Orders;
        var serveChanges = Order.ServeChanges;
        var unchanged = ReferenceEquals(queue, _idleQueue) && queue.Count == _idleCount && list.QueueVersion == _idleQueueVersion
            && serveChanges == _idleServeChanges;
        _idleQueue = null;
        var marked = false;
        if (!unchanged)
        {
            foreach (var order in queue)
            {
                if (order.IsOrderInBarPlace
                    || order.BarrelData == null || order.BarrelData.CurrentCapacity < order.CountCapacity
                    || order.IsFood
                    || order.IsPrepared
                    || order.IsTakeOrder)
                {
                    continue;
                }
                marked = true;
                order.IsOrderInBarPlace = true;
                if (_countOrders > free)
                {
                    break;
                }
                _countOrders++;
                order.Hold();
                OrdersBarman.Enqueue(order);
                if (_countOrders == 3)
                {
                    break;
                }
            }
        }
        if (!marked)
        {
            // nothing to pour: while the queue and its orders stay as they are, a walk would find nothing again
            _idleQueue = queue;
            _idleCount = queue.Count;
            _idleQueueVersion = list.QueueVersion;
            _idleServeChanges = serveChanges;
        }
        if (OrdersBarman.Count > 0)
        {
            _state = State.MoveToBarrel;
        }
    }

    private void StepMoveToBarrel()
    {
        _timerResetDrinksDestroy = ResetDrinksDestroySeconds;
        GoTo(Barrel.Position);
        _animations?.MovementInBarAnim(true);
        if (Vector3.Distance(Barrel.Position, Transform.Position) <= _stopDistBarrel && !_isDelayBarrel)
        {
            FillTray();
            _animations?.InBarrelAnim();
            StartSequence(DelayBarrel());
        }
    }

    private void FillTray()
    {
        var i = 0;
        foreach (var order in Orders)
        {
            if (i == 3 || i >= Tray.Length)
            {
                break;
            }
            if (order.IsFood || !order.IsOrderInBarPlace || order.IsPrepared)
            {
                continue;
            }
            var template = order.ObjectOrder ?? FallbackDrink;
            if (template != null)
            {
                var drink = Scene.Instantiate(template, Vector3.Zero, NoRotation, Tray[i]);
                drink.Transform.LocalScale = Vector3.One;
                _orderObjects[i] = drink;
            }
            i++;
        }
        _animations?.CarryAnim(i > 0);
    }

    /// <summary>Pouring: five seconds of game time facing the barrels, then off to the counter.</summary>
    public IEnumerator DelayBarrel()
    {
        _isDelayBarrel = true;
        Transform.Rotation = Barrel.Rotation;
        _eventService.EventMoments.CallOnDrinkPoured();
        yield return new WaitForSeconds(PourSeconds);
        _isDelayBarrel = false;
        _state = State.GiveAway;
    }

    private void StepGiveAway()
    {
        GoTo(Place.Position);
        _animations?.MovementInPlaceAnim(true);
        if (Vector3.Distance(Place.Position, Transform.Position) <= _stopDistPlace)
        {
            var places = BarControl.CurrentLevelPlaces();
            if (places != null)
            {
                CompleteAllOrder(places);
            }
            Expirience();
            _eventService.EventBar.CallOnUpdateBarrelCount();
            _state = State.Wait;
        }
    }

    /// <summary>
    /// Sets the trip's drinks down: each poured drink takes its serving from its barrel (no floor) and gets
    /// the first free place, if any; a drink without a place stays poured and the waiter serves it anyway.
    /// </summary>
    public void CompleteAllOrder(List<PlaceDrink> places)
    {
        // Every tray drink goes, whatever became of its order: matching them to the queue left a mug on
        // the tray for good when a trip order's customer gave up while it was being poured.
        for (var i = 0; i < _orderObjects.Length; i++)
        {
            if (_orderObjects[i].Object is { } onTray)
            {
                Scene.Destroy(onTray);
            }
            _orderObjects[i] = default;
        }
        _animations?.CarryAnim(false);

        var placed = 0;
        foreach (var order in Orders)
        {
            if (order.IsFood || order.IsPrepared || !order.IsOrderInBarPlace)
            {
                continue;
            }
            if (order.BarrelData != null)
            {
                order.BarrelData.CurrentCapacity -= order.CountCapacity;
            }
            order.IsPrepared = true;
            foreach (var place in places)
            {
                place.IsLocked = place.DrinkObject != null;
                if (place.IsLocked)
                {
                    continue;
                }
                var template = order.ObjectOrder ?? FallbackDrink;
                if (template != null)
                {
                    var drink = Scene.Instantiate(template, Vector3.Zero, NoRotation, place.GameObject);
                    drink.Tag = Constants.DrinkDestroy;
                    place.DrinkObject = drink;
                    place.IsLocked = true;
                    _ordersObjectsInBar[placed] = drink;
                    placed++;
                }
                break;
            }
            if (placed == 3)
            {
                break;
            }
        }

        for (var i = 0; i < _countOrders; i++)
        {
            if (OrdersBarman.TryPeek(out var head) && !head.IsFood)
            {
                OrdersBarman.Dequeue().LetGo();
            }
        }
        _countOrders = 0;
    }

    /// <summary>Five experience a trip, however many drinks, until the maximum; the level-up is the player's.</summary>
    public void Expirience()
    {
        var record = HiredRecord;
        if (record == null)
        {
            return;
        }
        if (record.Expirience < record.MaxExpirience)
        {
            record.Expirience += ExpiriencePerTrip;
        }
        if (record.Level >= 5)
        {
            _store.SetInt(Constants.FiveLevelBartender, 1);
        }
    }

    private void DestroyAllCounterDrinks()
    {
        _found.Clear();
        Scene.FindAllWithTag(Constants.DrinkDestroy, _found);
        foreach (var drink in _found)
        {
            Scene.Destroy(drink);
        }
        _found.Clear();
    }

    private static int CountFree(List<PlaceDrink> places)
    {
        var free = 0;
        foreach (var place in places)
        {
            if (!place.IsLocked)
            {
                free++;
            }
        }
        return free;
    }

    // Planning a path is not free, so the agent is only sent again when its goal changes.
    private void GoTo(Vector3 target)
    {
        if (_hasDestination && _destination == target)
        {
            return;
        }
        _hasDestination = true;
        _destination = target;
        Agent.SetDestination(target);
    }
}
