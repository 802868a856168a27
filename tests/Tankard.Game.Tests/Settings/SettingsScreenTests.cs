/*
 * Presses the settings screen's controls by name on a started game and checks what follows in the
 * settings objects, the sound mixer, the widgets' rectangles and the save folder. Press adds one
 * step after each press, so assertions see the state one frame later. Tests that measure call
 * Ui.Refresh first, so that the rectangles belong to the current UI size. The start-over test puts
 * the game returned by StartOverNow into _game, so the helpers and Dispose then work on that new
 * game.
 */
namespace Tankard.Game.Tests;

/// <summary>The settings screen as a player uses it: every choice changes the settings at once, the UI size reaches the hit areas.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private TavernGame _game;

    public SettingsScreenTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        // Start-over leaves the old save beside the scratch folder, not in it, so those folders
        // need their own clean-up. The pattern begins with this scratch folder's name, which keeps
        // it off the folders of other tests. The game is disposed first because a running game
        // holds its save folder.
        foreach (var aside in Directory.GetDirectories(System.IO.Path.GetDirectoryName(_folder.Path)!, System.IO.Path.GetFileName(_folder.Path) + SaveAside.Infix + "*"))
        {
            Directory.Delete(aside, recursive: true);
        }
        _folder.Dispose();
    }

    /// <summary>
    /// Read through _game on each use, so after a start-over it gives the new game's settings and
    /// not those of the old one.
    /// </summary>
    private PlayerSettings Settings => _game.Settings;

    private void Press(string name)
    {
        _game.Press(name);
        _game.Step();
    }

    /// <summary>
    /// Asserts that the screen is up, so a broken gear button fails here and not at some later
    /// press.
    /// </summary>
    private void Open()
    {
        Press(SettingsNames.SettingsButton);
        Assert.True(_game.Shown(SettingsNames.SettingsCanvas));
    }

    [Fact]
    public void Every_choice_on_the_screen_changes_the_settings_at_once_and_the_screen_shows_it()
    {
        Open();
        Press(SettingsNames.FullscreenOn);
        Assert.True(Settings.Fullscreen);
        Assert.False(_game.CanPress(SettingsNames.FullscreenOn)); // the choice in force is not offered again
        Press(SettingsNames.FullscreenOff);
        Assert.False(Settings.Fullscreen);

        // The choice in force cannot be pressed, so the walk must not begin with the cap the game
        // starts with. After that each step picks a cap other than the one just set.
        foreach (var cap in Enum.GetValues<FrameCap>().Reverse())
        {
            Press(SettingsNames.CapButton(cap));
            Assert.Equal(cap, Settings.FrameCap);
            Assert.True(_game.Object(SettingsNames.CapButton(cap)).GetComponent<Button>()!.Selected);
        }
        foreach (var fps in PlayerSettings.RestingFpsChoices)
        {
            Press(SettingsNames.RestButton(fps));
            Assert.Equal(fps, Settings.RestingFps);
        }

        // a volume slider pressed in its middle is at half, in the sound's own settings
        Press(SettingsNames.MusicSlider);
        // Anything from 0.48 to 0.52 passes, as the press need not land on exactly half, but the
        // label must read 50 % to the letter. The mixer is checked too, since a stored volume that
        // never reached the music bus would change nothing to hear.
        Assert.Equal(0.5f, _game.AudioSettings.MusicVolume, 0.02f);
        Assert.Equal("50 %", _game.Object(SettingsNames.MusicSlider + "Text").GetComponent<Text>()!.Value);
        Assert.Equal(0.5f, _game.Mixer.GetVolume(AudioBus.Music), 0.02f);

        // the mute and what a minimised window does, as M and the file have them
        Press(SettingsNames.SoundOff);
        Assert.True(_game.AudioSettings.Muted);
        // The stored mute and the mixer's hush are separate values; both are checked so that the
        // button is known to act on the sound itself.
        Assert.True(_game.Mixer.Hushed);
        Press(SettingsNames.SoundOn);
        Assert.False(_game.Mixer.Hushed);
        Press(SettingsNames.MinimisedHeard);
        Assert.False(_game.AudioSettings.QuietWhenMinimised);
        Assert.True(_game.Object(SettingsNames.MinimisedHeard).GetComponent<Button>()!.Selected);
        Press(SettingsNames.MinimisedSilent);
        Assert.True(_game.AudioSettings.QuietWhenMinimised);

        // changed elsewhere (F11), the open screen follows
        Settings.Fullscreen = true;
        // The value was set behind the screen's back and the last press here was FullscreenOff, so
        // the On button can be selected only if the open screen reads the settings again during
        // this step.
        _game.Step();
        Assert.True(_game.Object(SettingsNames.FullscreenOn).GetComponent<Button>()!.Selected);

        Press(SettingsNames.SettingsCloseButton);
        Assert.False(_game.Shown(SettingsNames.SettingsCanvas));
    }

    [Fact]
    public void The_ui_size_grows_every_panel_as_far_as_it_fits_the_window_and_stops_at_75_and_200_percent()
    {
        var build = _game.Object(SceneNames.BuildTavernButton).GetComponent<Button>()!;
        _game.Ui.Refresh(_game.Scene);
        // Measured at the starting size of 100 %; the checks at 125 % and at 75 % both compare
        // with this width.
        var before = build.ScreenRect;
        Open();
        _game.Ui.Refresh(_game.Scene);
        var plateBefore = _game.Object("SettingsPlate").GetComponent<Widget>()!.ScreenRect;
        Press(SettingsNames.UiScaleUp);
        Assert.Equal(125, Settings.UiScalePercent);
        Assert.Equal("125 %", _game.Object(SettingsNames.UiScaleText).GetComponent<Text>()!.Value);
        _game.Ui.Refresh(_game.Scene);
        // the settings plate has room to grow; the main panel already spans the window, so it grows no
        // further than its margins allow
        var plate = _game.Object("SettingsPlate").GetComponent<Widget>()!.ScreenRect;
        // The plate must grow by the full factor, so a width of 400 would have to become 500. The
        // build button may gain at most a tenth, but must not shrink.
        Assert.Equal(plateBefore.Width * 1.25f, plate.Width, 0.01f);
        Assert.InRange(build.ScreenRect.Width / before.Width, 1f, 1.1f);

        // Ends when the up button can no longer be pressed, which is how the screen shows its
        // limit. The bound of 10 ends the loop even if the button never goes dead.
        for (var i = 0; i < 10 && _game.CanPress(SettingsNames.UiScaleUp); i++)
        {
            Press(SettingsNames.UiScaleUp);
        }
        Assert.Equal(PlayerSettings.MaxUiScalePercent, Settings.UiScalePercent);
        // the screen itself stays whole in the window at the largest size, and so does every control
        _game.Ui.Refresh(_game.Scene);
        plate = _game.Object("SettingsPlate").GetComponent<Widget>()!.ScreenRect;
        // Asks only for more than the 125 % width and not for double, because growth stops where
        // the plate would leave the window.
        Assert.True(plate.Width > plateBefore.Width * 1.25f, $"{plate} did not grow past 125 %");
        Assert.True(plate.X >= 0 && plate.Y >= 0 && plate.Right <= _game.Ui.ScreenSize.X && plate.Bottom <= _game.Ui.ScreenSize.Y, $"{plate}");
        Assert.True(_game.CanPress(SettingsNames.SettingsCloseButton));
        Press(SettingsNames.SettingsCloseButton);
        _game.Ui.Refresh(_game.Scene);
        // With the settings closed, the layout's buttons are checked one by one; half a pixel of
        // slack is given at the right and bottom edges, none at the left and top.
        foreach (var button in _game.Ui.Layout.ScreenWidgets.OfType<Button>())
        {
            var r = button.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= _game.Ui.ScreenSize.X + 0.5f && r.Bottom <= _game.Ui.ScreenSize.Y + 0.5f,
                $"{button.GameObject.Name} {r} runs off the {_game.Ui.ScreenSize} window at 200 %");
        }
        Assert.True(_game.CanPress(SceneNames.BuildTavernButton));

        Press(SettingsNames.SettingsButton);
        // The way down from 200 to 75 is longer than the way up, hence the higher bound.
        for (var i = 0; i < 20 && _game.CanPress(SettingsNames.UiScaleDown); i++)
        {
            Press(SettingsNames.UiScaleDown);
        }
        Assert.Equal(PlayerSettings.MinUiScalePercent, Settings.UiScalePercent);
        Press(SettingsNames.SettingsCloseButton);
        // a smaller UI shrinks everything, and a press lands where the smaller button is drawn
        _game.Ui.Refresh(_game.Scene);
        // Shrinking never meets the window's edge, so the factor must hold exactly: a button 200
        // wide at 100 % is 150 wide here.
        Assert.Equal(before.Width * 0.75f, build.ScreenRect.Width, 0.01f);
        Press(SceneNames.BuildTavernButton);
        Assert.IsType<BuildingTavernState>(_game.Resolve<StateMachine>().ActiveState);
    }

    [Fact]
    public void Every_control_and_label_of_the_settings_lies_inside_its_plate_clear_of_the_edges_and_of_each_other()
    {
        Open();
        _game.Ui.Refresh(_game.Scene);
        var plateObject = _game.Object("SettingsPlate");
        var plate = plateObject.GetComponent<Widget>()!.ScreenRect;
        // Takes the plate's direct children that are active; hidden ones may share a place with
        // others without failing the test. Each of them must carry a Widget, or the query throws.
        var parts = plateObject.Children.Where(c => c.ActiveInHierarchy).Select(c => (c.Name, Rect: c.GetComponent<Widget>()!.ScreenRect)).ToList();
        // Guards against a list that came out empty, with which both loops below would pass
        // without checking anything.
        Assert.Contains(parts, p => p.Name == SettingsNames.SettingsCloseButton);
        // Applies to the bottom edge alone: on a plate ending at 600 a part may reach down to 596,
        // while on the other sides it may touch the edge.
        const float margin = 4;
        foreach (var (name, rect) in parts)
        {
            // the title's box spans the plate; the lowest row must not sit on the plate's edge
            Assert.True(rect.X >= plate.X && rect.Y >= plate.Y && rect.Right <= plate.Right && rect.Bottom <= plate.Bottom - margin,
                $"{name} {rect} is not inside {plate} with {margin} px under it");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting after i compares each pair once and no part with itself.
            for (var j = i + 1; j < parts.Count; j++)
            {
                var overlap = parts[i].Rect.Intersect(parts[j].Rect);
                // Parts that only share an edge have an intersection of zero width or height, so
                // an area of 0 passes; the smallest real overlap fails.
                Assert.True(overlap.Width * overlap.Height == 0, $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }
    }

    [Fact]
    public void Start_over_asks_first_then_moves_the_whole_save_aside_and_begins_a_first_start_with_the_settings_kept()
    {
        // The coins mark the old save: they must be gone from the new game and found again in the
        // folder set aside. The UI size and effects volume differ from their starting values, so a
        // new game that fell back to defaults would fail the checks below.
        _game.Prefs.SetInt(Constants.AllCoins, 5000);
        Settings.UiScalePercent = 150;
        _game.AudioSettings.EffectsVolume = 0.3f;
        // Puts a settings file in the folder by hand, with the same 150 as in memory, so that
        // there is one to be kept when the save moves away.
        File.WriteAllText(System.IO.Path.Combine(_folder.Path, PlayerSettings.FileName), "{\"uiScalePercent\": 150}");
        _game.Step();
        Open();
        Press(SettingsNames.StartOverButton);
        Assert.True(_game.Shown(SettingsNames.StartOverConfirm));
        // covered by the question, nothing else on the screen can be pressed
        Assert.False(_game.CanPress(SettingsNames.SettingsCloseButton));
        Press(SettingsNames.StartOverNo);
        Assert.False(_game.Shown(SettingsNames.StartOverConfirm));
        // Answering No must leave no request behind; the question is then opened a second time to
        // show that it can still be asked.
        Assert.False(_game.StartOverRequested);

        Press(SettingsNames.StartOverButton);
        Press(SettingsNames.StartOverYes);
        Assert.True(_game.StartOverRequested);
        // Yes only raises the request; the move and the new start happen in this call.
        _game = _game.StartOverNow();

        var asides = Directory.GetDirectories(System.IO.Path.GetDirectoryName(_folder.Path)!, System.IO.Path.GetFileName(_folder.Path) + SaveAside.Infix + "*");
        // Exactly one folder may match: none means the save was lost, two that it was moved twice.
        var aside = Assert.Single(asides);
        Assert.True(File.Exists(System.IO.Path.Combine(aside, "prefs.db")), "the old store was not kept");
        Assert.True(File.Exists(System.IO.Path.Combine(_folder.Path, PlayerSettings.FileName)), "the settings did not stay");
        Assert.Equal(150, _game.Settings.UiScalePercent);
        Assert.True(File.Exists(System.IO.Path.Combine(_folder.Path, AudioSettings.FileName)), "the volumes did not stay");
        Assert.Equal(0.3f, _game.AudioSettings.EffectsVolume, 0.001f);
        // a first start: the tutorial and its money
        Assert.Equal(0, _game.Prefs.GetInt(Constants.TutorialComplete, 0));
        Assert.Equal(TutorialControl.StartMoney, _game.Prefs.GetInt(Constants.AllCoins, 0));
        Assert.True(_game.Shown(SceneNames.TutorialControl));
        // the folder stayed locked: a second game cannot take it
        Assert.Throws<SaveInUseException>(() => TestGames.Launch(_folder));
        // the old save is whole: a game on it has its coins
        using (var old = TavernGame.StartHeadless(new TavernOptions { DataDirectory = aside, Seed = 1, SkipTutorial = true, Log = new ListLog() }))
        {
            Assert.Equal(5000, old.Prefs.GetInt(Constants.AllCoins, 0));
        }
    }
}
