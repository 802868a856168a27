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

    /// <summary>Unlocked by the first of the grill and the chopping table.</summary>
    public List<Order> _foodOrdersThirdStack { get; } = new();

    /// <summary>Unlocked once both stand in the kitchen.</summary>
    public List<Order> _foodOrdersForthStack { get; } = new();

    public bool IsBuyChef() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyIsChef == 1;

    public bool IsBuyForeDecorations() => Scene.CountWithTag(Constants.Decoration) >= _maxCountDecorations;

    public bool IsBuyLemonadeBarrel() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyLemonadeBarrel == 1;

    public bool IsBuyGrill() => _playerPrefsService.PlayerPrefsUpgrade_2.BuyGrill == 1;

    public override bool AreConditionsMet() => IsFullServed() && IsBuyChef() && IsBuyLemonadeBarrel() && IsBuyGrill() && IsBuyForeDecorations();

    /// <summary>Called when the grill or the chopping table is bought.</summary>
    public void ActivateFood()
    {
        _store.SetInt(Constants.ActivateFoodSecondStack, _playerPrefsService.PlayerPrefsUpgrade_2.IsActiveSecondStackFoods + 1);
        UpdateActivateFood();
    }

    /// <summary>Called on waking and after the crate is bought.</summary>
    public void UpdateActivateFood()
    {
        var stack = _playerPrefsService.PlayerPrefsUpgrade_2.IsActiveSecondStackFoods;
        var crate = _playerPrefsService.PlayerPrefsProgressGame.IsBuyCrate == 1;
        if (stack >= 1 && crate)
        {
            Unlock(_foodOrdersThirdStack);
        }
        if (stack >= 2 && crate)
        {
            Unlock(_foodOrdersForthStack);
        }
    }

    protected override void ActivateFoodOnEnable() => UpdateActivateFood();

    protected override void WriteUnlockKeys()
    {
        SetKey(Constants.ActiveSecondUpgradeTavern);
        SetKey(Constants.ActivateSecondOfficiant);
    }

    protected override bool HasUnlockKeys() => HasKey(Constants.ActiveSecondUpgradeTavern) && HasKey(Constants.ActivateSecondOfficiant);

    protected override void CompletionGrants() => _eventService.EventEconomic.CallOnAddCoins(COINS_ON_COMPLETE);
}
