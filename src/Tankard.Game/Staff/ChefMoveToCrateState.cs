/*
 * Walks the chef to the crate, pauses there while the ingredients are taken, and sends each dish
 * on by its item number: 8 to 12 to the hand-over, 13 to 16 to the grill, 17 to 19 back to the
 * cauldron. Tick picks the pause length and follow-up, WaitTakeInCrate stores them for the shared
 * callbacks, and TakeEnd runs the follow-up. Exit puts the dish in hand and also tidies the pass.
 */
namespace Tankard.Game;

/// <summary>To the crate: every dish takes its ingredients there; leaving it, a dish that is not a soup shows in hand.</summary>
public sealed class ChefMoveToCrateState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float GiveOrderSeconds = 2f;
    public const float MoveGrillSeconds = 2.3f;
    public const float CauldronSeconds = 2.3f;

    private bool _isWait;
    // what the running pause leads to; only one runs at a time (_isWait)
    private bool _soup;
    private Action? _next;
    private Action? _toGiveOrder;
    private Action? _toGrill;
    private Action? _toCauldron;
    private Action? _takeStart;
    private Action? _takeEnd;

    public bool IsBusy => _isWait;

    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.Crate);
        if (!_isWait)
        {
            Animations.WalkAnim(true);
        }
        if (Cooking && c.Arrived(c.Crate))
        {
            var item = Item;
            if (item is >= 8 and <= 12 && !_isWait)
            {
                WaitTakeInCrate(GiveOrderSeconds, soup: false, _toGiveOrder ??= Switcher.SwitchState<ChefMoveToGiveOrder>);
            }
            else if (item is >= 13 and <= 16 && !_isWait)
            {
                WaitTakeInCrate(MoveGrillSeconds, soup: false, _toGrill ??= Switcher.SwitchState<ChefMoveToGrillState>);
            }
            else if (item is >= 17 and <= 19 && !c.IsFirstStepPreparedSoup)
            {
                // Marks the soup's crate visit as done; the cauldron reads it to choose the spice
                // shelf next. For item 17 the flag goes up on the first tick after arrival, and
                // later ticks skip this branch.
                c.IsFirstStepPreparedSoup = true;
                if (!_isWait)
                {
                    WaitTakeInCrate(CauldronSeconds, soup: true, _toCauldron ??= Switcher.SwitchState<ChefMoveToCauldronState>);
                }
            }
        }
        EndTick();
    }

    public override void Exit()
    {
        var c = Chef;
        // a soup shows in hand at the cauldron instead
        if (c.IsCooking && !c.IsSpawnOrderObject && Item is < 17 or > 19)
        {
            c.SpawnDishInHand(c.ActiveOrder!);
        }
        // Removes at most one dish that a waiter has already put on its tray, so several such
        // dishes need several calls.
        c.DestroyPreparedOrder();
    }

    private void WaitTakeInCrate(float seconds, bool soup, Action next)
    {
        _isWait = true;
        _soup = soup;
        _next = next;
        Pause(seconds, _takeStart ??= TakeStart, RestoreSpeed, _takeEnd ??= TakeEnd);
    }

    private void TakeStart()
    {
        Animations.WalkAnim(false);
        if (_soup)
        {
            // A soup arrives from the cauldron with the carrying animation on, so that one is
            // switched off too.
            Animations.WalkWithFoodAnim(false);
        }
        Animations.TakeInCrateAnim();
        Chef.Face(Chef.Crate);
        Chef.SetSpeed(0);
    }

    private void TakeEnd()
    {
        // Dropped before _next runs, because that call leaves this state.
        _isWait = false;
        _next!();
    }
}
