namespace Tankard.Game;

/// <summary>
/// The bartender's animation switches. Besides its own four parameters it keeps the pose flags the
/// renderer reads: "Walk" while the agent moves and "Carry" while drinks are on the tray.
/// </summary>
public sealed class AnimationsBarman : Behaviour
{
    public const string IsMoveInBarrel = "isMoveInBarrel";
    public const string IsWait = "isWait";
    public const string IsMoveInPlace = "IsMoveInPlace";
    public const string InBarrel = "InBarrel";
    public const string WalkPose = "Walk";
    public const string CarryPose = "Carry";

    private Animator? _animator;
    private NavAgent? _agent;

    public Animator Animator => _animator ??= GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();

    protected override void Awake() => _agent = GetComponent<NavAgent>();

    public void MovementInBarAnim(bool state) => Animator.SetBool(IsMoveInBarrel, state);

    public void WaitAnim(bool state) => Animator.SetBool(IsWait, state);

    public void MovementInPlaceAnim(bool state) => Animator.SetBool(IsMoveInPlace, state);

    public void InBarrelAnim() => Animator.SetTrigger(InBarrel);

    public void CarryAnim(bool state) => Animator.SetBool(CarryPose, state);

    protected override void Update()
    {
        // a stopped world freezes the bartender in its pose
        Animator.Speed = Constants.IsActiveEntity ? 1 : 0;
        Animator.SetBool(WalkPose, _agent != null && _agent.Velocity.LengthSquared() > 1e-6f);
    }
}
