namespace Tankard.Game;

/// <summary>
/// One customer's visit as a per-frame state machine: walk to the seat, sit, order, wait, pay, eat,
/// order again or stand up, walk out and go back to the pool.
/// </summary>
public sealed class StateMachineVisitor : Behaviour
{
    public const float STOP_DISTANCE_TARGET = 0.2f;
    public const float STOP_DISTANCE = 0.5f;
    public const float DEFAULT_VISITOR_SPEED = 2f;
    public const float PATIENCE_SECONDS = 120f;
    public const float SIT_DOWN_SECONDS = 3f;
    public const float EAT_SECONDS = 15f;
    public const float STAND_UP_SECONDS = 0.9f;

    /// <summary>Height above the floor of a table top, where served objects stand.</summary>
    public const float TABLE_TOP_HEIGHT = 0.8f;

    private readonly Dictionary<DrinkablesAndEat, string> _itemNames = new();
    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private OrderService _orderService = null!;
    private SaveService _saveService = null!;
    private Visitor _visitor = null!;
    private Stink? _stink;
    private CoinsCollectorVisitor _coinsCollectorVisitor = null!;
    private AnimationsVisitor _animations = null!;
    private Order? _order;
    // the last draw this customer refused: never queued, so the next draw fills it again
    private Order? _refusedDraw;
    // the accepted order this customer holds (see Order.Hold) until it orders again or its next visit starts
    private Order? _heldOrder;
    private StatesVisitor _state;
    private Vector3 _spawnObjectOrderPos;
    // served objects are reused once destroyed: held through their life, not by reference alone
    private LiveRef _orderObject;
    private LiveRef _orderObjectEatFood;
    private LiveRef _orderObjectEnd;
    private bool _isWait;
    private bool _isFoodOrder;
    private bool _isSpawnOrderObject;
    private bool _isWaitOrder = true;
    private bool _isGoToBack;
    private float _speed = 2.5f;
    private float _timerWait = 60f;
    private int _randomOrderOrStandup;
    private Vector3? _goingTo;

    /// <summary>The coin label over the customer (designer).</summary>
    public VisitorUI? VisitorUI { get; set; }

    /// <summary>Hand anchor for a lifted drink (designer).</summary>
    public Transform? HandObjectOrderPos { get; set; }

    /// <summary>This customer is the troublemaker (designer).</summary>
    public bool IsStinkyVisitor { get; set; }

    public StatesVisitor State => _state;

    /// <summary>The current live order, or null before the first accepted draw.</summary>
    public Order? CurrentOrder => _order;

    /// <summary>Patience left, in seconds of running game time.</summary>
    public float TimerWait => _timerWait;

    public float Speed { get => _speed; set => _speed = value; }

    public GameObject? OrderObject => _orderObject.Object;

    public GameObject? OrderObjectEatFood => _orderObjectEatFood.Object;

    public GameObject? OrderObjectEnd => _orderObjectEnd.Object;

    public void Construct(OrderService orderService, PlayerPrefsService playerPrefsService, EventService eventService, SaveService saveService)
    {
        _saveService = saveService;
        _orderService = orderService;
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
    }

    protected override void Awake()
    {
        _visitor = GameObject.RequireComponent<Visitor>();
        _stink = GetComponent<Stink>();
        _coinsCollectorVisitor = GameObject.RequireComponent<CoinsCollectorVisitor>();
        _animations = GameObject.RequireComponent<AnimationsVisitor>();
    }

    protected override void OnEnable()
    {
        _state = StatesVisitor.Walk;
        _isGoToBack = false;
        _isWaitOrder = true;
        _timerWait = PATIENCE_SECONDS;
        _isWait = false;
        _isFoodOrder = false;
        _isSpawnOrderObject = false;
        LetGoOrder();
        _order = null;
        _orderObject = default;
        _orderObjectEatFood = default;
        _orderObjectEnd = default;
        _goingTo = null;
        var agent = _visitor.Agent;
        agent.Enabled = true;
        agent.IsStopped = false;
        if (_visitor.Exit != null)
        {
            // every visit comes in through the entrance
            agent.Warp(_visitor.Exit.Position);
        }
        else
        {
            agent.ResetPath();
        }
        VisitorUI?.HideOrder();
    }

    private DrinkablesAndEatOrder Orders => _orderService.DrinkablesAndEatOrder;

    private bool SeatHolds =>
        _visitor.Target != null && _visitor.Seat != null && _visitor.Seat.IsAlive
        && Near(_visitor.Target, STOP_DISTANCE)
        && _visitor.Seat.IsOccupied;

    // A seated customer asks every frame whether it still sits on its seat; the answer can only change
    // when the seat, the customer or one of their parents moves, which changes their world stamps.
    private Transform? _self;
    private Transform? _nearOf;
    private long _nearStamp = -1;
    private long _nearSelfStamp = -1;
    private float _nearWithin;
    private bool _near;

    /// <summary>Whether <paramref name="to"/> stands within <paramref name="within"/> of this customer.</summary>
    private bool Near(Transform to, float within)
    {
        // an object keeps its transform for life
        var self = _self ??= Transform;
        var stamp = to.WorldStamp;
        var selfStamp = self.WorldStamp;
        if (!ReferenceEquals(to, _nearOf) || stamp != _nearStamp || selfStamp != _nearSelfStamp || within != _nearWithin)
        {
            _near = Vector3.Distance(to.Position, self.Position) <= within;
            _nearOf = to;
            _nearStamp = stamp;
            _nearSelfStamp = selfStamp;
            _nearWithin = within;
        }
        return _near;
    }

    /// <summary>One step of the visit.</summary>
    public void ActiveMachine()
    {
        switch (_state)
        {
            case StatesVisitor.Walk:
                if (!Walk())
                {
                    return;
                }
                break;
            case StatesVisitor.Sit:
                Sit();
                break;
            case StatesVisitor.Order:
                if (!OrderStep())
                {
                    return;
                }
                break;
            case StatesVisitor.Wait:
                Wait();
                break;
            case StatesVisitor.DisOrder:
                DisOrder();
                break;
            case StatesVisitor.Eat:
                Eat();
                break;
            case StatesVisitor.StandUp:
                StandUp();
                break;
            case StatesVisitor.MovementExit:
                MovementExit();
                break;
            case StatesVisitor.DisActive:
                DisActive();
                return;
        }
        CommonStep();
    }

    private bool Walk()
    {
        var target = _visitor.Target;
        if (target == null || !target.GameObject.IsAlive)
        {
            GameObject.SetActive(false);
            return false;
        }
        var agent = _visitor.Agent;
        // the seat stands still while its customer plans and steps: its world position is worked out once
        var seatAt = target.Position;
        GoTo(seatAt);
        StraightOnWhenStuck(seatAt, STOP_DISTANCE_TARGET);
        _animations.MovementAnim(true);
        if (Vector3.Distance(seatAt, agent.Transform.Position) <= STOP_DISTANCE_TARGET)
        {
            _state = StatesVisitor.Sit;
        }
        return true;
    }

    private void Sit()
    {
        _animations.MovementAnim(false);
        _animations.SitAnim(true);
        _animations.WaitAnim(false);
        _stink?.StateBoxCollider(true);
        var agent = _visitor.Agent;
        var seat = _visitor.Seat;
        if (seat?.PlaceSeat is { } table && table.IsAlive)
        {
            // the furniture's seats carry no facing of their own, so a customer turns to its table
            var to = table.Transform.Position - agent.Transform.Position;
            if (to.X * to.X + to.Z * to.Z > 1e-6f)
            {
                Face(agent.Transform, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z)));
            }
        }
        else if (_visitor.Target != null)
        {
            Face(agent.Transform, _visitor.Target.Rotation);
        }
        agent.Speed = 0;
        if (!SeatHolds)
        {
            _animations.EatAnim(false);
            agent.Enabled = true;
            // a sit-down already under way must not end in a second order later
            StopAllSequences();
            _isWait = false;
            _state = StatesVisitor.StandUp;
            DelayGoToWait(SIT_DOWN_SECONDS);
        }
        else if (!_isWait)
        {
            DelayGoToWait(SIT_DOWN_SECONDS);
        }
    }

    /// <summary>
    /// Turns the customer, unless it already faces exactly so: a seated customer is turned to its table
    /// every frame, and a write marks its whole figure and label as moved.
    /// </summary>
    private static void Face(Transform t, Quaternion rotation)
    {
        if (t.Parent == null && SameBits(Quaternion.Normalize(rotation), t.LocalRotation))
        {
            return;
        }
        t.Rotation = rotation;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>False when the draw was rejected: the frame ends without the common step.</summary>
    private bool OrderStep()
    {
        _animations.WaitAnim(false);
        _animations.SitAnim(false);
        _animations.MovementAnim(false);
        _randomOrderOrStandup = Scene.Random.Range(0, 3);
        LetGoOrder();
        _order = null;
        _isSpawnOrderObject = false;
        var target = _visitor.Target ?? Transform;
        _order = Orders.Order(target, _refusedDraw);
        _refusedDraw = null;
        var roll = Scene.Random.Range(0, 4);
        if (!_order.IsFood && _order.BarrelData is { IsBuy: true })
        {
            // a drink is accepted on its barrel alone
        }
        else if (_order.IsFood && _order.IsActiveFood && roll == 0 && _playerPrefsService.PlayerPrefsStaffData.IsBuyChef == 1
            && KitchenRoute.CanCook(_saveService.KitchenSave, _order))
        {
            // a dish only on the menu, with a chef and every station of its route: one ordered in vain waits
            // its full patience and leaves unpaid
            _isFoodOrder = true;
        }
        else
        {
            _refusedDraw = _order;
            return false;
        }
        _order.Hold();
        _heldOrder = _order;
        Orders.AddOrder(_order);
        _animations.OrderAnim(true);
        _orderObjectEnd = default;
        DestroyOrderObject();
        VisitorUI?.ShowOrder(_order.DrinkablesAndEat, ItemName(_order.DrinkablesAndEat));
        if (!SeatHolds)
        {
            BrokeOrder(SeatLostReason());
        }
        StinkyBreak();
        _timerWait = PATIENCE_SECONDS;
        _state = StatesVisitor.Wait;
        return true;
    }

    private void Wait()
    {
        _animations.WaitAnim(true);
        _animations.EatAnim(false);
        _animations.SitUpAnim(false);
        _visitor.Agent.Enabled = false;
        if (!SeatHolds)
        {
            BrokeOrder(SeatLostReason());
        }
        // Patience runs in game time, which already carries the game speed; a stopped world waits.
        if (Constants.IsActiveEntity)
        {
            _timerWait -= Time.DeltaTime;
        }
        if (_timerWait <= 0 && _isWaitOrder)
        {
            _isWaitOrder = false;
            BrokeOrder(LostReason.Impatient);
        }
        StinkyBreak();
        if (_order is { IsDelivered: true })
        {
            _state = StatesVisitor.DisOrder;
        }
    }

    private void DisOrder()
    {
        var order = _order!;
        VisitorUI?.HideOrder();
        if (!_isSpawnOrderObject)
        {
            _isSpawnOrderObject = true;
            _eventService.EventMoments.CallOnOrderServed();
            // on the table top in front of the customer, wherever the seat puts the customer's feet
            _spawnObjectOrderPos = new Vector3(Scene.Random.Range(-0.2f, 0.2f), TABLE_TOP_HEIGHT - Transform.Position.Y, 0.75f);
            var served = _isFoodOrder ? order.ObjectEatFood : order.ObjectOrder;
            GameObject? shown = null;
            if (served != null)
            {
                shown = Scene.Instantiate(served, _spawnObjectOrderPos, Quaternion.Identity, GameObject);
            }
            if (_isFoodOrder)
            {
                _orderObjectEatFood = shown;
            }
            else
            {
                _orderObject = shown;
            }
            if (order.ObjectOrderEnd != null)
            {
                var at = shown?.Transform.Position ?? Transform.Position;
                var end = Scene.Instantiate(order.ObjectOrderEnd, at, Transform.Rotation);
                end.SetActive(false);
                _orderObjectEnd = end;
            }
        }
        if (!IsStinkyVisitor)
        {
            if (TakerReward.IsAutoTakerEnable)
            {
                _eventService.EventEconomic.CallOnAddCoins(order.Price, CoinFlow.Collector);
                VisitorUI?.SpawnUICoins(order.Price);
                _eventService.EventMoments.CallOnCoinsCredited(order.Price);
            }
            else
            {
                _coinsCollectorVisitor.AddVisitorCoins(order.Price, order.IsFood, order.Tip);
            }
            _eventService.EventEconomic.CallOnServedOrder(order);
        }
        _eventService.EventEconomic.CallOnAddServedPeople();
        _state = StatesVisitor.Eat;
    }

    private void Eat()
    {
        var agent = _visitor.Agent;
        agent.Enabled = true;
        _animations.EatAnim(true);
        if (!_isWait)
        {
            DelayEat(EAT_SECONDS);
        }
        var seat = _visitor.Seat;
        if (seat != null && seat.IsAlive && Near(seat.Transform, STOP_DISTANCE) && seat.IsOccupied)
        {
            return;
        }
        DestroyOrderObject();
        StopAllSequences();
        _isWait = false;
        ShowOrderEnd();
        _state = StatesVisitor.StandUp;
    }

    private void StandUp()
    {
        _stink?.StateBoxCollider(false);
        DestroyOrderObject();
        _animations.SitUpAnim(true);
        if (_order is { IsDelivered: true })
        {
            _eventService.EventEconomic.CallOnUpdateCoins();
        }
        if (!_isWait)
        {
            DelayGoToStandUp(STAND_UP_SECONDS);
        }
    }

    private void MovementExit()
    {
        var agent = _visitor.Agent;
        agent.Enabled = true;
        var exit = _visitor.Exit;
        if (exit == null)
        {
            _state = StatesVisitor.DisActive;
            return;
        }
        var exitAt = exit.Position;
        GoTo(exitAt);
        StraightOnWhenStuck(exitAt, STOP_DISTANCE);
        _animations.MovementAnim(true);
        if (Vector3.Distance(exitAt, agent.Transform.Position) <= STOP_DISTANCE)
        {
            _state = StatesVisitor.DisActive;
        }
    }

    private void DisActive()
    {
        if (!IsStinkyVisitor)
        {
            _coinsCollectorVisitor.ResetAllCoins();
        }
        _isSpawnOrderObject = false;
        var seat = _visitor.Seat;
        if (seat != null && !seat.IsBroke)
        {
            seat.IsFree = true;
        }
        _animations.MovementAnim(false);
        GameObject.SetActive(false);
    }

    private void CommonStep()
    {
        var seat = _visitor.Seat;
        if (seat != null && seat.IsBroke && !IsStinkyVisitor && !_isGoToBack)
        {
            _isGoToBack = true;
            _visitor.Agent.Enabled = true;
            BrokeOrder(LostReason.Troublemaker);
        }
        var agent = _visitor.Agent;
        var runs = Constants.IsActiveEntity;
        agent.Speed = runs ? _speed : 0;
        agent.IsStopped = !runs;
    }

    /// <summary>Abandons the current order: off the queue, marked broken, and the customer stands up.</summary>
    public void BrokeOrder() => BrokeOrder(SeatLostReason());

    /// <summary>As <see cref="BrokeOrder()"/>, telling the books why an order still waited for was given up.</summary>
    private void BrokeOrder(LostReason reason)
    {
        if (!IsStinkyVisitor && _order is { IsBroke: false, IsDelivered: false })
        {
            _eventService.EventEconomic.CallOnLostCustomer(reason, _order);
        }
        DestroyOrderObject();
        Orders.RemoveOrder(_order!);
        _animations.EatAnim(false);
        _visitor.Agent.Enabled = true;
        // A sit-down or meal cut short must not end later and send the leaving customer back to
        // ordering; the leftovers of a meal cut short stay on the table.
        StopAllSequences();
        if (_state == StatesVisitor.Eat)
        {
            ShowOrderEnd();
        }
        _isWait = false;
        if (_order != null)
        {
            _order.IsBroke = true;
        }
        VisitorUI?.HideOrder();
        _state = StatesVisitor.StandUp;
    }

    /// <summary>For the troublemaker once its stay has ended: the same as <see cref="BrokeOrder()"/>.</summary>
    public void StinkyBreak()
    {
        if (_stink != null && _stink.IsStinkyEnd)
        {
            BrokeOrder(LostReason.Troublemaker);
        }
    }

    // a seat that no longer holds its customer: broken by the troublemaker, or moved from its table
    private LostReason SeatLostReason() => _visitor.Seat is { IsBroke: true } ? LostReason.Troublemaker : LostReason.NoSeat;

    /// <summary>Animation key frame: the drink goes to the hand.</summary>
    public void PositionHandOrder()
    {
        if (_orderObject.Object is { } drink && !_isFoodOrder && HandObjectOrderPos != null)
        {
            drink.Transform.Position = HandObjectOrderPos.Position;
            drink.SetParent(HandObjectOrderPos.GameObject, worldPositionStays: true);
            drink.Transform.Rotation = Transform.Rotation;
        }
    }

    /// <summary>Animation key frame: the drink goes back on the table.</summary>
    public void PositionPlaceOrder()
    {
        if (_orderObject.Object is { } drink && !_isFoodOrder)
        {
            drink.SetParent(GameObject);
            drink.Transform.Rotation = Transform.Rotation;
            drink.Transform.LocalPosition = _spawnObjectOrderPos;
        }
    }

    public void NormalVisitorCheckOrderingOrStandUp()
    {
        if (_randomOrderOrStandup == 2)
        {
            _state = StatesVisitor.StandUp;
            return;
        }
        OrderAgain();
    }

    public void StinkyCheckOrderingOrStandUp()
    {
        if (_stink == null)
        {
            return;
        }
        if (_stink.IsStinkyEnd)
        {
            _state = StatesVisitor.StandUp;
            return;
        }
        OrderAgain();
    }

    private void OrderAgain()
    {
        if (_isFoodOrder)
        {
            DestroyObject(ref _orderObjectEatFood);
        }
        _isFoodOrder = false;
        _state = StatesVisitor.Order;
    }

    // The three pauses of a visit, as timed sequences of reused objects: their actions are made once.
    private Action? _beginWait;
    private Action? _endGoToWait;
    private Action? _endEat;
    private Action? _beginStandUp;
    private Action? _endStandUp;

    /// <summary>Sitting down: after the delay the customer orders.</summary>
    public void DelayGoToWait(float delay) => StartDelayed(delay, _beginWait ??= BeginWait, _endGoToWait ??= EndGoToWait);

    /// <summary>The meal, in real time: then the leftovers show, and the customer orders again or stands up.</summary>
    public void DelayEat(float delay) => StartDelayed(delay, _beginWait ??= BeginWait, _endEat ??= EndEat, realTime: true);

    /// <summary>Standing up: the meal is cleared at once; after the delay the customer walks out.</summary>
    public void DelayGoToStandUp(float delay) => StartDelayed(delay, _beginStandUp ??= BeginStandUp, _endStandUp ??= EndStandUp);

    private void BeginWait() => _isWait = true;

    private void EndGoToWait()
    {
        _stink?.StateBoxCollider(false);
        _isWait = false;
        _state = StatesVisitor.Order;
    }

    private void EndEat()
    {
        ShowOrderEnd();
        if (IsStinkyVisitor)
        {
            StinkyCheckOrderingOrStandUp();
        }
        else
        {
            NormalVisitorCheckOrderingOrStandUp();
        }
        _isWait = false;
    }

    private void BeginStandUp()
    {
        _isWait = true;
        DestroyObject(ref _orderObjectEatFood);
        _isFoodOrder = false;
        _animations.SitAnim(false);
        _animations.OrderAnim(false);
        _animations.EatAnim(false);
        _animations.WaitAnim(false);
        _animations.SitUpAnim(false);
    }

    private void EndStandUp()
    {
        _isWait = false;
        _visitor.Agent.Speed = DEFAULT_VISITOR_SPEED;
        _state = StatesVisitor.MovementExit;
    }

    /// <summary>The name the menu gives the item, for the order bubble.</summary>
    private string ItemName(DrinkablesAndEat item)
    {
        if (_itemNames.Count == 0)
        {
            foreach (var record in Orders.Menu.DataDrinkablesAndEat)
            {
                _itemNames.TryAdd(record.DrinkablesAndEat, record.ToString());
            }
        }
        return _itemNames.TryGetValue(item, out var name) ? name : item.ToString();
    }

    /// <summary>Plans only when the destination changes, so a customer that cannot get closer does not re-plan every frame.</summary>
    private void GoTo(Vector3 destination)
    {
        if (_goingTo == destination)
        {
            return;
        }
        _goingTo = destination;
        _visitor.Agent.SetDestination(destination);
    }

    /// <summary>
    /// Where furniture walls off the way (a bench against the entrance), the agent stops at the nearest
    /// cell it can reach; the customer then walks straight on, so it never stands there for good.
    /// </summary>
    private void StraightOnWhenStuck(Vector3 destination, float arrival)
    {
        var agent = _visitor.Agent;
        if (agent.HasPath || !agent.IsActiveAndEnabled || agent.IsStopped)
        {
            return;
        }
        var position = Transform.Position;
        var to = destination - position;
        var distance = to.Length();
        if (distance <= arrival * 0.5f)
        {
            return;
        }
        var step = MathF.Min(distance, agent.Speed * Time.DeltaTime);
        Transform.Position = position + to / distance * step;
        if (to.X * to.X + to.Z * to.Z > 1e-6f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        }
    }

    private void ShowOrderEnd()
    {
        _orderObjectEnd.Object?.SetActive(true);
    }

    // the last order is no longer this customer's to read
    private void LetGoOrder()
    {
        var held = _heldOrder;
        _heldOrder = null;
        held?.LetGo();
    }

    private void DestroyOrderObject() => DestroyObject(ref _orderObject);

    private void DestroyObject(ref LiveRef held)
    {
        if (held.Object is { } obj)
        {
            Scene.Destroy(obj);
        }
        held = default;
    }
}
