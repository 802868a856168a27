namespace Tankard.Game;

/// <summary>A waiter's animation switches; the shared pose flags come from <see cref="StaffAnimations"/>.</summary>
public sealed class AnimationsOfficiant : StaffAnimations
{
    public const string IsMoveInBar = "isMoveInBar";
    public const string IsTakeOrder = "isTakeOrder";
    public const string IsMoveInPlace = "isMoveInPlace";

    public void MovementInBarAnim(bool state) => Animator.SetBool(IsMoveInBar, state);

    public void TakeOrderAnim(bool state) => Animator.SetBool(IsTakeOrder, state);

    public void MovementInPlaceAnim(bool state) => Animator.SetBool(IsMoveInPlace, state);
}
