namespace Tankard.Game;

/// <summary>At the idle spot: picks the next trip, up to three finished orders, food before drinks.</summary>
public sealed class OfficiantWaitState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    public const int MaxOrdersPerTrip = 3;

    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;
    private readonly Order?[] _food = new Order?[MaxOrdersPerTrip];
    private readonly Order?[] _drinks = new Order?[MaxOrdersPerTrip];

    // The queue as it stood when a walk found nothing free: while it and every order stays
    // so, another walk would find nothing either.
    private Queue<Order>? _idleQueue;
    private long _idleQueueVersion;
    private int _idleCount;
    private long _idleServeChanges;

    public void Enter()
    {
    }

    public void Tick()
    {
        var o = _officiant;
        o.Tray.SetActive(false);
        o.GoTo(o.PlaceOfficiant.Position);
        o.AnimationsOfficiant.MovementInPlaceAnim(false);
        o.AnimationsOfficiant.MovementInBarAnim(false);

        // One walk over the queue: the first free dishes and the first free drinks, so the trip can
        // take food whenever any waits, else drinks, as the waiter's rule has it.
        if (o.CurrentCountOrders == 0)
        {
            TakeInOneWalk(o, MaxOrdersPerTrip);
        }
        else
        {
            TakeInTwoWalks(o);
        }
        if (o.CurrentCountOrders > 0)
        {
            o.CurrentCountOrders = 0;
            o.OrderObject = o.ShownDishesFor(o.OrdersOfficiant.Count);
            _switcher.SwitchState<OfficiantMoveToPlaceState>();
        }
    }

    public void Exit()
    {
    }

    private void TakeInOneWalk(Officiant o, int room)
    {
        var list = o.OrderService.DrinkablesAndEatOrder;
        var queue = list.Orders;
        var serveChanges = Order.ServeChanges;
        if (ReferenceEquals(queue, _idleQueue) && queue.Count == _idleCount && list.QueueVersion == _idleQueueVersion
            && serveChanges == _idleServeChanges)
        {
            return;
        }
        _idleQueue = null;
        var foods = 0;
        var drinks = 0;
        foreach (var order in queue)
        {
            if (!IsFree(order))
            {
                continue;
            }
            if (order.IsFood)
            {
                if (foods < room && !Holds(_food, foods, order))
                {
                    _food[foods++] = order;
                }
                if (foods == room)
                {
                    // food goes first and the trip is full
                    break;
                }
            }
            else if (drinks < room && !Holds(_drinks, drinks, order))
            {
                _drinks[drinks++] = order;
            }
        }
        if (foods == 0 && drinks == 0)
        {
            _idleQueue = queue;
            _idleCount = queue.Count;
            _idleQueueVersion = list.QueueVersion;
            _idleServeChanges = serveChanges;
            return;
        }
        if (foods > 0)
        {
            o.IsTakeOnlyFood = true;
        }
        var taken = o.IsTakeOnlyFood ? _food : _drinks;
        var count = o.IsTakeOnlyFood ? foods : drinks;
        for (var i = 0; i < count; i++)
        {
            var order = taken[i]!;
            order.IsTakeOrder = true;
            order.Hold();
            o.OrdersOfficiant.Add(order);
            o.CurrentCountOrders++;
        }
        Array.Clear(_food);
        Array.Clear(_drinks);
    }

    // the plain rule, for a trip count someone else left standing
    private static void TakeInTwoWalks(Officiant o)
    {
        var orders = o.Orders;
        foreach (var order in orders)
        {
            if (IsFree(order) && order.IsFood)
            {
                o.IsTakeOnlyFood = true;
                break;
            }
        }
        foreach (var order in orders)
        {
            if (!IsFree(order) || order.IsFood != o.IsTakeOnlyFood)
            {
                continue;
            }
            order.IsTakeOrder = true;
            order.Hold();
            o.OrdersOfficiant.Add(order);
            o.CurrentCountOrders++;
            if (o.CurrentCountOrders == MaxOrdersPerTrip)
            {
                break;
            }
        }
    }

    // an order queued twice is taken once
    private static bool Holds(Order?[] taken, int count, Order order)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(taken[i], order))
            {
                return true;
            }
        }
        return false;
    }

    // finished, still to be delivered, and no waiter has claimed it
    private static bool IsFree(Order order) => order.IsPrepared && !order.IsDelivered && !order.IsTakeOrder;
}
