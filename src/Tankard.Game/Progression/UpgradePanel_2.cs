/*
 * Mirrors the second level's four purchase tests in toggles, which the base panel has refreshed
 * through RefreshMarks on enabling; the checks only read the level and never change it.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 2: chef, decorations, lemonade barrel, fireplace grill.</summary>
public sealed class UpgradePanel_2 : UpgradePanel
{
    public Toggle? _chefToggle { get; set; }

    public Toggle? _haveDecorations { get; set; }

    public Toggle? _buyLemonadeBurrel { get; set; }

    public Toggle? _buyFireplaceGrill { get; set; }

    /// <summary>
    /// Level(2) in the service reads index 1, which SetLevels fills with the same object that
    /// Tavern returns, so Number and Tavern must stay paired.
    /// </summary>
    public override int Number => 2;

    private SecondUpgradeTavern Tavern => _upgradeTavernService.SecondUpgradeTavern;

    protected override void RefreshMarks()
    {
        CheckChef();
        CheckDecorations();
        CheckLemonadeBarrel();
        CheckBuyFireplaceGrill();
    }

    public void CheckChef() => Mark(_chefToggle, Tavern.IsBuyChef());

    public void CheckDecorations() => Mark(_haveDecorations, Tavern.IsBuyForeDecorations());

    public void CheckLemonadeBarrel() => Mark(_buyLemonadeBurrel, Tavern.IsBuyLemonadeBarrel());

    public void CheckBuyFireplaceGrill() => Mark(_buyFireplaceGrill, Tavern.IsBuyGrill());
}
