namespace Tankard.Game;

/// <summary>
/// The chef: cooks the food orders of the shared queue one at a time, walking each dish's route between
/// the kitchen stations and setting it down on the pass for the waiters. Its eight states run under its
/// <see cref="StateChefBehavior"/>; this component holds what they share: the stations, the dish in hand
/// and the dishes on the pass.
/// </summary>
public sealed class Chef : Behaviour
{
    public const float ExpiriencePerDish = 5f;

    /// <summary>Places along the pass, half a unit apart; a dish is set down only on a free one.</summary>
    public const int PassPlaces = 4;

    public const float PassSpacing = 0.5f;

    private readonly Order?[] _passOrders = new Order?[PassPlaces];
    private OrderService _orderService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private SaveService _saveService = null!;
    private ILog _log = null!;
    private NavAgent? _agent;
    private AnimationsChef? _animations;
    private bool _hasDestination;
    private Vector3 _destination;
    private float _speed;
    private int _reportedBadIndex = -1;

    /// <summary>The dish object in the chef's hand.</summary>
    public GameObject? OrderObject
    {
        get => _orderObject.Object;
        set => _orderObject = value;
    }

    // dishes are reused once destroyed: held through their life, not by reference alone
    private LiveRef _orderObject;

    /// <summary>Whether a dish was given to the hand and not yet set down, gone since or not.</summary>
    public bool HoldsDish => !_orderObject.IsEmpty;

    /// <summary>Dish objects standing on the pass, parallel to <see cref="OrdersChef"/>.</summary>
    public List<LiveRef> OrderObjects { get; } = new();

    /// <summary>The orders of the dishes on the pass, in the order of <see cref="OrderObjects"/>.</summary>
    public List<Order> OrdersChef { get; } = new();

    /// <summary>The order being cooked, or the last one cooked; none until the first dish is started. The chef holds it (see <see cref="Order.Hold"/>).</summary>
    public Order? ActiveOrder
    {
        get;
        set
        {
            if (!ReferenceEquals(field, value))
            {
                value?.Hold();
                field?.LetGo();
                field = value;
            }
        }
    }

    /// <summary>Walking speed restored after each station pause; the hired record's speed.</summary>
    public float DefaultSpeed { get; set; } = 3f;

    public GameObject[] ModelsChef { get; set; } = [];

    public ChefData[] ChefDates { get; set; } = [];

    public Transform PlaceWait { get; set; } = null!;

    public Transform PlaceOrder { get; set; } = null!;

    public Transform Cupboard { get; set; } = null!;

    public Transform OrderPlaceSpawnForOfficiant { get; set; } = null!;

    public Transform OrderSpawnInHand { get; set; } = null!;

    public Transform? Crate { get; set; }

    public Transform? Basin { get; set; }

    public Transform? Cauldron { get; set; }

    public Transform? ChoppingTable { get; set; }

    public Transform? FireplaceGrill { get; set; }

    public Transform? SpiceSelf { get; set; }

    /// <summary>The empty plate the chef carries; hidden while a dish is in hand.</summary>
    public GameObject? Plate { get; set; }

    public bool IsFirstStepPreparedSoup { get; set; }

    public bool IsSecondStepPreparedSoup { get; set; }

    public bool IsThirdStepPreparedSoup { get; set; }

    /// <summary>A grilled dish has been seasoned.</summary>
    public bool IsPreparedEat { get; set; }

    /// <summary>The current dish object has been created in hand.</summary>
    public bool IsSpawnOrderObject { get; set; }

    /// <summary>Arrival distance at every chef target.</summary>
    public float StopDist { get; set; } = 0.3f;

    /// <summary>The dish shown when a menu record brings no object of its own.</summary>
    public Template? FallbackDish { get; set; }

    public NavAgent Agent => _agent ??= GameObject.RequireComponent<NavAgent>();

    public AnimationsChef AnimationsChef => _animations ??= GameObject.RequireComponent<AnimationsChef>();

    public OrderService OrderService => _orderService;

    public PlayerPrefsService PlayerPrefsService => _playerPrefsService;

    /// <summary>The shared order queue as it stands now.</summary>
    public Queue<Order> Orders => _orderService.DrinkablesAndEatOrder.Orders;

    /// <summary>The record "ChefData_1" points to, or null (said once in the log) when it points past the candidates.</summary>
    public ChefData? HiredRecord
    {
        get
        {
            var k = _playerPrefsService.PlayerPrefsStaffData.IsDataChef_1;
            if (k >= 0 && k < ChefDates.Length)
            {
                return ChefDates[k];
            }
            if (_reportedBadIndex != k)
            {
                _reportedBadIndex = k;
                _log.Line($"Staff key '{Constants.ChefData_1}' holds {k}, but there are {ChefDates.Length} chefs; the chef is treated as not hired");
            }
            return null;
        }
    }

    /// <summary>Hired by the key and with a record to work from.</summary>
    public bool IsHired => _playerPrefsService.PlayerPrefsStaffData.IsBuyChef == 1 && HiredRecord != null;

    public void Construct(OrderService orderService, PlayerPrefsService playerPrefsService, IPreferenceStore store, SaveService saveService, ILog log)
    {
        _orderService = orderService;
        _playerPrefsService = playerPrefsService;
        _store = store;
        _saveService = saveService;
        _log = log;
    }

    protected override void OnEnable()
    {
        var speed = HiredRecord?.Speed ?? 0;
        Agent.Speed = speed;
        DefaultSpeed = speed;
        _speed = speed;
    }

    protected override void Start() => ActivateChef();

    /// <summary>Shows or hides the chef by the hire key, with the hired record's speed and look.</summary>
    public void ActivateChef()
    {
        if (!IsHired)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var record = HiredRecord!;
        Agent.Speed = record.Speed;
        var model = _playerPrefsService.PlayerPrefsStaffData.ModelChef;
        if (model >= 0 && model < ModelsChef.Length)
        {
            for (var i = 0; i < ModelsChef.Length; i++)
            {
                ModelsChef[i].SetActive(i == model);
            }
        }
        DefaultSpeed = record.Speed;
        _speed = DefaultSpeed;
    }

    // ---- stations ----

    /// <summary>Refreshes the six station points from the placed stations; a missing one keeps its last value.</summary>
    public void AssignKitchenObject()
    {
        Crate = SearchKitchenObjByName(Constants.Crate) ?? Crate;
        Basin = SearchKitchenObjByName(Constants.Basin) ?? Basin;
        Cauldron = SearchKitchenObjByName(Constants.Cauldron) ?? Cauldron;
        ChoppingTable = SearchKitchenObjByName(Constants.ChoppingTable) ?? ChoppingTable;
        FireplaceGrill = SearchKitchenObjByName(Constants.FireplaceGrill) ?? FireplaceGrill;
        SpiceSelf = SearchKitchenObjByName(Constants.SpiceSelf) ?? SpiceSelf;
    }

    /// <summary>The chef's spot at the first placed station carrying <paramref name="name"/>, or null.</summary>
    public Transform? SearchKitchenObjByName(string name) => StationByLabel(name)?.ChefPoint;

    /// <summary>True when a placed station carries the label.</summary>
    public bool CheckObjectIsNull(string name) => StationByLabel(name) != null;

    private KitchenStation? StationByLabel(string name) => KitchenRoute.Station(_saveService.KitchenSave, name);

    public bool isCrateExists => CheckObjectIsNull(Constants.Crate);

    public bool isBasinExists => CheckObjectIsNull(Constants.Basin);

    public bool isCauldronExists => CheckObjectIsNull(Constants.Cauldron);

    public bool isChoppingTableExists => CheckObjectIsNull(Constants.ChoppingTable);

    public bool isFireplaceGrillExists => CheckObjectIsNull(Constants.FireplaceGrill);

    public bool isSpiceSelfExists => CheckObjectIsNull(Constants.SpiceSelf);

    // ---- dish groups ----

    public static bool IsFirstStackEat(Order order) => KitchenRoute.IsFirstStackEat(order);

    public static bool IsSecondStackEat(Order order) => KitchenRoute.IsSecondStackEat(order);

    public static bool IsThirdStackEat(Order order) => KitchenRoute.IsThirdStackEat(order);

    public static bool IsForeStackEat(Order order) => KitchenRoute.IsForeStackEat(order);

    /// <summary>
    /// Whether every station of the dish's route is placed. A dish whose route needs a missing station
    /// is left in the queue, or the chef would walk to a place that does not exist and cook nothing more.
    /// </summary>
    public bool CanCook(Order order) => KitchenRoute.CanCook(_saveService.KitchenSave, order);

    /// <summary>The stations a dish still needs before the chef can cook it, for the player to read; empty when none.</summary>
    public string MissingStations(Order order) => KitchenRoute.MissingStations(_saveService.KitchenSave, order);

    /// <summary>The active order, when it is a dish in the cooking: food, started and not yet cooked.</summary>
    public bool IsCooking => ActiveOrder is { IsFood: true, IsOrderInBarPlace: true, IsPrepared: false };

    // ---- walking and speed ----

    // Planning a path is not free, so the agent is only sent again when its goal changes.
    public void GoTo(Transform? target)
    {
        if (target == null)
        {
            return;
        }
        var at = target.Position;
        if (_hasDestination && _destination == at)
        {
            return;
        }
        _hasDestination = true;
        _destination = at;
        Agent.SetDestination(at);
    }

    /// <summary>Within <see cref="StopDist"/> of the target (flat distance: the points stand on the floor).</summary>
    public bool Arrived(Transform? target)
    {
        if (target == null)
        {
            return false;
        }
        var d = target.Position - Transform.Position;
        d.Y = 0;
        return d.Length() <= StopDist;
    }

    /// <summary>Turns the chef to the same world orientation as <paramref name="target"/>.</summary>
    public void Face(Transform? target)
    {
        if (target != null)
        {
            Transform.Rotation = target.Rotation;
        }
    }

    /// <summary>The speed the states ask for; 0 holds the chef still during a pause.</summary>
    public void SetSpeed(float speed) => _speed = speed;

    public void RestoreSpeed() => _speed = DefaultSpeed;

    /// <summary>The per-frame speed: the wanted one while the world runs, none while it is stopped.</summary>
    public void ApplySpeed() => Agent.Speed = Constants.IsActiveEntity ? _speed : 0;

    // ---- the dish in hand and the pass ----

    /// <summary>Creates the dish of <paramref name="order"/> in the chef's hand and hides the plate.</summary>
    public void SpawnDishInHand(Order order)
    {
        IsSpawnOrderObject = true;
        var template = order.ObjectOrder ?? FallbackDish;
        if (template != null)
        {
            if (OrderObject is { } old)
            {
                Scene.Destroy(old);
            }
            OrderObject = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, OrderSpawnInHand.GameObject);
        }
        Plate?.SetActive(false);
    }

    /// <summary>The first pass place no waiting dish stands on, or -1 when all are taken.</summary>
    public int FreePassPlace()
    {
        ClearAbandonedDishes();
        for (var i = 0; i < PassPlaces; i++)
        {
            if (_passOrders[i] == null)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Offset along the pass of place <paramref name="place"/>.</summary>
    public static float PassOffset(int place) => place * PassSpacing;

    /// <summary>
    /// Sets the dish in hand down at pass place <paramref name="place"/> for <paramref name="order"/>. Each
    /// waiting dish has exactly one object on the pass: a dish without its own model gets a plain one.
    /// </summary>
    public void SetDownOnPass(Order order, int place)
    {
        var dish = OrderObject;
        OrderObject = null;
        if (dish == null)
        {
            var template = order.ObjectOrder ?? FallbackDish;
            dish = template != null
                ? Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, OrderPlaceSpawnForOfficiant.GameObject)
                : Scene.CreateObject("PassDish", OrderPlaceSpawnForOfficiant.GameObject);
        }
        dish.SetParent(OrderPlaceSpawnForOfficiant.GameObject);
        dish.Transform.Position = OrderPlaceSpawnForOfficiant.Position + new Vector3(PassOffset(place), 0, 0);
        dish.Transform.Rotation = Quaternion.Identity;
        OrderObjects.Add(dish);
        order.Hold();
        OrdersChef.Add(order);
        _passOrders[place] = order;
        Plate?.SetActive(true);
    }

    /// <summary>
    /// The hand-over: the first dish on the pass that a waiter has put on its tray leaves the pass, its
    /// object with it. One dish per call.
    /// </summary>
    public void DestroyPreparedOrder()
    {
        for (var i = 0; i < OrderObjects.Count && i < OrdersChef.Count; i++)
        {
            var order = OrdersChef[i];
            if (order.IsPrepared && order.IsTakeOrderInTray && order.IsFood && order.IsOrderInBarPlace && !order.IsOrderFoodTakeOfficiant)
            {
                order.IsOrderFoodTakeOfficiant = true;
                RemovePassEntry(i);
                return;
            }
        }
    }

    /// <summary>Dishes whose customer gave up, and that no waiter carries, leave the pass.</summary>
    public void ClearAbandonedDishes()
    {
        for (var i = OrdersChef.Count - 1; i >= 0; i--)
        {
            var order = OrdersChef[i];
            if (order.IsBroke && !order.IsTakeOrderInTray)
            {
                RemovePassEntry(i);
            }
        }
    }

    private void RemovePassEntry(int i)
    {
        var order = OrdersChef[i];
        if (OrderObjects[i].Object is { } dish)
        {
            Scene.Destroy(dish);
        }
        OrderObjects.RemoveAt(i);
        OrdersChef.RemoveAt(i);
        for (var p = 0; p < PassPlaces; p++)
        {
            if (ReferenceEquals(_passOrders[p], order))
            {
                _passOrders[p] = null;
            }
        }
        order.LetGo();
    }

    /// <summary>Experience for a delivered dish, up to the maximum; a chef at level 8 or more reaches the sixth level's goal.</summary>
    public void Expirience()
    {
        var record = HiredRecord;
        if (record == null)
        {
            return;
        }
        if (record.Expirience < record.MaxExpirience)
        {
            record.Expirience += ExpiriencePerDish;
        }
        if (record.Level >= 8)
        {
            _store.SetInt(Constants.EightLevelChef, 1);
        }
    }

    /// <summary>A dish gained a star: the menu's star flags are written now, not only when the menu opens.</summary>
    public void StarGained()
    {
        var menu = _orderService.DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat;
        ControlFood.WriteStarFlags(_store, ControlFood.Rating(DishesOf(menu)));
    }

    private static IEnumerable<Order> DishesOf(IReadOnlyList<Order> menu)
    {
        foreach (var order in menu)
        {
            if (order.IsFood)
            {
                yield return order;
            }
        }
    }

    /// <summary>Stars of the dish just handed over: the count reaching (or passing) its target gives a star and 4 coins more for this order.</summary>
    public static void StarProgress(Order order)
    {
        order.IsPrepared = true;
        var food = order.DataPreparedFood;
        if (food == null)
        {
            return;
        }
        food.CurrentPrepared += 1;
        if (food.CurrentPrepared >= food.MaxPrepared)
        {
            food.CurrentPrepared = 0;
            food.MaxPrepared += 5;
            order.Price += 4;
            order.Tip += 4;
            if (food.CountStarFood <= DataPreparedFood.MaxStars - 1)
            {
                food.CountStarFood += 1;
            }
        }
    }
}
