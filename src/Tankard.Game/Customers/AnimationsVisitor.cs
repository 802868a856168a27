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

    // Bits of the flags below, for the copy of what this component last wrote: every customer sets
    // the same flags to the same values frame after frame, and only this component writes them.
    private const int MoveBit = 1, SitBit = 2, EatBit = 4, OrderBit = 8, SitUpBit = 16, WaitBit = 32;
    private const int WalkPoseBit = 64, SitPoseBit = 128, EatPoseBit = 256, CarryPoseBit = 512;

    private Animator _animator = null!;
    private int _written;
    private int _values;
    private float _speed = float.NaN;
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

    public void MovementAnim(bool state) => Set(IsMove, MoveBit, state);

    public void SitAnim(bool state) => Set(IsSit, SitBit, state);

    public void EatAnim(bool state) => Set(IsEat, EatBit, state);

    public void OrderAnim(bool state) => Set(IsOrder, OrderBit, state);

    public void SitUpAnim(bool state) => Set(IsSitUp, SitUpBit, state);

    public void WaitAnim(bool state) => Set(IsWait, WaitBit, state);

    /// <summary>Writes the flag unless this component already wrote that value last time.</summary>
    private void Set(string name, int bit, bool state)
    {
        var value = state ? bit : 0;
        if ((_written & bit) != 0 && (_values & bit) == value)
        {
            return;
        }
        _animator.SetBool(name, state);
        _written |= bit;
        _values = (_values & ~bit) | value;
    }

    private bool Get(string name, int bit) => (_written & bit) != 0 ? (_values & bit) != 0 : _animator.GetBool(name);

    protected override void LateUpdate()
    {
        try
        {
            var speed = Constants.IsActiveEntity ? 1f : 0f;
            if (speed != _speed)
            {
                _animator.Speed = speed;
                _speed = speed;
            }
            Pose();
            Sip();
        }
        finally
        {
            // the label's late step, as the scene would have run it next: live, enabled and started
            var label = _stateMachine?.VisitorUI;
            if (label != null && label.IsActiveAndEnabled && label.Started)
            {
                label.LateStep();
            }
        }
    }

    /// <summary>The drinking clip's key frames: lift the drink to the hand, put it back on the table.</summary>
    private void Sip()
    {
        if (_stateMachine == null || !Get(EatPose, EatPoseBit))
        {
            _sipClock = 0;
            _lifted = false;
            return;
        }
        _sipClock += Time.DeltaTime * _speed;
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
        var eating = state == StatesVisitor.Eat && Get(IsEat, EatBit);
        Set(WalkPose, WalkPoseBit, walking);
        Set(SitPose, SitPoseBit, seated && !walking);
        Set(EatPose, EatPoseBit, eating);
        Set(CarryPose, CarryPoseBit, eating);
    }
}
