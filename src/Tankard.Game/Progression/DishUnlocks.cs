namespace Tankard.Game;

/// <summary>
/// The dish unlocks of the first three tavern levels, driven by the kitchen stations: level 1 unlocks
/// its dishes with the crate, level 2 one list with the first of grill and chopping table and a second
/// list with both (each only once the crate is there), level 3 its dishes once basin, spice shelf and
/// cauldron are all bought. None depends on the tavern level. The counts live in progress keys, so
/// the unlocks are re-applied at every start.
/// </summary>
public sealed class DishUnlocks : Behaviour
{
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    /// <summary>Level 1's dishes (unlocked with the crate).</summary>
    public List<Order> _foodOrders { get; } = new();

    /// <summary>Level 2's dishes for the first of grill and chopping table.</summary>
    public List<Order> _foodOrdersThirdStack { get; } = new();

    /// <summary>Level 2's dishes for the second of grill and chopping table.</summary>
    public List<Order> _foodOrdersForthStack { get; } = new();

    /// <summary>Level 3's dishes (basin, spice shelf and cauldron).</summary>
    public List<Order> _thirdLevelFoodOrders { get; } = new();

    public void Construct(IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    private bool IsBuyCrate => _playerPrefsService.PlayerPrefsProgressGame.IsBuyCrate == 1;

    protected override void OnEnable()
    {
        if (IsBuyCrate)
        {
            FirstLevelActivateFood();
        }
        SecondLevelUpdateActivateFood();
        if (_playerPrefsService.PlayerPrefsUpgrade_3.IsActiveThirdFood >= 3)
        {
            Unlock(_thirdLevelFoodOrders);
        }
    }

    /// <summary>Level 1's <c>ActivateFood</c>.</summary>
    public void FirstLevelActivateFood() => Unlock(_foodOrders);

    /// <summary>Level 2's <c>ActivateFood</c>: one more of grill and chopping table.</summary>
    public void SecondLevelActivateFood()
    {
        _store.SetInt(Constants.ActivateFoodSecondStack, _playerPrefsService.PlayerPrefsUpgrade_2.IsActiveSecondStackFoods + 1);
        SecondLevelUpdateActivateFood();
    }

    /// <summary>Level 2's <c>UpdateActivateFood</c>.</summary>
    public void SecondLevelUpdateActivateFood()
    {
        var count = _playerPrefsService.PlayerPrefsUpgrade_2.IsActiveSecondStackFoods;
        if (count >= 1 && IsBuyCrate)
        {
            Unlock(_foodOrdersThirdStack);
        }
        if (count >= 2 && IsBuyCrate)
        {
            Unlock(_foodOrdersForthStack);
        }
    }

    /// <summary>Level 3's <c>ActivateFood</c>: one more of basin, spice shelf and cauldron.</summary>
    public void ThirdLevelActivateFood()
    {
        var count = _playerPrefsService.PlayerPrefsUpgrade_3.IsActiveThirdFood + 1;
        _store.SetInt(Constants.ActivateFoodThirdStack, count);
        if (count >= 3)
        {
            Unlock(_thirdLevelFoodOrders);
        }
    }

    /// <summary>What a locked dish waits for, in the player's words; null for a dish no station unlocks.</summary>
    public string? LockReason(Order dish)
    {
        if (_foodOrders.Contains(dish))
        {
            return "Opens with the crate";
        }
        if (_foodOrdersThirdStack.Contains(dish))
        {
            return "Opens with crate and grill or chopping table";
        }
        if (_foodOrdersForthStack.Contains(dish))
        {
            return "Opens with crate, grill and chopping table";
        }
        if (_thirdLevelFoodOrders.Contains(dish))
        {
            return "Opens with basin, spice shelf and cauldron";
        }
        return null;
    }

    private static void Unlock(List<Order> orders)
    {
        foreach (var order in orders)
        {
            order.IsUnlockedFood = true;
        }
    }
}
