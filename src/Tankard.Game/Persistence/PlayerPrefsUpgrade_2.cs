/*
 * Maps the second level's progress onto preference keys, read on demand through the store that
 * Construct supplies. With nothing stored under a key its property gives 0, so a new game needs no
 * keys written beforehand.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the second tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_2 : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int BuyIsChef => _store.GetInt(Constants.BuyChef, 0);

    public int BuyLemonadeBarrel => _store.GetInt(Constants.BuyLemonadeBarrel, 0);

    public int BuyGrill => _store.GetInt(Constants.IsBuyGrill, 0);

    public int CountCustomerServed_2 => _store.GetInt(Constants.CustomerServed_2, 0);

    public int IsSecondUpgradedTavern => _store.GetInt(Constants.IsSecondUpgradeTavern, 0);

    /// <summary>
    /// Kept under its own key, apart from IsSecondUpgradedTavern, so one can be set while the other
    /// still reads 0.
    /// </summary>
    public int IsActivateSecondUpgradeTavern => _store.GetInt(Constants.ActiveSecondUpgradeTavern, 0);

    public int IsActivateSecondOfficiant => _store.GetInt(Constants.ActivateSecondOfficiant, 0);

    public int IsActiveSecondStackFoods => _store.GetInt(Constants.ActivateFoodSecondStack, 0);

    public int IsUpgradingTimerTavern_2 => _store.GetInt(Constants.IsUpgradingTimerTavern_2, 0);
}
