namespace Tankard.Game;

/// <summary>
/// Tavern level 3: a second waiter, a one-star menu, a bartender at level five and served customers.
/// Offers the first bar upgrade, pays 500 coins and brings one more customer a minute. Its dishes come
/// once the basin, the spice shelf and the cauldron all stand in the kitchen.
/// </summary>
public sealed class ThirdUpgradeTavern : UpgradeTavern
{
    public const int COINS_ON_COMPLETE = 500;

    public override int Number => 3;

    public override int VariantPosition => 2;

    /// <summary>This level's name for the wait one start adds.</summary>
    public float MIN_30_ADDED { get => MIN_ADDED; set => MIN_ADDED = value; }

    public bool IsBuyOfficiant_2() => _playerPrefsService.PlayerPrefsUpgrade_3.BuySecondOfficiant == 1;

    public bool IsOneStarFood() => _playerPrefsService.PlayerPrefsUpgrade_3.OneStarMenu == 1;

    public bool IsHaveFiveLevelBartender() => _playerPrefsService.PlayerPrefsUpgrade_3.FiveLevelBartender == 1;

    public bool IsActivateWineBarrel() => _playerPrefsService.PlayerPrefsUpgrade_3.IsActivateWineBarrel == 1;

    public override bool AreConditionsMet() => IsFullServed() && IsBuyOfficiant_2() && IsOneStarFood() && IsHaveFiveLevelBartender();

    /// <summary>Called when the basin, the spice shelf or the cauldron is bought.</summary>
    public void ActivateFood() => _upgradeTavernService.DishUnlocks.ThirdLevelActivateFood();

    protected override void WriteUnlockKeys()
    {
        if (_playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar < 1)
        {
            _store.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        }
    }

    protected override bool HasUnlockKeys() => _playerPrefsService.PlayerPrefsBar.UnLockUpgradeBar >= 1;

    protected override void CompletionGrants()
    {
        _eventService.EventEconomic.CallOnAddCoins(COINS_ON_COMPLETE, CoinFlow.LevelGrant);
        _eventService.EventEconomic.CallOnAddPeoplePerLevel(1);
    }
}
