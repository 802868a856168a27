namespace Tankard.Game;

/// <summary>
/// A waiter's animation switches. Besides its own four parameters it keeps the pose flags the renderer
/// reads: "Walk" while the agent moves and "Carry" while the tray is loaded.
/// </summary>
public sealed class AnimationsOfficiant : Behaviour
{
    public const string IsMoveInBar = "isMoveInBar";
    public const string IsTakeOrder = "isTakeOrder";
    public const string IsWait = "isWait";
    public const string IsMoveInPlace = "isMoveInPlace";
    public const string WalkPose = "Walk";
    public const string CarryPose = "Carry";

    private Animator? _animator;
    private NavAgent? _agent;

    public Animator Animator => _animator ??= GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();

    protected override void Awake() => _agent = GetComponent<NavAgent>();

    public void MovementInBarAnim(bool state) => Animator.SetBool(IsMoveInBar, state);

    public void TakeOrderAnim(bool state) => Animator.SetBool(IsTakeOrder, state);

    public void WaitAnim(bool state) => Animator.SetBool(IsWait, state);

    public void MovementInPlaceAnim(bool state) => Animator.SetBool(IsMoveInPlace, state);

    public void CarryAnim(bool state) => Animator.SetBool(CarryPose, state);

    protected override void Update()
    {
        // a stopped world freezes the waiter in its pose
        Animator.Speed = Constants.IsActiveEntity ? 1 : 0;
        Animator.SetBool(WalkPose, _agent != null && _agent.Velocity.LengthSquared() > 1e-6f);
    }
}
