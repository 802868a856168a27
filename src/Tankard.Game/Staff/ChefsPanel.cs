/*
 * Hands its ChefData to the StaffCard base as the record and supplies the speed label.
 */
namespace Tankard.Game;

/// <summary>A chef candidate's card.</summary>
public sealed class ChefsPanel : StaffCard
{
    public ChefData ChefData { get; set; } = null!;

    protected override IStaffMember Record => ChefData;

    protected override string SpeedLabel => "Speed: ";
}
