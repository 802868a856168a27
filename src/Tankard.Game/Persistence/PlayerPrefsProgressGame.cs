namespace Tankard.Game;

/// <summary>Progress reads for tavern level and kitchen purchases. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsProgressGame : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int UpgradeLevel => _store.GetInt(Constants.UpgradeLevel, 0);

    public int IsBuyCrate => _store.GetInt(Constants.IsBuyCrate, 0);

    public int IsBuyBasin => _store.GetInt(Constants.IsBuyBasin, 0);

    public int IsBuySpiceSelf => _store.GetInt(Constants.IsBuySpiceSelf, 0);

    public int IsBuyChoppingTable => _store.GetInt(Constants.IsBuyChoppingTable, 0);
}
