/*
 * Shows how far the first level's requirements are met: the base panel calls RefreshMarks whenever
 * it is enabled, and each check copies one live test from FirstUpgradeTavern into its toggle.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 1: bartender, first waiter, tables.</summary>
public sealed class UpgradePanel_1 : UpgradePanel
{
    public Toggle? _bartenderToggle { get; set; }

    public Toggle? _officiantToggle { get; set; }

    public Toggle? _haveTablesToggle { get; set; }

    public override int Number => 1;

    private FirstUpgradeTavern Tavern => _upgradeTavernService.FirstUpgradeTavern;

    protected override void RefreshMarks()
    {
        CheckBartender();
        CheckOfficiant();
        CheckTables();
    }

    /// <summary>
    /// Mark skips an unassigned toggle and sets the others without raising their change event.
    /// </summary>
    public void CheckBartender() => Mark(_bartenderToggle, Tavern.IsBuyBartender());

    public void CheckOfficiant() => Mark(_officiantToggle, Tavern.IsBuyOfficiant_1());

    public void CheckTables() => Mark(_haveTablesToggle, Tavern.IsFullTables());
}
