/*
 * Looks up the third level's progress in the store passed to Construct, which has to come before
 * any read. Values are plain integers handed back as stored, with no range check or conversion to
 * bool.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the third tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_3 : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int BuySecondOfficiant => _store.GetInt(Constants.BuySecondOfficiant, 0);

    public int FiveLevelBartender => _store.GetInt(Constants.FiveLevelBartender, 0);

    public int OneStarMenu => _store.GetInt(Constants.OneStarMenu, 0);

    public int CountCustomerServed_3 => _store.GetInt(Constants.CustomerServed_3, 0);

    public int IsThirdUpgradedTavern => _store.GetInt(Constants.IsThirdUpgradeTavern, 0);

    public int IsActivateWineBarrel => _store.GetInt(Constants.ActivateWineBarrel, 0);

    /// <summary>
    /// The constant is worded differently from the property; search for ActivateFoodThirdStack to
    /// find other uses of this key.
    /// </summary>
    public int IsActiveThirdFood => _store.GetInt(Constants.ActivateFoodThirdStack, 0);

    public int IsUpgradingTimerTavern_3 => _store.GetInt(Constants.IsUpgradingTimerTavern_3, 0);
}
