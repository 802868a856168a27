/*
 * Displays the fifth level's menu, waiter and table requirements as toggles that the base panel
 * refreshes each time the window's view is enabled.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 5: two-star menu, third waiter, tables.</summary>
public sealed class UpgradePanel_5 : UpgradePanel
{
    public Toggle? _haveTwoStar { get; set; }

    public Toggle? _haveThirdOfficiant { get; set; }

    public Toggle? _buyEightTables { get; set; }

    /// <summary>
    /// Selects the level whose price, served count and wait the base class uses; 5 reads index 4 of
    /// the service's list.
    /// </summary>
    public override int Number => 5;

    private FifthUpgradeTavern Tavern => _upgradeTavernService.FifthUpgradeTavern;

    protected override void RefreshMarks()
    {
        CheckTwoStar();
        CheckThirdOfficiant();
        CheckEightTables();
    }

    public void CheckTwoStar() => Mark(_haveTwoStar, Tavern.IsTwoStarMenu());

    public void CheckThirdOfficiant() => Mark(_haveThirdOfficiant, Tavern.IsThirdOfficiant());

    public void CheckEightTables() => Mark(_buyEightTables, Tavern.IsFullTables());
}
