namespace Tankard.Game;

/// <summary>At the idle spot: picks the next trip, up to three finished orders, food before drinks.</summary>
public sealed class OfficiantWaitState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    public const int MaxOrdersPerTrip = 3;

    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;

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
            o.OrdersOfficiant.Add(order);
            o.CurrentCountOrders++;
            if (o.CurrentCountOrders == MaxOrdersPerTrip)
            {
                break;
            }
        }
        if (o.CurrentCountOrders > 0)
        {
            o.CurrentCountOrders = 0;
            o.OrderObject = new GameObject?[o.OrdersOfficiant.Count];
            _switcher.SwitchState<OfficiantMoveToPlaceState>();
        }
    }

    public void Exit()
    {
    }

    // finished, still to be delivered, and no waiter has claimed it
    private static bool IsFree(Order order) => order.IsPrepared && !order.IsDelivered && !order.IsTakeOrder;
}
