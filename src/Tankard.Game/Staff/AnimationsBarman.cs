namespace Tankard.Game;

/// <summary>The bartender's animation switches; the shared pose flags come from <see cref="StaffAnimations"/>.</summary>
public sealed class AnimationsBarman : StaffAnimations
{
    public const string IsMoveInBarrel = "isMoveInBarrel";
    public const string IsMoveInPlace = "IsMoveInPlace";
    public const string InBarrel = "InBarrel";

    public void MovementInBarAnim(bool state) => Animator.SetBool(IsMoveInBarrel, state);

    public void MovementInPlaceAnim(bool state) => Animator.SetBool(IsMoveInPlace, state);

    public void InBarrelAnim() => Animator.SetTrigger(InBarrel);
}
