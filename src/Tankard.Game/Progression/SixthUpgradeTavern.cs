namespace Tankard.Game;

/// <summary>
/// Tavern level 6, the last: a three-star menu, a chef and a waiter at level eight, and served
/// customers. Offers the second bar upgrade; no coins, rate or served customer come with it.
/// </summary>
public sealed class SixthUpgradeTavern : UpgradeTavern
{
    public override int Number => 6;

    public override int VariantPosition => 3;

    public bool IsThreeStarMenu() => _playerPrefsService.PlayerPrefsUpgrade_6.IsThreeStar == 1;

    public bool IsEightLevelChef() => _playerPrefsService.PlayerPrefsUpgrade_6.IsEightLevelChef == 1;

    public bool IsEightLevelOfficiant() => _playerPrefsService.PlayerPrefsUpgrade_6.IsEightLevelOfficiant == 1;

    public bool IsActivateTripleBarrel() => _playerPrefsService.PlayerPrefsUpgrade_6.IsActivateTripleBarrel == 1;

    public override bool AreConditionsMet() => IsFullServed() && IsThreeStarMenu() && IsEightLevelChef() && IsEightLevelOfficiant();

    protected override void WriteUnlockKeys()
    {
        if (_playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar < 2)
        {
            _store.SetInt(Constants.UnLockLevelUpgradeBar, 2);
        }
    }

    protected override bool HasUnlockKeys() => _playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar >= 2;

    protected override void CompletionGrants()
    {
    }

    protected override void AfterCompletion()
    {
    }
}
