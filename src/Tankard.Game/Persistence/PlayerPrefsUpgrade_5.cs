/*
 * Exposes the fifth tavern level's stored progress as integers, each property reading its own key
 * with 0 as the fallback.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the fifth tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_5 : Behaviour
{
    /// <summary>
    /// Null until Construct runs, so that call must come first; reading a property before it throws
    /// a NullReferenceException.
    /// </summary>
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int BuyIsThirdOfficiant => _store.GetInt(Constants.BuyThirdOfficiant, 0);

    public int IsTwoStar => _store.GetInt(Constants.TwoStarMenu, 0);

    public int CountCustomerServed_5 => _store.GetInt(Constants.CustomerServed_5, 0);

    public int IsFifthUpgradedTavern => _store.GetInt(Constants.IsFifthUpgradeTavern, 0);

    public int IsActivateAleBarrel => _store.GetInt(Constants.ActivateAleBarrel, 0);

    public int IsUpgradingTimerTavern_5 => _store.GetInt(Constants.IsUpgradingTimerTavern_5, 0);
}
