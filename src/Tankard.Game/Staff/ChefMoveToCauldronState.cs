namespace Tankard.Game;

/// <summary>To the cauldron: a soup comes back to it three times, its steps telling where it goes next.</summary>
public sealed class ChefMoveToCauldronState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float CauldronSeconds = 2f;

    private bool _isDelay;

    public bool IsBusy => _isDelay;

    public override void Enter() => Chef.AssignKitchenObject();

    public override void Tick()
    {
        var c = Chef;
        c.GoTo(c.Cauldron);
        if (!_isDelay)
        {
            Animations.WalkWithFoodAnim(true);
        }
        if (c.Arrived(c.Cauldron))
        {
            if (!c.IsFirstStepPreparedSoup && !c.IsSecondStepPreparedSoup && !c.IsThirdStepPreparedSoup && !_isDelay)
            {
                Delay(Switcher.SwitchState<ChefMoveToCrateState>, clearSteps: false);
            }
            else if (c.IsFirstStepPreparedSoup && !c.IsSecondStepPreparedSoup && !c.IsThirdStepPreparedSoup && !_isDelay)
            {
                Delay(Switcher.SwitchState<ChefMoveToSpiceSelfState>, clearSteps: false);
            }
            else if (c.IsFirstStepPreparedSoup && c.IsSecondStepPreparedSoup)
            {
                c.IsThirdStepPreparedSoup = true;
                if (!_isDelay)
                {
                    Delay(Switcher.SwitchState<ChefMoveToGiveOrder>, clearSteps: true);
                }
            }
        }
        EndTick();
    }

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
        Pause(CauldronSeconds,
            () =>
            {
                Animations.WalkWithFoodAnim(false);
                Animations.WalkAnim(false);
                Chef.SetSpeed(0);
                // the cauldron pauses take the grill's orientation; every station faces the same way
                Chef.Face(Chef.FireplaceGrill ?? Chef.Cauldron);
            },
            () =>
            {
                Chef.RestoreSpeed();
                Animations.WalkWithFoodAnim(true);
                if (clearSteps)
                {
                    Chef.IsFirstStepPreparedSoup = false;
                    Chef.IsSecondStepPreparedSoup = false;
                    Chef.IsThirdStepPreparedSoup = false;
                }
            },
            () =>
            {
                _isDelay = false;
                next();
            });
    }
}
