/*
 * Replaces one file of a played save with a symbolic link to a second scratch folder, runs a game
 * on it, and checks that the target outside keeps its bytes while the progress survives. Played
 * builds the save and closes it, LinkOut or the test itself plants the link, and Start opens the
 * game that meets it. The link has to be planted between two games, while nothing holds the
 * folder.
 */
namespace Tankard.Game.Tests;

/// <summary>The game writes in its data folder only: a file of it that is a link is never written through.</summary>
public sealed class LinkedFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ScratchFolder _outside = new();
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
        _folder.Dispose();
        _outside.Dispose();
    }

    private TavernGame Start(bool ownLog = false)
    {
        // The tankard.log case needs a game that writes its own log file in the folder, so it
        // starts with options that name no log; the other cases use the shared test start.
        var game = ownLog
            ? TavernGame.StartHeadless(new TavernOptions { DataDirectory = _folder.Path, Seed = 1, SkipTutorial = true })
            : TestGames.Start(_folder);
        _games.Add(game);
        return game;
    }

    /// <summary>A tavern with coins and a placed piece, closed cleanly.</summary>
    private void Played()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 4321);
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        game.Find<SpawnTavernObjects>().SpawnChair_1();
        game.Step();
        game.Resolve<StateMachine>().Enter<PlayingState>();
        game.Step();
        // Closed here so that its files can be moved, and taken off the list so that the test's
        // Dispose does not close it again.
        game.Dispose();
        _games.Remove(game);
    }

    /// <summary>Moves a file of the folder outside and leaves a link to it in its place; returns the outside file.</summary>
    private string LinkOut(string name)
    {
        var inside = Path.Combine(_folder.Path, name);
        var outside = Path.Combine(_outside.Path, name);
        // An existing file is moved, so the link leads to real save data that a careless write
        // would damage. A file that does not exist yet gets a short text as its target instead.
        if (File.Exists(inside))
        {
            File.Move(inside, outside);
        }
        else
        {
            File.WriteAllText(outside, "outside");
        }
        File.CreateSymbolicLink(inside, outside);
        return outside;
    }

    /// <summary>
    /// Length and write time together reveal a write through the link even if it put back the same
    /// bytes.
    /// </summary>
    private static (long, DateTime) Stamp(string path) => (new FileInfo(path).Length, File.GetLastWriteTimeUtc(path));

    [Theory]
    [InlineData("saveFileTavern")]
    [InlineData("saveFileTavern.backup")]
    [InlineData("BarrelRecord_1")]
    [InlineData("prefs.db")]
    [InlineData("tankard.log")]
    public void A_file_that_is_a_link_out_of_the_folder_is_not_written_through(string name)
    {
        Played();
        var outside = LinkOut(name);
        var before = Stamp(outside);
        var bytes = File.ReadAllBytes(outside);

        var game = Start(ownLog: name == "tankard.log");
        // two writes of everything: the second goes through the name the first swapped out
        for (var i = 0; i < 2; i++)
        {
            // Capacity and coins differ in each round (10 and 5000, then 11 and 5001), so both
            // rounds have something new to store.
            game.Find<DataBar>().BarrelDates[1].CurrentCapacity = 10 + i;
            game.Prefs.SetInt(Constants.AllCoins, 5000 + i);
            game.Resolve<StateMachine>().Enter<BuildingTavernState>();
            game.RunFor(TimeSpan.FromSeconds(1.5));
            game.Find<SpawnTavernObjects>().SpawnChair_1();
            game.Step();
            game.Resolve<StateMachine>().Enter<PlayingState>();
            game.Step();
            game.Log.Line("a line");
        }
        // Read after two chairs were paid for, so this is the balance the last start has to find.
        var coins = game.Prefs.GetInt(Constants.AllCoins, 0);
        game.Dispose();
        _games.Remove(game);

        Assert.Equal(before, Stamp(outside));
        Assert.Equal(bytes, File.ReadAllBytes(outside));
        // Only prefs.db and tankard.log are required to be ordinary files by now; for the other
        // names this check holds either way.
        Assert.False(LinkGuard.IsLink(Path.Combine(_folder.Path, name)) && name is "prefs.db" or "tankard.log");
        // what the player had is still there
        var again = Start();
        Assert.Equal(coins, again.Prefs.GetInt(Constants.AllCoins, 0));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_journal_file_that_is_a_link_is_moved_aside_and_the_store_opens_from_its_own_file(string suffix)
    {
        Played();
        var outside = Path.Combine(_outside.Path, "prefs.db" + suffix);
        // A page of zeros stands outside as the journal, so any write through the link would show
        // as a changed byte.
        File.WriteAllBytes(outside, new byte[4096]);
        var inside = Path.Combine(_folder.Path, "prefs.db" + suffix);
        // Makes room for the link, which cannot be created over an existing name. Delete does
        // nothing if the file is already gone.
        File.Delete(inside);
        File.CreateSymbolicLink(inside, outside);

        var game = Start();

        // Played set 4321 coins and bought one chair for 40, so 4281 shows that the store's own
        // data was read.
        Assert.Equal(4321 - 40, game.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.Single(game.Find<TavernSave>().Shapes);
        game.Prefs.SetInt(Constants.AllCoins, 1);
        game.Step();
        Assert.Equal(new byte[4096], File.ReadAllBytes(outside));
        // The link is kept under a new name and not deleted, and there must be exactly one.
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db" + suffix + ".link-*"));
    }
}
