/*
 * Starts a second game on a folder that is in use and expects SaveInUseException, by the plain
 * path, by a linked path and after the folder was moved away under a running game. It also checks
 * that the hold ends with Dispose and with Abandon alike. The tests own their games directly, so
 * each must close one game before it starts the next on the same folder.
 */
namespace Tankard.Game.Tests;

/// <summary>Two games on one data folder would mix their progress: the second refuses before it touches anything.</summary>
public sealed class OneGamePerFolderTests
{
    /// <summary>
    /// One sorted line per entry with name, write time and length (0 for a directory), so a file
    /// that is added, removed or rewritten makes two listings differ.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f).Ticks} {(File.Exists(f) ? new FileInfo(f).Length : 0)}").Order().ToArray();

    [Fact]
    public void A_second_host_on_the_folder_refuses_and_the_first_loses_nothing()
    {
        using var folder = new ScratchFolder();
        var first = TestGames.Start(folder);
        try
        {
            first.Prefs.SetInt(Constants.AllCoins, 5000);
            first.Step();
            first.Resolve<StateMachine>().Enter<BuildingTavernState>();
            first.RunFor(TimeSpan.FromSeconds(1.5));
            first.Find<SpawnTavernObjects>().SpawnTable_1();
            first.Step();
            var pieces = first.Find<TavernSave>().Shapes.Count;
            var coins = first.Prefs.GetInt(Constants.AllCoins, 0);
            // Taken after the first game's last frame and with no further Step before the refusal,
            // so any difference would come from the second host.
            var before = Listing(folder.Path);

            var error = Assert.Throws<SaveInUseException>(() => TestGames.Launch(folder));

            Assert.StartsWith(SaveInUseException.MessageText, error.Message);
            Assert.Equal(before, Listing(folder.Path));
            // the first plays on and keeps what it had
            first.Step();
            // Frees the folder for the restart below. The finally block disposes the same game
            // again, which covers a failure before this point and requires Dispose to accept a
            // second call.
            first.Dispose();
            using var again = TestGames.Start(folder);
            Assert.Equal(pieces, again.Find<TavernSave>().Shapes.Count);
            Assert.Equal(coins, again.Prefs.GetInt(Constants.AllCoins, 0));
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void The_folder_is_free_again_after_a_quit_or_a_kill_and_can_be_moved_aside_while_held()
    {
        using var folder = new ScratchFolder();
        var game = TestGames.Start(folder);
        game.Dispose();
        game = TestGames.Start(folder);
        game.Abandon();
        // This start succeeding is the check for the kill: an abandoned game must not leave the
        // folder held.
        using var held = TestGames.Start(folder);

        // starting over moves the whole folder aside while the game holds the lock: the path stays held
        var aside = folder.Path + "-aside";
        held.Prefs.Flush();
        Directory.Move(folder.Path, aside);
        // The path now names a new, empty folder, so a hold that rested only on a file inside the
        // old one would no longer be seen here.
        Directory.CreateDirectory(folder.Path);
        try
        {
            Assert.Throws<SaveInUseException>(() => TestGames.Launch(folder));
        }
        finally
        {
            // The moved folder is no longer at the scratch folder's path, so the test removes it
            // itself.
            Directory.Delete(aside, recursive: true);
        }
    }

    [Fact]
    public void A_folder_reached_through_a_link_is_the_same_save()
    {
        using var folder = new ScratchFolder();
        var link = folder.Path + "-link";
        Directory.CreateSymbolicLink(link, folder.Path);
        try
        {
            using var game = TestGames.Start(folder);
            Assert.Throws<SaveInUseException>(() => TavernGame.StartHeadless(new TavernOptions { DataDirectory = link, Log = new ListLog() }));
        }
        finally
        {
            // Removes the link alone and leaves the folder it points to; the game inside the try
            // block is already closed by then.
            Directory.Delete(link);
        }
    }
}
