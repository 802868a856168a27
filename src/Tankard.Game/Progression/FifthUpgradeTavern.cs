namespace Tankard.Game;

/// <summary>
/// Tavern level 5: a two-star menu, a third waiter, more tables and served customers. Pays 1000 coins
/// and brings one more customer a minute.
/// </summary>
public sealed class FifthUpgradeTavern : UpgradeTavern
{
    public const int COINS_ON_COMPLETE = 1000;

    public override int Number => 5;

    public override int VariantPosition => 3;

    public int _maxCountTables { get; set; }

    public bool IsTwoStarMenu() => _playerPrefsService.PlayerPrefsUpgrade_5.IsTwoStar == 1;

    public bool IsThirdOfficiant() => _playerPrefsService.PlayerPrefsUpgrade_5.BuyIsThirdOfficiant == 1;

    public bool IsFullTables() => Tables(_maxCountTables);

    public bool IsActivateAle() => _playerPrefsService.PlayerPrefsUpgrade_5.IsActivateAleBarrel == 1;

    public override bool AreConditionsMet() => IsFullServed() && IsTwoStarMenu() && IsThirdOfficiant() && IsFullTables();

    protected override void WriteUnlockKeys()
    {
    }

    protected override bool HasUnlockKeys() => true;

    protected override void CompletionGrants()
    {
        _eventService.EventEconomic.CallOnAddCoins(COINS_ON_COMPLETE, CoinFlow.LevelGrant);
        _eventService.EventEconomic.CallOnAddPeoplePerLevel(1);
    }
}
