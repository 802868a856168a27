namespace Tankard.Game;

/// <summary>A small button for the first bar upgrade (to bar level 2).</summary>
public sealed class FirstUpgradeBtn : BarUpgradeOpener
{
    public GameObject? _firstUpgradeActivityPanel { get; set; }

    protected override int LeadsTo => 2;

    protected override GameObject? RunningPanel(int level) => _firstUpgradeActivityPanel;
}
