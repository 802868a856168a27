namespace Tankard.Game;

/// <summary>The placed furniture of the hall; its file is kept only once the tutorial is over.</summary>
public sealed class TavernSave : ShapeSaveList
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void SubscribeSave() => EventService.EventGridTavern.OnDisableGridTavernEnv += SaveObjects;

    public override void SaveObjects()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) == 1)
        {
            Storage.Save(this);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveObjects();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveObjects();
        }
    }

    protected override void OnApplicationQuit() => SaveObjects();
}
