namespace Tankard.Game;

/// <summary>
/// Loads every data record when the scene is created. Once the tutorial is complete, a record that
/// changed is saved in the frame it changed (the host asks at the end of every frame, before the
/// store commits), and all of them at pause and quit. An unfinished tutorial always starts again from
/// the designer values. One record that cannot be saved never keeps the others from it.
/// </summary>
public sealed class SaveScriptables : Behaviour
{
    private readonly List<IDataRecord> _dataBarrels = new();
    private readonly List<IDataRecord> _dataOrders = new();
    private readonly List<IDataRecord> _dataPreparedFoods = new();
    private readonly List<IDataRecord> _dataChefs = new();
    private readonly List<IDataRecord> _dataBartenders = new();
    private readonly List<IDataRecord> _dataOfficiants = new();
    private IPreferenceStore _store = null!;
    private RecordStorage _storage = null!;

    public List<IDataRecord> DataBarrels => _dataBarrels;

    /// <summary>The menu records; the menu's builder adds them.</summary>
    public List<IDataRecord> DataOrders => _dataOrders;

    public List<IDataRecord> DataPreparedFoods => _dataPreparedFoods;

    public List<IDataRecord> DataChefs => _dataChefs;

    public List<IDataRecord> DataBartenders => _dataBartenders;

    public List<IDataRecord> DataOfficiants => _dataOfficiants;

    public RecordStorage Storage => _storage;

    private long _seenChanges = -1;
    private bool _savedOnce;

    public void Construct(IPreferenceStore store, DataDirectory dataDirectory, ILog log, TimeProvider time, SaveNotices notices)
    {
        _store = store;
        _storage = new RecordStorage(store, dataDirectory, log, time, notices);
    }

    protected override void Awake()
    {
        foreach (var list in Lists())
        {
            foreach (var record in list)
            {
                try
                {
                    record.Load(_storage);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    _storage.Log.Line($"Data record '{record.Name}' could not be loaded ({e.GetType().Name}: {e.Message}); it keeps its designer values");
                }
            }
        }
    }

    public void Save()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            return;
        }
        foreach (var list in Lists())
        {
            foreach (var record in list)
            {
                SaveOne(record);
            }
        }
    }

    /// <summary>Saves the records that changed since their last save; nothing to do costs one comparison.</summary>
    public void SaveChanged()
    {
        var changes = Interlocked.Read(ref DataRecordChanges.Count);
        if ((changes == _seenChanges && _savedOnce) || _store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            return;
        }
        _seenChanges = changes;
        if (!_savedOnce)
        {
            // the first save after the tutorial writes every record, so the store holds them all from then on
            _savedOnce = true;
            Save();
            return;
        }
        SaveChangedIn(_dataBarrels);
        SaveChangedIn(_dataOrders);
        SaveChangedIn(_dataPreparedFoods);
        SaveChangedIn(_dataChefs);
        SaveChangedIn(_dataBartenders);
        SaveChangedIn(_dataOfficiants);
    }

    private void SaveChangedIn(List<IDataRecord> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsDirty)
            {
                SaveOne(list[i]);
            }
        }
    }

    private void SaveOne(IDataRecord record)
    {
        try
        {
            record.Save(_storage);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _storage.Log.Line($"Data record '{record.Name}' could not be saved ({e.GetType().Name}: {e.Message}); the others are saved all the same");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        Save();
        // the files the records were written through all evening go with the last save
        _storage.RemoveTemporaryFiles();
    }

    // barrels, orders, prepared foods, chefs, bartenders, waiters: the order the records are read and written in
    private IEnumerable<List<IDataRecord>> Lists()
    {
        yield return _dataBarrels;
        yield return _dataOrders;
        yield return _dataPreparedFoods;
        yield return _dataChefs;
        yield return _dataBartenders;
        yield return _dataOfficiants;
    }
}
