/*
 * Checks the game's modes (normal play, tavern building, kitchen building and bar) and the order
 * in which cameras, panels, grids and events change when one gives way to another. The constructor
 * starts a game, puts probes on the relevant scene objects and subscribes to the mode events, all
 * writing to one journal. A test then enters a mode through the state machine or a button, lets
 * game time pass and compares the journal, the shown objects and the static flags. Building modes
 * finish in two stages, some steps at once and the rest a second later, so the amount of time a
 * test runs matters.
 */
namespace Tankard.Game.Tests;

public sealed class GameModeTests : IDisposable
{
    /// <summary>
    /// Filtering this list by what is shown must give exactly one name in normal play, which
    /// catches a camera left on as well as one left off.
    /// </summary>
    private static readonly string[] Cameras =
        [SceneNames.PlayingCamera, SceneNames.BuildingTavernCamera, SceneNames.BuildingKitchenCamera, SceneNames.BarCamera];

    private static readonly string[] ModePanels =
        [SceneNames.PanelControlTavern, SceneNames.PanelBuildingTavern, SceneNames.PanelBuildingKitchen, SceneNames.PanelBar];

    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;
    /// <summary>
    /// Probes and event handlers share this one list, so it records the order between object
    /// changes and events, not just the order within each group.
    /// </summary>
    private readonly List<string> _journal = new();

    public GameModeTests()
    {
        _game = TestGames.Start(_folder);
        // An object name followed by + in the journal means it was switched on, and - means it was
        // switched off.
        foreach (var name in Cameras.Concat(ModePanels).Append(SceneNames.GridTavern).Append(SceneNames.GridKitchen))
        {
            _game.Object(name).AddComponent(new ActivationProbe(_journal));
        }
        var hub = _game.Resolve<EventService>();
        hub.EventGridTavern.OnEnableGridTavernEnv += () => _journal.Add("OnEnableGridTavernEnv");
        hub.EventGridTavern.OnDisableGridTavernEnv += () => _journal.Add("OnDisableGridTavernEnv");
        hub.EventGridKitchen.OnEnableGridKitchenEnv += () => _journal.Add("OnEnableGridKitchenEnv");
        hub.EventGridKitchen.OnDisableGridKitchenEnv += () => _journal.Add("OnDisableGridKitchenEnv");
        hub.EventBar.OnShowBarrelUI += () => _journal.Add("OnShowBarrelUI");
        hub.EventBar.OnHideBarrelUI += () => _journal.Add("OnHideBarrelUI");
        hub.EventUI.OnStateRewardCanvas += s => _journal.Add($"OnStateRewardCanvas({s})");
        hub.EventUI.OnStateRaycastImagesCoinsVisitor += s => _journal.Add($"OnStateRaycastImagesCoinsVisitor({s})");
        // Drops whatever was recorded while the probes were being attached, so a test sees only
        // the steps it causes itself.
        _journal.Clear();
    }

    private StateMachine Modes => _game.Resolve<StateMachine>();

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_game_starts_in_normal_play_with_its_camera_and_main_panel()
    {
        Assert.IsType<PlayingState>(Modes.ActiveState);
        // The equality covers both sides: the playing camera is shown and none of the other three
        // is.
        Assert.Equal([SceneNames.PlayingCamera], Cameras.Where(_game.Shown));
        Assert.Equal([SceneNames.PanelControlTavern], ModePanels.Where(_game.Shown));
        Assert.False(_game.Shown(SceneNames.GridTavern) || _game.Shown(SceneNames.GridKitchen));
        Assert.False(_game.Find<CameraBrain>().Orthographic);
        Assert.True(Constants.IsActiveEntity);
    }

    /// <summary>
    /// One row per mode: the journal expected on entry, then on exit. The rows differ on purpose:
    /// only the tavern toggles the raycast images of the visitors' coins, and only the building
    /// modes show a grid, which comes last on entry because it is delayed.
    /// </summary>
    public static TheoryData<string, string[], string[]> EntryAndExitSteps => new()
    {
        {
            "tavern",
            ["OnEnableGridTavernEnv", "BuildingTavernCamera+", "PlayingCamera-", "PanelBuildingTavern+", "PanelControlTavern-",
             "OnStateRewardCanvas(False)", "OnStateRaycastImagesCoinsVisitor(False)", "GridTavern+"],
            ["OnDisableGridTavernEnv", "PanelBuildingTavern-", "PanelControlTavern+", "BuildingTavernCamera-", "PlayingCamera+",
             "GridTavern-", "OnStateRewardCanvas(True)", "OnStateRaycastImagesCoinsVisitor(True)"]
        },
        {
            "kitchen",
            ["OnEnableGridKitchenEnv", "BuildingKitchenCamera+", "PlayingCamera-", "PanelBuildingKitchen+", "PanelControlTavern-",
             "OnStateRewardCanvas(False)", "GridKitchen+"],
            ["OnDisableGridKitchenEnv", "PanelBuildingKitchen-", "PanelControlTavern+", "BuildingKitchenCamera-", "PlayingCamera+",
             "GridKitchen-", "OnStateRewardCanvas(True)"]
        },
        {
            // the bar shows its camera first but hides its panel first; the gauge canvas, first shown, raises its show once more
            "bar",
            ["BarCamera+", "PlayingCamera-", "PanelBar+", "PanelControlTavern-", "OnShowBarrelUI", "OnStateRewardCanvas(False)", "OnShowBarrelUI"],
            ["PanelBar-", "PanelControlTavern+", "BarCamera-", "PlayingCamera+", "OnHideBarrelUI", "OnStateRewardCanvas(True)"]
        },
    };

    [Theory]
    [MemberData(nameof(EntryAndExitSteps))]
    public void Entering_and_leaving_a_mode_runs_its_steps_in_order(string mode, string[] entry, string[] exit)
    {
        Enter(mode);
        // Runs past the one-second delay, otherwise the grid entry at the end of the building rows
        // would still be missing.
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.Equal(entry, _journal);

        _journal.Clear();
        Modes.Enter<PlayingState>();
        // No frame runs between leaving and this check, so the exit steps must all happen inside
        // the Enter call.
        Assert.Equal(exit, _journal);
        Assert.Equal([SceneNames.PlayingCamera], Cameras.Where(_game.Shown));
        Assert.Equal([SceneNames.PanelControlTavern], ModePanels.Where(_game.Shown));
    }

    [Theory]
    [InlineData("tavern")]
    [InlineData("kitchen")]
    public void A_building_mode_shows_its_grid_and_freezes_the_world_one_second_after_entry(string mode)
    {
        var grid = mode == "tavern" ? SceneNames.GridTavern : SceneNames.GridKitchen;
        // A function rather than a value, because the static flag changes during the test and has
        // to be read afresh at each check.
        Func<bool> building = mode == "tavern" ? () => Constants.IsTavernBuilding : () => Constants.IsKitchenBuilding;
        var brain = _game.Find<CameraBrain>();

        Enter(mode);
        // The service already knows about the building mode right after entry, while the grid, the
        // orthographic view and the freeze are still to come.
        Assert.True(mode == "tavern" ? _game.Resolve<BuildTavernService>().IsBuildingTavernState : _game.Resolve<BuildKitchenService>().IsBuildingKitchenState);
        // The two runs bracket the delay: at 0.9 seconds nothing delayed may have happened, and at
        // 1.1 seconds all of it must have.
        _game.RunFor(TimeSpan.FromSeconds(0.9));
        Assert.False(_game.Shown(grid));
        Assert.False(brain.Orthographic);
        Assert.False(building());
        Assert.True(Constants.IsActiveEntity);

        _game.RunFor(TimeSpan.FromSeconds(0.2));
        Assert.True(_game.Shown(grid));
        Assert.True(brain.Orthographic);
        Assert.True(building());
        Assert.False(Constants.IsActiveEntity);

        // Leaving has no delay: the grid, the view, the flags and the running world must be back
        // without another step.
        Modes.Enter<PlayingState>();
        Assert.False(_game.Shown(grid));
        Assert.False(brain.Orthographic);
        Assert.False(building());
        Assert.True(Constants.IsActiveEntity);
        Assert.False(_game.Resolve<BuildTavernService>().IsBuildingTavernState || _game.Resolve<BuildKitchenService>().IsBuildingKitchenState);
    }

    [Theory]
    [InlineData("tavern")]
    [InlineData("kitchen")]
    public void Leaving_a_building_mode_within_a_second_drops_its_delayed_steps(string mode)
    {
        var grid = mode == "tavern" ? SceneNames.GridTavern : SceneNames.GridKitchen;

        Enter(mode);
        _game.RunFor(TimeSpan.FromSeconds(0.5));
        Modes.Enter<PlayingState>();
        // The mode is left at half a second and the game then runs well past the moment the
        // delayed steps were due. Checking on each frame catches even a brief freeze or flash of
        // the grid.
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Step();
            Assert.False(_game.Shown(grid));
            Assert.False(Constants.IsTavernBuilding || Constants.IsKitchenBuilding);
            Assert.True(Constants.IsActiveEntity);
        }
        Assert.False(_game.Find<CameraBrain>().Orthographic);
        // The journal also catches a grid that was switched on and off again within one frame,
        // which the checks between frames would miss.
        Assert.DoesNotContain(grid + "+", _journal);
    }

    [Theory]
    [InlineData("tavern", true)]    // the hall resumes the world even when paused
    [InlineData("kitchen", false)]  // the kitchen respects the pause
    public void Leaving_a_building_mode_while_paused(string mode, bool worldRunsAfter)
    {
        _game.Press(SceneNames.PauseButton);
        _game.Step();
        Assert.True(Constants.IsActivePause);

        Enter(mode);
        // Stays long enough for the delayed freeze to take effect, so leaving really has a frozen
        // world to deal with.
        _game.RunFor(TimeSpan.FromSeconds(1.2));
        Modes.Enter<PlayingState>();

        Assert.Equal(worldRunsAfter, Constants.IsActiveEntity);
        // The pause flag survives in both cases. After the tavern the world therefore runs while
        // the game still counts as paused, and this test holds that combination in place.
        Assert.True(Constants.IsActivePause);
    }

    [Fact]
    public void Leaving_the_tavern_frees_every_tile_of_its_grid()
    {
        var grid = _game.Object(SceneNames.GridTavern);
        // The tile is a child of the grid and exists before the mode is entered, so it belongs to
        // the grid when leaving resets the tiles.
        var tile = _game.Scene.CreateObject("Tile", grid).AddComponent<TileSquare>();
        Enter("tavern");
        _game.RunFor(TimeSpan.FromSeconds(1.2));
        // Marks the tile as taken only once building is fully under way, so it is the exit, not
        // the entry, that has to free it.
        tile.IsClosed = true;

        Modes.Enter<PlayingState>();

        Assert.False(tile.IsClosed);
    }

    [Fact]
    public void Entering_the_bar_from_the_tavern_first_closes_the_tavern()
    {
        Enter("tavern");
        _game.RunFor(TimeSpan.FromSeconds(1.2));
        // Forgets the tavern's entry steps, so the journal below holds just the switch itself.
        _journal.Clear();

        Modes.Enter<BarState>();

        // The tavern's complete exit comes first, passing through the normal camera and panel, and
        // only then does the bar open. No frame runs after the switch, so OnShowBarrelUI appears
        // once here and not twice as in the bar row of the entry table.
        Assert.Equal(
            ["OnDisableGridTavernEnv", "PanelBuildingTavern-", "PanelControlTavern+", "BuildingTavernCamera-", "PlayingCamera+", "GridTavern-",
             "OnStateRewardCanvas(True)", "OnStateRaycastImagesCoinsVisitor(True)",
             "BarCamera+", "PlayingCamera-", "PanelBar+", "PanelControlTavern-", "OnShowBarrelUI", "OnStateRewardCanvas(False)"],
            _journal);
        Assert.IsType<BarState>(Modes.ActiveState);
        Assert.True(Constants.IsActiveEntity);
        Assert.True(Constants.IsBarActive);
        Assert.False(Constants.IsTavernBuilding);
        Assert.False(_game.Find<CameraBrain>().Orthographic);
    }

    [Fact]
    public void Entering_normal_play_again_changes_nothing()
    {
        var before = Snapshot();
        var state = Modes.ActiveState;

        // Normal play is already active, so both calls must be ignored. Running exit and entry
        // steps again would leave traces in the journal even if the final picture were the same.
        Modes.Enter<PlayingState>();
        Modes.Enter<PlayingState>();
        _game.RunFor(TimeSpan.FromSeconds(2));

        Assert.Same(state, Modes.ActiveState);
        Assert.Equal(before, Snapshot());
        Assert.Empty(_journal);
    }

    [Fact]
    public void Entering_a_mode_that_is_not_registered_fails_and_keeps_the_current_mode()
    {
        Modes.Enter<BarState>();
        // Cleared after entering the bar, so the empty journal at the end proves that the failed
        // switch ran none of the bar's exit steps. The unknown mode has to be rejected before the
        // current one is left.
        _journal.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => Modes.Enter<UnknownState>());

        Assert.Contains(nameof(UnknownState), error.Message);
        Assert.IsType<BarState>(Modes.ActiveState);
        Assert.Empty(_journal);
    }

    [Theory]
    [InlineData(SceneNames.BuildTavernButton, typeof(BuildingTavernState), SceneNames.BuildingTavernBackButton)]
    [InlineData(SceneNames.KitchenButton, typeof(BuildingKitchenState), SceneNames.BuildingKitchenBackButton)]
    [InlineData(SceneNames.BarButton, typeof(BarState), SceneNames.BarBackButton)]
    public void The_main_panel_buttons_open_the_modes_and_the_return_buttons_close_them(string button, Type mode, string backButton)
    {
        // the kitchen opens from the first tavern level on
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        // The level was set without the usual upgrade, so the event is raised by hand for the
        // kitchen button; the other two cases run through the same setup.
        _game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();

        _game.Press(button);
        _game.Step();
        Assert.IsType(mode, Modes.ActiveState);
        // Press throws when a button cannot be pressed, so this shows that a second mode cannot be
        // opened from the main panel on top of the current one.
        Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.BarButton)); // the main panel is hidden

        _game.Press(backButton);
        _game.Step();
        Assert.IsType<PlayingState>(Modes.ActiveState);
        Assert.True(_game.Shown(SceneNames.PanelControlTavern));
    }

    /// <summary>
    /// Turns the mode names of the theory data into typed state changes. Names other than tavern
    /// and kitchen open the bar, so a misspelt name would not fail here.
    /// </summary>
    private void Enter(string mode)
    {
        switch (mode)
        {
            case "tavern":
                Modes.Enter<BuildingTavernState>();
                break;
            case "kitchen":
                Modes.Enter<BuildingKitchenState>();
                break;
            default:
                Modes.Enter<BarState>();
                break;
        }
    }

    /// <summary>
    /// Puts the names of the active objects in scene order, the five static flags and the camera
    /// projection into one string, so two moments can be compared at once and a difference is
    /// readable in the failure message.
    /// </summary>
    private string Snapshot() =>
        string.Join(",", _game.Scene.Ordered.Where(o => o.ActiveInHierarchy).Select(o => o.Name)) +
        $"|{Constants.IsActiveEntity}{Constants.IsActivePause}{Constants.IsBarActive}{Constants.IsTavernBuilding}{Constants.IsKitchenBuilding}" +
        $"|{_game.Find<CameraBrain>().Orthographic}";
}
