namespace Tankard.Game;

/// <summary>
/// A waiter, number 1, 2 or 3: carries finished orders from the counter and the pass to the customers
/// and clears empty dishes on the way back. Its five states run under its <see cref="StateBehavior"/>;
/// this component holds what they share.
/// </summary>
public sealed class Officiant : Behaviour
{
    public const float ExpiriencePerTrip = 5f;

    private readonly List<GameObject> _found = new();
    private readonly List<LiveRef[]> _shownDishes = new();
    private OrderService _orderService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private NavAgent? _agent;
    private AnimationsOfficiant? _animations;
    private bool _hasDestination;
    private Vector3 _destination;

    /// <summary>1, 2 or 3.</summary>
    public int NumberOfficiant { get; set; } = 1;

    /// <summary>The orders of the current trip, in the order they were taken.</summary>
    public List<Order> OrdersOfficiant { get; } = new();

    /// <summary>The tray object of each trip order, parallel to <see cref="OrdersOfficiant"/> while it is carried.</summary>
    public List<LiveRef> TrayObjects { get; } = new();

    public int CurrentCountOrders { get; set; }

    /// <summary>Objects shown on the tray for the trip, one per trip order.</summary>
    public LiveRef[] OrderObject { get; set; } = [];

    /// <summary>
    /// An empty <see cref="OrderObject"/> of this length, kept from earlier trips so a trip makes
    /// no new array; the one in use is always dropped before the next trip asks again.
    /// </summary>
    public LiveRef[] ShownDishesFor(int count)
    {
        while (_shownDishes.Count <= count)
        {
            _shownDishes.Add(new LiveRef[_shownDishes.Count]);
        }
        var slots = _shownDishes[count];
        Array.Clear(slots);
        return slots;
    }

    /// <summary>Tray slots, at least three.</summary>
    public GameObject[] DotsSpawnOrderObject { get; set; } = [];

    /// <summary>Empty dishes found for collection.</summary>
    public List<LiveRef> OrderObjectsEnd { get; } = new();

    /// <summary>Empty dishes this waiter has picked up and carries to its idle spot.</summary>
    public List<LiveRef> CollectedDishes { get; } = new();

    /// <summary>Dish collection is due after a delivery.</summary>
    public bool SearchEndOrder { get; set; }

    /// <summary>The current trip carries food.</summary>
    public bool IsTakeOnlyFood { get; set; }

    public GameObject[] ModelsOfficiant { get; set; } = [];

    /// <summary>The hireable waiter records; waiter n's is at the index in "OfficiantData_n".</summary>
    public OfficiantData[] OfficiantDates { get; set; } = [];

    public Transform PlaceOfficiant { get; set; } = null!;

    public Transform PlaceDrinkOrder { get; set; } = null!;

    public Transform PlaceEatOrder { get; set; } = null!;

    public GameObject Tray { get; set; } = null!;

    public float StopDistPlace { get; set; } = 0.1f;

    public float StopDistCustomer { get; set; } = 2f;

    /// <summary>The served object used when a menu record has none.</summary>
    public Template? FallbackObject { get; set; }

    public NavAgent Agent => _agent ??= GameObject.RequireComponent<NavAgent>();

    public AnimationsOfficiant AnimationsOfficiant => _animations ??= GameObject.RequireComponent<AnimationsOfficiant>();

    public OrderService OrderService => _orderService;

    public EventService EventService => _eventService;

    /// <summary>The shared order queue as it stands now.</summary>
    public Queue<Order> Orders => _orderService.DrinkablesAndEatOrder.Orders;

    /// <summary>This waiter's own record, or null when its key points past the records.</summary>
    public OfficiantData? Record => RecordOf(NumberOfficiant);

    public void Construct(OrderService orderService, PlayerPrefsService playerPrefsService, EventService eventService, IPreferenceStore store)
    {
        _orderService = orderService;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
    }

    protected override void Start() => Activate();

    protected override void LateUpdate() => WalledOffStep.Apply(Agent, _hasDestination, _destination, Time.DeltaTime);

    /// <summary>Active while the hired count reaches this waiter's number, with its record's speed and look.</summary>
    public void Activate()
    {
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        if (staff.IsCountOfficiant < NumberOfficiant)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Agent.Speed = Record?.Speed ?? 0;
        var model = NumberOfficiant switch
        {
            1 => staff.ModelOfficiant_1,
            2 => staff.ModelOfficiant_2,
            _ => staff.ModelOfficiant_3,
        };
        if (model >= 0 && model < ModelsOfficiant.Length)
        {
            for (var i = 0; i < ModelsOfficiant.Length; i++)
            {
                ModelsOfficiant[i].SetActive(i == model);
            }
        }
    }

    /// <summary>The record of waiter number n (1 to 3) by its key, hired or not; null when out of range.</summary>
    public OfficiantData? RecordOf(int number)
    {
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        var k = number switch
        {
            1 => staff.IsDataOfficiant_1,
            2 => staff.IsDataOfficiant_2,
            3 => staff.IsDataOfficiant_3,
            _ => -1,
        };
        return k >= 0 && k < OfficiantDates.Length ? OfficiantDates[k] : null;
    }

    /// <summary>The trip order at a position, or null when there is none.</summary>
    public Order? TakeOrder(int index) => index >= 0 && index < OrdersOfficiant.Count ? OrdersOfficiant[index] : null;

    /// <summary>Five experience for this waiter and every lower-numbered one, each until its maximum.</summary>
    public void Expirience()
    {
        for (var n = 1; n <= NumberOfficiant; n++)
        {
            var record = RecordOf(n);
            if (record == null)
            {
                continue;
            }
            if (record.Expirience < record.MaxExpirience)
            {
                record.Expirience += ExpiriencePerTrip;
            }
            if (record.Level >= 8)
            {
                _store.SetInt(Constants.EightLevelOfficiant, 1);
            }
        }
    }

    /// <summary>Clears away the dishes on the tray.</summary>
    public void ClearCollectedDishes()
    {
        foreach (var held in CollectedDishes)
        {
            if (held.Object is { } dish)
            {
                Scene.Destroy(dish);
            }
        }
        CollectedDishes.Clear();
    }

    /// <summary>The per-frame speed: the record's while the world runs, none while it is stopped.</summary>
    public void ApplySpeed() => Agent.Speed = Constants.IsActiveEntity ? Record?.Speed ?? 0 : 0;

    // Planning a path is not free, so the agent is only sent again when its goal changes.
    public void GoTo(Vector3 target)
    {
        if (_hasDestination && _destination == target)
        {
            return;
        }
        _hasDestination = true;
        _destination = target;
        Agent.SetDestination(target);
    }

    public float DistanceTo(Vector3 point) => Vector3.Distance(point, Transform.Position);

    /// <summary>The objects carrying a tag, in listing order, into a list this waiter reuses.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        _found.Clear();
        Scene.FindAllWithTag(tag, _found);
        return _found;
    }
}
