namespace Tankard.Game;

/// <summary>
/// Until the tutorial is complete every launch starts from an empty store. The scene builder makes this
/// the first object, so its creation step runs before any other component reads the store.
/// </summary>
public sealed class ClearPlayerprefs : Behaviour
{
    private IPreferenceStore _store = null!;
    private WallClockGuard _wallClock = null!;

    private ILog _log = null!;

    public void Construct(IPreferenceStore store, WallClockGuard wallClock, ILog log)
    {
        _store = store;
        _wallClock = wallClock;
        _log = log;
    }

    protected override void Awake()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) == 0)
        {
            _store.DeleteAll();
        }
        else
        {
            // what is kept is checked before anything else reads it
            StoredValueCheck.Run(_store, _log);
        }
        // the stamps are set right before the first countdown reads them
        _wallClock.Start();
    }
}
