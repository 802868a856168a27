using System.Globalization;

namespace Tankard.Game;

/// <summary>A candidate card: speed, salary, level and picture.</summary>
public abstract class StaffCard : Behaviour
{
    public Text? SpeedText { get; set; }

    public Text? CountCoins { get; set; }

    public Text? LevelText { get; set; }

    public Image? Icon { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    protected abstract IStaffMember Record { get; }

    /// <summary>"Speed: " with its space on every card.</summary>
    protected abstract string SpeedLabel { get; }

    protected override void OnEnable()
    {
        var record = Record;
        if (SpeedText != null)
        {
            SpeedText.Value = SpeedLabel + record.Speed.ToString(CultureInfo.InvariantCulture);
        }
        if (CountCoins != null)
        {
            CountCoins.Value = CoinText.Coins(record.Cost) + " a day";
        }
        if (LevelText != null)
        {
            // counted from 1, as the hired member's panel shows the same record right after the hire
            LevelText.Value = "Level: " + (record.Level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (Icon != null)
        {
            StaffIcons.Apply(Icon, record, DataSystemPanel);
        }
    }
}
