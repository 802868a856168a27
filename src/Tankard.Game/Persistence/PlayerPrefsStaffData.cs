/*
 * Answers questions about staff with integers fetched from the preference store under keys named
 * in Constants. Construct must hand over the store before the first read, as the properties go
 * straight to it. A missing key falls back to 0, so it can't be told from a stored 0.
 */
namespace Tankard.Game;

/// <summary>Progress reads for hired staff and their records. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsStaffData : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int IsCountOfficiant => _store.GetInt(Constants.IsBuyCountOfficiant, 0);

    public int IsDataOfficiant_1 => _store.GetInt(Constants.OfficiantData_1, 0);

    public int IsDataOfficiant_2 => _store.GetInt(Constants.OfficiantData_2, 0);

    public int IsDataOfficiant_3 => _store.GetInt(Constants.OfficiantData_3, 0);

    public int ModelOfficiant_1 => _store.GetInt(Constants.OfficiantModel_1, 0);

    public int ModelOfficiant_2 => _store.GetInt(Constants.OfficiantModel_2, 0);

    public int ModelOfficiant_3 => _store.GetInt(Constants.OfficiantModel_3, 0);

    /// <summary>
    /// Reads a different constant from PlayerPrefsUpgrade_1.IsBuyBartender, despite the shared
    /// property name, so the two aren't interchangeable.
    /// </summary>
    public int IsBuyBartender => _store.GetInt(Constants.IsBuyBartender, 0);

    public int IsDataBartender_1 => _store.GetInt(Constants.BartenderData_1, 0);

    public int ModelBartender => _store.GetInt(Constants.BartenderModel, 0);

    public int IsBuyChef => _store.GetInt(Constants.IsBuyChef, 0);

    public int IsDataChef_1 => _store.GetInt(Constants.ChefData_1, 0);

    public int ModelChef => _store.GetInt(Constants.ChefModel, 0);
}
