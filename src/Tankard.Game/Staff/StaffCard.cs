/*
 * Fills a candidate card from the record its subclass supplies through Record and SpeedLabel. The
 * texts and picture are written only in OnEnable, so a record that changes while the card is
 * showing appears on it at the next enabling.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>A candidate card: speed, salary, stored level (not plus one) and picture.</summary>
public abstract class StaffCard : Behaviour
{
    public Text? SpeedText { get; set; }

    public Text? CountCoins { get; set; }

    public Text? LevelText { get; set; }

    public Image? Icon { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    protected abstract IStaffMember Record { get; }

    /// <summary>"Speed:" for a bartender, "Speed: " for the others.</summary>
    protected abstract string SpeedLabel { get; }

    protected override void OnEnable()
    {
        // Read once for the whole card; the subclass's record must be assigned before the card is
        // enabled, as its members are used without a null test.
        var record = Record;
        if (SpeedText != null)
        {
            SpeedText.Value = SpeedLabel + record.Speed.ToString(CultureInfo.InvariantCulture);
        }
        if (CountCoins != null)
        {
            CountCoins.Value = record.Cost.ToString(CultureInfo.InvariantCulture) + "c a day";
        }
        if (LevelText != null)
        {
            LevelText.Value = "Level: " + record.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (Icon != null)
        {
            StaffIcons.Apply(Icon, record, DataSystemPanel);
        }
    }
}
