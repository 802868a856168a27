/*
 * Hands a waiter's record to the StaffCard base, which fills in the card when it is enabled.
 */
namespace Tankard.Game;

/// <summary>A waiter candidate's card.</summary>
public sealed class OfficiantPanel : StaffCard
{
    public OfficiantData OfficiantData { get; set; } = null!;

    protected override IStaffMember Record => OfficiantData;

    protected override string SpeedLabel => "Speed: ";
}
