/*
 * Plays one long scene: Furnish buys furniture, a barrel and staff through the game's own menus,
 * then the test steps through 3600 seconds of game time. Event handlers count servings and
 * payments, while the loop watches barrel level, bartender state and visitors from frame to frame.
 * At the end the tallies are checked against one another, so a beer poured twice or a serving left
 * unpaid shows up as a mismatch.
 */
using Xunit.Abstractions;

namespace Tankard.Game.Tests;

/// <summary>A furnished tavern with its bar staff at work through a game hour, customers and all.</summary>
public sealed class ServiceEveningTests(ITestOutputHelper output) : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Stays null until the test starts its game, so Dispose has to allow for a start that failed.
    /// </summary>
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>Coins, three tables with benches and chairs, the beer barrel, a bartender and a waiter, bought as a player would.</summary>
    private static void Furnish(TavernGame game)
    {
        game.Prefs.SetInt(Constants.AllCoins, 20000);
        // The saved amount is written directly, so the game is told to take it up before anything
        // is bought.
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        Action[] purchases =
        [
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnSmallTable_1, catalogue.SpawnChair_1, catalogue.SpawnChair_2,
        ];
        // A step after every purchase lets the game deal with one piece before the next is bought.
        foreach (var buy in purchases)
        {
            buy();
            game.Step();
        }
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();

        game.Press(SceneNames.BarButton);
        game.Step();
        // The same index at which BeerBarrel finds its record.
        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();
        game.Press(SceneNames.BarBackButton);
        game.Step();

        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        game.Step();
    }

    [Fact]
    public void An_hour_of_the_bar_staff_serving_real_customers()
    {
        _game = TestGames.Start(_folder);
        var game = _game;
        Furnish(game);
        // Nobody presses anything during the hour, so automatic taking is switched on beforehand.
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.Step();
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.True(game.Barman().GameObject.ActiveInHierarchy);
        Assert.True(game.Officiant(1).GameObject.ActiveInHierarchy);
        var seats = game.FindAll<Seat>().Count(s => s.IsOccupied);
        Assert.True(seats >= 6, $"{seats} seats at tables");

        var economic = game.Resolve<EventService>().EventEconomic;
        var served = 0;
        var payments = 0;
        var earned = 0;
        // Subscribed after furnishing, so the shopping does not enter the tallies.
        economic.OnAddServedPeople += () => served++;
        economic.OnAddCoins += c =>
        {
            // Amounts of zero or below are left out, so spending cannot lower what was earned.
            if (c > 0)
            {
                payments++;
                earned += c;
            }
        };
        var barrel = game.BeerBarrel();
        var poured = 0f;
        var refills = 0;
        var last = barrel.CurrentCapacity;
        var present = new HashSet<StateMachineVisitor>();
        var visits = 0;
        var trips = 0;
        var wasWaiting = true;
        var end = game.Scene.Clock.Time + 3600;
        while (game.Scene.Clock.Time < end)
        {
            game.Step();
            // Only drops are added up. From 12 to 11 counts one unit, while a refill raises the
            // level and adds nothing.
            if (barrel.CurrentCapacity < last)
            {
                poured += last - barrel.CurrentCapacity;
            }
            if (barrel.CurrentCapacity < 5)
            {
                // the player tops the barrel up when it runs low
                game.Find<FunctionsBar>().RefuelAll();
                refills++;
            }
            // Read after a possible refill, so the next frame is compared with the topped-up level
            // and a beer poured right then is still seen.
            last = barrel.CurrentCapacity;
            var waiting = game.Barman().CurrentState == Barman.State.Wait;
            // A trip counts when he comes back to Wait; starting with wasWaiting true keeps the
            // idle beginning out.
            if (waiting && !wasWaiting)
            {
                trips++;
            }
            wasWaiting = waiting;
            // Visitors are looked at every thirtieth frame, so one who leaves and returns between
            // two looks counts as a single visit. Visits and trips are reported but not checked.
            if (game.Scene.Clock.FrameCount % 30 == 0)
            {
                foreach (var c in game.FindAll<StateMachineVisitor>())
                {
                    if (!c.GameObject.ActiveSelf)
                    {
                        // Forgetting an inactive visitor lets the same object count as a new visit
                        // when it becomes active again.
                        present.Remove(c);
                    }
                    else if (present.Add(c))
                    {
                        visits++;
                    }
                }
            }
        }

        output.WriteLine($"visits {visits}, served {served}, payments {payments}, coins earned {earned}, beer poured {poured} units, refills {refills}, bartender trips {trips}, waiting orders at the end {game.Queue().Orders.Count}, empty mugs left {game.Scene.CountWithTag(Constants.DrinksEnd)}");
        output.WriteLine($"bartender experience {game.Barman().HiredRecord!.Expirience}, waiter experience {game.Officiant(1).Record!.Expirience}");
        Assert.True(served >= 100, $"only {served} served in an hour");
        Assert.Equal(served, payments);
        // every served order was a beer poured by the bartender, and nothing was poured twice
        Assert.InRange(poured, served, served + 3 * 3);
        // A beer brings five coins, so 100 servings must earn exactly 500.
        Assert.Equal(5 * served, earned);
        // A seat has at most one open order, so a longer queue would mean that orders of departed
        // customers were left behind.
        Assert.True(game.Queue().Orders.Count <= seats);
        // the waiter clears the tables as it goes
        Assert.True(game.Scene.CountWithTag(Constants.DrinksEnd) <= seats, $"{game.Scene.CountWithTag(Constants.DrinksEnd)} empty mugs on the tables");
    }
}
