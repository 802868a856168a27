/*
 * Drives whole games on a scratch folder through a frame that is cut off at the store's commit,
 * then starts a new game on the same folder and compares pieces, flags, barrels, experience and
 * coins. Each test first commits a known state with a frame, makes one change, and lets
 * FrameKilledAtCommit or a plain Abandon end the game. Start registers each game it opens in a
 * shared list, so the folder is removed only after the games are closed. A killed game must be
 * abandoned before the next Start, because one folder serves one running game.
 */
namespace Tankard.Game.Tests;

/// <summary>
/// Fixed cases of the kill loop: the game dies at the worst moment of a frame, after its files and
/// before the store's commit, and the next start is read. A piece may come back without its charge,
/// never a charge without its piece; nothing comes back behind the last committed frame.
/// </summary>
public sealed class KillMomentTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        // Closes the newest game first and the folder last, since the games work on files inside
        // it. Killed games are in the list too, so Dispose has to accept a game that was already
        // abandoned.
        for (var i = _games.Count - 1; i >= 0; i--)
        {
            _games[i].Dispose();
        }
        _folder.Dispose();
    }

    /// <summary>
    /// A private type, so that Assert.Throws, which wants the exact type, cannot take a real
    /// failure of the game for the staged kill.
    /// </summary>
    private sealed class Killed : Exception
    {
    }

    private TavernGame Start()
    {
        var game = TestGames.Start(_folder);
        _games.Add(game);
        return game;
    }

    /// <summary>Runs one frame that dies at its commit: every file it writes is written, the store keeps the frame before.</summary>
    private static void FrameKilledAtCommit(TavernGame game)
    {
        var store = (SqlitePreferenceStore)game.Prefs;
        // The hook throws once only; a later commit on the same store would pass it without an
        // exception.
        var armed = true;
        store.BeforeCommit = () =>
        {
            if (armed)
            {
                armed = false;
                throw new Killed();
            }
        };
        // This also proves that the frame reached its commit: a frame that never called the hook
        // would fail here and not pass as a kill.
        Assert.Throws<Killed>(game.Step);
        game.Abandon();
    }

    private static int Coins(TavernGame game) => game.Prefs.GetInt(Constants.AllCoins, 0);

    [Fact]
    public void A_piece_bought_in_the_killed_frame_comes_back_without_its_charge()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        // Commits the 5000 coins, which makes them the balance the store must fall back to after
        // the kill.
        game.Step();
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        // Counted before the purchase, so the test does not depend on how many pieces the hall
        // starts with.
        var before = game.Find<TavernSave>().Shapes.Count;

        game.Find<SpawnTavernObjects>().SpawnTable_1();
        FrameKilledAtCommit(game);

        var again = Start();
        // The hall file was written before the commit, so the table is there, while the coins are
        // those of the frame before. The player gains a table and loses nothing.
        Assert.Equal(before + 1, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(5000, Coins(again));
    }

    [Fact]
    public void A_barrel_bought_in_the_killed_frame_is_neither_bought_nor_paid_for()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Step();
        game.OpenBar();

        // Unlike a table, a bought barrel must vanish together with its charge, so after the kill
        // both the purchase flag and the coins are expected as they were before this call.
        game.Find<PanelBar>().BuyBarrel(1);
        FrameKilledAtCommit(game);

        var again = Start();
        Assert.False(again.Find<DataBar>().BarrelDates[1].IsBuy);
        Assert.Equal(5000, Coins(again));
    }

    [Fact]
    public void Experience_comes_back_as_the_last_committed_frame_held_it()
    {
        var game = Start();
        var waiter = game.Find<DataSystemPanel>().OfficiantDates[0];
        waiter.Expirience = 42;
        game.Step();
        // The 50 lives only in the killed frame; 42 was committed by the Step above and is the
        // value that has to return.
        waiter.Expirience = 50;
        FrameKilledAtCommit(game);

        var again = Start();
        Assert.Equal(42f, again.Find<DataSystemPanel>().OfficiantDates[0].Expirience);
    }

    /// <summary>
    /// With 0 frames before the kill, the frame that would commit the refund dies, so the piece
    /// stays and the coins are unchanged. With 1 frame, the refund is committed and the following
    /// frame dies, so the piece is gone and the refund is kept.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_sale_is_whole_whichever_of_its_frames_is_killed_gone_with_its_refund_or_not_made_at_all(int framesBefore, bool made)
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        // Buy takes a position in Operations, so the plant is looked up by its method name and the
        // test does not depend on the order of that list.
        var plant = game.Find<SpawnTavernObjects>().Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnPlant)))!;
        // Lets frames pass so that the purchase itself is written and committed; the coins read
        // next are the balance after the price was paid.
        game.RunFor(TimeSpan.FromSeconds(0.2));
        var coins = Coins(game);
        var count = game.Find<TavernSave>().Shapes.Count;
        var control = plant.GameObject.GetComponent<AdditionalControl>()!;

        control.SaleObject();
        for (var i = 0; i < framesBefore; i++)
        {
            game.Step();
        }
        FrameKilledAtCommit(game);

        var again = Start();
        Assert.Equal(made ? count - 1 : count, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(made ? coins + control._countCoinsWhenSell : coins, Coins(again));
        // A second restart shows that the outcome was stored and not only worked out in memory,
        // and that no sold-piece entry is left in the store to act on a later start.
        var third = again.Restart();
        _games.Add(third);
        Assert.Equal(made ? count - 1 : count, third.Find<TavernSave>().Shapes.Count);
        Assert.False(third.Prefs.HasKey(TavernSave.SoldPiecesKey));
    }

    [Fact]
    public void A_sale_killed_after_its_refund_but_before_its_file_takes_the_piece_out_at_the_next_start()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var plant = game.Find<SpawnTavernObjects>().Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnPlant)))!;
        game.RunFor(TimeSpan.FromSeconds(0.2));
        var count = game.Find<TavernSave>().Shapes.Count;
        var control = plant.GameObject.GetComponent<AdditionalControl>()!;
        // The balance expected after the restart: what was held before the sale plus the refund
        // for the piece.
        var coins = Coins(game) + control._countCoinsWhenSell;

        control.SaleObject();
        game.Step();
        // killed before the next frame writes the file: the refund is committed, the file still holds the piece
        game.Abandon();
        // Checks the staging before the restart: the file begins with its piece count as a 32-bit
        // integer, and that count must still include the sold plant.
        Assert.Equal(count, BitConverter.ToInt32(File.ReadAllBytes(Path.Combine(_folder.Path, "saveFileTavern"))));

        var again = Start();
        Assert.Equal(count - 1, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(coins, Coins(again));
    }

    [Fact]
    public void A_station_bought_in_the_killed_frame_stands_once_counts_as_bought_and_is_not_sold_again()
    {
        var game = KitchenGames.KitchenGame(_folder);
        _games.Add(game);
        game.OpenKitchen();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Step();

        game.Find<SpawnKitchenObjects>().SpawnChoppingTable();
        FrameKilledAtCommit(game);

        var again = Start();
        // The killed frame's preferences were lost, so both flags have to be brought in line with
        // the station that the kitchen file still holds.
        Assert.Equal(1, again.Prefs.GetInt(Constants.IsBuyChoppingTable, 0));
        Assert.Equal(1, again.Prefs.GetInt(Constants.ActivateFoodSecondStack, 0));
        again.OpenKitchen();
        // Null means the purchase was refused; without it the player could pay for a second
        // chopping table beside the restored one.
        Assert.Null(again.Find<SpawnKitchenObjects>().Buy(KitchenTemplates.ChoppingTable));
        again.Step();
        Assert.Single(again.Find<KitchenSave>().Shapes, s => s.ID == KitchenTemplates.ChoppingTable);
        Assert.Equal(5000, Coins(again));
    }

    [Fact]
    public void A_station_stored_twice_stands_once()
    {
        var game = KitchenGames.KitchenGame(_folder);
        _games.Add(game);
        game.OpenKitchen();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Find<SpawnKitchenObjects>().SpawnCrate();
        game.Step();
        // The first game has to be closed before the file is edited, or its closing write could
        // replace the staged bytes and its hold on the folder would stop the next start.
        game.Dispose();
        // a kitchen file written by a game that sold one station twice
        var path = Path.Combine(_folder.Path, "saveFileKitchen");
        var bytes = File.ReadAllBytes(path);
        // Four bytes of count and two records of 64 bytes. The same record is copied to offset 4
        // and to offset 68, which is 4 + 64.
        var twice = new byte[4 + 2 * 64];
        BitConverter.GetBytes(2).CopyTo(twice, 0);
        bytes.AsSpan(4, 64).CopyTo(twice.AsSpan(4));
        bytes.AsSpan(4, 64).CopyTo(twice.AsSpan(68));
        File.WriteAllBytes(path, twice);

        var again = Start();
        again.Step();
        Assert.Single(again.Find<KitchenSave>().Shapes);
        again.Dispose();
        // The duplicate must be gone from disk as well as from memory, which leaves 68 bytes: the
        // count and one record.
        Assert.Equal(4 + 64, new FileInfo(path).Length);
    }
}
