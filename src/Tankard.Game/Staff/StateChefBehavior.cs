/*
 * Supplies the chef's states and speed to StaffStateSwitcher, which finds a state by type when
 * SwitchState is called.
 */
namespace Tankard.Game;

/// <summary>The chef's state switcher over his eight cooking states.</summary>
public sealed class StateChefBehavior : StaffStateSwitcher<Chef>
{
    protected override string StaffName => "chef";

    /// <summary>
    /// Only the first place matters: the base enters ChefWaitState at start.
    /// </summary>
    protected override IStateBehavior[] CreateStates(Chef chef) =>
    [
        new ChefWaitState(chef, this),
        new ChefGoToCupboardState(chef, this),
        new ChefMoveToCrateState(chef, this),
        new ChefMoveToGrillState(chef, this),
        new ChefMoveToBasinState(chef, this),
        new ChefMoveToCauldronState(chef, this),
        new ChefMoveToSpiceSelfState(chef, this),
        new ChefMoveToGiveOrder(chef, this),
    ];

    /// <summary>
    /// Called after the tick, even while the world is stopped.
    /// </summary>
    protected override void ApplySpeed(Chef chef) => chef.ApplySpeed();
}
