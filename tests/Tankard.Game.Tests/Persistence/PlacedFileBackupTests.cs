/*
 * Furnishes a hall and a kitchen, damages or blocks their files on disk, and checks what the next
 * start or the next frame makes of it. Furnish returns the piece counts to compare with and closes
 * its game, Damage then changes a file, and Start opens the game under test. Banner reads the
 * warning shown to the player, with an empty string for no warning. Where the tests check what was
 * really committed, they end the game with Abandon, so that an orderly close cannot write what the
 * frame did not.
 */
namespace Tankard.Game.Tests;

/// <summary>
/// The hall and kitchen files keep rotating copies like the store: a file damaged in any way comes back
/// whole from its newest good copy, the banner says so and where the damaged file went; a file that
/// cannot be written is named in the frame it fails and no coins are committed without it.
/// </summary>
public sealed class PlacedFileBackupTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ListLog _log = new();
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
        _folder.Dispose();
    }

    private TavernGame Start()
    {
        var game = TestGames.Start(_folder, log: _log);
        _games.Add(game);
        return game;
    }

    /// <summary>
    /// The text is read only while the warning is shown, so a hidden object that still holds an old
    /// message counts as no banner.
    /// </summary>
    private static string Banner(TavernGame game) =>
        game.Shown(SceneNames.ProgressWarning) ? game.Object(SceneNames.ProgressWarning).GetComponent<Text>()!.Value : "";

    /// <summary>A furnished hall of fifteen pieces and a kitchen of three stations, written and closed.</summary>
    private (int Pieces, int Stations) Furnish()
    {
        var game = Start();
        game.Prefs.SetInt(Constants.AllCoins, 100_000);
        game.Step();
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var spawn = game.Find<SpawnTavernObjects>();
        // One chair per frame makes each purchase a write of its own. The test of the older copy
        // relies on this, because that copy must be exactly one chair behind.
        for (var i = 0; i < 10; i++)
        {
            spawn.SpawnChair_1();
            game.Step();
        }
        game.Resolve<StateMachine>().Enter<PlayingState>();
        game.Step();
        var kitchen = game.Find<SpawnKitchenObjects>();
        kitchen.SpawnCrate();
        game.Step();
        kitchen.SpawnFireplaceGrill();
        game.Step();
        // Counted before the game closes and returned, so the tests compare with what was really
        // placed and not with a fixed number.
        var counts = (game.Find<TavernSave>().Shapes.Count, game.Find<KitchenSave>().Shapes.Count);
        game.Dispose();
        _games.Remove(game);
        return counts;
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "saveFileTavern", "truncated" }, { "saveFileTavern", "empty" }, { "saveFileTavern", "random bytes" },
        { "saveFileTavern", "count -1" }, { "saveFileTavern", "JSON text" }, { "saveFileTavern", "huge noise" },
        { "saveFileTavern", "a directory" }, { "saveFileTavern", "missing" },
        { "saveFileKitchen", "truncated" }, { "saveFileKitchen", "empty" }, { "saveFileKitchen", "random bytes" },
        { "saveFileKitchen", "count -1" }, { "saveFileKitchen", "JSON text" }, { "saveFileKitchen", "huge noise" },
        { "saveFileKitchen", "a directory" },
    };

    /// <summary>
    /// Expects the game to be closed. A path that does not exist is treated as zero bytes, which
    /// suits the cases that write new content; "count -1" needs at least four bytes to overwrite.
    /// </summary>
    internal static void Damage(string path, string how)
    {
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : [];
        // The fixed seed gives the same noise in each run, so a failure can be repeated.
        var random = new Random(7);
        switch (how)
        {
            case "truncated":
                // Keeps the first half: a file of 132 bytes is cut to 66, which leaves the count
                // intact but ends inside the first record.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "random bytes":
                // The noise is as long as the real file, so the length alone does not give the
                // damage away.
                var noise = new byte[bytes.Length];
                random.NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "count -1":
                // Only the leading count changes; the records behind it stay whole.
                BitConverter.GetBytes(-1).CopyTo(bytes, 0);
                File.WriteAllBytes(path, bytes);
                break;
            case "JSON text":
                File.WriteAllText(path, "{\"Shapes\": [1, 2, 3]}");
                break;
            case "huge noise":
                // 50 << 20 is 52,428,800 bytes, far more than a furnished hall needs.
                var huge = new byte[50 << 20];
                random.NextBytes(huge);
                File.WriteAllBytes(path, huge);
                break;
            case "a directory":
                File.Delete(path);
                // The inner folder keeps the directory from being empty, so a plain non-recursive
                // delete cannot clear it out of the way.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "missing":
                File.Delete(path);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_comes_back_whole_from_its_copy_and_the_banner_says_where_the_damaged_one_went(string file, string how)
    {
        var (pieces, stations) = Furnish();
        var path = Path.Combine(_folder.Path, file);

        Damage(path, how);
        var game = Start();

        // Both files are counted whichever was damaged, so restoring one must not disturb the
        // other.
        Assert.Equal(pieces, game.Find<TavernSave>().Shapes.Count);
        Assert.Equal(stations, game.Find<KitchenSave>().Shapes.Count);
        var banner = Banner(game);
        var area = file == "saveFileTavern" ? "hall" : "kitchen";
        Assert.Contains($"The {area}'s save", banner);
        Assert.Contains("restored from the copy", banner);
        // A missing file leaves nothing to put aside. In the other cases exactly one entry is
        // kept, looked up as a file system entry because the damaged thing may be a directory.
        if (how != "missing")
        {
            var kept = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, file + ".damaged-*"));
            Assert.Contains(Path.GetFileName(kept), banner);
        }
        // the file is whole again: the next start reads it without a word
        game.Dispose();
        _games.Remove(game);
        var again = Start();
        Assert.Equal(pieces, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(stations, again.Find<KitchenSave>().Shapes.Count);
        Assert.Equal("", Banner(again));
    }

    [Fact]
    public void A_damaged_copy_is_passed_over_for_the_older_one()
    {
        var (pieces, _) = Furnish();
        var path = Path.Combine(_folder.Path, "saveFileTavern");
        // The file and its newest copy are both ruined, each in another way, so only the older
        // copy is left to read.
        Damage(path, "random bytes");
        Damage(path + PersistentStorage.BackupSuffix, "count -1");

        var game = Start();

        // the older copy is the hall one purchase before the last
        Assert.Equal(pieces - 1, game.Find<TavernSave>().Shapes.Count);
        Assert.Contains("restored from the copy", Banner(game));
    }

    [Fact]
    public void A_hall_file_that_cannot_be_written_is_named_in_that_frame_and_no_coins_are_kept_without_the_piece()
    {
        var (pieces, _) = Furnish();
        var game = Start();
        var coins = game.Prefs.GetInt(Constants.AllCoins, 0);
        var path = Path.Combine(_folder.Path, "saveFileTavern");
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        // the hall file cannot be replaced any more
        File.Delete(path);
        // A directory with content now sits at the file's name, so the write that follows the
        // purchase has nowhere to go.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        game.Find<SpawnTavernObjects>().SpawnChair_1();
        game.Step();

        Assert.Contains("saveFileTavern cannot be written", Banner(game));
        // The running game has already taken the price from its balance; what must be held back is
        // the commit of that balance.
        Assert.True(game.Prefs.GetInt(Constants.AllCoins, 0) < coins);
        // killed now: the piece is not on disk, and neither is its charge
        game.Abandon();
        // Clears the blocked name and puts the copy back, so the next start reads the hall as it
        // was before the chair. The coins then have to match that hall: the full balance from
        // before the purchase.
        Directory.Delete(path, recursive: true);
        File.Copy(path + PersistentStorage.BackupSuffix, path);
        var again = Start();
        Assert.Equal(pieces, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(coins, again.Prefs.GetInt(Constants.AllCoins, 0));
    }

    [Fact]
    public void A_file_that_writes_again_clears_the_banner_and_the_held_commits_follow()
    {
        var (pieces, _) = Furnish();
        var game = Start();
        var path = Path.Combine(_folder.Path, "saveFileTavern");
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        File.Delete(path);
        // Left empty here, so that the plain delete further down can unblock the name.
        Directory.CreateDirectory(path);
        game.Find<SpawnTavernObjects>().SpawnChair_1();
        game.Step();
        Assert.Contains("cannot be written", Banner(game));

        Directory.Delete(path);
        // No new purchase is made, so this frame has to retry the failed write by itself and then
        // commit the coins it held back.
        game.Step();

        Assert.Equal("", Banner(game));
        var coins = game.Prefs.GetInt(Constants.AllCoins, 0);
        // Ending without an orderly close means that the extra piece and the lower balance can
        // only come from the frame above.
        game.Abandon();
        var again = Start();
        Assert.Equal(pieces + 1, again.Find<TavernSave>().Shapes.Count);
        Assert.Equal(coins, again.Prefs.GetInt(Constants.AllCoins, 0));
    }

    [Fact]
    public void When_no_copy_of_the_store_reads_the_old_pieces_are_kept_aside_not_loaded_beside_the_tutorials()
    {
        Furnish();
        // The store and both of its copies are overwritten with text, so there is no older state
        // to fall back to, while the hall and kitchen files stay readable.
        foreach (var store in new[] { "prefs.db", "prefs.db.backup", "prefs.db.backup-older" })
        {
            File.WriteAllText(Path.Combine(_folder.Path, store), new string('x', 9000));
        }

        var game = TestGames.Launch(_folder, skipTutorial: false, log: _log);
        _games.Add(game);

        // Exactly the five tutorial pieces, in order; any chair from the old hall would make the
        // list longer.
        Assert.Equal(["Table_1", "Bench_1", "Bench_1", "Plant", "Plant"], game.Find<TavernSave>().Shapes.Select(s => FurnitureTemplates.Names[s.ID]));
        Assert.Empty(game.Find<KitchenSave>().Shapes);
        Assert.Contains("kept aside as saveFileTavern.kept-", Banner(game));
        // The hall's backup copy has to move aside too, or it could later be restored over the new
        // hall.
        Assert.Single(Directory.GetFiles(_folder.Path, "saveFileTavern.kept-*.backup"));
    }
}
