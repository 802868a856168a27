namespace Tankard.Game;

/// <summary>A pooled customer: claims a seat and a look when it comes in, and drives its state machine every frame.</summary>
public sealed class Visitor : Behaviour
{
    private SeatRegistry _seats = null!;
    private Transform? _target;
    private Seat? _seat;
    private NavAgent _agent = null!;
    private AnimationsVisitor _animationsVisitor = null!;
    private StateMachineVisitor _stateMachineVisitor = null!;

    /// <summary>The claimed seat's transform; null when no free seat stood at a table on arrival.</summary>
    public Transform? Target => _target;

    public Seat? Seat => _seat;

    /// <summary>The exit point (designer).</summary>
    public Transform? Exit { get; set; }

    public NavAgent Agent => _agent;

    public AnimationsVisitor AnimationsVisitor => _animationsVisitor;

    public StateMachineVisitor StateMachineVisitor => _stateMachineVisitor;

    /// <summary>Alternative looks (designer); one is shown per visit.</summary>
    public List<GameObject> ModelsVisitor { get; } = new();

    /// <summary>The look shown for this visit.</summary>
    public GameObject? Model { get; private set; }

    public void Construct(SeatRegistry seats) => _seats = seats;

    protected override void Awake()
    {
        _agent = GameObject.RequireComponent<NavAgent>();
        _animationsVisitor = GameObject.RequireComponent<AnimationsVisitor>();
        _stateMachineVisitor = GameObject.RequireComponent<StateMachineVisitor>();
    }

    protected override void OnEnable()
    {
        ClaimSeat();
        ChooseModel();
    }

    protected override void Update() => _stateMachineVisitor.ActiveMachine();

    private void ClaimSeat()
    {
        // A visitor that finds no seat must not fall back on the seat of its previous visit, which may
        // belong to someone else by now: it leaves at once instead.
        _seat = _seats.FirstOffered(Scene);
        _target = null;
        if (_seat != null)
        {
            _seat.IsFree = false;
            _target = _seat.Transform;
        }
    }

    private void ChooseModel()
    {
        if (ModelsVisitor.Count == 0)
        {
            return;
        }
        foreach (var model in ModelsVisitor)
        {
            model.SetActive(false);
        }
        Model = ModelsVisitor[Scene.Random.Range(0, ModelsVisitor.Count)];
        Model.SetActive(true);
    }
}
