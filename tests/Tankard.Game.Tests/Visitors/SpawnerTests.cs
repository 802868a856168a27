/*
 * Checks when customers and the troublemaker arrive, which seat they take and how rate changes,
 * building mode and a paused world affect that. Most tests place tables, run the clock and compare
 * arrival times, which the Arrivals helper gathers by watching customers become active frame by
 * frame. Expected times follow from the rate: 60 divided by people per minute gives the seconds
 * between arrivals, so 3 a minute means 20 s. Clock times run from the game's start, so an earlier
 * RunFor shifts what a later window sees.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class SpawnerTests : IDisposable
{
    private readonly TavernWithTables _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Game times at which a customer was activated, sampled every frame.</summary>
    private List<double> Arrivals(double seconds, Action<double>? each = null)
    {
        // Customers already present are entered first, so only those activated after the call are
        // reported; one who leaves is removed and counts as new on returning.
        var seen = new HashSet<StateMachineVisitor>(_t.Present);
        var times = new List<double>();
        var end = _t.Scene.Clock.Time + seconds;
        while (_t.Scene.Clock.Time < end)
        {
            _t.Game.Step();
            each?.Invoke(_t.Scene.Clock.Time);
            foreach (var c in _t.Customers)
            {
                if (c.GameObject.ActiveSelf && seen.Add(c))
                {
                    times.Add(_t.Scene.Clock.Time);
                }
                else if (!c.GameObject.ActiveSelf)
                {
                    seen.Remove(c);
                }
            }
        }
        return times;
    }

    [Fact]
    public void The_opening_spawn_seats_two_after_three_seconds_then_one_comes_every_twenty_seconds_and_fifteen_after_a_rise()
    {
        _t.PlaceTable(0, 4);
        _t.PlaceTable(1, 4);

        // The 41 s window holds the opening pair at 3 s and the cycle's arrivals at about 20 s and
        // 40 s, and ends before a further one is due.
        var times = Arrivals(41);
        Assert.Equal(2, times.Count(t => Math.Abs(t - 3) < 0.1));
        var cycle = times.Where(t => t > 4).ToList();
        Assert.Equal(2, cycle.Count);
        Assert.Equal(20, cycle[0], 0.1);
        // the next wait starts on the frame after a spawn, so each interval ends a frame later
        Assert.Equal(20, cycle[1] - cycle[0], 0.1);

        _t.Economic.CallOnAddPeoplePerLevel(1);
        // 3 + 1 = 4 people a minute, which shortens the interval from 60 / 3 = 20 s to 60 / 4 = 15
        // s.
        Assert.Equal(4f, _t.Game.Find<PlayerPrefsEconomic>().PeoplePerMinute);
        // Starting at about 41 s, 40 s are enough for the arrival at about 60 s, still on the old
        // wait, and the next at about 75 s.
        var after = Arrivals(40);
        Assert.Equal(20, after[0] - cycle[1], 0.1);   // the wait under way when the rate rose keeps its 20 s
        Assert.Equal(15, after[1] - after[0], 0.1);
        Assert.Equal(15f, _t.Spawner.CurrentSpawnDelay);
    }

    [Theory]
    [InlineData(3f, 1f, 4f)]
    [InlineData(3f, -5f, 1f)]
    [InlineData(1.5f, -0.5f, 1f)]
    [InlineData(2f, 0.5f, 2.5f)]
    public void A_rate_change_is_applied_with_a_floor_of_one_and_refreshes_the_rate_text(float rate, float change, float expected)
    {
        _t.Game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, rate);
        var refreshed = 0;
        _t.Economic.OnUpdatePeopleUI += () => refreshed++;

        // The second row gives 3 - 5 = -2 and is lifted to 1; the third gives exactly 1 and needs
        // no lifting.
        _t.Economic.CallOnAddPeoplePerLevel(change);

        Assert.Equal(expected, _t.Game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 0));
        // One change must raise the refresh event once, not once for the stored value and again
        // for the text.
        Assert.Equal(1, refreshed);
        Assert.Equal(PanelControlTavern.FormatPeoplePerMinute(expected), _t.Game.Find<PanelControlTavern>().CountPeoplePerLevel!.Value);
    }

    [Fact]
    public void A_rate_stored_below_one_is_raised_to_one_at_start()
    {
        // The callback writes the rate into the store the game starts from, so the correction has
        // to happen at start, without a rate change.
        using var t = new TavernWithTables(store => store.SetFloat(Constants.VariablePeoplePerMinute, 0.25f));
        Assert.Equal(1f, t.Game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 0));
        t.RunFor(1);
        // 0.25 raised to 1 gives 60 / 1 = 60 s; left as stored it would be 240 s.
        Assert.Equal(60f, t.Spawner.CurrentSpawnDelay);
    }

    [Fact]
    public void With_the_whole_pool_out_the_interval_still_marks_a_seat_taken_with_nobody_on_it()
    {
        var (_, seats) = _t.PlaceTable(0, 4);
        // Only two customers remain in the pool for four seats, so the opening pair uses all of
        // them.
        _t.Spawner.Visitors.RemoveRange(2, _t.Spawner.Visitors.Count - 2);

        _t.RunFor(21);

        Assert.Equal(2, _t.Present.Count);
        // The opening pair takes the first two seats at 3 s. The interval at 20 s marks the third
        // although nobody is left to send, and only the fourth is still free.
        Assert.Equal([false, false, false, true], seats.Select(s => s.IsFree));
        Assert.DoesNotContain(_t.Present, c => c.GetComponent<Visitor>()!.Seat == seats[2]);
    }

    [Fact]
    public void Without_a_seat_at_a_table_nobody_comes_but_the_cycle_keeps_running()
    {
        // a seat standing alone is no seat for customers
        _t.Game.Resolve<Factory>().Create(FurnitureTemplates.All[0], new Vector3(2, 0, -1), Quaternion.Identity);

        _t.RunFor(65);
        Assert.Empty(_t.Present);

        _t.PlaceTable(0, 2);
        // The waits ended without a seat at 20, 40 and 60 s. The table appears at 65 s, and the 21
        // s window up to 86 s contains just the next end, at 80 s.
        var times = Arrivals(21);
        Assert.Single(times);
        Assert.Equal(80, times[0], 0.2);
    }

    [Fact]
    public void The_tavern_building_mode_stops_both_cycles_from_bringing_anyone_but_not_their_timing()
    {
        // The troublemaker comes only from level 1 on; at level 0 his absence would prove nothing
        // about building mode.
        _t.Game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        _t.Spawner.DelayFirstSpawnedStinky = 30;
        _t.Spawner.DelaySecondSpawnedStinky = 30;
        _t.PlaceTable(0, 4);
        _t.PlaceTable(1, 4);
        _t.RunFor(5);
        var modes = _t.Game.Resolve<StateMachine>();

        modes.Enter<BuildingTavernState>();
        // From 5 s to 45 s: the customer chances at 20 and 40 s and the troublemaker's at 30 s all
        // fall into building mode and are lost.
        var during = Arrivals(40);
        Assert.Empty(during);
        Assert.False(_t.Troublemaker.GameObject.ActiveSelf);
        modes.Enter<PlayingState>();

        // the missed chances cost whole intervals: the next customer at 60 s, the troublemaker at 60 s real
        var after = Arrivals(16);
        Assert.Single(after);
        Assert.Equal(60, after[0], 0.1);
        Assert.True(_t.Troublemaker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stopped_world_does_not_stop_the_waits_and_customers_stand_still_until_it_runs()
    {
        _t.PlaceTable(0, 4);
        // Just past the opening spawn at 3 s, so both customers are still walking when the world
        // is stopped.
        _t.RunFor(3.2);
        Assert.Equal(2, _t.Present.Count);
        _t.Game.Press(SceneNames.PauseButton);
        Assert.False(Constants.IsActiveEntity);
        var frozen = _t.Present.Select(c => c.Transform.Position).ToList();

        // The clock goes from 3.2 s to 23.2 s, so the wait ending at 20 s brings one customer in
        // although the world is stopped.
        var times = Arrivals(20);

        Assert.Single(times);
        // Only the first two are compared, because the newcomer has no position from before the
        // pause.
        Assert.Equal(frozen, _t.Present.Take(2).Select(c => c.Transform.Position));
        Assert.All(_t.Present, c => Assert.Equal(0f, c.GetComponent<Animator>()!.Speed));
        Assert.All(_t.Present, c => Assert.Equal(StatesVisitor.Walk, c.State));

        _t.Game.Press(SceneNames.PlayButton);
        // Once the world runs again, all of them, the newcomer included, must get past walking.
        _t.RunUntil(() => _t.Present.All(c => c.State != StatesVisitor.Walk), 20);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(1, 2f)]
    public void The_troublemaker_comes_in_real_time_from_the_first_tavern_level(int level, float speed)
    {
        _t.Game.Prefs.SetInt(Constants.UpgradeLevel, level);
        _t.Spawner.DelayFirstSpawnedStinky = 40;
        _t.Spawner.DelaySecondSpawnedStinky = 100;
        _t.PlaceTable(0, 4);
        _t.PlaceTable(1, 4);
        // At double speed 40 real seconds are 80 seconds of game time, so the check on RealTime
        // below would fail if the wait followed the game clock.
        _t.Scene.Clock.TimeScale = speed;
        var start = _t.Scene.Clock.RealTime;

        // Stops at his arrival or after 60 real seconds, well past the 40 s wait, so at level 0 he
        // had his chance and did not come.
        _t.RunUntil(() => _t.Troublemaker.GameObject.ActiveSelf || _t.Scene.Clock.RealTime - start > 60, 200);

        if (level == 0)
        {
            Assert.False(_t.Troublemaker.GameObject.ActiveSelf);
            return;
        }
        Assert.True(_t.Troublemaker.GameObject.ActiveSelf);
        // the first wait began with the spawner's first frame, before the tables were placed
        Assert.InRange(_t.Scene.Clock.RealTime, 39.9, 40.2);
    }

    [Fact]
    public void Arrivals_take_the_first_seat_on_offer_in_listing_order_through_purchases_moves_hides_and_sales()
    {
        var registry = _t.Game.Resolve<SeatRegistry>();
        // Counts the frames with no seat on offer, with one, and with two or more.
        var offers = new int[3];
        void RunChecking(double seconds)
        {
            var until = _t.Scene.Clock.Time + seconds;
            while (_t.Scene.Clock.Time < until)
            {
                // A seat is on offer only when both flags are true. This plain search through the
                // scene is the reference that the registry's answer is held against.
                var offered = _t.Scene.FindAll<Seat>().Where(s => s.IsFree && s.IsOccupied).ToList();
                offers[Math.Min(offered.Count, 2)]++;
                // Checked before each step; with no seat on offer both sides must be null.
                Assert.Same(offered.FirstOrDefault(), registry.FirstOffered(_t.Scene));
                _t.DeliverAll();
                _t.Game.Step();
            }
        }
        // 30 people a minute means one every 2 s, which keeps the seats changing hands during the
        // short runs.
        _t.Game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, 30);
        var (_, first) = _t.PlaceTable(0, 2);
        RunChecking(20);
        var (_, second) = _t.PlaceTable(1, 1);
        var (_, third) = _t.PlaceTable(2, 4);
        // the chair moves to the end of the listing, behind the seats that woke after it
        var chair = second[0].GameObject.GetComponentInParent<Snap>()!.GameObject;
        // Attaching the chair to another object and detaching it again changes its place in the
        // listing but not in the world, so a registry that remembers the old order would give the
        // wrong first seat.
        chair.SetParent(third[0].GameObject, worldPositionStays: true);
        chair.SetParent(null, worldPositionStays: true);
        RunChecking(30);

        // a bench slid off its table, a hidden chair, a sold bench: none is on offer, and what is left still comes first
        TavernWithTables.Drag(third[1], new Vector3(0, 0, -3));
        second[0].GameObject.GetComponentInParent<Snap>()!.GameObject.SetActive(false);
        RunChecking(30);
        // Destroying the bench also ends its seats, so the registry must not offer one of them
        // afterwards.
        _t.Scene.Destroy(first[0].GameObject.GetComponentInParent<Snap>()!.GameObject);
        RunChecking(30);
        second[0].GameObject.GetComponentInParent<Snap>()!.GameObject.SetActive(true);
        _t.PlaceTable(0, 3);
        RunChecking(120);
        Assert.False(first[0].IsAlive);
        // a full hall, a single seat on offer and a choice of several all came up
        Assert.All(offers, n => Assert.True(n > 0));
    }
}
