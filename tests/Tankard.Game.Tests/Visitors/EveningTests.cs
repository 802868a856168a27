/*
 * Runs one hour of game time as a long check that visits, payments and coins stay consistent with
 * each other. Three tables are filled and the collector is on, orders are delivered once a second,
 * and event handlers count payments and served people while the loop counts visits from the
 * customers' active flags. The totals are compared only at the end, because single frames may fall
 * in the middle of a visit.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Tankard.Game.Tests;

public sealed class EveningTests(ITestOutputHelper output) : IDisposable
{
    private readonly TavernWithTables _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void An_hour_of_game_time_with_the_collector_on_and_every_order_delivered()
    {
        _t.TurnOnCollector();
        _t.PlaceTable(0, 4);
        _t.PlaceTable(1, 4);
        _t.PlaceTable(2, 2);
        var payments = 0;
        var credited = 0;
        var served = 0;
        // the customers' payments are the positive coin events; salaries take theirs with a negative or zero count
        _t.Economic.OnAddCoins += c =>
        {
            if (c > 0)
            {
                payments++;
                credited += c;
            }
        };
        _t.Economic.OnAddServedPeople += () => served++;
        var visits = 0;
        var present = new HashSet<StateMachineVisitor>();
        var start = _t.Coins;
        // 3600 seconds on the game clock, not real time.
        var end = _t.Scene.Clock.Time + 3600;

        while (_t.Scene.Clock.Time < end)
        {
            _t.Game.Step();
            // a waiter's round every second
            if (_t.Scene.Clock.FrameCount % 30 == 0)
            {
                _t.DeliverAll();
            }
            foreach (var c in _t.Customers)
            {
                if (c.GameObject.ActiveSelf)
                {
                    // Add returns true only when the customer was not in the set, so a stay counts
                    // once however many frames it lasts; removal on leaving lets the same pooled
                    // customer count again next time.
                    if (present.Add(c))
                    {
                        visits++;
                    }
                }
                else
                {
                    present.Remove(c);
                }
            }
        }

        output.WriteLine($"visits {visits}, payments {payments}, served {served}, coins {credited}, abandoned orders {_t.Orders.Orders.Count(o => o.IsBroke)}");
        Assert.Equal(payments, served);
        // An upper bound and not an equality, because salaries take coins out during the hour.
        Assert.True(_t.Coins <= start + credited);
        // 3 a minute for an hour is at most 180 arrivals, plus the opening two
        Assert.InRange(visits, 100, 182);
        // On average a visit has to bring at least two payments, so 100 visits need 200 or more.
        Assert.True(payments >= 2 * visits, $"{payments} payments for {visits} visits");
        // With the collector on, no customer may be left with an uncollected count when the hour
        // ends.
        Assert.All(_t.Customers, c => Assert.Equal(0, c.GetComponent<CoinsCollectorVisitor>()!.AllCount));
    }
}
