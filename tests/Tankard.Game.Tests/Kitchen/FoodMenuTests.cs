/*
 * Runs a whole game on a scratch folder and checks the food menu through the same buttons and
 * texts a player uses, while the dish records behind them are read or set directly. A test starts
 * a game with KitchenGame, or with Menu when the dishes should already be unlocked, then opens the
 * menu, presses an entry and runs a frame before looking at the result. The same Order record
 * stands behind the menu entry, the slot and the saved values, so the tests compare records by
 * identity. Tests that restart put the new game in the shared field, and Dispose ends whichever
 * game is there.
 */
namespace Tankard.Game.Tests;

/// <summary>The food menu: five slots, stars per dish, the rating line and its flags, and the menu kept across a restart.</summary>
public sealed class FoodMenuTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// The game Dispose will end. It is null until a test starts one, and a test that restarts must
    /// store the new game here.
    /// </summary>
    private TavernGame? _game;

    public void Dispose()
    {
        // The game ends before its folder is removed, because it was started on that folder and
        // keeps its saves there.
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The order matters. The first five fill slots 0 to 4, the sixth is the one refused, and the
    /// seventh takes the freed slot. The restart test also compares the first three with the menu
    /// data in its own order, so they must stay in that order.
    /// </summary>
    private static readonly string[] Keys =
        ["CherryCakeOrder", "BreadOrder", "ApplePieOrder", "CreamRollsOrder", "FruitBowlOrder", "BowlOfChickenOrder", "SteakOrder"];

    /// <summary>
    /// Sets the unlock flags on the records directly, without buying stations, and does so before
    /// the menu opens so that the entries are pressable when first shown.
    /// </summary>
    private TavernGame Menu()
    {
        _game = KitchenGames.KitchenGame(_folder);
        foreach (var dish in _game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Where(o => o.IsFood))
        {
            dish.IsUnlockedFood = true;
        }
        _game.OpenMenu();
        return _game;
    }

    /// <summary>
    /// Single throws when a key is missing or occurs twice, so a mistyped key fails at once instead
    /// of passing a check on nothing.
    /// </summary>
    private static Order Record(TavernGame game, string key) =>
        game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Single(o => o.key == key);

    private static ActiveFoodPanel Slot(TavernGame game, int n) => game.Object(KitchenNames.FoodSlot(n)).GetComponent<ActiveFoodPanel>()!;

    private static string Message(TavernGame game) => game.Object(KitchenNames.FoodMessageText).GetComponent<Text>()!.Value;

    [Fact]
    public void Five_dishes_go_on_the_menu_a_sixth_is_refused_and_one_comes_off_again()
    {
        var game = Menu();
        // The flag is false while the menu is open and true again once it is closed, which the
        // last lines of this test check.
        Assert.False(Constants.IsActiveEntity);
        for (var i = 0; i < 5; i++)
        {
            game.Press(KitchenNames.FoodPanel(Keys[i]));
            game.Step();
            Assert.True(Record(game, Keys[i]).IsActiveFood);
            Assert.True(game.Shown(KitchenNames.FoodSlot(i)));
            // Slots fill from 0 in the order of pressing, and a slot holds the menu's own record,
            // not a copy.
            Assert.Same(Record(game, Keys[i]), Slot(game, i).Order);
            Assert.False(game.CanPress(KitchenNames.FoodPanel(Keys[i])));
            // chosen, not greyed as if it could not be had
            Assert.True(game.Object(KitchenNames.FoodPanel(Keys[i])).GetComponent<Button>()!.Selected);
        }
        game.Press(KitchenNames.FoodPanel(Keys[5]));
        game.Step();
        Assert.False(Record(game, Keys[5]).IsActiveFood);
        Assert.Equal(5, game.ControlFood().CountOnMenu());
        Assert.Equal(ControlFood.MenuFullMessage, Message(game));

        // off comes the second: its slot hides, its dish leaves the menu, and its entry can be tapped again
        Record(game, Keys[1]).DataPreparedFood!.CountStarFood = 3;
        game.Press(KitchenNames.FoodSlotClose(1));
        game.Step();
        Assert.False(Record(game, Keys[1]).IsActiveFood);
        Assert.False(game.Shown(KitchenNames.FoodSlot(1)));
        Assert.True(game.CanPress(KitchenNames.FoodPanel(Keys[1])));
        Assert.False(game.Object(KitchenNames.FoodPanel(Keys[1])).GetComponent<Button>()!.Selected);
        Assert.True(game.CanPress(KitchenNames.FoodPanel(Keys[5])));
        // The dish had three stars when its slot was closed, so these are the three that would
        // still be lit if closing did not reset them.
        Assert.All(Slot(game, 1)._stars.Take(3), s => Assert.Equal(FoodDisplay.ClosedStarAlpha, s!.Color.A));

        // the freed slot takes the next dish, showing that dish's stars and not the ones before
        Record(game, Keys[6]).DataPreparedFood!.CountStarFood = 1;
        game.Press(KitchenNames.FoodPanel(Keys[6]));
        game.Step();
        Assert.Same(Record(game, Keys[6]), Slot(game, 1).Order);
        // One star gives one opaque image and four dim ones. Three opaque ones would mean the slot
        // kept the count of the dish before.
        Assert.Equal([255, FoodDisplay.DimStarAlpha, FoodDisplay.DimStarAlpha, FoodDisplay.DimStarAlpha, FoodDisplay.DimStarAlpha], Slot(game, 1)._stars.Select(s => (int)s!.Color.A));

        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();
        Assert.True(Constants.IsActiveEntity);
    }

    [Theory]
    [InlineData("BreadOrder", "Opens with the crate")]
    [InlineData("SteakOrder", "Opens with crate, grill and chopping table")]
    [InlineData("TomatoSoupOrder", "Opens with basin, spice shelf and cauldron")]
    public void A_locked_dish_says_what_opens_it(string key, string reason)
    {
        // No station has been bought and no flag set, so the dishes named above are still locked
        // and show their reason.
        _game = KitchenGames.KitchenGame(_folder);
        _game.OpenMenu();
        var entry = _game.Object(KitchenNames.FoodPanel(key));
        Assert.True(entry.FindChild("FoodLocked")!.ActiveInHierarchy);
        Assert.Equal(reason, entry.FindChild("FoodLocked")!.FindChild("FoodLockReason")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void An_unlocked_dish_names_the_stations_it_still_needs()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        game.Furnish(KitchenTemplates.Crate, KitchenTemplates.ChoppingTable);
        // the chopping table with the crate unlocks the grilled dishes, which need the grill yet
        Assert.True(Record(game, "BowlOfChickenOrder").IsUnlockedFood);
        game.OpenMenu();
        string Needs(string key) => game.Object(KitchenNames.FoodPanel(key)).FindChild("FoodNeeds")!.GetComponent<Text>()!.Value;
        Assert.Equal("Needs: fireplace grill", Needs("BowlOfChickenOrder"));
        // Bread needs only the crate, which is there, so its line is empty although the dish is
        // unlocked.
        Assert.Equal("", Needs("BreadOrder"));
        // a locked dish shows its lock instead
        Assert.Equal("", Needs("LeekSoupOrder"));
    }

    [Fact]
    public void A_dish_on_the_menu_without_a_slot_comes_off_when_the_slots_are_rebuilt()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        // as a damaged save could leave it: six dishes marked on the menu, one of them marked in a slot
        foreach (var key in Keys.Take(6))
        {
            Record(game, key).IsUnlockedFood = true;
            Record(game, key).IsActiveFood = true;
        }
        Record(game, Keys[0]).IsActiveInMenu = true;
        game.OpenMenu();
        // Five of the six marked dishes get slots 0 to 4, including the four that had no slot
        // mark. The sixth finds no slot and loses its menu mark, which makes it pressable again.
        Assert.Equal(Keys.Take(5), Enumerable.Range(0, 5).Select(n => Slot(game, n).Order!.key));
        Assert.False(Record(game, Keys[5]).IsActiveFood);
        Assert.True(game.CanPress(KitchenNames.FoodPanel(Keys[5])));
        Assert.Equal(5, game.ControlFood().CountOnMenu());
    }

    [Fact]
    public void A_locked_dish_says_why_it_cannot_go_on_the_menu()
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        game.OpenMenu();
        Assert.True(game.Object(KitchenNames.FoodPanel("BreadOrder")).FindChild("FoodLocked")!.ActiveInHierarchy);
        game.Press(KitchenNames.FoodPanel("BreadOrder"));
        game.Step();
        Assert.False(Record(game, "BreadOrder").IsActiveFood);
        Assert.Contains("Bread is locked", Message(game));
    }

    /// <summary>
    /// The expected averages are the star total divided by six: 7 gives 1.1667, shown as 1.2, and
    /// 15 gives 2.5. The flags add up, so 15 stars set the first and second but not the third,
    /// which is set at 18.
    /// </summary>
    [Theory]
    [InlineData(0, "Average: 0", 0, 0, 0)]
    [InlineData(6, "Average: 1", 1, 0, 0)]
    [InlineData(7, "Average: 1.2", 1, 0, 0)]
    [InlineData(15, "Average: 2.5", 1, 1, 0)]
    [InlineData(18, "Average: 3", 1, 1, 1)]
    [InlineData(60, "Average: 10", 1, 1, 1)]
    public void The_rating_line_and_the_star_flags_follow_the_stars_of_all_dishes(int stars, string line, int one, int two, int three)
    {
        _game = KitchenGames.KitchenGame(_folder);
        var game = _game;
        var dishes = game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Where(o => o.IsFood).ToArray();
        for (var i = 0; i < dishes.Length; i++)
        {
            // Spreads the total over the dishes, five at most on one: 7 stars become 5, 2, 0 and
            // so on. A total of 60 therefore needs at least twelve food dishes.
            dishes[i].DataPreparedFood!.CountStarFood = Math.Clamp(stars - 5 * i, 0, 5);
        }
        game.OpenMenu();
        Assert.Equal(line, game.Object(KitchenNames.AverageStarText).GetComponent<Text>()!.Value);
        Assert.Equal((one, two, three), (game.Prefs.GetInt(Constants.OneStarMenu, 0), game.Prefs.GetInt(Constants.TwoStarMenu, 0), game.Prefs.GetInt(Constants.ThreeStarMenu, 0)));
    }

    [Fact]
    public void The_menu_and_the_stars_are_kept_across_a_restart_with_the_slots_rebuilt()
    {
        var game = Menu();
        foreach (var key in Keys.Take(3))
        {
            game.Press(KitchenNames.FoodPanel(key));
            game.Step();
        }
        // Three different numbers, so that fields swapped in saving or loading would show.
        var bread = Record(game, "BreadOrder").DataPreparedFood!;
        bread.CurrentPrepared = 3;
        bread.MaxPrepared = 10;
        bread.CountStarFood = 1;
        // paused with the panel open: the saved slot marks are stale and must not empty the slots
        game.Pause();
        // Carriage returns are removed so the comparison does not depend on the platform's line
        // endings.
        Assert.StartsWith("{\n  \"IsUnlockedFood\": true,\n  \"IsActiveFood\": true,\n  \"IsActiveInMenu\": true\n}", game.Prefs.GetString("BreadOrder", "").Replace("\r", ""));
        Assert.Equal("{\n  \"MaxPrepared\": 10,\n  \"CurrentPrepared\": 3,\n  \"CountStarFood\": 1\n}", game.Prefs.GetString("BreadPrepared", "").Replace("\r", ""));
        game.Resume();
        _game = game.Restart();
        game = _game;
        game.Step();
        // The menu marks are already back before the panel is opened; opening it then rebuilds the
        // slots from them.
        Assert.Equal(Keys.Take(3), game.Resolve<OrderService>().DrinkablesAndEatOrder.Menu.DataDrinkablesAndEat.Where(o => o.IsActiveFood).Select(o => o.key));
        var loaded = Record(game, "BreadOrder").DataPreparedFood!;
        Assert.Equal((3, 10, 1), (loaded.CurrentPrepared, loaded.MaxPrepared, loaded.CountStarFood));
        game.OpenMenu();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Shown(KitchenNames.FoodSlot(i)));
            Assert.Same(Record(game, Keys[i]), Slot(game, i).Order);
        }
        Assert.False(game.Shown(KitchenNames.FoodSlot(3)));
        // Bread is the second key, so it sits in slot 1, and the text is the prepared count over
        // the maximum.
        Assert.Equal("3/10", game.Object(KitchenNames.FoodSlot(1)).FindChild("SlotPrepared")!.GetComponent<Text>()!.Value);
    }
}
