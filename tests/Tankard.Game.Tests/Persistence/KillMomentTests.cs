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
        for (var i = _games.Count - 1; i >= 0; i--)
        {
            _games[i].Dispose();
        }
        _folder.Dispose();
    }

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
        var armed = true;
        store.BeforeCommit = () =>
        {
            if (armed)
            {
                armed = false;
                throw new Killed();
            }
        };
        Assert.Throws<Killed>(game.Step);
        game.Abandon();
    }

    private static int Coins(TavernGame game) => game.Prefs.GetInt(Constants.AllCoins, 0);

    [Fact]
    public void A_piece_bought_in_the_killed_frame_comes_back_without_its_charge()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Step();
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var before = game.Find<TavernSave>().Shapes.Count;

        game.Find<SpawnTavernObjects>().SpawnTable_1();
        FrameKilledAtCommit(game);

        var again = Start();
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
        waiter.Expirience = 50;
        FrameKilledAtCommit(game);

        var again = Start();
        Assert.Equal(42f, again.Find<DataSystemPanel>().OfficiantDates[0].Expirience);
    }

    [Fact]
    public void A_piece_sold_in_the_killed_frame_is_gone_and_its_refund_not_paid()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var plant = game.Find<SpawnTavernObjects>().Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnPlant)))!;
        game.RunFor(TimeSpan.FromSeconds(0.2));
        var coins = Coins(game);
        var count = game.Find<TavernSave>().Shapes.Count;

        plant.GameObject.GetComponent<AdditionalControl>()!.SaleObject();
        FrameKilledAtCommit(game);

        var again = Start();
        Assert.Equal(count - 1, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(coins, Coins(again));
    }
}
