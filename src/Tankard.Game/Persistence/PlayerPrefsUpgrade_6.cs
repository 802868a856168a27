/*
 * Gives callers the sixth tavern level's progress as raw integers, read through the store handed
 * to Construct; nothing here writes a value.
 */
namespace Tankard.Game;

/// <summary>Progress reads for the sixth tavern level. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsUpgrade_6 : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int IsThreeStar => _store.GetInt(Constants.ThreeStarMenu, 0);

    public int IsEightLevelChef => _store.GetInt(Constants.EightLevelChef, 0);

    public int IsEightLevelOfficiant => _store.GetInt(Constants.EightLevelOfficiant, 0);

    /// <summary>
    /// The fallback is 0, so a count never stored and a stored 0 look the same to the caller.
    /// </summary>
    public int CountCustomerServed_6 => _store.GetInt(Constants.CustomerServed_6, 0);

    public int IsSixthUpgradedTavern => _store.GetInt(Constants.IsSixthUpgradeTavern, 0);

    public int IsActivateTripleBarrel => _store.GetInt(Constants.ActivateTripleBarrel, 0);

    public int IsUpgradingTimerTavern_6 => _store.GetInt(Constants.IsUpgradingTimerTavern_6, 0);
}
