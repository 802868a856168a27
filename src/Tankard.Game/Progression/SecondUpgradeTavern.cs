namespace Tankard.Game;

/// <summary>
/// Tavern level 2: a chef, decorations, the lemonade barrel, the fireplace grill and served customers.
/// Opens the second floor area and the second waiter, and pays 500 coins. Its dishes come with the
/// grill and the chopping table once the crate stands in the kitchen.
/// </summary>
public sealed class SecondUpgradeTavern : UpgradeTavern
{
    public const int COINS_ON_COMPLETE = 500;

    public override int Number => 2;

    public override int VariantPosition => 2;

    public int _maxCountDecorations { get; set; }

    public bool IsBuyChef() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyIsChef == 1;

    public bool IsBuyForeDecorations() => Scene.CountWithTag(Constants.Decoration) >= _maxCountDecorations;

    public bool IsBuyLemonadeBarrel() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyLemonadeBarrel == 1;

    public bool IsBuyGrill() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyGrill == 1;

    public override bool AreConditionsMet() => IsFullServed() && IsBuyChef() && IsBuyLemonadeBarrel() && IsBuyGrill() && IsBuyForeDecorations();

    /// <summary>Called when the grill or the chopping table is bought.</summary>
    public void ActivateFood() => _upgradeTavernService.DishUnlocks.SecondLevelActivateFood();

    /// <summary>Called after the crate is bought.</summary>
    public void UpdateActivateFood() => _upgradeTavernService.DishUnlocks.SecondLevelUpdateActivateFood();

    protected override void WriteUnlockKeys()
    {
        SetKey(Constants.ActiveSecondUpgradeTavern);
        SetKey(Constants.ActivateSecondOfficiant);
    }

    protected override bool HasUnlockKeys() => HasKey(Constants.ActiveSecondUpgradeTavern) && HasKey(Constants.ActivateSecondOfficiant);

    protected override void CompletionGrants() => _eventService.EventEconomic.CallOnAddCoins(COINS_ON_COMPLETE, CoinFlow.LevelGrant);
}
