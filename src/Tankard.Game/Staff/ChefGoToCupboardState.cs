/*
 * Walks the chef to the cupboard and, on arrival with a dish in the cooking, chooses the next stop
 * by the dish's item number. Items 8 to 12 pause and go on to the crate; grilled items 13 to 16
 * are marked as seasoned, pause and go to the grill. Tick starts the pause, and its callbacks stop
 * the chef, restore the speed and switch state.
 */
namespace Tankard.Game;

/// <summary>To the cupboard: a first-stack dish's first stop, or a grilled dish's seasoning.</summary>
public sealed class ChefGoToCupboardState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float TakeSpiceSeconds = 1f;

    /// <summary>
    /// Raised before Pause and dropped just before the switch; without it each tick at the cupboard
    /// would start another pause.
    /// </summary>
    private bool _isWait;
    private Action? _takeSpiceStart;
    private Action? _takeSpiceEnd;
    private Action? _toGrillStart;
    private Action? _toGrillEnd;

    public bool IsBusy => _isWait;

    /// <summary>
    /// The cupboard is not among the six stations refreshed here; its point stays as it was set.
    /// </summary>
    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.Cupboard);
        if (Cooking && c.Arrived(c.Cupboard))
        {
            var item = Item;
            if (item is >= 8 and <= 12 && !_isWait)
            {
                Animations.WalkAnim(true);
                WaitTakeSpice();
            }
            else if ((item is 13 or 16 || (item is 14 or 15 && !c.IsPreparedEat)) && !_isWait)
            {
                Animations.WalkAnim(false);
                Animations.WalkWithFoodAnim(false);
                // Set on arrival, not after the pause, so the dish already counts as seasoned
                // while the chef stands here.
                c.IsPreparedEat = true;
                WaitTakeSpiceToGrill();
            }
        }
        EndTick();
    }

    // the plate shows again unless a dish is in hand
    public override void Exit() => Chef.Plate?.SetActive(!Chef.HoldsDish);

    private void WaitTakeSpice()
    {
        _isWait = true;
        Pause(TakeSpiceSeconds, _takeSpiceStart ??= TakeSpiceStart, RestoreSpeed, _takeSpiceEnd ??= TakeSpiceEnd);
    }

    private void TakeSpiceStart()
    {
        Animations.TakeSpiceAnim();
        Chef.Face(Chef.Cupboard);
        Chef.SetSpeed(0);
    }

    private void TakeSpiceEnd()
    {
        // Cleared before switching, so a later visit to this instance can pause again.
        _isWait = false;
        Switcher.SwitchState<ChefMoveToCrateState>();
    }

    private void WaitTakeSpiceToGrill()
    {
        _isWait = true;
        Pause(TakeSpiceSeconds, _toGrillStart ??= ToGrillStart, RestoreSpeed, _toGrillEnd ??= ToGrillEnd);
    }

    private void ToGrillStart()
    {
        Chef.Plate?.SetActive(false);
        Animations.TakeSpiceAnim();
        Chef.Face(Chef.Cupboard);
        Chef.SetSpeed(0);
    }

    private void ToGrillEnd()
    {
        _isWait = false;
        Switcher.SwitchState<ChefMoveToGrillState>();
    }
}
