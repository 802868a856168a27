namespace Tankard.Game;

/// <summary>
/// Tavern level 1: a bartender, a first waiter, enough tables and served customers. It also counts
/// every served customer for the level being worked towards, and runs the readiness checks of all six.
/// Opens the lemonade barrel, the kitchen and the chef, and unlocks the crate's dishes.
/// </summary>
public sealed class FirstUpgradeTavern : UpgradeTavern
{
    public override int Number => 1;

    public override int VariantPosition => 1;

    public int _maxCountTables { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _eventService.EventEconomic.OnAddServedPeople += _upgradeTavernService.CountServedPeople;
    }

    protected override void Update()
    {
        _upgradeTavernService.UpgradeStates();
        base.Update();
    }

    public bool IsBuyBartender() => _playerPrefsService.PlayerPrefsUpgrade_1.IsBuyBartender == 1;

    public bool IsBuyOfficiant_1() => _playerPrefsService.PlayerPrefsUpgrade_1.IsBuyOfficiant_1 == 1;

    public bool IsFullTables() => Tables(_maxCountTables);

    public int CountBuyTables() => _playerPrefsService.PlayerPrefsUpgrade_1.CountBuyTables;

    public bool IsActivateLemonadeBarrel() => _playerPrefsService.PlayerPrefsUpgrade_1.IsActivateLemonadeBarrel == 1;

    // the cheap store reads first, the scene count of tables last
    public override bool AreConditionsMet() => IsFullServed() && IsBuyBartender() && IsBuyOfficiant_1() && IsFullTables();

    /// <summary>The crate's dishes; called when the crate is bought.</summary>
    public void ActivateFood() => _upgradeTavernService.DishUnlocks.FirstLevelActivateFood();

    protected override void WriteUnlockKeys()
    {
        SetKey(Constants.ActivateLemonadeBarrel);
        SetKey(Constants.ActivateKitchen);
        SetKey(Constants.ActivateChef);
    }

    protected override bool HasUnlockKeys() =>
        HasKey(Constants.ActivateLemonadeBarrel) && HasKey(Constants.ActivateKitchen) && HasKey(Constants.ActivateChef);

    protected override void CompletionGrants() => _eventService.EventEconomic.CallOnAddPeoplePerLevel(1);

    protected override void AfterCompletion()
    {
        _eventService.EventUI.CallOnActivateKitchenAndDishec();
        base.AfterCompletion();
    }
}
