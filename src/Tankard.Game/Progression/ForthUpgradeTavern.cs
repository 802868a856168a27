namespace Tankard.Game;

/// <summary>
/// Tavern level 4: the cauldron, the wine barrel, more tables and served customers. Opens the third
/// floor area and the third waiter, and pays 1000 coins.
/// </summary>
public sealed class ForthUpgradeTavern : UpgradeTavern
{
    public const int COINS_ON_COMPLETE = 1000;

    public override int Number => 4;

    public override int VariantPosition => 3;

    public int _maxCountTables { get; set; }

    public bool IsBuyCauldron() => _playerPrefsService.PlayerPrefsUpgrade_4.BuyIsCauldron == 1;

    public bool IsBuyWinBarrel() => _playerPrefsService.PlayerPrefsUpgrade_4.BuyIsWinBarrel == 1;

    public bool IsFullTables() => Tables(_maxCountTables);

    public override bool AreConditionsMet() => IsFullServed() && IsBuyCauldron() && IsBuyWinBarrel() && IsFullTables();

    protected override void WriteUnlockKeys()
    {
        SetKey(Constants.ActivateThirdUpgradeTavern);
        SetKey(Constants.ActivateThirdOfficiant);
    }

    protected override bool HasUnlockKeys() => HasKey(Constants.ActivateThirdUpgradeTavern) && HasKey(Constants.ActivateThirdOfficiant);

    protected override void CompletionGrants() => _eventService.EventEconomic.CallOnAddCoins(COINS_ON_COMPLETE, CoinFlow.LevelGrant);
}
