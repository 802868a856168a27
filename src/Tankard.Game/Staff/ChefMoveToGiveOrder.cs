namespace Tankard.Game;

/// <summary>
/// To the pass with the finished dish. Leaving this state is the delivery: experience, the dish set
/// down on a free place of the pass, the dish marked cooked with its star progress, and the order
/// handed to the waiters.
/// </summary>
public sealed class ChefMoveToGiveOrder(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    private float _delayPos;
    private int _countRetry;

    /// <summary>Offset along the pass of the last dish set down.</summary>
    public float DelayPos => _delayPos;

    /// <summary>Place of the last dish set down.</summary>
    public int CountRetry => _countRetry;

    public override void Enter() => Chef.IsPreparedEat = false;

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.PlaceOrder);
        Animations.WalkWithFoodAnim(true);
        Animations.WalkAnim(false);
        // with every place of the pass taken the chef waits there with the dish in hand
        if (c.Arrived(c.PlaceOrder) && (!c.IsCooking || c.FreePassPlace() >= 0))
        {
            Switcher.SwitchState<ChefWaitState>();
            return;
        }
        EndTick();
    }

    public override void Exit()
    {
        var c = Chef;
        if (!c.IsCooking)
        {
            return;
        }
        var order = c.ActiveOrder!;
        var place = c.FreePassPlace();
        if (place < 0)
        {
            // not reached through the arrival above, which waits for a free place; keep the dish rather than stack it
            return;
        }
        c.Expirience();
        _countRetry = place;
        _delayPos = Chef.PassOffset(place);
        c.IsSpawnOrderObject = false;
        var stars = order.DataPreparedFood?.CountStarFood ?? 0;
        Chef.StarProgress(order);
        order.IsCompleteFood = true;
        c.SetDownOnPass(order, place);
        if ((order.DataPreparedFood?.CountStarFood ?? 0) > stars)
        {
            c.StarGained();
        }
    }
}
