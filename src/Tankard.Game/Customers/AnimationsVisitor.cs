namespace Tankard.Game;

/// <summary>
/// The customer's animation flags. Beside the six flags of the visit it keeps the three the renderer
/// poses from: "Walk" while the agent moves, "Sit" while seated, "Carry" (and "Eat") while eating.
/// A stopped world freezes the pose.
/// </summary>
public sealed class AnimationsVisitor : Behaviour
{
    public const string IsMove = "isMove";
    public const string IsSit = "isSit";
    public const string IsEat = "isEat";
    public const string IsOrder = "isOrder";
    public const string IsSitUp = "isSitUp";
    public const string IsWait = "isWait";
    public const string WalkPose = "Walk";
    public const string SitPose = "Sit";
    public const string CarryPose = "Carry";
    public const string EatPose = "Eat";

    /// <summary>The drinking clip's length and its two key frames, in seconds of the clip.</summary>
    public const float SIP_CYCLE = 4f;
    public const float SIP_LIFT = 1f;
    public const float SIP_PUT_DOWN = 2.5f;

    private Animator _animator = null!;
    private float _sipClock;
    private bool _lifted;
    private NavAgent? _agent;
    private StateMachineVisitor? _stateMachine;

    public Animator Animator => _animator;

    protected override void Awake()
    {
        _animator = GameObject.RequireComponent<Animator>();
        _agent = GetComponent<NavAgent>();
        _stateMachine = GetComponent<StateMachineVisitor>();
    }

    protected override void OnEnable()
    {
        MovementAnim(false);
        SitAnim(false);
        EatAnim(false);
        OrderAnim(false);
        SitUpAnim(false);
        WaitAnim(false);
        Pose();
    }

    public void MovementAnim(bool state) => _animator.SetBool(IsMove, state);

    public void SitAnim(bool state) => _animator.SetBool(IsSit, state);

    public void EatAnim(bool state) => _animator.SetBool(IsEat, state);

    public void OrderAnim(bool state) => _animator.SetBool(IsOrder, state);

    public void SitUpAnim(bool state) => _animator.SetBool(IsSitUp, state);

    public void WaitAnim(bool state) => _animator.SetBool(IsWait, state);

    protected override void LateUpdate()
    {
        _animator.Speed = Constants.IsActiveEntity ? 1f : 0f;
        Pose();
        Sip();
    }

    /// <summary>The drinking clip's key frames: lift the drink to the hand, put it back on the table.</summary>
    private void Sip()
    {
        if (_stateMachine == null || !_animator.GetBool(EatPose))
        {
            _sipClock = 0;
            _lifted = false;
            return;
        }
        _sipClock += Time.DeltaTime * _animator.Speed;
        if (!_lifted && _sipClock >= SIP_LIFT)
        {
            _lifted = true;
            _stateMachine.PositionHandOrder();
        }
        if (_lifted && _sipClock >= SIP_PUT_DOWN)
        {
            _lifted = false;
            _stateMachine.PositionPlaceOrder();
            _sipClock -= SIP_CYCLE;
        }
    }

    private void Pose()
    {
        var state = _stateMachine?.State ?? StatesVisitor.Walk;
        var walking = _agent != null && _agent.IsActiveAndEnabled && !_agent.IsStopped && _agent.Velocity.LengthSquared() > 1e-4f;
        var seated = state is StatesVisitor.Sit or StatesVisitor.Order or StatesVisitor.Wait or StatesVisitor.DisOrder or StatesVisitor.Eat;
        var eating = state == StatesVisitor.Eat && _animator.GetBool(IsEat);
        _animator.SetBool(WalkPose, walking);
        _animator.SetBool(SitPose, seated && !walking);
        _animator.SetBool(EatPose, eating);
        _animator.SetBool(CarryPose, eating);
    }
}
