namespace Tankard.Game;

/// <summary>Progress reads for bar levels. No cache: every read asks the store.</summary>
public sealed class PlayerPrefsBar : Behaviour
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    public int LevelBar => _store.GetInt(Constants.LevelBar, 1);

    public int LevelBarTimer => _store.GetInt(Constants.LevelBarTimer, 1);

    public int UnLockUpgradeBar => _store.GetInt(Constants.UnLockLevelUpgradeBar, 0);
}
