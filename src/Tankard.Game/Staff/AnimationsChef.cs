namespace Tankard.Game;

/// <summary>
/// The chef's animation switches: walking, reaching into crate or basin, taking from cupboard or spice
/// shelf, walking with the food. Carrying food also raises the shared carry pose the renderer reads.
/// </summary>
public sealed class AnimationsChef : StaffAnimations
{
    public const string IsWalk = "IsWalk";
    public const string IsTakeInCrate = "IsTakeInCrate";
    public const string IsTakeSpice = "IsTakeSpice";
    public const string IsWalkWithFood = "IsWalkWithFood";

    public void WalkAnim(bool state) => Animator.SetBool(IsWalk, state);

    public void TakeInCrateAnim() => Animator.SetTrigger(IsTakeInCrate);

    public void TakeSpiceAnim() => Animator.SetTrigger(IsTakeSpice);

    public void WalkWithFoodAnim(bool state)
    {
        Animator.SetBool(IsWalkWithFood, state);
        CarryAnim(state);
    }
}
