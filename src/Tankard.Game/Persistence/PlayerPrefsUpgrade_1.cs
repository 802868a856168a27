/*
 * Exposes the first level's progress as integers, each property pairing one Constants key with a
 * fallback of 0. Nothing is written here; whoever changes progress must store it under the same
 * constant for these reads to see it.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the first tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_1 : Behaviour
{
    /// <summary>
    /// Null until Construct runs; a property read before that throws NullReferenceException.
    /// </summary>
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int IsBuyOfficiant_1 => _store.GetInt(Constants.BuyFirstOfficiant, 0);

    public int IsBuyBartender => _store.GetInt(Constants.BuyBartender, 0);

    public int CountCustomerServed_1 => _store.GetInt(Constants.CustomerServed_1, 0);

    public int CountBuyTables => _store.GetInt(Constants.BuyTables, 0);

    public int IsFirstUpgradedTavern => _store.GetInt(Constants.IsFirstUpgradeTavern, 0);

    public int IsActivateLemonadeBarrel => _store.GetInt(Constants.ActivateLemonadeBarrel, 0);

    public int IsActivateKitchen => _store.GetInt(Constants.ActivateKitchen, 0);

    public int IsActivateChef => _store.GetInt(Constants.ActivateChef, 0);

    public int IsUpgradingTimerTavern_1 => _store.GetInt(Constants.IsUpgradingTimerTavern_1, 0);
}
