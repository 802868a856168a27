/*
 * Sends the chef to the basin, holds the state for one water pause on arrival, then switches to
 * the cauldron. Tick repeats the walk order and starts the pause once; the pause's callbacks play
 * the animation and make the switch. No soup step flag is touched here, so the cauldron sees all
 * three unset and takes the visit as its first.
 */
namespace Tankard.Game;

/// <summary>To the basin for water: a soup's first stop.</summary>
public sealed class ChefMoveToBasinState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float TakeWaterSeconds = 1.8f;

    /// <summary>
    /// Keeps the ticks that follow arrival from starting a second pause.
    /// </summary>
    private bool _isWait;
    private Action? _takeWaterStart;
    private Action? _takeWaterEnd;

    public bool IsBusy => _isWait;

    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.Basin);
        Animations.WalkAnim(true);
        if (c.Arrived(c.Basin) && !_isWait)
        {
            WaitTakeWater();
        }
        EndTick();
    }

    private void WaitTakeWater()
    {
        _isWait = true;
        // the chef is not held still here: the agent has already arrived
        Pause(TakeWaterSeconds, _takeWaterStart ??= TakeWaterStart, static () => { }, _takeWaterEnd ??= TakeWaterEnd);
    }

    private void TakeWaterStart()
    {
        Animations.WalkAnim(false);
        Animations.TakeInCrateAnim();
        Chef.Face(Chef.Basin);
    }

    private void TakeWaterEnd()
    {
        _isWait = false;
        Switcher.SwitchState<ChefMoveToCauldronState>();
    }
}
