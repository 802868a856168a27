namespace Tankard.Game;

/// <summary>Carries the tray to each trip customer in turn and hands the order over within reach.</summary>
public sealed class OfficiantMoveToCustomerState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;

    /// <summary>Deliveries of the current trip.</summary>
    public int indexDestroyObject { get; set; }

    public void Enter()
    {
        var o = _officiant;
        o.Tray.SetActive(true);
        o.TrayObjects.Clear();
        for (var k = 0; k < o.OrdersOfficiant.Count; k++)
        {
            GameObject? shown = null;
            var template = o.OrdersOfficiant[k].ObjectOrder ?? o.FallbackObject;
            if (template != null && k < o.DotsSpawnOrderObject.Length)
            {
                shown = o.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, o.DotsSpawnOrderObject[k]);
            }
            if (k < o.OrderObject.Length)
            {
                o.OrderObject[k] = shown;
            }
            o.TrayObjects.Add(shown);
        }
        o.AnimationsOfficiant.CarryAnim(true);
    }

    public void Tick()
    {
        var o = _officiant;
        o.AnimationsOfficiant.MovementInPlaceAnim(true);
        if (o.OrdersOfficiant.Count == 0)
        {
            _switcher.SwitchState<OfficiantMoveBackState>();
            return;
        }

        // a customer who gave up (or has no seat any more) loses its order, and the tray object goes too
        for (var i = o.OrdersOfficiant.Count - 1; i >= 0; i--)
        {
            var order = o.OrdersOfficiant[i];
            if (order.IsBroke || order.Customer == null || !order.Customer.GameObject.IsAlive)
            {
                DropAt(i);
            }
        }

        if (o.OrdersOfficiant.Count > 0)
        {
            var head = o.OrdersOfficiant[0];
            var customer = head.Customer!.Position;
            o.GoTo(customer);
            if (head.IsTakeOrder && !head.IsBroke && o.DistanceTo(customer) <= o.StopDistCustomer)
            {
                head.IsTakeOrderInTray = false;
                head.IsDelivered = true;
                var queue = o.OrderService.DrinkablesAndEatOrder;
                // a removal swaps in a new queue, so this walk goes on over the old one undisturbed
                foreach (var order in queue.Orders)
                {
                    if (order.IsDelivered && !order.IsTakeOrderInTray)
                    {
                        queue.RemoveOrder(order);
                    }
                }
                indexDestroyObject++;
                DropAt(0);
            }
        }

        if (o.OrdersOfficiant.Count == 0)
        {
            indexDestroyObject = 0;
            _switcher.SwitchState<OfficiantMoveBackState>();
        }
    }

    public void Exit() => _officiant.SearchEndOrder = true;

    // The delivered or dropped order's own tray object goes with it, so the others keep theirs.
    private void DropAt(int index)
    {
        var o = _officiant;
        if (index < o.TrayObjects.Count)
        {
            if (o.TrayObjects[index].Object is { } shown)
            {
                o.Scene.Destroy(shown);
            }
            o.TrayObjects.RemoveAt(index);
        }
        var order = o.OrdersOfficiant[index];
        o.OrdersOfficiant.RemoveAt(index);
        order.LetGo();
    }
}
