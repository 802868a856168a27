/*
 * Keeps the chef at his idle spot and looks through the orders on each tick for one to cook. The
 * first that passes the filter and fits a stack is claimed through Start, and its stack decides
 * the first station: cupboard, crate or basin. An order that fits no stack is passed over.
 */
namespace Tankard.Game;

/// <summary>At the idle spot: takes the oldest food order not yet started whose route stations are all placed.</summary>
public sealed class ChefWaitState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public override void Enter()
    {
        Animations.WalkAnim(false);
        Animations.WalkWithFoodAnim(false);
    }

    public override void Tick()
    {
        var c = Chef;
        c.AssignKitchenObject();
        c.GoTo(c.PlaceWait);
        c.ClearAbandonedDishes();
        foreach (var order in c.Orders)
        {
            if (!order.IsFood || order.IsPrepared || order.IsOrderInBarPlace || !c.CanCook(order))
            {
                continue;
            }
            if (Chef.IsFirstStackEat(order))
            {
                Start(order);
                Switcher.SwitchState<ChefGoToCupboardState>();
                break;
            }
            if (Chef.IsSecondStackEat(order) || Chef.IsThirdStackEat(order))
            {
                Start(order);
                Switcher.SwitchState<ChefMoveToCrateState>();
                break;
            }
            if (Chef.IsForeStackEat(order))
            {
                Start(order);
                Switcher.SwitchState<ChefMoveToBasinState>();
                break;
            }
        }
        // Called directly, because EndTick would switch this state to itself whenever there is no
        // order.
        c.DestroyPreparedOrder();
    }

    /// <summary>
    /// Must run before the switch: the cooking states return to waiting when ActiveOrder is null,
    /// and the mark keeps the order from being picked again.
    /// </summary>
    private void Start(Order order)
    {
        order.IsOrderInBarPlace = true;
        Chef.ActiveOrder = order;
    }
}
