/*
 * Runs whole headless taverns to check when staff and barrel records are written and what a later
 * start makes of them. The tests start a second game in the folder the first one used, so what the
 * second sees has gone through the disk. They cover the tutorial gate on saving, a normal restart,
 * and a start on damaged entries when no good copy is left.
 */
namespace Tankard.Game.Tests;

public sealed class SaveScriptablesTests
{
    /// <summary>
    /// A sample with keys from each of the four record kinds, not the full list of records.
    /// </summary>
    private static readonly string[] AllKeys =
    [
        "BarrelRecord_0", "BarrelRecord_1", "BarrelRecord_5", "BartenderRecord_2", "ChefRecord_0", "OfficiantRecord_3",
    ];

    [Fact]
    public void Records_are_saved_at_pause_only_once_the_tutorial_is_complete()
    {
        using var folder = new ScratchFolder();
        // The block ends this game before the next one starts in the same folder.
        using (var learning = TestGames.Start(folder, skipTutorial: false))
        {
            learning.Pause();
            learning.Quit();
            Assert.All(AllKeys, k => Assert.False(learning.Prefs.HasKey(k)));
            Assert.All(AllKeys, k => Assert.False(File.Exists(Path.Combine(folder.Path, k))));
        }

        using var done = TestGames.Start(folder);
        done.Pause();
        // Passing the key as the message makes a failure name the record that is missing.
        Assert.All(AllKeys, k => Assert.True(done.Prefs.HasKey(k), k));
        Assert.All(AllKeys, k => Assert.True(File.Exists(Path.Combine(folder.Path, k)), k));
    }

    [Fact]
    public void Bought_barrels_fills_and_staff_levels_survive_a_restart()
    {
        using var folder = new ScratchFolder();
        var game = TestGames.Start(folder);
        game.OpenBar();
        var beer = game.BuyBarrel(1, 0);
        beer.Data.CurrentCapacity = 12.5f;
        var officiant = game.Find<DataSystemPanel>().OfficiantDates[2];
        officiant.Level = 4;
        officiant.Expirience = 15;
        officiant.MaxExpirience = 200;
        officiant.Speed = 99; // a design value: not kept

        // Restart returns the game to go on with, so the variable is replaced first and the using
        // block then owns the new one.
        game = game.Restart();
        using (game)
        {
            var loaded = game.Barrel(1);
            Assert.True(loaded.Data.IsBuy);
            Assert.Equal(12.5f, loaded.Data.CurrentCapacity);
            Assert.True(game.Shown(SceneNames.BarrelPrefix + 1));
            Assert.False(game.Shown(SceneNames.BarrelPrefix + 2));
            var again = game.Find<DataSystemPanel>().OfficiantDates[2];
            // Speed reads 3.5, the designer value, and not the 99 set before the restart.
            Assert.Equal((4, 15f, 200f, 3.5f), (again.Level, again.Expirience, again.MaxExpirience, again.Speed));
        }
    }

    [Fact]
    public void A_damaged_member_keeps_its_designer_value_and_everything_else_loads()
    {
        using var folder = new ScratchFolder();
        var log = new ListLog();
        // Started without the log, so the lines checked at the end can only come from the second
        // start.
        var first = TestGames.Start(folder);
        first.Prefs.SetString("BarrelRecord_1", "{\"CurrentCapacity\": 3, \"IsBuy\": true}");
        first.Prefs.SetString("BarrelRecord_2", "{\"CurrentCapacity\": 3, \"IsBuy\": \"yes\"}");
        first.Prefs.SetString("BartenderRecord_0", "{\"Level\": 2.5}");
        first.Prefs.SetString("ChefRecord_1", "{\"Level\": 6}");
        first.Prefs.Flush();
        // no save on the way out, so the entries above stay as written
        first.Prefs.SetInt(Constants.TutorialComplete, 1);
        // Kept past Dispose so that the second game starts with the same options, apart from the
        // log.
        var options = first.Options;
        // The saving component is switched off before Dispose; otherwise the closing game could
        // write its own records over the planted texts.
        first.Scene.FindByName(SceneNames.SaveScriptables)!.GetComponent<SaveScriptables>()!.Enabled = false;
        first.Scene.FindByName(SceneNames.SaveScriptables)!.SetActive(false);
        first.Dispose();
        // no good copy anywhere: what reads of the damaged text is all there is
        foreach (var copy in new[] { "BarrelRecord_2", "BartenderRecord_0", "prefs.db.backup", "prefs.db.backup-older" })
        {
            // File.Delete does not throw for a file that is missing, so it does not matter which
            // of these copies were made.
            File.Delete(Path.Combine(folder.Path, copy));
        }

        using var game = TavernGame.StartHeadless(options.WithLog(log));
        var bar = game.Find<DataBar>().BarrelDates;
        var staff = game.Find<DataSystemPanel>();
        Assert.Equal((3f, true), (bar[1].CurrentCapacity, bar[1].IsBuy));
        // the member that reads is kept; the one that does not keeps its designer value
        Assert.Equal((3f, false), (bar[2].CurrentCapacity, bar[2].IsBuy));
        // 2.5 is no whole number. It is refused and not rounded, so the level stays at 0.
        Assert.Equal(0, staff.BartenderDates[0].Level);
        Assert.Equal(6, staff.ChefDates[1].Level);
        Assert.Contains(log.Lines, l => l.Contains("'BarrelRecord_2'", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("'BartenderRecord_0'", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "BarrelRecord_2.damaged-*"));
        Assert.Equal("{\"CurrentCapacity\": 3, \"IsBuy\": \"yes\"}", File.ReadAllText(kept));

        // the damaged entry is written again clean at once, so the next start finds nothing to keep aside
        game.Step();
        // The space after the colon belongs to the indented form, so this text was written by a
        // save; the planted one had "yes" here.
        Assert.Contains("\"IsBuy\": false", game.Prefs.GetString("BarrelRecord_2"));
        Assert.Contains("\"CurrentCapacity\": 3", game.Prefs.GetString("BarrelRecord_2"));
    }
}
