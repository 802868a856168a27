namespace Tankard.Game;

/// <summary>
/// Loads every data record when the scene is created and saves them all at pause and quit, but only
/// once the tutorial is complete: an unfinished tutorial always starts again from the designer values.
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

    public void Construct(IPreferenceStore store, DataDirectory dataDirectory, ILog log)
    {
        _store = store;
        _storage = new RecordStorage(store, dataDirectory, log);
    }

    protected override void Awake()
    {
        foreach (var list in Lists())
        {
            foreach (var record in list)
            {
                record.Load(_storage);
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
                record.Save(_storage);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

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
