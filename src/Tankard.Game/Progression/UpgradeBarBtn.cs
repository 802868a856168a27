namespace Tankard.Game;

/// <summary>The bar panel's upgrade button of one unlock stage; it knows both running panels.</summary>
public sealed class UpgradeBarBtn : BarUpgradeOpener
{
    /// <summary>The bar level its upgrade leads to.</summary>
    public int _numberLevelBar { get; set; }

    public GameObject? _firstUpgradeActivityPanel { get; set; }

    public GameObject? _secondUpgradeActivityPanel { get; set; }

    protected override int LeadsTo => _numberLevelBar;

    protected override GameObject? RunningPanel(int level) => level switch
    {
        2 => _firstUpgradeActivityPanel,
        3 => _secondUpgradeActivityPanel,
        _ => null,
    };
}
