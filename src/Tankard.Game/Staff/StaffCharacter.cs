namespace Tankard.Game;

/// <summary>
/// A staff character's body: inactive until hired, wearing one of its models, the one its model key
/// names. The worker behaviours of each role go on this same object.
/// </summary>
public sealed class StaffCharacter : Behaviour
{
    private IPreferenceStore _store = null!;
    private ILog _log = null!;

    /// <summary>"BartenderModel", "ChefModel" or "OfficiantModel_n".</summary>
    public string ModelKey { get; set; } = "";

    public GameObject[] Models { get; set; } = [];

    public void Construct(IPreferenceStore store, ILog log)
    {
        _store = store;
        _log = log;
    }

    protected override void OnEnable() => ShowModel(_store.GetInt(ModelKey, 0));

    /// <summary>Shows model index and hides the others; an index without a model changes nothing.</summary>
    public bool ShowModel(int index)
    {
        if (index < 0 || index >= Models.Length)
        {
            _log.Line($"'{ModelKey}' names model {index}, but '{Name}' has {Models.Length}; the look is left as it is");
            return false;
        }
        for (var i = 0; i < Models.Length; i++)
        {
            Models[i].SetActive(i == index);
        }
        return true;
    }
}
