/*
 * Supplies the waiter's states and speed to StaffStateSwitcher, whose Start builds the states once
 * and whose Update ticks the current one.
 */
namespace Tankard.Game;

/// <summary>A waiter's state switcher over his five serving states.</summary>
public sealed class StateBehavior : StaffStateSwitcher<Officiant>
{
    protected override string StaffName => "waiter";

    /// <summary>
    /// OfficiantWaitState must stay first, because the base enters index 0.
    /// </summary>
    protected override IStateBehavior[] CreateStates(Officiant officiant) =>
    [
        new OfficiantWaitState(officiant, this),
        new OfficiantMoveToPlaceState(officiant, this),
        new OfficiantMoveToCustomerState(officiant, this),
        new OfficiantTakeEndOrderState(officiant, this),
        new OfficiantMoveBackState(officiant, this),
    ];

    protected override void ApplySpeed(Officiant officiant) => officiant.ApplySpeed();
}
