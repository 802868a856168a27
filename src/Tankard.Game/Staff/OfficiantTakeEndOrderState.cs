namespace Tankard.Game;

/// <summary>Collects empty dishes, in the order they were found, at most three a round.</summary>
public sealed class OfficiantTakeEndOrderState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    public const int MaxDishesPerRound = 3;
    public const float PickUpDistance = 2f;

    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;

    /// <summary>Dishes collected this round.</summary>
    public int _contEndOrders { get; set; }

    public void Enter() => _officiant.AnimationsOfficiant.CarryAnim(true);

    public void Tick()
    {
        var o = _officiant;
        var dishes = o.OrderObjectsEnd;
        // Gone, or already on a tray: a dish another waiter has picked up is no longer to be cleared here.
        if (_contEndOrders >= dishes.Count || dishes[_contEndOrders].Object is not { } dish || dish.Tag != Constants.DrinksEnd)
        {
            _switcher.SwitchState<OfficiantMoveBackState>();
            return;
        }
        var p = dish.Transform.Position;
        var target = new Vector3(p.X, 0, p.Z);
        o.GoTo(target);
        if (o.DistanceTo(target) > PickUpDistance)
        {
            return;
        }
        if (_contEndOrders < o.DotsSpawnOrderObject.Length)
        {
            dish.SetParent(o.DotsSpawnOrderObject[_contEndOrders]);
            dish.Transform.LocalPosition = Vector3.Zero;
        }
        // collected: no other waiter goes for it
        dish.Tag = "Untagged";
        o.CollectedDishes.Add(dish);
        if (o.SearchEndOrder)
        {
            _contEndOrders++;
        }
        if (_contEndOrders == MaxDishesPerRound || _contEndOrders == dishes.Count)
        {
            o.SearchEndOrder = false;
            _switcher.SwitchState<OfficiantMoveBackState>();
        }
    }

    public void Exit() => _contEndOrders = 0;
}
