namespace Tankard.Game;

/// <summary>
/// Brings customers in at the rate in people per minute, one per interval of game time while a seat
/// is free at a table, and the troublemaker now and then in real time from tavern level 1. It also
/// keeps the rate, never below 1.
/// </summary>
public sealed class SpawnerVisitors : Behaviour
{
    public const float START_SPAWN_DELAY = 3f;
    public const float MIN_PEOPLE_PER_MINUTE = 1f;

    private readonly List<Seat> _seats = new();
    private EventService _eventService = null!;
    private SeatRegistry _registry = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private bool _isFirstSpawnedStink;
    private bool _isActiveSpawn = true;
    private bool _isWaitVisitor;
    private bool _isWaitStinkyVisitor;

    /// <summary>The customer pool (designer), all inactive at start.</summary>
    public List<GameObject> Visitors { get; } = new();

    /// <summary>The one troublemaker (designer).</summary>
    public GameObject? StinkVisitor { get; set; }

    public float DelayFirstSpawnedStinky { get; set; } = 60f;

    public float DelaySecondSpawnedStinky { get; set; } = 300f;

    public bool IsActiveSpawn => _isActiveSpawn;

    /// <summary>The interval of the customer wait that is running, in game seconds.</summary>
    public float CurrentSpawnDelay { get; private set; }

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService, IPreferenceStore store, SeatRegistry registry)
    {
        _registry = registry;
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _store = store;
    }

    protected override void Awake()
    {
        // at creation, so a rate change raised in another object's start step reaches the store
        var economic = _eventService.EventEconomic;
        economic.OnAddPeoplePerLevel += AddPeoplePerLevel;
        var pending = economic.TakePendingPeoplePerLevel();
        if (pending != 0f)
        {
            AddPeoplePerLevel(pending);
        }
    }

    protected override void Start()
    {
        _eventService.EventGridTavern.OnDisableGridTavernEnv += EnableSpawn;
        _eventService.EventGridTavern.OnEnableGridTavernEnv += DisableSpawn;
        StartSequence(DelayStartSpawn());
        if (PeoplePerMinute <= MIN_PEOPLE_PER_MINUTE)
        {
            WriteRate(MIN_PEOPLE_PER_MINUTE);
        }
    }

    private float PeoplePerMinute => _playerPrefsService.PlayerPrefsEconomic.PeoplePerMinute;

    private int UpgradeLevel => _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;

    protected override void Update()
    {
        if (!_isWaitVisitor)
        {
            SpawnVisitorWait(60f / PeoplePerMinute);
        }
        if (_isWaitStinkyVisitor)
        {
            return;
        }
        if (UpgradeLevel > 0 && !_isFirstSpawnedStink)
        {
            _isFirstSpawnedStink = true;
            SpawnStinkyWait(DelayFirstSpawnedStinky);
        }
        if (!_isWaitStinkyVisitor && UpgradeLevel > 0 && _isFirstSpawnedStink)
        {
            SpawnStinkyWait(DelaySecondSpawnedStinky);
        }
    }

    public void AddPeoplePerLevel(float count)
    {
        _store.SetFloat(Constants.VariablePeoplePerMinute, PeoplePerMinute + count);
        if (PeoplePerMinute <= MIN_PEOPLE_PER_MINUTE)
        {
            _store.SetFloat(Constants.VariablePeoplePerMinute, MIN_PEOPLE_PER_MINUTE);
        }
        _eventService.EventEconomic.CallOnUpdatePeopleUI();
    }

    public void EnableSpawn() => _isActiveSpawn = true;

    public void DisableSpawn() => _isActiveSpawn = false;

    /// <summary>The opening spawn: up to two customers at once, whatever the building mode.</summary>
    public void StartSpawnVisitors()
    {
        CollectSeats();
        var spawned = 0;
        foreach (var seat in _seats)
        {
            if (!seat.IsFree || !seat.IsOccupied)
            {
                continue;
            }
            Arrive(GetPooledObject());
            seat.IsFree = false;
            if (++spawned == 2)
            {
                break;
            }
        }
        _seats.Clear();
    }

    /// <summary>The first pooled customer that is not active, or null when all are.</summary>
    /// <summary>A customer comes in at the door.</summary>
    private void Arrive(GameObject? visitor)
    {
        if (visitor == null)
        {
            return;
        }
        visitor.SetActive(true);
        _eventService.EventMoments.CallOnCustomerArrived();
    }

    public GameObject? GetPooledObject()
    {
        foreach (var visitor in Visitors)
        {
            if (!visitor.ActiveSelf)
            {
                return visitor;
            }
        }
        return null;
    }

    private void WriteRate(float rate)
    {
        _store.SetFloat(Constants.VariablePeoplePerMinute, rate);
        _eventService.EventEconomic.CallOnUpdatePeopleUI();
    }

    private IEnumerator DelayStartSpawn()
    {
        yield return new WaitForSeconds(START_SPAWN_DELAY);
        StartSpawnVisitors();
    }

    // The two waits, as timed sequences of reused objects: their actions are made once.
    private Action? _beginVisitorWait;
    private Action? _endVisitorWait;
    private Action? _beginStinkyWait;
    private Action? _endStinkyWait;
    private float _visitorDelay;

    private void SpawnVisitorWait(float delay)
    {
        _visitorDelay = delay;
        StartDelayed(delay, _beginVisitorWait ??= BeginVisitorWait, _endVisitorWait ??= EndVisitorWait);
    }

    private void BeginVisitorWait()
    {
        _isWaitVisitor = true;
        CurrentSpawnDelay = _visitorDelay;
    }

    private void EndVisitorWait()
    {
        var seat = FirstOfferedSeat();
        if (seat != null)
        {
            // the seat is marked even when the pool is empty, as the text of the game has it
            Arrive(GetPooledObject());
            seat.IsFree = false;
        }
        else if (_isActiveSpawn && Constants.IsActiveEntity)
        {
            // a customer came to the door of a full hall and went away
            _eventService.EventEconomic.CallOnLostCustomer(LostReason.NoSeat, null);
        }
        _isWaitVisitor = false;
    }

    private void SpawnStinkyWait(float delay) =>
        StartDelayed(delay, _beginStinkyWait ??= BeginStinkyWait, _endStinkyWait ??= EndStinkyWait, realTime: true);

    private void BeginStinkyWait() => _isWaitStinkyVisitor = true;

    private void EndStinkyWait()
    {
        var seat = FirstOfferedSeat();
        if (seat != null && StinkVisitor != null && !StinkVisitor.ActiveSelf)
        {
            Arrive(StinkVisitor);
            seat.IsFree = false;
        }
        _isWaitStinkyVisitor = false;
    }

    private Seat? FirstOfferedSeat() => _isActiveSpawn ? _registry.FirstOffered(Scene) : null;

    private void CollectSeats()
    {
        _seats.Clear();
        Scene.FindAll(_seats);
    }
}
