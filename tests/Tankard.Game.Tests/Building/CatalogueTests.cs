/*
 * Exercises the furniture catalogue: which tile a bought piece lands on, what is charged, which
 * events and counters react, and when a purchase is refused. Tests share the game held in _b,
 * which xUnit builds afresh for every test case, so coins, tiles and saved pieces don't carry
 * over. A test usually opens the building mode, buys through the on-screen button, the Buy helper
 * or the catalogue itself, then reads the result from the save, the prefs and the event service.
 * The helper throws when nothing is placed, so refusals are tested through the button or the
 * catalogue.
 */
namespace Tankard.Game.Tests;

public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// Not readonly because the tutorial test swaps in another game; Dispose then releases
    /// whichever game is held last.
    /// </summary>
    private BuildingGame _b = new();

    public void Dispose() => _b.Dispose();

    private DataTavernPrices Prices => _b.Game.Find<DataTavernPrices>();

    [Fact]
    public void With_exactly_the_price_the_table_is_placed_at_the_first_block_and_the_balance_is_zero()
    {
        // The balance equals the price, so ending at zero shows both that equality is enough to
        // buy and that the full price is taken.
        _b.Game.Prefs.SetInt(Constants.AllCoins, Prices.PriceTable_1);
        _b.Open();

        _b.Game.Press(BuildingSceneBuilder.BuyButtonName("Table_1"));
        _b.Settle();

        var table = Assert.Single(_b.Save.Shapes);
        Assert.Equal(FurnitureTemplates.IdOf("Table_1"), table.ID);
        Assert.Equal(_b.Grid._matrixGrid[0].mass[0].Transform.Position, table.Transform.Position);
        Assert.Equal(0, _b.Coins);
        Assert.Equal(1, _b.Game.Prefs.GetInt(Constants.BuyTables, 0));
        Assert.Equal(Constants.Table, table.GameObject.Tag);
    }

    [Fact]
    public void A_chair_goes_to_the_first_tile_and_the_next_one_after_the_tiles_it_closed()
    {
        _b.Open();
        var first = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var second = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_2));

        // Buy lets the physics settle before it returns, so the first chair has already closed its
        // tiles, including tile 1, when the search for the second chair starts.
        Assert.Equal(_b.Grid._tileSquares[0].Transform.Position, first.Transform.Position);
        Assert.True(_b.Grid._tileSquares[1].IsClosed);
        Assert.True(second.Transform.Position.X > first.Transform.Position.X);
        Assert.Equal(10_000 - Prices.PriceChair_1 - Prices.PriceChair_2, _b.Coins);
    }

    [Fact]
    public void Too_few_coins_or_an_unfinished_tutorial_buys_nothing()
    {
        // One coin short is the boundary case: price - 1 must be refused, while the exact price
        // further down must buy.
        _b.Game.Prefs.SetInt(Constants.AllCoins, Prices.PriceClock - 1);
        _b.Open();
        var rates = new List<float>();
        _b.Game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;

        _b.Game.Press(SceneNames.DecorationsToggle);
        // the button looks greyed and a tap says what is missing
        var tap = _b.Game.Ui.Press(BuildingSceneBuilder.BuyButtonName("Clock"));
        Assert.Equal(PressFailure.NotInteractable, tap.Failure);
        Assert.Equal($"Not enough coins: {CoinText.Format(Prices.PriceClock)} needed", _b.Game.Find<HintLine>().Shown);
        Assert.Empty(_b.Save.Shapes);
        Assert.Equal(Prices.PriceClock - 1, _b.Coins);

        // with the coins there, the same button buys at once
        _b.Game.Prefs.SetInt(Constants.AllCoins, Prices.PriceClock);
        _b.Game.Press(BuildingSceneBuilder.BuyButtonName("Clock"));
        Assert.Single(_b.Save.Shapes);
        Assert.Equal(0, _b.Coins);
        // Lifts the clock far above the floor and drops it from the saved shapes, so that the
        // empty checks below can only be broken by the next purchase. The recorded rates are
        // cleared for the same reason.
        _b.Save.Shapes[0].Transform.Position = new System.Numerics.Vector3(0, 50, 0);
        _b.Save.Shapes.Clear();
        rates.Clear();

        _b.Game.Prefs.SetInt(Constants.AllCoins, 10_000);
        // With 10,000 coins available, the unfinished tutorial is the only thing left to refuse
        // the purchase, which shows as a null result.
        _b.Game.Prefs.SetInt(Constants.TutorialComplete, 0);
        Assert.Null(_b.Catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnClock))));
        Assert.Empty(_b.Save.Shapes);
        Assert.Empty(rates);
    }

    [Fact]
    public void A_full_grid_places_nothing_charges_nothing_and_counts_nothing()
    {
        _b.Open();
        // Closes the tiles by hand instead of filling the hall with furniture. No frame runs
        // between this and the purchases, so the searches see the flags as set here.
        foreach (var tile in _b.Grid._tileSquares)
        {
            tile.IsClosed = true;
        }
        var rates = new List<float>();
        _b.Game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;

        _b.Catalogue.SpawnTable_1();
        _b.Catalogue.SpawnPlant();
        _b.Catalogue.SpawnBench_1();

        Assert.Empty(_b.Save.Shapes);
        Assert.Equal(10_000, _b.Coins);
        Assert.Equal(0, _b.Game.Prefs.GetInt(Constants.BuyTables, 0));
        Assert.Empty(rates);
    }

    [Fact]
    public void A_decoration_raises_the_rate_by_its_catalogue_increase_once_placed()
    {
        _b.Open();
        var rates = new List<float>();
        _b.Game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;

        _b.Catalogue.SpawnClock();
        _b.Catalogue.SpawnCandle();

        // The list must match in order and length, so the clock gives 0.7 first, the candle 0.1
        // second, and neither purchase may report its increase twice.
        Assert.Equal([0.7f, 0.1f], rates);
        Assert.Equal(2, _b.Game.Scene.CountWithTag(Constants.Decoration));
    }

    [Fact]
    public void The_price_label_turns_red_below_its_own_price_and_back()
    {
        _b.Open();
        var label = _b.Game.Object(BuildingSceneBuilder.PriceTextName("Table_1")).GetComponent<Text>()!;
        var normal = label.Color;
        var events = _b.Game.Resolve<EventService>().EventEconomic;

        // From 10,000 coins this leaves the table's price minus one, so the label must be red;
        // adding one coin reaches the price exactly, and the normal colour must return.
        events.CallOnAddCoins(-10_000 + Prices.PriceTable_1 - 1);
        Assert.Equal(TavernPanelObjectUI.ErrorColor, label.Color);
        events.CallOnAddCoins(1);
        Assert.Equal(normal, label.Color);
    }

    [Fact]
    public void During_the_tutorial_the_seats_tab_opens_only_at_the_bench_step_and_decorations_not_at_all()
    {
        // The field initialiser has already started a game, which has to be disposed here because
        // the class's Dispose only reaches the replacement.
        _b.Dispose();
        _b = new BuildingGame(skipTutorial: false);
        _b.Open();
        var tutorial = _b.Game.Find<TutorialControl>();

        _b.Game.Press(SceneNames.SeatsToggle);
        Assert.False(_b.Game.Shown(SceneNames.SeatsPage));
        _b.Game.Press(SceneNames.DecorationsToggle);
        Assert.False(_b.Game.Shown(SceneNames.DecorationsPage));

        tutorial.IsActivateBuyBenches = true;
        // Sets the toggle to off without raising its change event, so the next press switches it
        // from off to on whatever state the refused press left it in.
        _b.Game.Object(SceneNames.SeatsToggle).GetComponent<Toggle>()!.SetWithoutNotify(false);
        _b.Game.Press(SceneNames.SeatsToggle);
        Assert.True(_b.Game.Shown(SceneNames.SeatsPage));
        Assert.False(_b.Game.Shown(SceneNames.TablesPage));
    }
}
