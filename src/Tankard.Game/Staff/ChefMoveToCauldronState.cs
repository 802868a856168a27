/*
 * Walks the chef to the cauldron and reads the soup's step flags to tell which of three visits
 * this is. No flag set leads to the crate, the first alone to the spice shelf, and the first two
 * together to handing the order over. All visits share one delay, which stores its follow-up in
 * _next and runs it when the pause is over.
 */
namespace Tankard.Game;

/// <summary>To the cauldron: a soup comes back to it three times, its steps telling where it goes next.</summary>
public sealed class ChefMoveToCauldronState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    /// <summary>
    /// Used for each of the three visits, so one soup spends 6 seconds in these pauses.
    /// </summary>
    public const float CauldronSeconds = 2f;

    private bool _isDelay;
    // what the running pause leads to; only one runs at a time (_isDelay)
    private bool _clearSteps;
    private Action? _next;
    private Action? _toCrate;
    private Action? _toSpiceSelf;
    private Action? _toGiveOrder;
    private Action? _delayStart;
    private Action? _delayEnd;
    private Action? _delaySwitch;

    public bool IsBusy => _isDelay;

    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.Cauldron);
        if (!_isDelay)
        {
            // Only while no pause runs, or it would undo the standing pose set by DelayStart.
            Animations.WalkWithFoodAnim(true);
        }
        if (c.Arrived(c.Cauldron))
        {
            if (!c.IsFirstStepPreparedSoup && !c.IsSecondStepPreparedSoup && !c.IsThirdStepPreparedSoup && !_isDelay)
            {
                Delay(_toCrate ??= Switcher.SwitchState<ChefMoveToCrateState>, clearSteps: false);
            }
            else if (c.IsFirstStepPreparedSoup && !c.IsSecondStepPreparedSoup && !c.IsThirdStepPreparedSoup && !_isDelay)
            {
                // The crate state raised the first flag, so this is the second visit.
                Delay(_toSpiceSelf ??= Switcher.SwitchState<ChefMoveToSpiceSelfState>, clearSteps: false);
            }
            else if (c.IsFirstStepPreparedSoup && c.IsSecondStepPreparedSoup)
            {
                // Stays reachable during the pause, since only the Delay call is guarded by
                // _isDelay; setting the flag again is harmless.
                c.IsThirdStepPreparedSoup = true;
                if (!_isDelay)
                {
                    Delay(_toGiveOrder ??= Switcher.SwitchState<ChefMoveToGiveOrder>, clearSteps: true);
                }
            }
        }
        EndTick();
    }

    /// <summary>
    /// The soup appears in hand on the first exit; SpawnDishInHand raises IsSpawnOrderObject, so
    /// the two later exits do not create it again.
    /// </summary>
    public override void Exit()
    {
        var c = Chef;
        if (c.IsCooking && !c.IsSpawnOrderObject)
        {
            c.SpawnDishInHand(c.ActiveOrder!);
        }
    }

    // DelayToCrate, DelayToGiverSpiceSelf and DelayToGiverOrder differ only in where they lead
    private void Delay(Action next, bool clearSteps)
    {
        _isDelay = true;
        _next = next;
        _clearSteps = clearSteps;
        Pause(CauldronSeconds, _delayStart ??= DelayStart, _delayEnd ??= DelayEnd, _delaySwitch ??= DelaySwitch);
    }

    private void DelayStart()
    {
        Animations.WalkWithFoodAnim(false);
        Animations.WalkAnim(false);
        Chef.SetSpeed(0);
        // the cauldron pauses take the grill's orientation; every station faces the same way
        Chef.Face(Chef.FireplaceGrill ?? Chef.Cauldron);
    }

    private void DelayEnd()
    {
        Chef.RestoreSpeed();
        Animations.WalkWithFoodAnim(true);
        // Only the last visit clears the steps, giving the next soup a fresh start. _isDelay drops
        // only in DelaySwitch, so the cleared flags alone cannot start another trip to the crate.
        if (_clearSteps)
        {
            Chef.IsFirstStepPreparedSoup = false;
            Chef.IsSecondStepPreparedSoup = false;
            Chef.IsThirdStepPreparedSoup = false;
        }
    }

    private void DelaySwitch()
    {
        _isDelay = false;
        _next!();
    }
}
