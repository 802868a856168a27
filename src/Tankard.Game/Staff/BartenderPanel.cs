/*
 * Gives the base staff card its record and speed caption.
 */
namespace Tankard.Game;

/// <summary>A bartender candidate's card.</summary>
public sealed class BartenderPanel : StaffCard
{
    /// <summary>
    /// Starts null; assign before Record is read.
    /// </summary>
    public BartenderData BartenderData { get; set; } = null!;

    protected override IStaffMember Record => BartenderData;

    protected override string SpeedLabel => "Speed: ";
}
