/*
 * Plays kitchen evenings to see which dishes customers order and what the food menu says about
 * dishes that cannot be served. Each test starts a game, buys stations, puts dishes on the menu
 * and then either reads a dish's line or lets time pass. Watch steps the game and counts the dish
 * orders seen in the queue, so a wrongly accepted dish shows up as an extra key.
 */
namespace Tankard.Game.Tests;

/// <summary>Which dishes a customer takes: only ones on the menu that the kitchen can cook now, whatever the barrel records say.</summary>
public sealed class DishAcceptanceTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Null until the test starts its game, since tests differ in whether a chef is there from the
    /// beginning.
    /// </summary>
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>Every dish order that reached the queue in the given game time, and those of them given up unpaid.</summary>
    private static (Dictionary<DrinkablesAndEat, int> Queued, int Abandoned, int Delivered) Watch(TavernGame game, TimeSpan span)
    {
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.Step();
        var queue = game.Queue();
        // An order object can return with another Generation, so the pair of both identifies one
        // order and the object alone would not.
        var seen = new HashSet<(Order, int)>();
        var broke = new HashSet<(Order, int)>();
        var delivered = new HashSet<(Order, int)>();
        var queued = new Dictionary<DrinkablesAndEat, int>();
        // Measured on the game's clock, so twenty minutes here are game time and not waiting time.
        var end = game.Scene.Clock.Time + span.TotalSeconds;
        while (game.Scene.Clock.Time < end)
        {
            game.Step();
            foreach (var order in queue.Orders)
            {
                // Add returns false for a pair already seen, so an order that stays queued for
                // many frames is counted once.
                if (order.IsFood && seen.Add((order, order.Generation)))
                {
                    queued[order.DrinkablesAndEat] = queued.GetValueOrDefault(order.DrinkablesAndEat) + 1;
                }
            }
            // Goes through all orders seen so far and not just the queue, because an order may be
            // delivered or given up after leaving it.
            foreach (var (order, generation) in seen)
            {
                // The object now carries a later order, whose flags must not be credited to this
                // one.
                if (order.Generation != generation)
                {
                    continue;
                }
                if (order.IsBroke)
                {
                    // A flag can stay set for many frames; the set keeps the order from being
                    // counted again.
                    broke.Add((order, generation));
                }
                if (order.IsDelivered)
                {
                    delivered.Add((order, generation));
                }
            }
        }
        return (queued, broke.Count, delivered.Count);
    }

    /// <summary>
    /// Reads the line under a dish's menu entry, which is empty when nothing is missing.
    /// </summary>
    private static string Line(TavernGame game, string key) =>
        game.Object(KitchenNames.FoodPanel(key)).FindChild("FoodNeeds")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_dish_on_the_menu_whose_station_is_missing_is_never_ordered_and_the_menu_says_why()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        // the crate and the chopping table unlock Bowl of chicken, which needs the grill as well
        KitchenEveningTests.Furnish(game, [KitchenTemplates.Crate, KitchenTemplates.ChoppingTable], ["BreadOrder", "BowlOfChickenOrder"]);
        // The dish is on the menu, so its absence from the queue below must come from the missing
        // grill.
        Assert.True(game.MenuRecord(DrinkablesAndEat.BowlOfChicken).IsActiveFood);

        var (queued, abandoned, delivered) = Watch(game, TimeSpan.FromMinutes(20));

        Assert.Equal(0, queued.GetValueOrDefault(DrinkablesAndEat.BowlOfChicken));
        // Without a minimum of Bread orders, an evening in which nobody ordered would pass too.
        Assert.True(queued.GetValueOrDefault(DrinkablesAndEat.Bread) >= 5, $"Bread ordered {queued.GetValueOrDefault(DrinkablesAndEat.Bread)} times");
        Assert.Equal([DrinkablesAndEat.Bread], queued.Keys);
        // with the fault half the dish orders were given up; a broken-off table may still cost one or two
        Assert.True(delivered >= queued[DrinkablesAndEat.Bread] - 2, $"{delivered} of {queued[DrinkablesAndEat.Bread]} dishes delivered, {abandoned} given up");

        game.OpenMenu();
        Assert.Equal("Not served: needs the fireplace grill", Line(game, "BowlOfChickenOrder"));
        Assert.Equal("", Line(game, "BreadOrder"));
    }

    [Theory]
    // the soups need the crate beside the basin, the spice shelf and the cauldron
    [InlineData(new[] { KitchenTemplates.Basin, KitchenTemplates.SpiceSelf, KitchenTemplates.Cauldron }, "LeekSoupOrder", "crate")]
    [InlineData(new[] { KitchenTemplates.Crate, KitchenTemplates.ChoppingTable }, "RoastedFishOrder", "fireplace grill")]
    public void The_menu_line_names_what_a_dish_on_it_waits_for_and_clears_once_it_is_bought(int[] stations, string dish, string missing)
    {
        // The chef is there from the start, because a dish without one gets a different line.
        _game = KitchenGames.KitchenGame(_folder, chef: true);
        var game = _game;
        game.Furnish(stations);
        game.OpenMenu();
        Assert.Equal($"Needs: {missing}", Line(game, dish));
        // Pressing the entry puts the dish on the menu, and the wording changes from "Needs" to
        // "Not served" although the same station is missing.
        game.Press(KitchenNames.FoodPanel(dish));
        game.Step();
        Assert.True(game.ControlFood().Orders.Single(o => o.key == dish).IsActiveFood);
        Assert.Equal($"Not served: needs the {missing}", Line(game, dish));
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();

        // Buys just the missing station and leaves the dish on the menu, so the line must clear by
        // itself.
        game.Furnish(missing == "crate" ? KitchenTemplates.Crate : KitchenTemplates.FirePlaceGrill);
        game.OpenMenu();
        Assert.Equal("", Line(game, dish));
    }

    [Fact]
    public void A_dish_on_the_menu_without_a_chef_says_so_until_one_is_hired()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        // Bread needs no station but the crate, so the chef is the one thing still missing.
        game.Furnish(KitchenTemplates.Crate);
        game.OpenMenu();
        game.Press(KitchenNames.FoodPanel("BreadOrder"));
        game.Step();
        Assert.Equal(FoodPanel.NoChefLine, Line(game, "BreadOrder"));
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();

        game.Find<StaffMenuControl>().BuyChef(0);
        game.Step();
        // The menu is opened again after the hiring, and the line is read from the fresh view.
        game.OpenMenu();
        Assert.Equal("", Line(game, "BreadOrder"));
    }

    [Fact]
    public void A_stored_barrel_record_0_marked_bought_opens_no_dish()
    {
        var first = KitchenGames.KitchenGame(_folder);
        // edited by hand, or damaged into valid JSON
        first.Prefs.SetString("BarrelRecord_0", """{"TotalCapacity": 150, "CurrentCapacity": 0, "IsBuy": true}""");
        // Writes the edited record out so that the restarted game reads it.
        first.Prefs.Flush();
        // no record save on the way out, so the entry stays as written
        first.Scene.FindByName(SceneNames.SaveScriptables)!.GetComponent<SaveScriptables>()!.Enabled = false;
        first.Scene.FindByName(SceneNames.SaveScriptables)!.SetActive(false);
        _game = first.Restart();
        var game = _game;
        game.ClaimOffline();
        // The stored entry says bought, but the loaded record must not.
        Assert.False(game.Find<DataBar>().BarrelDates[0].IsBuy);

        KitchenEveningTests.Furnish(game, [KitchenTemplates.Crate], ["BreadOrder"]);
        var (queued, _, _) = Watch(game, TimeSpan.FromMinutes(10));
        // Bread is the one dish put on the menu, so any other key would be a dish opened by the
        // record.
        Assert.Equal([DrinkablesAndEat.Bread], queued.Keys);
    }

    [Fact]
    public void With_barrel_record_0_bought_in_the_scene_a_dish_off_the_menu_is_still_refused()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        KitchenEveningTests.Furnish(game, [KitchenTemplates.Crate], ["BreadOrder"]);
        // the acceptance must not hinge on the record every dish links to
        game.Find<DataBar>().BarrelDates[0].IsBuy = true;
        // Here the record stays marked as bought while customers order, so the refusal has to come
        // from the menu itself.
        var (queued, _, _) = Watch(game, TimeSpan.FromMinutes(10));
        Assert.Equal([DrinkablesAndEat.Bread], queued.Keys);
    }
}
