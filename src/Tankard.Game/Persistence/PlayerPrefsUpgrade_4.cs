/*
 * Serves the fourth level's progress from the store set by Construct, with 0 standing for any key
 * not yet stored. Calling Construct again redirects later reads to the new store.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the fourth tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_4 : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int BuyIsCauldron => _store.GetInt(Constants.IsBuyCauldron, 0);

    public int BuyIsWinBarrel => _store.GetInt(Constants.BuyWineBarrel, 0);

    public int CountCustomerServed_4 => _store.GetInt(Constants.CustomerServed_4, 0);

    public int IsForthUpgradedTavern => _store.GetInt(Constants.IsForthUpgradeTavern, 0);

    /// <summary>
    /// Named for the third upgrade but read here, not in PlayerPrefsUpgrade_3.
    /// </summary>
    public int IsActivateThirdUpgradeTavern => _store.GetInt(Constants.ActivateThirdUpgradeTavern, 0);

    public int IsActivateThirdOfficiant => _store.GetInt(Constants.ActivateThirdOfficiant, 0);

    public int IsUpgradingTimerTavern_4 => _store.GetInt(Constants.IsUpgradingTimerTavern_4, 0);
}
