/*
 * Follows ordinary customers through whole visits: walking in, sitting, ordering, paying, eating
 * and leaving, and what cuts a visit short. Each test owns a fresh game in _t, places a table and
 * steps the simulation until a customer reaches the wanted state; SeatOneCustomer is the usual
 * start and stops at a waiting order. The test plays the waiter through DeliverAll, often inside
 * the polled condition so that visits keep moving. Two clocks matter: patience runs on game time,
 * which speed and pause change, while a meal runs on real time.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class VisitTests : IDisposable
{
    private readonly TavernWithTables _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Places a single seat, so only one customer comes, and returns once its order is waiting and
    /// undelivered. The seat is handed out for tests that move it or check that it is freed.
    /// </summary>
    private StateMachineVisitor SeatOneCustomer(out Seat seat)
    {
        var (_, seats) = _t.PlaceTable(0, 1);
        seat = seats[0];
        _t.RunUntil(() => _t.Present.Count == 1, 5);
        var c = _t.Present[0];
        _t.RunUntil(() => c.State == StatesVisitor.Wait, 30);
        return c;
    }

    [Fact]
    public void A_customer_walks_in_sits_orders_pays_into_its_pile_eats_and_walks_out_losing_what_was_not_collected()
    {
        var (_, seats) = _t.PlaceTable(0, 1);
        var served = 0;
        // Subscribed before anyone arrives, so the count covers the whole visit.
        _t.Economic.OnAddServedPeople += () => served++;
        _t.RunUntil(() => _t.Present.Count == 1, 5);
        var c = _t.Present[0];
        var visitor = c.GetComponent<Visitor>()!;
        var exit = _t.Game.Object(SceneNames.ExitPoint).Transform.Position;
        // Exact equality works because the run stops as soon as the customer is present, before it
        // has walked anywhere. It appears at the same point it later leaves by.
        Assert.Equal(exit, c.Transform.Position);
        Assert.Same(seats[0], visitor.Seat);
        Assert.False(seats[0].IsFree);
        // Of the models a visitor carries, exactly one is switched on for the visit.
        Assert.Single(visitor.ModelsVisitor, m => m.ActiveSelf);

        _t.RunUntil(() => c.State == StatesVisitor.Sit, 20);
        Assert.True(Vector3.Distance(c.Transform.Position, seats[0].Transform.Position) <= StateMachineVisitor.STOP_DISTANCE_TARGET);
        var sat = _t.Scene.Clock.Time;
        _t.RunUntil(() => c.State != StatesVisitor.Sit, 5);
        // Sitting lasts three seconds of game time before the customer starts to draw an order.
        Assert.Equal(3, _t.Scene.Clock.Time - sat, 0.1);
        // dishes are drawn too, and dropped without a chef, until a drink comes up
        _t.RunUntil(() => c.State == StatesVisitor.Wait, 5);
        Assert.False(c.CurrentOrder!.IsFood);

        var order = Assert.Single(_t.Orders.Orders);
        Assert.Same(c.CurrentOrder, order);
        // The order points at the seat, not at the visitor sitting on it.
        Assert.Same(seats[0].Transform, order.Customer);
        var bubble = _t.Game.Object(SceneNames.OrderBubble);
        Assert.Same(c.GameObject, bubble.Parent!.Parent);
        Assert.True(bubble.ActiveInHierarchy);
        var record = _t.Orders.Menu.DataDrinkablesAndEat.First(r => r.DrinkablesAndEat == order.DrinkablesAndEat);
        Assert.Equal(record.Name, bubble.GetComponentInChildren<Text>()!.Value);

        // Kept to show that delivery pays into the customer's pile and leaves the balance alone
        // until someone collects.
        var coinsBefore = _t.Coins;
        _t.DeliverAll();
        _t.Game.Step();
        _t.Game.Step();
        Assert.Equal(StatesVisitor.Eat, c.State);
        Assert.Equal(1, served);
        Assert.False(bubble.ActiveInHierarchy);
        var pile = c.GetComponent<CoinsCollectorVisitor>()!;
        Assert.Equal(order.Price, pile.AllCount);
        Assert.True(pile.IsButtonShown);
        Assert.Equal(coinsBefore, _t.Coins);
        Assert.Same(c.GameObject, c.OrderObject!.Parent);
        var leftovers = c.OrderObjectEnd!;
        Assert.Equal(Constants.DrinksEnd, leftovers.Tag);
        // The leftovers are made at delivery but stay hidden and unparented, so they do not vanish
        // when the customer is switched off at the exit.
        Assert.Null(leftovers.Parent);
        Assert.False(leftovers.ActiveSelf);

        // 14.8 and then 0.3 seconds make 15.1, so the two checks bracket the end of the 15-second
        // meal.
        _t.RunFor(14.8);
        Assert.False(leftovers.ActiveSelf);
        _t.RunFor(0.3);
        Assert.True(leftovers.ActiveSelf);

        // every later order is delivered at once, until the customer leaves
        _t.RunUntil(() => _t.DeliverAll() >= 0 && !c.GameObject.ActiveSelf, 400);
        Assert.True(Vector3.Distance(exit, c.Transform.Position) <= StateMachineVisitor.STOP_DISTANCE);
        Assert.True(seats[0].IsFree);
        // The pile is emptied while the balance stays the same: coins nobody collected are lost
        // when the customer leaves.
        Assert.Equal(0, pile.AllCount);
        Assert.Equal(coinsBefore, _t.Coins);
        Assert.True(leftovers.IsAlive && leftovers.ActiveInHierarchy);
        Assert.Empty(_t.Orders.Orders);
    }

    [Fact]
    public void Customers_come_in_through_the_entrance_and_leave_through_it()
    {
        _t.PlaceTable(2, 1);
        _t.RunUntil(() => _t.Present.Count == 1, 5);
        var c = _t.Present[0];
        const float WallZ = -4.5f;
        // Guards the constant above: if the hall's origin moves, this fails before the crossings
        // are misread.
        Assert.Equal(WallZ, HallBuilder.Origin.Z);
        var crossings = new List<float>();
        var last = c.Transform.Position;
        _t.RunUntil(() =>
        {
            // Delivering on each check lets the customer finish its orders and leave instead of
            // running out of patience.
            _t.DeliverAll();
            var now = c.Transform.Position;
            // A change of sign between two checks means the customer passed from one side of the
            // front wall to the other.
            if (MathF.Sign(now.Z - WallZ) != MathF.Sign(last.Z - WallZ))
            {
                // The crossing lies between the two positions, so their midpoint is used, measured
                // from the hall's origin like the entrance below.
                crossings.Add((now.X + last.X) / 2 - HallBuilder.Origin.X);
            }
            last = now;
            return !c.GameObject.ActiveSelf;
        }, 600);

        Assert.Equal(2, crossings.Count);
        // The entrance is centred in the base width, so its left edge is half the hall less half
        // the opening.
        var gap0 = HallBuilder.BaseWidth / 2 - HallBuilder.EntranceWidth / 2;
        Assert.All(crossings, x => Assert.InRange(x, gap0, gap0 + HallBuilder.EntranceWidth));
    }

    [Fact]
    public void A_drinking_customer_lifts_the_drink_to_its_hand_and_puts_it_back_in_front_of_it()
    {
        var c = SeatOneCustomer(out _);
        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        var drink = c.OrderObject!;
        // Recorded before the first sip, to be compared once the drink has been put down.
        var spot = drink.Transform.LocalPosition;
        var animator = c.GetComponent<Animator>()!;
        _t.Game.Step();
        Assert.True(animator.GetBool(AnimationsVisitor.CarryPose));
        Assert.True(animator.GetBool(AnimationsVisitor.SitPose));

        // The drink changes parent from the customer to the hand anchor and back. Waiting for the
        // two in this order proves a full lift and return.
        _t.RunUntil(() => drink.Parent?.Name == SceneNames.HandAnchor, 3);
        _t.RunUntil(() => drink.Parent == c.GameObject, 3);
        Assert.Equal(spot, drink.Transform.LocalPosition);
    }

    [Fact]
    public void The_poses_the_renderer_reads_follow_each_visit_of_a_pooled_customer_from_its_first_frame()
    {
        // Leaves a single body in the pool, so the second visit must reuse the one that made the
        // first.
        _t.Spawner.Visitors.RemoveRange(1, _t.Spawner.Visitors.Count - 1);
        var only = _t.Spawner.Visitors[0].GetComponent<StateMachineVisitor>()!;
        var animator = only.GetComponent<Animator>()!;
        _t.PlaceTable(0, 1);
        // One set of labels per visit. It is filled as poses and states are seen and checked only
        // at the end.
        var seen = new List<HashSet<string>>();
        var wasIn = false;

        _t.RunUntil(() =>
        {
            _t.DeliverAll();
            var isIn = only.GameObject.ActiveSelf;
            if (!isIn)
            {
                // Clears the flag so the next appearance counts as a new visit. The run ends only
                // when the body is away again after its second.
                wasIn = false;
                return seen.Count == 2;
            }
            var walk = animator.GetBool(AnimationsVisitor.WalkPose);
            var sit = animator.GetBool(AnimationsVisitor.SitPose);
            var carry = animator.GetBool(AnimationsVisitor.CarryPose);
            if (!wasIn)
            {
                // a body back from the pool stands up from whatever it did on its last visit
                seen.Add([]);
                // Checked in the first frame the body is back, where a pose left over from the
                // previous visit would show.
                Assert.False(sit, "seated on arrival");
                Assert.False(carry, "carrying on arrival");
            }
            wasIn = true;
            var state = only.State;
            Assert.False(walk && sit);
            // Carrying is allowed only while eating, but is not required there, since the check
            // sits outside the state tests below.
            Assert.True(!carry || state == StatesVisitor.Eat, $"carrying in {state}");
            if (state is StatesVisitor.Wait or StatesVisitor.Eat)
            {
                Assert.True(sit, $"not seated in {state}");
            }
            if (state is StatesVisitor.MovementExit or StatesVisitor.StandUp)
            {
                Assert.False(sit, $"seated in {state}");
            }
            seen[^1].Add(walk ? "walk" : sit ? "sit" : "stand");
            if (carry)
            {
                seen[^1].Add("carry");
            }
            seen[^1].Add(state.ToString());
            return false;
        }, 1200);

        // The first argument is the required subset: each visit must have shown at least these
        // four labels and may have shown more.
        Assert.All(seen, visit => Assert.Superset(new HashSet<string> { "walk", "sit", "carry", nameof(StatesVisitor.MovementExit) }, visit));
    }

    [Fact]
    public void A_stopped_world_freezes_the_drinking_clip_and_a_running_one_resumes_it()
    {
        var c = SeatOneCustomer(out _);
        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        var drink = c.OrderObject!;
        var animator = c.GetComponent<Animator>()!;
        // Stops halfway to the moment the drink is lifted, so the pause falls inside a running
        // clip.
        _t.RunFor(AnimationsVisitor.SIP_LIFT / 2);
        Assert.Equal(1f, animator.Speed);

        _t.Game.Press(SceneNames.PauseButton);
        // Two full cycles would have lifted the drink if the clip were still running.
        _t.RunFor(AnimationsVisitor.SIP_CYCLE * 2);
        Assert.Equal(0f, animator.Speed);
        Assert.Same(c.GameObject, drink.Parent);

        _t.Game.Press(SceneNames.PlayButton);
        _t.Game.Step();
        Assert.Equal(1f, animator.Speed);
        var resumed = _t.Scene.Clock.Time;
        _t.RunUntil(() => drink.Parent?.Name == SceneNames.HandAnchor, 3);
        // Only the remaining half of the lift time is needed after resuming. A clip that restarted
        // would take the whole SIP_LIFT.
        Assert.Equal(AnimationsVisitor.SIP_LIFT / 2, _t.Scene.Clock.Time - resumed, 0.1);
    }

    [Fact]
    public void A_bench_against_the_entrance_walls_the_way_off_but_customers_still_come_and_go()
    {
        // the far bench of this table stands on the row next to the front wall, across the door
        _t.PlaceTable(0, 4);
        var left = 0;
        // Holds the customers now inside. Remove succeeds once per visit, so each departure is
        // counted once however long the body stays inactive.
        var wasIn = new HashSet<StateMachineVisitor>();
        _t.RunUntil(() =>
        {
            _t.DeliverAll();
            foreach (var c in _t.Customers)
            {
                if (c.GameObject.ActiveSelf)
                {
                    wasIn.Add(c);
                }
                else if (wasIn.Remove(c))
                {
                    left++;
                }
            }
            // Six departures from four seats mean that seats were used again, so the way stays
            // passable in both directions.
            return left >= 6;
        }, 900);
    }

    [Fact]
    public void With_the_automatic_collector_on_the_price_is_credited_at_delivery_and_pops_up_for_two_seconds()
    {
        // Must come before the delivery, because that is when it is decided whether the price goes
        // to the balance or to the pile.
        _t.TurnOnCollector();
        var c = SeatOneCustomer(out _);
        var price = c.CurrentOrder!.Price;
        var before = _t.Coins;
        var raised = new List<int>();
        _t.Economic.OnAddCoins += raised.Add;

        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);

        Assert.Equal(before + price, _t.Coins);
        // The price arrives as one event, and nothing is left in the pile to collect a second
        // time.
        Assert.Equal([price], raised);
        var pile = c.GetComponent<CoinsCollectorVisitor>()!;
        Assert.False(pile.IsButtonShown);
        Assert.Equal(0, pile.AllCount);
        var popup = c.GameObject.FindChild(SceneNames.CoinsPopup)!;
        Assert.True(popup.ActiveSelf);
        Assert.Equal("+" + price, popup.GetComponentInChildren<Text>()!.Value);
        // 1.9 and then 0.2 seconds make 2.1, which brackets the two seconds the popup stays up.
        _t.RunFor(1.9);
        Assert.True(popup.ActiveSelf);
        _t.RunFor(0.2);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void Two_paid_orders_are_collected_by_one_tap_in_one_coin_event()
    {
        _t.PlaceTable(0, 4);
        // deliver everything until someone has paid twice and is still in the tavern
        StateMachineVisitor? twice = null;
        // The test's own sum per customer. A price is added in the same check that delivers the
        // order, just before DeliverAll marks it delivered, so no order is added twice.
        var paid = new Dictionary<StateMachineVisitor, int>();
        _t.RunUntil(() =>
        {
            foreach (var c in _t.Present)
            {
                if (c.State == StatesVisitor.Wait && c.CurrentOrder is { IsDelivered: false, IsBroke: false } o)
                {
                    paid[c] = paid.GetValueOrDefault(c) + o.Price;
                }
            }
            _t.DeliverAll();
            // A pile larger than the price of the current order must still hold coins from an
            // earlier one.
            twice = _t.Present.FirstOrDefault(c => c.State == StatesVisitor.Eat && c.GetComponent<CoinsCollectorVisitor>()!.AllCount > c.CurrentOrder!.Price);
            return twice != null;
        }, 300);
        var pile = twice!.GetComponent<CoinsCollectorVisitor>()!;
        Assert.Equal(paid[twice], pile.AllCount);
        var before = _t.Coins;
        var raised = new List<int>();
        _t.Economic.OnAddCoins += raised.Add;

        // the Take button over this customer's head is pressed where it is drawn
        var take = twice.GameObject.FindChild(SceneNames.BtnTakeCoins)!;
        // Asked first so that a covered or hidden button fails with its reason.
        var press = _t.Game.Ui.CanPress(take);
        Assert.True(press.Reacted, press.Message);
        _t.Game.Ui.Press(take);

        // The whole pile comes as a single event, not one for each order.
        Assert.Equal([paid[twice]], raised);
        Assert.Equal(before + paid[twice], _t.Coins);
        Assert.Equal(0, pile.AllCount);
        Assert.False(pile.IsButtonShown);
        Assert.Equal("+" + paid[twice], twice.GameObject.FindChild(SceneNames.CoinsPopup)!.GetComponentInChildren<Text>()!.Value);

        // a second tap with nothing piled credits nothing
        _t.Game.Tap(twice.GameObject);
        Assert.Single(raised);
    }

    [Fact]
    public void Piles_of_five_and_seven_are_collected_as_twelve_by_one_tap()
    {
        var c = SeatOneCustomer(out _);
        var pile = c.GetComponent<CoinsCollectorVisitor>()!;
        // Fills the pile directly, without any delivery, so the amounts are known: 5 + 7 = 12.
        pile.AddVisitorCoins(5);
        pile.AddVisitorCoins(7);
        var before = _t.Coins;
        var raised = new List<int>();
        _t.Economic.OnAddCoins += raised.Add;

        // Taps the customer itself, not the button over its head; both collect the pile.
        _t.Game.Tap(c.GameObject);

        Assert.Equal([12], raised);
        Assert.Equal(before + 12, _t.Coins);
        Assert.Equal("+12", c.GameObject.FindChild(SceneNames.CoinsPopup)!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_coin_button_hides_in_the_tavern_building_mode_and_comes_back_only_over_a_pile()
    {
        var c = SeatOneCustomer(out _);
        var pile = c.GetComponent<CoinsCollectorVisitor>()!;
        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        Assert.True(pile.IsButtonShown);
        var modes = _t.Game.Resolve<StateMachine>();
        var images = c.GameObject.FindChild("CoinImage")!.GetComponent<Image>()!;

        modes.Enter<BuildingTavernState>();
        Assert.False(pile.IsButtonShown);
        // The image must also stop catching taps, or it would block the building mode's own input.
        Assert.False(images.RaycastTarget);
        var coins = _t.Coins;
        // A tap in this mode collects nothing, and the pile is kept for later.
        _t.Game.Tap(c.GameObject);
        Assert.Equal(coins, _t.Coins);
        Assert.True(pile.AllCount > 0);
        modes.Enter<PlayingState>();
        Assert.True(pile.IsButtonShown);
        Assert.True(images.RaycastTarget);

        // Collects the pile first, so the second round trip through the building mode starts from
        // zero and the button has no reason to return.
        _t.Game.Tap(c.GameObject);
        modes.Enter<BuildingTavernState>();
        modes.Enter<PlayingState>();
        Assert.False(pile.IsButtonShown);
    }

    [Theory]
    [InlineData(1f, 120.0)]
    [InlineData(2f, 60.0)]
    public void An_order_never_delivered_is_abandoned_after_120_seconds_of_running_game_time(float speed, double realSeconds)
    {
        var c = SeatOneCustomer(out var seat);
        // Kept because the order is checked after the customer has given it up.
        var order = c.CurrentOrder!;
        _t.Scene.Clock.TimeScale = speed;
        var start = _t.Scene.Clock.RealTime;

        _t.RunUntil(() => c.State != StatesVisitor.Wait, 300);

        // Patience is 120 seconds of game time, so at speed 2 it is used up in 120 / 2 = 60 real
        // seconds.
        Assert.Equal(realSeconds, _t.Scene.Clock.RealTime - start, 0.1);
        Assert.Equal(StatesVisitor.StandUp, c.State);
        Assert.True(order.IsBroke);
        Assert.DoesNotContain(order, _t.Orders.Orders);
        Assert.False(_t.Game.Object(SceneNames.OrderBubble).ActiveInHierarchy);
        _t.RunUntil(() => !c.GameObject.ActiveSelf, 30);
        // The seat is checked only after the customer has walked out, not when it stands up.
        Assert.True(seat.IsFree);
    }

    [Fact]
    public void Patience_does_not_run_while_the_world_is_stopped()
    {
        var c = SeatOneCustomer(out _);
        _t.RunFor(100);
        _t.Game.Press(SceneNames.PauseButton);
        // Far longer than the patience left, so the customer would be gone if the timer ran during
        // the pause.
        _t.RunFor(600);
        Assert.Equal(StatesVisitor.Wait, c.State);
        // 120 - 100 = 20 seconds remain, the same as when the pause began.
        Assert.Equal(20f, c.TimerWait, 0.2f);
        _t.Game.Press(SceneNames.PlayButton);
        var start = _t.Scene.Clock.Time;
        _t.RunUntil(() => c.State != StatesVisitor.Wait, 30);
        Assert.Equal(20, _t.Scene.Clock.Time - start, 0.2);
    }

    [Fact]
    public void Eating_lasts_fifteen_real_seconds_at_double_speed_and_while_the_world_is_stopped()
    {
        var c = SeatOneCustomer(out _);
        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        // Real time, because the meal must last 15 seconds across both double speed and the pause
        // that follows.
        var start = _t.Scene.Clock.RealTime;
        _t.Game.Press(SceneNames.SpeedButton);
        _t.RunFor(6);
        _t.Game.Press(SceneNames.PauseButton);
        _t.RunUntil(() => c.State != StatesVisitor.Eat, 60);
        Assert.Equal(15, _t.Scene.Clock.RealTime - start, 0.1);
    }

    [Fact]
    public void A_seat_dragged_away_while_waiting_breaks_the_order_that_frame()
    {
        var c = SeatOneCustomer(out var seat);
        var order = c.CurrentOrder!;

        // The chair stood 1 from the table's anchor and ends up 4 away, out of the table's reach.
        TavernWithTables.Drag(seat, new Vector3(0, 0, 3));
        _t.Game.Step();
        _t.Game.Step();

        Assert.False(seat.IsOccupied);
        Assert.True(order.IsBroke);
        Assert.Empty(_t.Orders.Orders);
        // The broken order ends the visit at once; the customer does not wait out its patience.
        Assert.Equal(StatesVisitor.StandUp, c.State);
        _t.RunUntil(() => !c.GameObject.ActiveSelf, 30);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_seated_customer_moved_off_its_seat_or_whose_chair_slides_along_the_table_stands_up_that_frame(bool eating, bool moveChair)
    {
        var c = SeatOneCustomer(out var seat);
        if (eating)
        {
            _t.DeliverAll();
            _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        }
        // a long still stretch first: whatever the customer keeps between frames must not outlive a move
        _t.RunFor(eating ? 5 : 30);
        // The stretch is kept within the limits: 5 of the meal's 15 seconds, or 30 of the 120
        // seconds of patience.
        Assert.Equal(eating ? StatesVisitor.Eat : StatesVisitor.Wait, c.State);

        // A small slide along the table: the seat still counts as occupied afterwards, so only the
        // gap between customer and seat can end the visit.
        var by = new Vector3(0.6f, 0, 0);
        if (moveChair)
        {
            TavernWithTables.Drag(seat, by);
        }
        else
        {
            c.Transform.Position += by;
        }
        // A single frame must be enough for the customer to notice.
        _t.Game.Step();

        Assert.True(seat.IsOccupied);
        Assert.Equal(StatesVisitor.StandUp, c.State);
    }

    [Fact]
    public void A_customer_sitting_down_faces_its_table_and_turns_with_it_when_the_table_is_moved()
    {
        var (table, seats) = _t.PlaceTable(0, 1);
        _t.RunUntil(() => _t.Present.Count == 1, 5);
        var c = _t.Present[0];
        _t.RunUntil(() => c.State == StatesVisitor.Sit, 20);
        // The angle between where the customer looks and where its table lies, in radians.
        // Headings are measured from +Z, so a table 1 to the side and 1 ahead lies at a quarter of
        // pi.
        float Off()
        {
            var to = table.Transform.Position - c.Transform.Position;
            var forward = c.Transform.Forward;
            return MathF.Abs(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
        }
        // settled on the seat, well before the order
        _t.RunFor(2);
        Assert.InRange(Off(), 0, 1e-3f);

        // Moves the table alone, little enough for the seat to stay attached, so the customer has
        // to turn without standing up.
        table.GameObject.GetComponentInParent<Snap>()!.Transform.Position += new Vector3(0.4f, 0, 0);
        _t.Game.Step();

        Assert.Equal(StatesVisitor.Sit, c.State);
        Assert.True(seats[0].IsOccupied);
        Assert.InRange(Off(), 0, 1e-3f);

        // turned away by something else, with the table where it was: turned back
        c.Transform.LocalYaw += 90;
        // One frame corrects the turn even though neither table nor seat has moved.
        _t.Game.Step();
        Assert.Equal(StatesVisitor.Sit, c.State);
        Assert.InRange(Off(), 0, 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_taken_away_from_a_seated_customer_ends_the_visit_though_seat_and_customer_stay_put(bool eating)
    {
        var (table, seats) = _t.PlaceTable(0, 1);
        _t.RunUntil(() => _t.Present.Count == 1, 5);
        var c = _t.Present[0];
        _t.RunUntil(() => c.State == StatesVisitor.Wait, 30);
        if (eating)
        {
            _t.DeliverAll();
            _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        }
        _t.RunFor(5);
        var seat = seats[0];
        // Both positions are recorded first, to prove that the visit ended because of the table
        // and not because seat or customer moved.
        var seatAt = seat.Transform.Position;
        var at = c.Transform.Position;

        table.GameObject.GetComponentInParent<Snap>()!.Transform.Position += new Vector3(0, 0, -4);
        // The seat has to lose its table first; the extra frame afterwards lets the customer react
        // to that.
        _t.RunUntil(() => !seat.IsOccupied, 1);
        _t.Game.Step();

        Assert.Equal(seatAt, seat.Transform.Position);
        Assert.Equal(StatesVisitor.StandUp, c.State);
        // Standing up is checked before it has taken a step.
        Assert.Equal(at, c.Transform.Position);
    }

    [Fact]
    public void A_seat_dragged_away_while_eating_ends_the_meal_with_the_leftovers_on_the_table()
    {
        var c = SeatOneCustomer(out var seat);
        _t.DeliverAll();
        _t.RunUntil(() => c.State == StatesVisitor.Eat, 1);
        var drink = c.OrderObject!;
        var leftovers = c.OrderObjectEnd!;

        TavernWithTables.Drag(seat, new Vector3(0, 0, 3));
        _t.Game.Step();
        _t.Game.Step();

        Assert.Equal(StatesVisitor.StandUp, c.State);
        // The drink is destroyed and the leftovers appear at once, without waiting for the meal's
        // 15 seconds.
        Assert.False(drink.IsAlive);
        Assert.True(leftovers.ActiveSelf);
        // the meal's own timer was stopped with it: the customer does not sit back down to order
        _t.RunFor(20);
        // 20 seconds is past the end of a full meal, so a timer still running would have fired by
        // now.
        Assert.NotEqual(StatesVisitor.Order, c.State);
        Assert.NotEqual(StatesVisitor.Wait, c.State);
    }

    [Fact]
    public void With_nothing_bought_and_no_chef_a_seated_customer_keeps_drawing_and_never_orders()
    {
        foreach (var barrel in _t.Orders.Menu.Barrels)
        {
            // Undoes what the fixture bought. Drinks need a bought barrel and dishes need the
            // chef, so no draw can succeed.
            barrel.IsBuy = false;
        }
        _t.PlaceTable(0, 1);
        _t.RunUntil(() => _t.Present.Count == 1 && _t.Present[0].State == StatesVisitor.Order, 30);

        _t.RunFor(300);

        // 300 seconds is well past the 120 of patience, which shows that patience is not spent in
        // the Order state.
        Assert.Equal(StatesVisitor.Order, _t.Present[0].State);
        Assert.Empty(_t.Orders.Orders);
    }

    [Fact]
    public void A_pooled_customer_used_for_many_visits_keeps_one_subscription_of_each_handler()
    {
        var ui = _t.Game.Resolve<EventService>().EventUI;
        var grid = _t.Game.Resolve<EventService>().EventGridTavern;
        // The baseline with no customer inside. Each visit may add one subscription and must take
        // it away again.
        var tapThroughBefore = ui.OnStateRaycastImagesCoinsVisitor.Count;
        _t.Spawner.Visitors.RemoveRange(1, _t.Spawner.Visitors.Count - 1);
        var only = _t.Spawner.Visitors[0].GetComponent<StateMachineVisitor>()!;
        _t.PlaceTable(0, 1);
        var visits = 0;
        var wasIn = false;
        // -1 marks the count as not taken yet. It is read during the first visit, and later visits
        // must match it.
        var gridBefore = -1;

        _t.RunUntil(() =>
        {
            _t.DeliverAll();
            var isIn = only.GameObject.ActiveSelf;
            // True only in the first check after the body reappears, so each visit is counted
            // once.
            if (isIn && !wasIn)
            {
                visits++;
                Assert.Equal(tapThroughBefore + 1, ui.OnStateRaycastImagesCoinsVisitor.Count);
                if (gridBefore < 0)
                {
                    gridBefore = grid.OnEnableGridTavernEnv.Count;
                }
                Assert.Equal(gridBefore, grid.OnEnableGridTavernEnv.Count);
            }
            wasIn = isIn;
            return visits == 10 && !isIn;
        }, 3600);

        // After ten visits the count is back at the baseline, so leaving removes the handler that
        // arriving added.
        Assert.Equal(tapThroughBefore, ui.OnStateRaycastImagesCoinsVisitor.Count);
    }
}
