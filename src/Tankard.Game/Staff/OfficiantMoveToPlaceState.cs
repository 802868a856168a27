namespace Tankard.Game;

/// <summary>To the counter (drinks) or the pass (food) to load the trip onto the tray.</summary>
public sealed class OfficiantMoveToPlaceState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;

    public void Enter()
    {
    }

    public void Tick()
    {
        var o = _officiant;
        o.GoTo((o.IsTakeOnlyFood ? o.PlaceEatOrder : o.PlaceDrinkOrder).Position);
        o.AnimationsOfficiant.MovementInBarAnim(true);

        if (o.DistanceTo(o.PlaceDrinkOrder.Position) <= o.StopDistPlace)
        {
            foreach (var order in o.OrdersOfficiant)
            {
                if (order.IsPrepared && !order.IsDelivered && !order.IsFood && !order.IsTakeOrderInTray)
                {
                    order.IsTakeOrderInTray = true;
                }
            }
        }
        if (o.DistanceTo(o.PlaceEatOrder.Position) <= o.StopDistPlace)
        {
            foreach (var order in o.OrdersOfficiant)
            {
                // the chef clears the pass object once the dish is on a tray
                if (order.IsPrepared && !order.IsDelivered && order.IsFood && !order.IsTakeOrderInTray && order.IsOrderInBarPlace)
                {
                    order.IsTakeOrderInTray = true;
                }
            }
        }

        foreach (var order in o.OrdersOfficiant)
        {
            if (!order.IsPrepared || order.IsDelivered || !order.IsTakeOrderInTray)
            {
                return;
            }
        }
        _switcher.SwitchState<OfficiantMoveToCustomerState>();
    }

    public void Exit()
    {
        var o = _officiant;
        if (!o.IsTakeOnlyFood)
        {
            // As many counter drinks go as drinks are carried, whichever they are, so the bartender's places
            // free up. A drink poured without a place (or cleared from the counter) is still carried: the
            // trip is not dropped when the counter is bare, or its customers would wait for nothing.
            var counterDrinks = o.FindAllWithTag(Constants.DrinkDestroy);
            for (var i = 0; i < o.OrdersOfficiant.Count && i < counterDrinks.Count; i++)
            {
                var order = o.OrdersOfficiant[i];
                if (order.IsTakeOrderInTray && !order.IsFood && order.IsOrderInBarPlace)
                {
                    o.Scene.Destroy(counterDrinks[i]);
                }
            }
        }
        o.IsTakeOnlyFood = false;
    }
}
