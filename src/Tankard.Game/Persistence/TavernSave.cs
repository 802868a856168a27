namespace Tankard.Game;

/// <summary>The placed furniture of the hall; its file is kept only once the tutorial is over.</summary>
public sealed class TavernSave : ShapeSaveList
{
    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void SubscribeSave() => EventService.EventGridTavern.OnDisableGridTavernEnv += SaveObjects;

    protected override bool MayWrite => _store.GetInt(Constants.TutorialComplete, 0) == 1;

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
