/*
 * Reflects the fourth level's three building requirements in toggles, asking ForthUpgradeTavern
 * afresh at each refresh and keeping no copy of the answers.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 4: cauldron, tables, wine barrel.</summary>
public sealed class UpgradePanel_4 : UpgradePanel
{
    public Toggle? _buyCauldron { get; set; }

    public Toggle? _haveSixTables { get; set; }

    public Toggle? _buyWinBarrel { get; set; }

    public override int Number => 4;

    private ForthUpgradeTavern Tavern => _upgradeTavernService.ForthUpgradeTavern;

    /// <summary>
    /// Served customers are not marked here; the base class shows them as text and bar.
    /// </summary>
    protected override void RefreshMarks()
    {
        CheckBuyCauldron();
        CheckSixTables();
        CheckWinBarrel();
    }

    public void CheckBuyCauldron() => Mark(_buyCauldron, Tavern.IsBuyCauldron());

    public void CheckSixTables() => Mark(_haveSixTables, Tavern.IsFullTables());

    public void CheckWinBarrel() => Mark(_buyWinBarrel, Tavern.IsBuyWinBarrel());
}
