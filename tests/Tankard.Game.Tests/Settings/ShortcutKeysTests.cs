/*
 * Sends keys to a started game and checks that they do what the matching buttons do, looking at
 * the state machine, the shown panels, the clock, the settings and the focused control. The
 * constructor first opens the kitchen and the food menu, whose keys are among those tested. Tap is
 * the base of the key tests and takes two frames, one with the key down and one with it up; TabTo
 * repeats it until the focus reaches a named control. The tooltip test moves the pointer instead
 * and lets game time pass.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>The keys of the main controls, the key list, Tab and Enter, and the tooltips that name the keys.</summary>
public sealed class ShortcutKeysTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public ShortcutKeysTests()
    {
        _game = TestGames.Start(_folder);
        // the kitchen and the food menu open from the first tavern level on
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        // The level was written straight into the prefs, so the event that goes with it is raised
        // by hand, and the step lets its effects settle before a test begins.
        _game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        _game.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Shift goes down before the key, so the frame that sees the key sees Shift as well. The
    /// second step, with everything released, lets the next tap of the same key count as a new
    /// press.
    /// </summary>
    private void Tap(Key key, bool shift = false)
    {
        if (shift)
        {
            _game.Pointer().HoldKey(Key.Shift);
        }
        _game.Pointer().HoldKey(key);
        _game.Step();
        _game.Pointer().ReleaseKey(key);
        _game.Pointer().ReleaseKey(Key.Shift);
        _game.Step();
    }

    /// <summary>Tab until the control is picked; a bounded walk, so a control Tab never reaches fails the test.</summary>
    private void TabTo(string name)
    {
        // Looks before it taps, so a control that is already picked costs no Tab. With nothing
        // focused the name is null, which differs from the wanted one, and the walk begins.
        for (var i = 0; i < 40 && _game.Ui.FocusedControl?.Name != name; i++)
        {
            Tap(Key.Tab);
        }
        Assert.Equal(name, _game.Ui.FocusedControl?.Name);
    }

    private IState? Mode => _game.Resolve<StateMachine>().ActiveState;

    [Fact]
    public void Each_control_key_does_what_its_button_does_and_Escape_brings_play_back()
    {
        (Key Key, Func<bool> Done)[] cases =
        [
            (Key.B, () => Mode is BuildingTavernState),
            (Key.K, () => Mode is BuildingKitchenState),
            (Key.F, () => _game.Shown(SceneNames.MenuFoodCanvas)),
            (Key.A, () => Mode is BarState),
            (Key.S, () => _game.Shown(SceneNames.PanelStaffControl)),
            (Key.U, () => _game.Shown(SceneNames.PanelUpgradeTavern)),
            (Key.R, () => _game.Shown(SceneNames.PanelReward)),
            (Key.O, () => _game.Shown(SettingsNames.SettingsCanvas)),
            (Key.F1, () => _game.Shown(SettingsNames.HelpOverlay)),
            (Key.Question, () => _game.Shown(SettingsNames.HelpOverlay)),
        ];
        // The cases share one game, so each Escape must bring back PlayingState or the next key
        // would start from the wrong place.
        foreach (var (key, done) in cases)
        {
            // Without this check a key that does nothing would pass whenever its result was
            // already there.
            Assert.False(done(), $"{key}: already so before the key");
            Tap(key);
            Assert.True(done(), $"{key} did not do what the key list says");
            Tap(Key.Escape);
            // Gives the closing half a second of game time before the result is checked.
            _game.RunFor(TimeSpan.FromSeconds(0.5));
            Assert.False(done(), $"Escape did not undo {key}");
            Assert.IsType<PlayingState>(Mode);
        }
    }

    [Fact]
    public void The_key_list_shows_every_key_whole_inside_its_plate_above_the_close_button()
    {
        Tap(Key.F1);
        _game.Ui.Refresh(_game.Scene);
        var plate = _game.Object("HelpPlate").GetComponent<Widget>()!.ScreenRect;
        var close = _game.Object(SettingsNames.HelpCloseButton).GetComponent<Widget>()!.ScreenRect;
        // Rows are tied to the list by index: entry 3 must stand in HelpKey_3 and HelpWhat_3, so a
        // key added to the list needs its row on the plate.
        for (var i = 0; i < ShortcutKeys.All.Length; i++)
        {
            var keys = _game.Object("HelpKey_" + i).GetComponent<Text>()!;
            var what = _game.Object("HelpWhat_" + i).GetComponent<Text>()!;
            Assert.Equal(ShortcutKeys.All[i].Keys, keys.Value);
            Assert.Equal(ShortcutKeys.All[i].What, what.Value);
            foreach (var r in new[] { keys.ScreenRect, what.ScreenRect })
            {
                // Y grows downwards, and the lower limit is the top of the close button and not
                // the plate's bottom, so no line may run into the button.
                Assert.True(r.X >= plate.X && r.Right <= plate.Right && r.Y >= plate.Y && r.Bottom <= close.Y, $"line {i} ({ShortcutKeys.All[i].Keys}) at {r} leaves its place in {plate} above {close}");
            }
        }
    }

    [Fact]
    public void Speed_keys_and_F11_and_keys_under_a_panel_do_nothing_through_it()
    {
        Tap(Key.Two);
        Assert.Equal(2f, _game.Scene.Clock.TimeScale);
        Tap(Key.Space);
        Assert.True(Constants.IsActivePause);
        // One has two effects here, ending the pause and bringing the speed back from 2 to 1. The
        // pause flag is static, so leaving it set could reach beyond this game.
        Tap(Key.One);
        Assert.False(Constants.IsActivePause);
        Assert.Equal(1f, _game.Scene.Clock.TimeScale);

        Tap(Key.F11);
        Assert.True(_game.Settings.Fullscreen);
        Tap(Key.F11);
        Assert.False(_game.Settings.Fullscreen);

        // the settings screen covers the main panel: its keys cannot reach through it
        Tap(Key.O);
        // B opens building when nothing covers the main panel, so staying in PlayingState shows
        // that the settings screen held the key back.
        Tap(Key.B);
        Assert.IsType<PlayingState>(Mode);
    }

    [Fact]
    public void Tab_walks_the_top_panel_in_reading_order_and_Enter_presses_the_picked_control()
    {
        Tap(Key.Tab);
        var first = _game.Ui.FocusedControl;
        Assert.NotNull(first);
        // top row first: the gear before the pause button
        Assert.Equal(SettingsNames.SettingsButton, first!.Name);
        Tap(Key.Tab);
        Assert.Equal(SceneNames.PauseButton, _game.Ui.FocusedControl!.Name);
        Tap(Key.Tab, shift: true);
        Assert.Equal(SettingsNames.SettingsButton, _game.Ui.FocusedControl!.Name);

        Tap(Key.Enter);
        Assert.True(_game.Shown(SettingsNames.SettingsCanvas));
        // a choice made by Enter can no longer act; Tab goes on to the next one, not back to the top
        TabTo(SettingsNames.CapButton(FrameCap.Fps60));
        Tap(Key.Enter);
        Assert.Equal(FrameCap.Fps60, _game.Settings.FrameCap);
        Tap(Key.Tab);
        // Fps60 is now in force and its button dead, yet the walk must remember its place and go
        // on to the neighbour.
        Assert.Equal(SettingsNames.CapButton(FrameCap.Fps30), _game.Ui.FocusedControl!.Name);
        // the question over the screen takes the keyboard: what it covers is no longer picked
        TabTo(SettingsNames.StartOverButton);
        Tap(Key.Enter);
        Assert.True(_game.Shown(SettingsNames.StartOverConfirm));
        Assert.Null(_game.Ui.FocusedControl);
        // Closes the question alone; the settings screen stays open under it, as the walk below
        // relies on.
        Tap(Key.Escape);
        // now only the settings screen's controls take turns
        var seen = new HashSet<string>();
        // Forty tabs must cover at least one full round, or a control could be missing from the
        // set just because the walk was too short.
        for (var i = 0; i < 40; i++)
        {
            Tap(Key.Tab);
            seen.Add(_game.Ui.FocusedControl!.Name);
        }
        Assert.Contains(SettingsNames.SettingsCloseButton, seen);
        Assert.Contains(SettingsNames.MasterSlider, seen);
        Assert.DoesNotContain(SceneNames.BuildTavernButton, seen);
        // the arrows move a picked volume slider, and the sound's volume with it
        TabTo(SettingsNames.EffectsSlider);
        Tap(Key.Left);
        Tap(Key.Left);
        // Two steps left give 0.9 and one step right 0.95, so a step is 0.05 and the slider began
        // at 1.
        Assert.Equal(0.9f, _game.AudioSettings.EffectsVolume, 0.001f);
        Tap(Key.Right);
        Assert.Equal(0.95f, _game.AudioSettings.EffectsVolume, 0.001f);
        TabTo(SettingsNames.SettingsCloseButton);
        Tap(Key.Enter);
        Assert.False(_game.Shown(SettingsNames.SettingsCanvas));
    }

    [Fact]
    public void Every_control_key_is_named_on_its_buttons_tooltip_which_shows_when_the_pointer_rests_there()
    {
        foreach (var key in ShortcutKeys.All)
        {
            // Entries without a control have no button, and so no tooltip to check.
            if (key.Control == null)
            {
                continue;
            }
            var button = _game.Object(key.Control).GetComponent<Button>()!;
            // The key stands in brackets at the very end, so an entry with the keys B needs a
            // tooltip ending in (B).
            Assert.EndsWith($"({key.Keys})", button.Tooltip);
        }
        _game.Ui.Refresh(_game.Scene);
        var build = _game.Object(SceneNames.BuildTavernButton).GetComponent<Button>()!;
        _game.Pointer().MovePointer(build.ScreenRect.Center);
        _game.Step();
        var tips = _game.Find<Tooltips>();
        // One frame of hovering is too short for the tooltip; it may show only after HoverSeconds,
        // which the run below passes by a tenth of a second.
        Assert.Null(tips.ShownFor);
        _game.RunFor(TimeSpan.FromSeconds(Tooltips.HoverSeconds + 0.1));
        Assert.Same(build, tips.ShownFor);
        Assert.True(_game.Shown(SettingsNames.TooltipPlate));
        Assert.Equal(build.Tooltip, _game.Object(SettingsNames.TooltipText).GetComponent<Text>()!.Value);
        // the tooltip never stands in the way of the press
        Assert.Same(build, _game.Ui.ControlAt(build.ScreenRect.Center));
        // Moving off the button must hide the tooltip within one frame, with no delay like the one
        // before it shows.
        _game.Pointer().MovePointer(new Vector2(640, 360));
        _game.Step();
        Assert.Null(tips.ShownFor);
    }
}
