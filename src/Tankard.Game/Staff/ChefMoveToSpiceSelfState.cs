/*
 * Takes the chef to the spice shelf, plays the spice animation during a one-second pause, then
 * sends him to the cauldron. Tick starts the pause on arrival, and the pause's last callback makes
 * the switch. Progress is held in the chef's IsSecondStepPreparedSoup and in _isWait.
 */
namespace Tankard.Game;

/// <summary>To the spice shelf: a soup's seasoning.</summary>
public sealed class ChefMoveToSpiceSelfState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float TakeSpiceSeconds = 1f;

    private bool _isWait;
    private Action? _takeSpiceStart;
    private Action? _takeSpiceEnd;

    public bool IsBusy => _isWait;

    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.SpiceSelf);
        if (c.Arrived(c.SpiceSelf) && !c.IsSecondStepPreparedSoup)
        {
            // Raised when the pause starts, not when it ends, so later ticks at the shelf skip
            // this branch.
            c.IsSecondStepPreparedSoup = true;
            if (!_isWait)
            {
                WaitTakeSpice();
            }
        }
        EndTick();
    }

    private void WaitTakeSpice()
    {
        _isWait = true;
        Pause(TakeSpiceSeconds, _takeSpiceStart ??= TakeSpiceStart, static () => { }, _takeSpiceEnd ??= TakeSpiceEnd);
    }

    private void TakeSpiceStart()
    {
        Animations.TakeSpiceAnim();
        Animations.WalkWithFoodAnim(false);
        Chef.Face(Chef.SpiceSelf);
    }

    private void TakeSpiceEnd()
    {
        _isWait = false;
        Switcher.SwitchState<ChefMoveToCauldronState>();
    }
}
