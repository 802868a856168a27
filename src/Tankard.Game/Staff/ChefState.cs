namespace Tankard.Game;

/// <summary>
/// What the chef's cooking states share: the chef, the switcher, the pauses started on the chef (they
/// count game time and keep running while the world is stopped), and the common end of a tick.
/// </summary>
public abstract class ChefState(Chef chef, IStateSwitcher switcher) : IStateBehavior
{
    protected Chef Chef { get; } = chef;

    protected IStateSwitcher Switcher { get; } = switcher;

    protected AnimationsChef Animations => Chef.AnimationsChef;

    /// <summary>The item of the active order, or -1 without one.</summary>
    protected int Item => Chef.ActiveOrder is { } order ? (int)order.DrinkablesAndEat : -1;

    /// <summary>The active order is started and not yet cooked.</summary>
    protected bool Cooking => Chef.ActiveOrder is { IsOrderInBarPlace: true, IsPrepared: false };

    public virtual void Enter()
    {
    }

    public abstract void Tick();

    public virtual void Exit()
    {
    }

    /// <summary>The end of every tick but the waiting state's: the pass hand-over, and back to waiting without an order.</summary>
    protected void EndTick()
    {
        Chef.DestroyPreparedOrder();
        if (Chef.ActiveOrder == null)
        {
            Switcher.SwitchState<ChefWaitState>();
        }
    }

    private Action? _restoreSpeed;

    /// <summary>The chef's <see cref="Chef.RestoreSpeed"/>, made into a delegate once for the pauses.</summary>
    protected Action RestoreSpeed => _restoreSpeed ??= Chef.RestoreSpeed;

    /// <summary>
    /// A pause: <paramref name="atStart"/> now, then after <paramref name="seconds"/> of game time <paramref name="atEnd"/> and the switch.
    /// The states hand in delegates they keep, and the pause has no handle, so a pause makes no garbage.
    /// </summary>
    protected void Pause(float seconds, Action atStart, Action atEnd, Action switchState)
    {
        atStart();
        Chef.StartDelayed(seconds, null, atEnd, switchState);
    }
}
