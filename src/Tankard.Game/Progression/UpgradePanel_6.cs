/*
 * Marks the last level's chef, waiter and menu requirements in toggles, using the same refresh
 * path through the base panel as the levels before it.
 */
namespace Tankard.Game;

/// <summary>The panel of tavern level 6: chef and waiter at level eight, three-star menu.</summary>
public sealed class UpgradePanel_6 : UpgradePanel
{
    public Toggle? _haveEightLevelChef { get; set; }

    public Toggle? _haveEightLevelOfficiant { get; set; }

    public Toggle? _haveThreeStarMenu { get; set; }

    /// <summary>
    /// The highest number the service accepts: its list holds six levels, so 7 would read past the
    /// end and throw.
    /// </summary>
    public override int Number => 6;

    private SixthUpgradeTavern Tavern => _upgradeTavernService.SixthUpgradeTavern;

    protected override void RefreshMarks()
    {
        CheckEightLevelChef();
        CheckEightLevelOfficiant();
        CheckThreeStarMenu();
    }

    public void CheckEightLevelChef() => Mark(_haveEightLevelChef, Tavern.IsEightLevelChef());

    public void CheckEightLevelOfficiant() => Mark(_haveEightLevelOfficiant, Tavern.IsEightLevelOfficiant());

    public void CheckThreeStarMenu() => Mark(_haveThreeStarMenu, Tavern.IsThreeStarMenu());
}
