namespace Tankard.Game;

/// <summary>Back to the idle spot after a trip; after a delivery it first looks for empty dishes to clear.</summary>
public sealed class OfficiantMoveBackState(Officiant officiant, IStateSwitcher switcher) : IStateBehavior
{
    private readonly Officiant _officiant = officiant;
    private readonly IStateSwitcher _switcher = switcher;

    public void Enter()
    {
        var o = _officiant;
        o.Expirience();
        foreach (var held in o.OrderObject)
        {
            if (held.Object is { } shown)
            {
                o.Scene.Destroy(shown);
            }
        }
        o.OrderObject = [];
        o.TrayObjects.Clear();
        if (o.SearchEndOrder)
        {
            o.OrderObjectsEnd.Clear();
            foreach (var dish in o.FindAllWithTag(Constants.DrinksEnd))
            {
                o.OrderObjectsEnd.Add(dish);
            }
            if (o.OrderObjectsEnd.Count > 0)
            {
                _switcher.SwitchState<OfficiantTakeEndOrderState>();
                return;
            }
        }
        o.AnimationsOfficiant.CarryAnim(o.CollectedDishes.Count > 0);
    }

    public void Tick()
    {
        var o = _officiant;
        o.GoTo(o.PlaceOfficiant.Position);
        o.AnimationsOfficiant.MovementInBarAnim(true);
        if (o.DistanceTo(o.PlaceOfficiant.Position) <= o.StopDistPlace)
        {
            // Dishes still on the tray when a round ended on a vanished dish are cleared here too, or
            // they would ride along on every later trip.
            o.ClearCollectedDishes();
            o.AnimationsOfficiant.CarryAnim(false);
            _switcher.SwitchState<OfficiantWaitState>();
        }
    }

    public void Exit()
    {
        var o = _officiant;
        if (o.SearchEndOrder)
        {
            return;
        }
        // Only the dishes on this tray are cleared away; the ones still on the tables wait for the next round.
        o.ClearCollectedDishes();
        o.OrderObjectsEnd.Clear();
    }
}
