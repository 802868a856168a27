namespace Tankard.Game;

/// <summary>A small button for the second bar upgrade (to bar level 3).</summary>
public sealed class SecondUpgradeBtn : BarUpgradeOpener
{
    /// <summary>This button's running panel.</summary>
    public GameObject? _firstUpgradeActivityPanel { get; set; }

    protected override int LeadsTo => 3;

    protected override GameObject? RunningPanel(int level) => _firstUpgradeActivityPanel;
}
