namespace Tankard.Game;

/// <summary>
/// What the bartender's and the waiters' animation switches share: the animator, the wait flag, and
/// the pose flags the renderer reads ("Walk" while the agent moves, "Carry" while something is carried).
/// </summary>
public abstract class StaffAnimations : Behaviour
{
    public const string IsWait = "isWait";
    public const string WalkPose = "Walk";
    public const string CarryPose = "Carry";

    private Animator? _animator;
    private NavAgent? _agent;

    public Animator Animator => _animator ??= GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();

    protected override void Awake() => _agent = GetComponent<NavAgent>();

    public void WaitAnim(bool state) => Animator.SetBool(IsWait, state);

    public void CarryAnim(bool state) => Animator.SetBool(CarryPose, state);

    protected override void Update()
    {
        // a stopped world freezes the worker in its pose
        Animator.Speed = Constants.IsActiveEntity ? 1 : 0;
        Animator.SetBool(WalkPose, _agent != null && _agent.Velocity.LengthSquared() > 1e-6f);
    }
}
