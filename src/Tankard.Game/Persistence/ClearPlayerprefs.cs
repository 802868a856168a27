namespace Tankard.Game;

/// <summary>
/// Until the tutorial is complete every launch starts from an empty store. The scene builder makes this
/// the first object, so its creation step runs before any other component reads the store.
/// </summary>
public sealed class ClearPlayerprefs : Behaviour
{
    private IPreferenceStore _store = null!;
    private WallClockGuard _wallClock = null!;

    public void Construct(IPreferenceStore store, WallClockGuard wallClock)
    {
        _store = store;
        _wallClock = wallClock;
    }

    protected override void Awake()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) == 0)
        {
            _store.DeleteAll();
        }
        // the stamps are set right before the first countdown reads them
        _wallClock.Start();
    }
}
