/*
 * Puts the third level's waiter, menu and bartender tests into toggles, all at once through
 * RefreshMarks or singly through the public checks.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 3: second waiter, one-star menu, bartender at level five.</summary>
public sealed class UpgradePanel_3 : UpgradePanel
{
    public Toggle? _buySecondOfficiant { get; set; }

    public Toggle? _haveOneStarMenu { get; set; }

    public Toggle? _haveFiveLevelBartender { get; set; }

    public override int Number => 3;

    /// <summary>
    /// Read from the service at each use, so the panel needs SetLevels to have run before its first
    /// refresh, not before its creation.
    /// </summary>
    private ThirdUpgradeTavern Tavern => _upgradeTavernService.ThirdUpgradeTavern;

    protected override void RefreshMarks()
    {
        CheckSecondOfficiant();
        CheckOneStarMenu();
        CheckFiveLevelBartender();
    }

    public void CheckSecondOfficiant() => Mark(_buySecondOfficiant, Tavern.IsBuyOfficiant_2());

    public void CheckOneStarMenu() => Mark(_haveOneStarMenu, Tavern.IsOneStarFood());

    public void CheckFiveLevelBartender() => Mark(_haveFiveLevelBartender, Tavern.IsHaveFiveLevelBartender());
}
