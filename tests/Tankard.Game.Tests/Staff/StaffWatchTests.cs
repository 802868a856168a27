/*
 * Checks that StaffWatch raises the staff alert, with a line saying who is missing, only while a
 * drink order waits and nobody can bring it. The test sets the hiring keys, puts an order straight
 * into the queue, and compares the watch's Missing value with what the scene shows.
 */
namespace Tankard.Game.Tests;

public sealed class StaffWatchTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public StaffWatchTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// With neither hired, the bartender is the one named; the waiter is named only once a
    /// bartender exists, and null means no alert.
    /// </summary>
    [Theory]
    [InlineData(false, 0, StaffWatch.NoBartender)]
    [InlineData(true, 0, StaffWatch.NoWaiter)]
    [InlineData(true, 1, null)]
    public void A_waiting_drink_with_nobody_to_bring_it_raises_the_staff_alert_with_a_line(bool bartender, int waiters, string? line)
    {
        _game.Prefs.SetInt(Constants.IsBuyBartender, bartender ? 1 : 0);
        _game.Prefs.SetInt(Constants.IsBuyCountOfficiant, waiters);
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.False(_game.Shown(SceneNames.CheckStaff), "no order waits yet");

        var orders = _game.Resolve<OrderService>().DrinkablesAndEatOrder.Orders;
        var waiting = new Order { DrinkablesAndEat = DrinkablesAndEat.Beer };
        orders.Enqueue(waiting);
        _game.RunFor(TimeSpan.FromSeconds(1.5));

        var watch = _game.Find<StaffWatch>();
        Assert.Equal(line, watch.Missing);
        Assert.Equal(line != null, _game.Shown(SceneNames.CheckStaff));
        Assert.Equal(line != null, _game.Shown(SceneNames.StaffWhyText));
        if (line != null)
        {
            Assert.Equal(line, _game.TextOf(SceneNames.StaffWhyText));
        }

        // served: the alert goes
        waiting.IsDelivered = true;
        // The test marks the order as delivered without taking it off the queue, so the alert has
        // to go by that flag.
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.False(_game.Shown(SceneNames.CheckStaff));
        Assert.False(_game.Shown(SceneNames.StaffWhyText));
    }
}
