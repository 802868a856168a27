namespace Tankard.Game;

/// <summary>Keeps the spawner's object hidden until the tutorial is complete: shown at start when it already is, or when the tutorial calls <see cref="ActivateSpawner"/>.</summary>
public sealed class SpawnerVisitorsGate : Behaviour
{
    private IPreferenceStore _store = null!;

    public SpawnerVisitors? Spawner { get; set; }

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void Start()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) == 1)
        {
            ActivateSpawner();
        }
    }

    public void ActivateSpawner() => Spawner?.GameObject.SetActive(true);
}
