/*
 * Buys kitchen stations in a running game and follows what a purchase changes: coins, bought
 * flags, unlocked dishes, the save file and the tiles of the grid. Most tests begin with
 * OpenKitchen, buy by button through BuyStations or by a direct call to Buy, and then look the
 * station up by its label. Station numbers index KitchenTemplates.Blocks and also name the
 * buttons, so the two orders must agree. The restart tests check that stations return from the
 * file or, failing that, from the bought flags. The drag tests move stations with a scripted
 * pointer and test tiles against what each station covers.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>Buying the six stations: coins, the bought flags, the dish unlocks, the kitchen's file and its grid.</summary>
public sealed class KitchenPurchaseTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// The game Dispose will end; tests that restart replace it with the new one.
    /// </summary>
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Keeps the game for Dispose and leaves it in the kitchen's building mode, which the buy
    /// buttons and price texts are used in.
    /// </summary>
    private TavernGame OpenKitchen()
    {
        _game = KitchenGames.KitchenGame(_folder);
        _game.OpenKitchen();
        return _game;
    }

    /// <summary>
    /// Finds a station in the scene by its label and gives null when none is there, which is how
    /// the tests tell that nothing was placed.
    /// </summary>
    private static GameObject? Station(TavernGame game, int station) =>
        game.Scene.FindWithTag(KitchenTemplates.Blocks[station].Label);

    [Theory]
    [InlineData(KitchenTemplates.Crate)]
    [InlineData(KitchenTemplates.FirePlaceGrill)]
    [InlineData(KitchenTemplates.ChoppingTable)]
    [InlineData(KitchenTemplates.Basin)]
    [InlineData(KitchenTemplates.SpiceSelf)]
    [InlineData(KitchenTemplates.Cauldron)]
    public void A_station_is_bought_once_for_its_price_and_reaches_its_file_in_the_same_frame(int station)
    {
        var game = OpenKitchen();
        var price = SpawnKitchenObjects.PriceOf(station, game.Resolve<DataService>().DataKitchenPrices);
        var flag = SpawnKitchenObjects.BoughtFlagOf(station);
        var file = Path.Combine(_folder.Path, "saveFileKitchen");

        var priceText = game.Object(KitchenNames.PriceText(station)).GetComponent<Text>()!;
        game.SetCoins(price);
        Assert.NotEqual(TavernPanelObjectUI.ErrorColor, priceText.Color);
        // One coin short is the tightest refusal: the text must turn to the error colour, and the
        // press below must leave coins, flag and scene as they were.
        game.SetCoins(price - 1);
        // a price the balance does not cover is not shown in the colour of one it does
        Assert.Equal(TavernPanelObjectUI.ErrorColor, priceText.Color);
        game.Press(KitchenNames.BuyButton(station));
        game.Step();
        Assert.Equal(price - 1, game.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.Equal(0, game.Prefs.GetInt(flag, 0));
        Assert.Null(Station(game, station));
        Assert.Contains("Not enough coins", game.Object(KitchenNames.KitchenMessageText).GetComponent<Text>()!.Value);

        // Seven coins more than the price, so the remainder shows that exactly the price was taken
        // and the purse was not simply emptied.
        game.SetCoins(price + 7);
        var catalogue = game.Find<SpawnKitchenObjects>();
        // Called directly and not through the button, because a press needs a frame to take effect
        // and the file is to be checked before any frame has run.
        var placed = catalogue.Buy(station);
        // in the frame of the purchase, before the store commits: the file already holds the station
        Assert.NotNull(placed);
        // The length has room for exactly one record body, so the file is neither empty nor
        // holding the station twice.
        Assert.Equal(4 + ShapeSaveList.RecordBodySize + 4, new FileInfo(file).Length);
        Assert.Equal(1, game.Prefs.GetInt(flag, 0));
        Assert.Equal(7, game.Prefs.GetInt(Constants.AllCoins, 0));
        game.Step();
        var obj = Station(game, station);
        Assert.NotNull(obj);
        Assert.Equal(TypeObject.Kitchens, obj!.GetComponent<Snap>()!._typeObject);
        Assert.False(game.Shown(KitchenNames.BuyButton(station)));
        Assert.True(game.Shown(KitchenNames.BoughtLabel(station)));

        // bought once: a second try changes nothing
        game.SetCoins(price);
        // The purse covers the price again, so the null result comes from the station being owned
        // already and not from a lack of coins.
        Assert.Null(catalogue.Buy(station));
        Assert.Equal(price, game.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.Single(game.Resolve<SaveService>().KitchenSave.Shapes);
    }

    /// <summary>
    /// Each row gives stations in order of purchase and the dish lists they should open. The grill
    /// alone opens nothing, with the crate it opens the third list, and the chopping table added to
    /// those two opens the forth. Soups need basin, spice shelf and cauldron together; a crate
    /// bought between them makes no difference. Rows with the same stations in another order must
    /// give the same result.
    /// </summary>
    public static TheoryData<int[], string[]> UnlockOrders => new()
    {
        { [KitchenTemplates.Crate], ["first"] },
        { [KitchenTemplates.FirePlaceGrill], [] },
        { [KitchenTemplates.Crate, KitchenTemplates.FirePlaceGrill], ["first", "third"] },
        { [KitchenTemplates.FirePlaceGrill, KitchenTemplates.Crate], ["first", "third"] },
        { [KitchenTemplates.ChoppingTable, KitchenTemplates.FirePlaceGrill, KitchenTemplates.Crate], ["first", "third", "forth"] },
        { [KitchenTemplates.Crate, KitchenTemplates.FirePlaceGrill, KitchenTemplates.ChoppingTable], ["first", "third", "forth"] },
        { [KitchenTemplates.Basin, KitchenTemplates.SpiceSelf], [] },
        { [KitchenTemplates.Basin, KitchenTemplates.SpiceSelf, KitchenTemplates.Cauldron], ["soups"] },
        { [KitchenTemplates.Cauldron, KitchenTemplates.Basin, KitchenTemplates.Crate, KitchenTemplates.SpiceSelf], ["first", "soups"] },
    };

    [Theory]
    [MemberData(nameof(UnlockOrders))]
    public void Stations_unlock_their_dishes_in_any_order_of_purchase(int[] stations, string[] unlocked)
    {
        var game = OpenKitchen();
        game.BuyStations(stations);
        var unlocks = game.Resolve<UpgradeTavernService>().DishUnlocks;
        var lists = new Dictionary<string, List<Order>>
        {
            ["first"] = unlocks._foodOrders,
            ["third"] = unlocks._foodOrdersThirdStack,
            ["forth"] = unlocks._foodOrdersForthStack,
            ["soups"] = unlocks._thirdLevelFoodOrders,
        };
        foreach (var (name, orders) in lists)
        {
            // Assert.All passes on an empty list, so this makes sure there are dishes to check.
            Assert.NotEmpty(orders);
            // Compares both ways: lists named in the row must be fully unlocked, and those not
            // named must be fully locked.
            Assert.All(orders, o => Assert.True(o.IsUnlockedFood == unlocked.Contains(name), $"{o} in {name}"));
        }
        Assert.Equal(stations.Length, game.Resolve<SaveService>().KitchenSave.Shapes.Count);
    }

    [Fact]
    public void The_stations_come_back_with_their_labels_and_places_after_a_restart()
    {
        var game = OpenKitchen();
        game.BuyStations(KitchenGames.AllStations);
        // Taken before the restart as plain positions in the order of Blocks, so index i below
        // means the same station in both games.
        var before = KitchenTemplates.Blocks.Select(b => game.Scene.FindWithTag(b.Label)!.Transform.Position).ToArray();
        game.CloseKitchen();
        _game = game.Restart();
        _game.Step();
        for (var i = 0; i < 6; i++)
        {
            var station = _game.Scene.FindWithTag(KitchenTemplates.Blocks[i].Label);
            Assert.NotNull(station);
            Assert.Equal(before[i], station!.Transform.Position);
            Assert.Equal(KitchenTemplates.Blocks[i].Label, station.GetComponent<KitchenStation>()!.Label);
        }
        var chef = _game.Chef();
        // The chef's flags and points are read only after this call, which looks for the stations
        // now in the kitchen.
        chef.AssignKitchenObject();
        Assert.True(chef.isCrateExists && chef.isBasinExists && chef.isCauldronExists && chef.isChoppingTableExists && chef.isFireplaceGrillExists && chef.isSpiceSelfExists);
        // The chef is sent to the named point inside the station, not to the station's own
        // position.
        Assert.Equal(_game.Scene.FindWithTag(Constants.SpiceSelf)!.FindChild(KitchenTemplates.ChefPointName)!.Transform, chef.SpiceSelf);
        // the panel remembers them too
        _game.OpenKitchen();
        for (var i = 0; i < 6; i++)
        {
            Assert.False(_game.Shown(KitchenNames.BuyButton(i)));
            Assert.True(_game.Shown(KitchenNames.BoughtLabel(i)));
        }
    }

    [Fact]
    public void A_bought_station_missing_from_a_lost_file_is_placed_again_at_start()
    {
        // The log is handed to the first game and read after the restart, where the line about the
        // station placed again is expected.
        var log = new ListLog();
        var first = KitchenGames.KitchenGame(_folder, log: log);
        first.OpenKitchen();
        first.BuyStations(KitchenTemplates.Crate, KitchenTemplates.SpiceSelf);
        first.CloseKitchen();
        // The first game must be over before the files are deleted, or it could write them again.
        first.Quit();
        // the file and its copies: nothing to restore from
        foreach (var file in Directory.GetFiles(_folder.Path, "saveFileKitchen*"))
        {
            File.Delete(file);
        }
        // The bought flags are kept apart from the deleted file and survive, so the restarted game
        // can tell which stations are missing.
        _game = first.Restart();
        _game.Step();
        Assert.NotNull(_game.Scene.FindWithTag(Constants.Crate));
        Assert.NotNull(_game.Scene.FindWithTag(Constants.SpiceSelf));
        // The cauldron was not bought, so its absence shows that only flagged stations are put
        // back.
        Assert.Null(_game.Scene.FindWithTag(Constants.Cauldron));
        Assert.Contains(log.Lines, l => l.Contains("The crate is bought but was not in saveFileKitchen; it is placed again", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_folder.Path, "saveFileKitchen")));
    }

    [Fact]
    public void With_no_free_block_nothing_is_paid_flagged_or_unlocked()
    {
        var game = OpenKitchen();
        foreach (var tile in game.Find<GridKitchen>()._tileSquares)
        {
            // Closes the whole grid by hand so no block can be found. Buy follows without a frame
            // between, so it meets the tiles just as they are set here.
            tile.IsClosed = true;
        }
        game.SetCoins(5000);
        Assert.Null(game.Find<SpawnKitchenObjects>().Buy(KitchenTemplates.Crate));
        Assert.Equal(5000, game.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.Equal(0, game.Prefs.GetInt(Constants.IsBuyCrate, 0));
        Assert.All(game.Resolve<UpgradeTavernService>().DishUnlocks._foodOrders, o => Assert.False(o.IsUnlockedFood));
        Assert.Empty(game.Resolve<SaveService>().KitchenSave.Shapes);
        // The message shows that room was what stopped the purchase, not coins.
        Assert.Contains("No room in the kitchen", game.Object(KitchenNames.KitchenMessageText).GetComponent<Text>()!.Value);
        game.Step();
        // the button stays, so the station can be bought once there is room
        Assert.True(game.Shown(KitchenNames.BuyButton(KitchenTemplates.Crate)));
    }

    [Fact]
    public void A_station_can_be_dragged_on_the_kitchen_grid_and_is_kept_where_it_was_dropped()
    {
        var game = OpenKitchen();
        game.BuyStations(KitchenTemplates.SpiceSelf);
        var snap = game.Scene.FindWithTag(Constants.SpiceSelf)!.GetComponent<Snap>()!;
        var from = snap.Transform.Position;
        // Starts and ends the move by calling the station's own methods, without a pointer; the
        // pointer's way is covered by DragBy.
        snap.SnapStartMove();
        Assert.True(snap.IsMoveSnap);
        snap.Transform.Position = from + new Vector3(6, 0, 0);
        snap.SnapEndMove();
        game.Step();
        game.Step();
        // dropped on whole coordinates, the floor's height included
        var to = new Vector3(from.X + 6, 0, from.Z);
        Assert.Equal(to, snap.Transform.Position);
        game.CloseKitchen();
        _game = game.Restart();
        _game.Step();
        // The dropped place must come from the file, since the restarted game knows nothing of the
        // move otherwise.
        Assert.Equal(to, _game.Scene.FindWithTag(Constants.SpiceSelf)!.Transform.Position);
    }
    /// <summary>
    /// Works from where the station stands at the moment of the call. To remember the tiles it is
    /// about to leave, call this before the move; ToList fixes the result.
    /// </summary>
    private static List<TileSquare> TilesUnder(TavernGame game, Snap snap)
    {
        var station = snap.GetComponent<KitchenStation>()!;
        return game.Find<GridKitchen>()._tileSquares.Where(t => station.Covers(t.Transform.Position)).ToList();
    }

    /// <summary>Presses on the station's anchor tile, moves the pointer by whole tiles and lets go.</summary>
    private static void DragBy(TavernGame game, Snap snap, int columns, int rows)
    {
        var input = game.ScriptedInput!;
        var brain = game.Find<CameraBrain>();
        // Turns a point in the world into the pixel the pointer must be at, using the camera as it
        // is now. The depth is dropped.
        Vector2 Screen(Vector3 w)
        {
            var s = brain.WorldToScreenPoint(w, game.Ui.ScreenSize);
            return new Vector2(s.X, s.Y);
        }
        // The grab point is put at floor height, so that it and the target lie on the same plane
        // and the pointer's path matches whole tiles.
        var grab = snap.Transform.Position with { Y = 0 };
        input.Press(Screen(grab));
        // A frame must run between press, move and release, so that the game sees them as separate
        // steps of a drag and not just the last state.
        game.Step();
        Assert.True(snap.IsMoveSnap, "the press did not grab the station");
        input.MovePointer(Screen(grab + new Vector3(columns, 0, rows)));
        game.Step();
        game.Step();
        game.Step();
        input.Release();
        game.Step();
        // Time for the drop to settle before positions and tiles are read.
        game.RunFor(TimeSpan.FromSeconds(0.3));
    }

    [Fact]
    public void A_station_bought_in_the_open_mode_leaves_its_tiles_usable_and_can_be_moved_by_one_tile_or_clear_away()
    {
        var game = OpenKitchen();
        game.BuyStations(KitchenTemplates.Crate);
        game.RunFor(TimeSpan.FromSeconds(0.5));
        var crate = game.Scene.FindWithTag(Constants.Crate)!.GetComponent<Snap>()!;
        var under = TilesUnder(game, crate);
        // Guards the two checks after it, which would pass on an empty list.
        Assert.NotEmpty(under);
        Assert.All(under, t => Assert.False(t.OtherSnap, "a station's own tiles took it for a second object"));
        Assert.All(under, t => Assert.NotEqual(TileSquare.BlockedColor, t.MarkerColor));

        // a drop lands on whole coordinates, the floor's height included
        var from = crate.Transform.Position with { Y = 0 };
        // A move by one tile is the hard case, because the new place can overlap tiles the crate
        // itself was holding.
        DragBy(game, crate, 1, 0);
        Assert.Equal(from + new Vector3(1, 0, 0), crate.Transform.Position);

        // well clear of where it stood: the old tiles open again
        var old = TilesUnder(game, crate);
        DragBy(game, crate, 6, 0);
        // One tile from the first drag and six from the second make seven from the start.
        Assert.Equal(from + new Vector3(7, 0, 0), crate.Transform.Position);
        // Leaves out tiles the crate still covers at its new place, since those are rightly taken.
        var freed = old.Where(t => !crate.GetComponent<KitchenStation>()!.Covers(t.Transform.Position)).ToList();
        Assert.NotEmpty(freed);
        Assert.All(freed, t => Assert.False(t.IsClosed || t.OtherSnap, "a tile left behind stays closed"));
        Assert.All(freed, t => Assert.NotEqual(TileSquare.BlockedColor, t.MarkerColor));
    }

    [Fact]
    public void A_station_is_never_bought_onto_one_the_player_moved_a_row_down()
    {
        var game = OpenKitchen();
        game.BuyStations(KitchenTemplates.SpiceSelf);
        var spice = game.Scene.FindWithTag(Constants.SpiceSelf)!.GetComponent<Snap>()!;
        var from = spice.Transform.Position with { Y = 0 };
        // One row down is one less on Z, as the check below shows.
        DragBy(game, spice, 0, -1);
        Assert.Equal(from + new Vector3(0, 0, -1), spice.Transform.Position);

        // the crate's block would fit the free back row there, but not the row the spice shelf now holds
        game.BuyStations(KitchenTemplates.Crate);
        game.RunFor(TimeSpan.FromSeconds(0.3));
        var stations = game.FindAll<KitchenStation>().Where(s => s.GameObject.ActiveInHierarchy).ToList();
        // Must hold before the overlap is looked for: with only one station, the condition below
        // would list all of its own tiles.
        Assert.Equal(2, stations.Count);
        // With two stations, All keeps just the tiles covered by both, so an empty list means they
        // do not overlap anywhere.
        var shared = game.Find<GridKitchen>()._tileSquares.Where(t => stations.All(s => s.Covers(t.Transform.Position))).ToList();
        Assert.Empty(shared);
    }
}
