/*
 * Checks the headless host that the other tests drive: how it steps time, which presses it
 * refuses, how it reports storage trouble, and how it finds, creates, quits and restarts. Each
 * test starts a game on a scratch folder of its own and acts through the host. The folder is
 * declared before the game, so the game is disposed first and the folder is removed after it.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

public sealed class TavernGameTests
{
    [Fact]
    public void RunFor_steps_thirty_frames_per_game_second_and_half_as_many_at_double_speed()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var clock = game.Scene.Clock;

        var frames = clock.FrameCount;
        game.RunFor(TimeSpan.FromSeconds(2));
        // One frame is 1/30 s of game time at normal speed, so 2 s take 2 x 30 = 60 frames.
        Assert.Equal(60, clock.FrameCount - frames);

        game.Press(SceneNames.SpeedButton);
        frames = clock.FrameCount;
        game.RunFor(TimeSpan.FromSeconds(2));
        // RunFor counts game time. At time scale 2 a frame covers 2/30 s, so the same 2 s take 30
        // frames.
        Assert.Equal(30, clock.FrameCount - frames);
        Assert.Equal(2f, clock.TimeScale);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var start = game.Scene.Clock.Time;

        game.RunUntil(() => game.Scene.Clock.Time - start >= 0.5, TimeSpan.FromSeconds(10));

        // The condition is looked at between frames, so the run may overshoot by up to one frame
        // of 1/30 s. The 1e-6 below allows for rounding in the summed time.
        Assert.InRange(game.Scene.Clock.Time - start, 0.5 - 1e-6, 0.5 + 1.0 / 30);
    }

    [Fact]
    public void RunUntil_names_the_condition_and_the_time_when_it_gives_up()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);

        // Nothing opens the bar here, so the condition stays false and the 3 s limit ends the run.
        var error = Assert.Throws<TimeoutException>(() => game.RunUntil(() => Constants.IsBarActive, TimeSpan.FromSeconds(3)));

        // The message must carry the source text of the condition, so a failed wait can be told
        // from its message alone.
        Assert.Contains("Constants.IsBarActive", error.Message);
        Assert.Contains("3 s of game time", error.Message);
    }

    [Theory]
    [InlineData(SceneNames.BarBackButton, "is not shown")]
    [InlineData("NoSuchButton", "no control named")]
    public void Press_refuses_controls_a_player_could_not_press(string control, string reason)
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);

        var error = Assert.Throws<InvalidOperationException>(() => game.Press(control));

        Assert.Contains($"'{control}'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Press_refuses_a_control_that_is_not_interactable()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        game.Object(SceneNames.BarButton).GetComponent<Button>()!.Interactable = false;

        var error = Assert.Throws<InvalidOperationException>(() => game.Press(SceneNames.BarButton));

        Assert.Contains("not interactable", error.Message);
        // The refused press must also have had no effect: the game is still in the playing state.
        Assert.IsType<PlayingState>(game.Resolve<StateMachine>().ActiveState);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_on_the_main_panel()
    {
        using var folder = new ScratchFolder();
        // A path below a plain file can't be made into a folder, whatever rights the user running
        // the tests has.
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");
        var unwritable = Path.Combine(blocker, "data");

        using var game = TavernGame.StartHeadless(new TavernOptions { DataDirectory = unwritable, Log = new ListLog() });

        Assert.Equal($"Progress will not be kept: the data folder cannot be written. {unwritable}", game.ProgressWarning);
        var text = game.Object(SceneNames.ProgressWarning);
        Assert.True(text.ActiveInHierarchy);
        Assert.Equal(game.ProgressWarning, text.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("a folder")]
    public void A_damaged_store_starts_at_the_newest_copy_and_the_main_panel_says_where_the_damage_went(string damage)
    {
        using var folder = new ScratchFolder();
        var db = Path.Combine(folder.Path, SqlitePreferenceStore.DefaultFileName);
        // The first game is disposed at the end of this block, before the file is damaged. The
        // value 4321 is what the later start has to bring back from a copy.
        using (var first = TestGames.Start(folder))
        {
            first.Prefs.SetInt(Constants.AllCoins, 4321);
            first.Step();
        }
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(db, new string('x', 5000));
                break;
            case "cut short":
                using (var f = File.OpenWrite(db))
                {
                    // Cuts the database to its first 2000 bytes, so what is left begins like a
                    // real file but ends too early.
                    f.SetLength(2000);
                }
                break;
            case "empty":
                File.WriteAllBytes(db, []);
                break;
            // This is the "a folder" case: a directory takes the database's name, so there is no
            // file to open there.
            default:
                File.Delete(db);
                Directory.CreateDirectory(db);
                break;
        }

        using var game = TestGames.Launch(folder);

        Assert.Equal(4321, game.Prefs.GetInt(Constants.AllCoins));
        // The tutorial flag comes back along with the coins, so the player isn't sent through the
        // tutorial again.
        Assert.Equal(1, game.Prefs.GetInt(Constants.TutorialComplete));
        Assert.NotNull(game.ProgressNotice);
        Assert.Contains("prefs.db.damaged-", game.ProgressNotice);
        var text = game.Object(SceneNames.ProgressWarning);
        Assert.True(text.ActiveInHierarchy);
        Assert.Equal(game.ProgressNotice, text.GetComponent<Text>()!.Value);
        Assert.True(game.Shown(SceneNames.ProgressWarningPlate));
        // After the recovery the game must be writing to disk again, not just holding the values
        // in memory.
        Assert.True(game.Prefs.IsPersistent);
    }

    /// <summary>
    /// A memory store whose Flush reports failure while Fail is set. Values are still kept and read
    /// as usual, so only the report of the write changes.
    /// </summary>
    private sealed class FailingStore() : MemoryPreferenceStore(new ListLog())
    {
        public bool Fail { get; set; }

        public override bool Flush() => !Fail;
    }

    [Fact]
    public void A_store_that_stops_taking_writes_during_play_is_named_on_screen_until_it_takes_them_again()
    {
        using var folder = new ScratchFolder();
        var store = new FailingStore();
        using var game = TestGames.Start(folder, store: store);
        Assert.False(game.Shown(SceneNames.ProgressWarning));

        store.Fail = true;
        store.SetInt(Constants.AllCoins, 5);
        game.Step();
        Assert.True(game.Shown(SceneNames.ProgressWarning));
        // Only the start is compared, so the message may go on with details after the fixed text.
        Assert.StartsWith(TavernGame.StoreWarningText, game.Object(SceneNames.ProgressWarning).GetComponent<Text>()!.Value);

        store.Fail = false;
        game.Step();
        Assert.False(game.Shown(SceneNames.ProgressWarning));
        Assert.False(game.Shown(SceneNames.ProgressWarningPlate));
    }

    [Fact]
    public void The_store_is_copied_once_the_wall_clock_has_moved_on_by_the_interval_and_not_before()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var store = (SqlitePreferenceStore)game.Prefs;
        var clock = (FakeTimeProvider)game.Options.Time;
        // The copy is deleted first, so that the file's existence shows whether a new one was made
        // since.
        File.Delete(store.BackupPath);
        // One second short of the interval. The next advance adds that second and lands exactly on
        // it, which must be enough.
        clock.Advance(SqlitePreferenceStore.BackupInterval - TimeSpan.FromSeconds(1));
        game.Step();
        var before = File.Exists(store.BackupPath);

        clock.Advance(TimeSpan.FromSeconds(1));
        game.Step();

        Assert.False(before);
        Assert.True(File.Exists(store.BackupPath));
    }

    [Fact]
    public void A_writable_data_folder_shows_no_warning_and_keeps_no_probe_file()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);

        Assert.Null(game.ProgressWarning);
        Assert.False(game.Shown(SceneNames.ProgressWarning));
        // Finding out whether the folder can be written must leave nothing behind in it.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => Path.GetFileName(f).Contains("probe"));
    }

    [Fact]
    public void Find_sees_hidden_components_in_listing_order()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);

        // The bar panel is hidden at the start, and Find must return it all the same.
        Assert.False(game.Find<PanelBar>().GameObject.ActiveInHierarchy);
        Assert.Equal(
            [SceneNames.PlayingCamera, SceneNames.BuildingTavernCamera, SceneNames.BuildingKitchenCamera, SceneNames.BarCamera],
            game.FindAll<UserCamera>().Select(c => c.Name));
    }

    [Fact]
    public void The_factory_places_a_template_unrotated_and_injects_it()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var template = new Template("Bench", root =>
        {
            root.AddComponent<Snap>();
            root.AddComponent<NeedsEvents>();
        });

        // The rotation passed in is a yaw of 1 radian, yet the copy is expected to stand at the
        // identity rotation. Only the position is taken from the caller.
        var snap = game.Resolve<Factory>().Create(template, new Vector3(2, 0, 3), Quaternion.CreateFromYawPitchRoll(1, 0, 0));

        Assert.Equal(new Vector3(2, 0, 3), snap.Transform.Position);
        Assert.Equal(Quaternion.Identity, snap.Transform.Rotation);
        // The component was added by the template, not resolved, so its service shows that
        // injection reached the new object. It must be the very instance the game resolves.
        Assert.Same(game.Resolve<EventService>(), snap.GetComponent<NeedsEvents>()!.EventService);
    }

    [Fact]
    public void A_quit_game_refuses_further_frames_and_a_restart_starts_a_fresh_scene()
    {
        using var folder = new ScratchFolder();
        // There is no using here, because Restart below disposes this game itself.
        var game = TestGames.Start(folder);
        game.Resolve<StateMachine>().Enter<BarState>();

        game.Quit();
        // Assert.Throws wants the exact type. ObjectDisposedException derives from
        // InvalidOperationException, so this line tells a game that has quit from one that is
        // disposed, which is checked at the end.
        Assert.Throws<InvalidOperationException>(() => game.Step());

        using var again = game.Restart();
        Assert.NotSame(game.Scene, again.Scene);
        Assert.IsType<PlayingState>(again.Resolve<StateMachine>().ActiveState);
        // The flag is static and outlives a scene, so a restart has to leave it cleared as well.
        Assert.False(Constants.IsBarActive);
        Assert.Throws<ObjectDisposedException>(() => game.Step());
    }
}
