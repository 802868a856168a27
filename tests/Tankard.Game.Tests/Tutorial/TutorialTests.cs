/*
 * Checks the tutorial's rules on a headless game: the start money, the order and timing of steps,
 * the placing of furniture, and what is on disk after a quit or a kill. The constructor starts a
 * game at the first step, and PlayUntil or PlayToTheEnd brings it to the wanted point through
 * FingerFollower, so steps are reached by real presses. Some tests call CompleteTutorial directly
 * where only the completion matters. Restart stands for an orderly quit, Abandon followed by a new
 * launch in the same folder for a kill.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class TutorialTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Not readonly: tests that restart put the new game here, so Dispose ends the one still
    /// running.
    /// </summary>
    private TavernGame _game;

    public TutorialTests() => _game = TestGames.Start(_folder, skipTutorial: false);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    private TutorialControl Tutorial => _game.Find<TutorialControl>();

    private int Coins => _game.Prefs.GetInt(Constants.AllCoins, 0);

    /// <summary>Follows the fingers until the step is shown.</summary>
    private FingerFollower PlayUntil(Func<TutorialControl, GameObject?> step, FingerFollower? follower = null)
    {
        // Passing a follower keeps its press count, trail and AfterPress hook; without one a new
        // follower starts at zero.
        follower ??= new FingerFollower(_game);
        // Gives up after 40 fingers. The pattern also treats a null panel as not shown, and the
        // selector is asked again each round because the panel's state changes with the presses.
        for (var i = 0; i < 40 && step(Tutorial) is not { ActiveInHierarchy: true }; i++)
        {
            follower.FollowOne();
        }
        Assert.True(step(Tutorial)!.ActiveInHierarchy, $"never reached the step; at {follower.StepName}");
        return follower;
    }

    /// <summary>
    /// Returns all visible steps, so comparing with a one-name list fails both when the step is
    /// missing and when a second one shows beside it.
    /// </summary>
    private string[] ShownSteps() => Tutorial.StepPanels().Where(s => s!.ActiveInHierarchy).Select(s => s!.Name).ToArray();

    [Fact]
    public void A_first_start_shows_the_first_step_with_600_coins_and_holds_the_normal_game_back()
    {
        Assert.Equal(TutorialControl.StartMoney, Coins);
        Assert.Equal(1, _game.Prefs.GetInt(Constants.GiveStartMoney, 0));
        Assert.Equal([nameof(TutorialControl.FirstStepUI)], ShownSteps());
        Assert.False(_game.Shown(SceneNames.PanelControlTavern));
        Assert.False(_game.Shown(SceneNames.RewardsOpenButton));
        // The spawner is switched off as a whole, which is what keeps guests away in the minute
        // waited below.
        Assert.False(_game.Find<SpawnerVisitors>().GameObject.ActiveInHierarchy);

        // the counter comes with the second step and shows the balance
        new FingerFollower(_game).FollowOne();
        Assert.True(_game.Shown(SceneNames.TutorialCoinsBackground));
        Assert.Equal("600", _game.Object(SceneNames.TutorialCoinsText).GetComponent<Text>()!.Value);

        // a minute of waiting brings no guest, and the catalogue sells nothing yet
        _game.RunFor(TimeSpan.FromMinutes(1));
        Assert.DoesNotContain(_game.FindAll<Visitor>(), v => v.GameObject.ActiveInHierarchy);
        // Buy takes a position in Operations, so the index is looked up by name. A null result and
        // an unchanged balance together show that nothing was sold.
        Assert.Null(_game.Find<SpawnTavernObjects>().Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnTable_1))));
        Assert.Equal(TutorialControl.StartMoney, Coins);
    }

    [Fact]
    public void The_start_money_comes_once_per_installation_and_also_with_the_tutorial_skipped()
    {
        new FingerFollower(_game).PlayToTheEnd();
        // A balance unlike the gift tells the cases apart: after the restart it must still be 35,
        // not 600 or 635.
        _game.Prefs.SetInt(Constants.AllCoins, 35);
        _game = _game.Restart();
        Assert.Equal(35, Coins);
        Assert.False(_game.Shown(SceneNames.TutorialControl));

        using var other = new ScratchFolder();
        using var skipped = TestGames.Start(other, skipTutorial: true);
        Assert.Equal(TutorialControl.StartMoney, skipped.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.True(skipped.Shown(SceneNames.PanelControlTavern));
        Assert.False(skipped.Shown(SceneNames.TutorialControl));
        Assert.True(skipped.Find<SpawnerVisitors>().GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_finished_game_saved_before_the_start_money_was_kept_keeps_its_own_balance()
    {
        _game.Dispose();
        using var other = new ScratchFolder();
        // The store is given the completion and 3000 coins but no GiveStartMoney. The start must
        // record that mark without touching the balance.
        var store = new RecordingStore().With(Constants.TutorialComplete, 1).With(Constants.AllCoins, 3000);
        _game = TestGames.Start(other, skipTutorial: false, store: store);

        Assert.Equal(3000, Coins);
        Assert.Equal(1, _game.Prefs.GetInt(Constants.GiveStartMoney, 0));
    }

    [Fact]
    public void The_leave_button_of_the_building_mode_does_nothing_before_the_hall_lesson_is_done()
    {
        PlayUntil(t => t.FourthStepUI);
        // Lets the change into the building mode run out, so the press below is not ignored merely
        // for coming early.
        _game.RunFor(TimeSpan.FromSeconds(1.5));

        _game.Press(SceneNames.BuildingTavernBackButton);
        _game.Step();

        // Both are checked, because leaving the mode and losing the step could happen separately.
        Assert.IsType<BuildingTavernState>(_game.Resolve<StateMachine>().ActiveState);
        Assert.Equal([nameof(TutorialControl.FourthStepUI)], ShownSteps());
    }

    [Fact]
    public void The_second_step_moves_on_three_seconds_after_the_first_press_and_a_second_press_starts_no_new_wait()
    {
        var follower = PlayUntil(t => t.SecondStepUI);
        var input = _game.ScriptedInput!;
        var empty = new Vector2(1200, 660);

        input.Tap(empty);
        _game.Step();
        var pressed = _game.Scene.Clock.Time;
        Assert.True(Tutorial.IsDelay);
        _game.RunFor(TimeSpan.FromSeconds(2));
        // The second tap comes two seconds into the wait. If it began the wait anew, the third
        // step would come about five seconds after the first press, far outside the 0.05 tolerance
        // below.
        input.Tap(empty);
        _game.Step();
        _game.Step();
        Assert.True(Tutorial.SecondStepUI!.ActiveSelf);
        Assert.Null(follower.VisibleFinger()); // the hand left with the first press: the step comes by itself

        _game.RunUntil(() => Tutorial.ThirdStepUI!.ActiveSelf, TimeSpan.FromSeconds(5));
        Assert.Equal(TutorialControl.SecondStepDelaySeconds, _game.Scene.Clock.Time - pressed, 0.05);
        Assert.False(Tutorial.SecondStepUI!.ActiveSelf);
        Assert.False(Tutorial.IsSecondStepActive);
        // Runs to about seven seconds after the first press. A second wait begun by the second tap
        // would have ended at about five and shown itself by now.
        _game.RunFor(TimeSpan.FromSeconds(4));
        Assert.Equal([nameof(TutorialControl.ThirdStepUI)], ShownSteps());
    }

    [Theory]
    [InlineData(false)] // the fourth bench brings the second table to exactly four seats
    [InlineData(true)]  // a bigger table already holding a chair goes from three seats to five
    public void The_eighth_step_gives_way_to_the_ninth_once_the_second_table_counts_four_seats_or_more(bool extraChair)
    {
        var follower = PlayUntil(t => t.EighthStepUI);
        var grid = _game.Find<GridTavern>();
        if (extraChair)
        {
            // Raises the table's limit so that five seats fit. The counts run 2 + 1 for the chair
            // = 3, then + 2 for the bench = 5; without the chair 2 + 2 = 4. A step that waited for
            // exactly four would hang in the first case.
            grid.TutorialSecondTable!.PlaceTable!._allPlaces = 6;
            var chair = FurnitureTemplates.All[FurnitureTemplates.IdOf("Chair_1")];
            _game.Resolve<Factory>().Create(chair, new Vector3(1, 0, -2), Quaternion.Identity);
            _game.RunFor(TimeSpan.FromSeconds(0.3));
            Assert.Equal(3, grid.TutorialSecondTablePlaces);
            Assert.True(Tutorial.EighthStepUI!.ActiveSelf);
        }

        // This finger has a world target and a place to drag to, so following it drags the bench
        // instead of tapping.
        var finger = follower.FollowOne();
        Assert.Equal(nameof(TutorialControl.FifthFingerUI), finger.Name);
        _game.Step();

        Assert.Equal(extraChair ? 5 : 4, grid.TutorialSecondTablePlaces);
        Assert.Equal([nameof(TutorialControl.NinthStepUI)], ShownSteps());
        Assert.False(Tutorial.FifthFingerUI!.ActiveSelf);
        Assert.False(Tutorial.DraggingForthBenchActivate);
        Assert.True(Tutorial.IsTutorialBindingTavernComplete);
    }

    [Theory]
    [InlineData(0, "tavern_upgrade_level1")]
    [InlineData(2, "tavern_upgrade_level3")]
    public void Completing_the_tutorial_reports_the_start_of_the_next_tavern_level(int level, string name)
    {
        // The reported level is the stored one plus one: 0 gives level1 and 2 gives level3.
        _game.Prefs.SetInt(Constants.UpgradeLevel, level);

        Tutorial.CompleteTutorial();
        // Assert.Single below fails if this second call writes another line.
        Tutorial.CompleteTutorial(); // once only
        _game.Step();

        var lines = File.ReadAllLines(Path.Combine(_folder.Path, "analytics.log"));
        // The first 20 characters of the line are cut off, and only the rest is compared.
        Assert.Equal($"Start {name}", Assert.Single(lines)[20..]);
        Assert.Equal(1, _game.Prefs.GetInt(Constants.TutorialComplete, 0));
    }

    /// <summary>
    /// Each pair is the number of fingers followed before the stop and whether it is a quit (true)
    /// or a kill (false).
    /// </summary>
    public static TheoryData<int, bool> StopPoints => new()
    {
        { 3, true }, { 8, false }, { 12, true }, { 16, false }, { 22, true },
    };

    [Theory]
    [MemberData(nameof(StopPoints))]
    public void Stopping_in_the_middle_starts_the_tutorial_again_at_the_first_step_with_600_coins_and_its_own_furniture(int presses, bool quit)
    {
        var follower = new FingerFollower(_game);
        for (var i = 0; i < presses; i++)
        {
            follower.FollowOne();
        }
        TavernGame again;
        if (quit)
        {
            again = _game.Restart();
        }
        else
        {
            // a kill: the next start sees only what the frames so far committed
            _game.Abandon();
            // Launch rather than Start, to look at the game as it first appears, before any
            // offline panel would be claimed.
            again = TestGames.Launch(_folder, skipTutorial: false);
        }
        try
        {
            var tutorial = again.Find<TutorialControl>();
            Assert.Equal(TutorialControl.StartMoney, again.Prefs.GetInt(Constants.AllCoins, 0));
            Assert.True(tutorial.FirstStepUI!.ActiveInHierarchy);
            // The same five pieces whichever step was reached: what the player had placed before
            // the stop must be gone, and the list is compared in order.
            Assert.Equal(["Table_1", "Bench_1", "Bench_1", "Plant", "Plant"], again.Find<TavernSave>().Shapes.Select(s => FurnitureTemplates.Names[s.ID]));
            Assert.False(again.Find<DataBar>().BarrelDates[1].IsBuy);
            Assert.Equal(0, again.Prefs.GetInt(Constants.IsBuyBartender, 0));
            Assert.False(again.Shown(SceneNames.PanelControlTavern));
            // Playing on to the end shows that the interrupted run left nothing behind that blocks
            // a later step.
            new FingerFollower(again).PlayToTheEnd();
        }
        finally
        {
            // After a quit the new game takes the place of the old one and Dispose ends it. After
            // a kill the field still holds the abandoned game, so the new one is disposed here,
            // even when an assertion has failed.
            if (quit)
            {
                _game = again;
            }
            else
            {
                again.Dispose();
            }
        }
    }

    [Fact]
    public void A_kill_at_the_commit_of_the_completion_begins_the_tutorial_again_with_only_its_own_pieces()
    {
        // The cast works because the constructor passes no store, so the game opens its own SQLite
        // one, which offers the BeforeCommit hook.
        var store = (SqlitePreferenceStore)_game.Prefs;
        store.BeforeCommit = () =>
        {
            // Earlier commits pass untouched; only the one that would carry the completion is
            // stopped. The hook removes itself before throwing, so it strikes once.
            if (store.GetInt(Constants.TutorialComplete, 0) == 1)
            {
                store.BeforeCommit = null;
                throw new OperationCanceledException("killed at the commit");
            }
        };
        // the completion's frame writes the hall, then dies before the store has the tutorial done
        Assert.Throws<OperationCanceledException>(() => new FingerFollower(_game).PlayToTheEnd());
        _game.Abandon();
        // The hall file is there although the store never got the completion. This is the
        // half-written state the next launch has to cope with.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "saveFileTavern")));

        _game = TestGames.Launch(_folder, skipTutorial: false);

        Assert.Equal(0, _game.Prefs.GetInt(Constants.TutorialComplete, 0));
        Assert.Equal(TutorialControl.StartMoney, Coins);
        // The finished hall in the file must not be taken over, since the store does not say the
        // tutorial is done.
        Assert.Equal(["Table_1", "Bench_1", "Bench_1", "Plant", "Plant"], _game.Find<TavernSave>().Shapes.Select(s => FurnitureTemplates.Names[s.ID]));
        new FingerFollower(_game).PlayToTheEnd();
        // Eight again after the second run; pieces left from the first would push the count
        // higher.
        Assert.Equal(8, _game.Find<TavernSave>().Shapes.Count);
    }

    [Fact]
    public void Completion_writes_the_hall_and_the_records_at_once_so_a_kill_right_after_keeps_the_tavern()
    {
        new FingerFollower(_game).PlayToTheEnd();

        // a kill in the next frame: no pause, no quit, nothing written on the way out
        _game.Abandon();
        // This launch asks for the tutorial, so its absence below comes from the saved completion
        // and not from an option.
        using var again = TestGames.Launch(_folder, skipTutorial: false);

        Assert.Equal(1, again.Prefs.GetInt(Constants.TutorialComplete, 0));
        Assert.False(again.Shown(SceneNames.TutorialControl));
        var shapes = again.Find<TavernSave>().Shapes;
        Assert.Equal(8, shapes.Count);
        // Finds the bench by its exact place, which shows that positions were saved and not just
        // the number of pieces.
        Assert.Contains(shapes, s => s.Transform.Position == TavernGridLayout.DotForeBenchSeat);
        Assert.True(again.Find<DataBar>().BarrelDates[1].IsBuy);
        Assert.Empty(again.FindAll<SnapTutorial>());
    }

    [Fact]
    public void A_second_tap_on_the_barrel_after_the_refill_lesson_leaves_one_finger_to_follow()
    {
        var follower = PlayUntil(t => t.TwelfthFingerUI);
        var beer = _game.Object(SceneNames.BarrelPrefix + 1);

        _game.Tap(beer);
        _game.Step();

        Assert.True(Tutorial.TenthFingerUI!.ActiveSelf); // the barrel's own moment shows it again
        // Two hands are switched on, but VisibleFinger counts only those that are pointing and
        // throws if there is more than one, so this also proves the older hand has no claim on the
        // player.
        Assert.Equal(nameof(TutorialControl.TwelfthFingerUI), follower.VisibleFinger()!.Name);
    }

    [Fact]
    public void The_free_placements_of_the_tutorial_show_no_refusal_line()
    {
        var hint = _game.Find<HintLine>();
        var said = new List<string>();
        var follower = new FingerFollower(_game);
        void Note()
        {
            if (hint.Shown.Length > 0)
            {
                said.Add($"{follower.StepName}: {hint.Shown}");
            }
        }
        // Reads the hint line after each press and keeps the step's name with it, so a failure
        // tells where the refusal appeared.
        follower.AfterPress = _ => Note();
        // The follower must be handed over, as one made by PlayUntil would not carry the hook.
        PlayUntil(t => t.EighthStepUI, follower);
        Note();
        // the three pieces on the house stand in the hall
        Assert.NotNull(_game.Find<GridTavern>().TutorialForeBench);
        Assert.Empty(said);
    }

    [Fact]
    public void The_dragged_bench_is_an_ordinary_saved_piece_that_the_tiles_keep_off_other_furniture()
    {
        PlayUntil(t => t.EighthStepUI);
        var grid = _game.Find<GridTavern>();
        var bench = grid.TutorialForeBench!;
        Assert.Contains(bench, _game.Find<TavernSave>().Shapes);
        Assert.NotNull(bench.GetComponent<SnapTutorial>());
        var start = bench.Transform.Position;
        // a press before the building mode has settled grabs nothing and would prove nothing
        var brain = _game.Find<CameraBrain>();
        // Waits for the mode's flag, for its camera to be the live one and for the blend to end.
        // Drag works out screen points through the camera, so a moving view would make it miss.
        _game.RunUntil(() => Constants.IsTavernBuilding && brain.Live?.Name == SceneNames.BuildingTavernCamera && !brain.IsBlending, TimeSpan.FromSeconds(5));

        // onto the first table: the tiles say no, so it goes back where it came from
        var b = new BuildingDrag(_game);
        // The grab is asserted because a piece that was never picked up would also stay in place
        // and make the next check pass.
        Assert.True(b.Drag(bench, TavernGridLayout.DotFirstTable + new Vector3(1, 0, 0)), "the press did not grab the bench");
        Assert.Equal(start, bench.Transform.Position);
        Assert.True(Tutorial.EighthStepUI!.ActiveSelf);

        // a table does not follow the finger during the tutorial, a bench with the tutorial's drag does
        var table = grid.TutorialSecondTable!;
        var tableAt = table.Transform.Position;
        // The return value is not used here; the unchanged position is what counts.
        b.Drag(table, tableAt + new Vector3(0, 0, 1));
        Assert.Equal(tableAt, table.Transform.Position);
    }

    [Fact]
    public void Completion_takes_the_tutorial_drag_off_every_piece_that_carries_it()
    {
        var grid = _game.Find<GridTavern>();
        var shapes = _game.Find<TavernSave>().Shapes;
        // Covers two ways of carrying the drag: piece 1 keeps its own type, while piece 2 is also
        // marked as Tutorial. Both are benches in the starting order of table, two benches, two
        // plants.
        shapes[1].GameObject.AddComponent(new SnapTutorial());
        shapes[2]._typeObject = TypeObject.Tutorial;
        shapes[2].GameObject.AddComponent(new SnapTutorial());
        _game.Step();
        Assert.Equal(2, _game.FindAll<SnapTutorial>().Count);

        Tutorial.CompleteTutorial();
        _game.Step();

        Assert.Empty(_game.FindAll<SnapTutorial>());
        Assert.All(shapes, s => Assert.Null(s.TutorialDrag));
        // Completion has to give back the ordinary type as well as remove the component.
        Assert.Equal(TypeObject.Seats, shapes[2]._typeObject);

        // the pieces drag as any piece now
        _game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        var bench = shapes[2];
        var to = bench.Transform.Position + new Vector3(3, 0, 0);
        // The pointer is aimed one unit beyond the expected place: from x = 0 it would go to 4 and
        // the bench would land at 3.
        new BuildingDrag(_game).Drag(bench, to + new Vector3(1, 0, 0));
        Assert.Equal(to, bench.Transform.Position);
        _ = grid;
    }
}
