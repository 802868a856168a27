/*
 * Walks the chef to the grill, holds him there for a timed pause, then sends him on. Tick picks
 * the route by IsPreparedEat: a dish not yet prepared goes on to the cupboard, a prepared one to
 * the pass. Each route has a start callback that runs at once, and an end and a switch callback
 * that run when the pause is over.
 */
namespace Tankard.Game;

/// <summary>To the fireplace grill: a grilled dish goes there twice, before and after its seasoning.</summary>
public sealed class ChefMoveToGrillState(Chef chef, IStateSwitcher switcher) : ChefState(chef, switcher)
{
    public const float GrillSeconds = 2f;

    /// <summary>
    /// Set before the pause starts and cleared just before the switch. Tick keeps running in
    /// between, and without this flag each tick at the grill would start another pause.
    /// </summary>
    private bool _isDelay;
    private Action? _toCupboardStart;
    private Action? _toCupboardEnd;
    private Action? _toCupboardSwitch;
    private Action? _toGiveStart;
    private Action? _toGiveEnd;
    private Action? _toGiveSwitch;

    public bool IsBusy => _isDelay;

    public override void Tick()
    {
        var c = Chef;
        if (!_isDelay)
        {
            c.GoTo(c.FireplaceGrill);
            Animations.WalkWithFoodAnim(true);
        }
        // Without an active order Item is -1, which fails the 13 to 16 range; Cooking also
        // requires an order that is started and not yet prepared.
        if (Cooking && c.Arrived(c.FireplaceGrill) && Item is >= 13 and <= 16 && !_isDelay)
        {
            if (!c.IsPreparedEat)
            {
                DelayGrillToCupboard();
            }
            else
            {
                DelayGrillToGive();
            }
        }
        EndTick();
    }

    private void DelayGrillToCupboard()
    {
        _isDelay = true;
        Pause(GrillSeconds, _toCupboardStart ??= ToCupboardStart, _toCupboardEnd ??= ToCupboardEnd, _toCupboardSwitch ??= ToCupboardSwitch);
    }

    private void ToCupboardStart()
    {
        Animations.WalkWithFoodAnim(false);
        Chef.SetSpeed(0);
        Chef.Face(Chef.FireplaceGrill);
    }

    private void ToCupboardEnd()
    {
        Chef.RestoreSpeed();
        Animations.WalkWithFoodAnim(true);
    }

    private void ToCupboardSwitch()
    {
        _isDelay = false;
        Switcher.SwitchState<ChefGoToCupboardState>();
    }

    private void DelayGrillToGive()
    {
        _isDelay = true;
        Pause(GrillSeconds, _toGiveStart ??= ToGiveStart, _toGiveEnd ??= ToGiveEnd, _toGiveSwitch ??= ToGiveSwitch);
    }

    private void ToGiveStart()
    {
        Animations.WalkWithFoodAnim(false);
        Chef.Plate?.SetActive(false);
        Chef.SetSpeed(0);
    }

    private void ToGiveEnd()
    {
        Chef.Face(Chef.FireplaceGrill);
        Chef.RestoreSpeed();
        Animations.WalkWithFoodAnim(true);
    }

    private void ToGiveSwitch()
    {
        _isDelay = false;
        Switcher.SwitchState<ChefMoveToGiveOrder>();
    }
}
