/*
 * Drives the main panel through a running game: tests press buttons by name, raise events on the
 * hub or switch modes, then read the texts, sliders, stored preferences and the static flags in
 * Constants. The constructor starts a game with the tutorial skipped. Tests that restart it or
 * need the tutorial put another game in the same field, and disposal closes whichever game is
 * there last.
 */
namespace Tankard.Game.Tests;

public sealed class MainPanelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// A folder of its own, so the tutorial game does not find the data of the game started by the
    /// constructor.
    /// </summary>
    private readonly ScratchFolder _tutorialFolder = new();
    private TavernGame _game;

    public MainPanelTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        // The game keeps its data in one of these folders, so it is closed before they are
        // removed.
        _game.Dispose();
        _folder.Dispose();
        _tutorialFolder.Dispose();
    }

    /// <summary>
    /// Looked up on each access: after a restart the field holds another game, and a hub kept from
    /// before would belong to the old one.
    /// </summary>
    private EventService Hub => _game.Resolve<EventService>();

    private StateMachine Modes => _game.Resolve<StateMachine>();

    private string TextOf(string name) => _game.Object(name).GetComponent<Text>()!.Value;

    private void StartTutorialGame()
    {
        // The constructor has already started a game, which is closed here before the field is
        // overwritten.
        _game.Dispose();
        _game = TestGames.Start(_tutorialFolder, skipTutorial: false);
    }

    [Fact]
    public void A_cost_larger_than_the_balance_takes_it_below_zero_and_every_coin_text_shows_it()
    {
        // Writes the balance straight to the preferences, so the event below works from 40 and 40
        // - 100 gives -60.
        _game.Prefs.SetInt(Constants.AllCoins, 40);

        Hub.EventEconomic.CallOnAddCoins(-100);

        Assert.Equal(-60, _game.Prefs.GetInt(Constants.AllCoins));
        Assert.Equal("-60", TextOf(SceneNames.CoinsText));
        Assert.Equal("-60", TextOf(SceneNames.TutorialCoinsText));
    }

    [Fact]
    public void The_coin_texts_show_the_stored_balance_from_the_first_frame()
    {
        _game.Prefs.SetInt(Constants.AllCoins, 1234);
        // No coin event is raised after the balance is stored, so the texts can get it only by
        // reading it when the game starts.
        _game = _game.Restart();

        Assert.Equal("1,234", TextOf(SceneNames.CoinsText));
        Assert.Equal("1,234", TextOf(SceneNames.TutorialCoinsText));
    }

    /// <summary>
    /// 2.25 and 2.75 are exact halves and go to the even digit, giving 2.2 and 2.8. 3.04 and 12.96
    /// round to a whole number, which is shown without its zero decimal.
    /// </summary>
    [Theory]
    [InlineData(2.25f, "2.2/min")]
    [InlineData(2.75f, "2.8/min")]
    [InlineData(4f, "4/min")]
    [InlineData(3.5f, "3.5/min")]
    [InlineData(2.35f, "2.4/min")]  // the written decimal, not the float just under it
    [InlineData(3.04f, "3/min")]
    [InlineData(12.96f, "13/min")]
    public void The_visitor_rate_shows_one_decimal_with_halves_to_even(float rate, string shown)
    {
        _game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, rate);

        Hub.EventEconomic.CallOnUpdatePeopleUI();

        Assert.Equal(shown, TextOf(SceneNames.PeopleText));
    }

    [Fact]
    public void The_visitor_rate_refreshes_whenever_the_panel_is_shown_again()
    {
        Assert.Equal("3/min", TextOf(SceneNames.PeopleText));
        Modes.Enter<BarState>();
        // The rate changes while the bar mode hides the panel and no event announces it, so the
        // new figure must come from showing the panel again.
        _game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, 5.5f);

        Modes.Enter<PlayingState>();

        Assert.Equal("5.5/min", TextOf(SceneNames.PeopleText));
    }

    [Fact]
    public void Pause_keeps_double_speed_and_play_returns_to_normal_speed()
    {
        var clock = _game.Scene.Clock;
        // The game starts at normal speed, so the play button has nothing to do and cannot be
        // pressed.
        Assert.False(_game.CanPress(SceneNames.PlayButton));

        _game.Press(SceneNames.SpeedButton);
        Assert.Equal(2f, clock.TimeScale);
        Assert.False(_game.CanPress(SceneNames.SpeedButton));

        // Pausing stops the world through the two flags and not through the clock, which is why
        // the time scale stays at 2.
        _game.Press(SceneNames.PauseButton);
        Assert.False(Constants.IsActiveEntity);
        Assert.True(Constants.IsActivePause);
        Assert.Equal(2f, clock.TimeScale);
        Assert.Equal([false, true, true], SpeedButtonsPressable());

        // Play clears the pause and also drops the double speed: the scale goes from 2 to 1, and
        // the speed button can be pressed again.
        _game.Press(SceneNames.PlayButton);
        Assert.True(Constants.IsActiveEntity);
        Assert.False(Constants.IsActivePause);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal([true, false, true], SpeedButtonsPressable());
    }

    /// <summary>
    /// The order is pause, play, speed, so a paused game gives false, true, true.
    /// </summary>
    private bool[] SpeedButtonsPressable() =>
        [_game.CanPress(SceneNames.PauseButton), _game.CanPress(SceneNames.PlayButton), _game.CanPress(SceneNames.SpeedButton)];

    [Fact]
    public void During_the_tutorial_the_bar_opens_once_and_only_after_the_building_lesson()
    {
        StartTutorialGame();
        var tutorial = _game.Find<TutorialControl>();
        // the tutorial's own bar button stands on its tenth step; the main panel is hidden meanwhile
        tutorial.TenthStepUI!.SetActive(true);
        // The step and its finger are switched on by hand to put the tutorial at this point
        // without playing the earlier steps.
        tutorial.SeventhFingerUI!.SetActive(true);
        Assert.False(_game.Shown(SceneNames.PanelControlTavern));

        // The building lesson is not complete yet, so this press goes through but leaves the mode
        // as it was.
        _game.Press(SceneNames.TutorialBarButton);
        Assert.IsType<PlayingState>(Modes.ActiveState);

        tutorial.IsTutorialBindingTavernComplete = true;
        _game.Press(SceneNames.TutorialBarButton);
        Assert.IsType<BarState>(Modes.ActiveState);
        // Opening the bar also moves the tutorial on: the tenth step and seventh finger go, the
        // eleventh step and eighth finger come.
        Assert.False(tutorial.TenthStepUI.ActiveSelf || tutorial.SeventhFingerUI.ActiveSelf);
        Assert.True(tutorial.EleventhStepUI!.ActiveSelf && tutorial.EighthFingerUI!.ActiveSelf);

        // the bar lesson lets the player leave; the bar then stays shut for the rest of the tutorial
        tutorial.IsCompleteBarTutorial = true;
        _game.Step();
        _game.Press(SceneNames.BarBackButton);
        Assert.False(_game.Shown(SceneNames.PanelControlTavern));
        // The step was hidden when the bar opened, so it is shown again to make its button
        // pressable; this time the press must not change the mode.
        tutorial.TenthStepUI.SetActive(true);
        _game.Press(SceneNames.TutorialBarButton);
        Assert.IsType<PlayingState>(Modes.ActiveState);
    }

    [Fact]
    public void After_the_tutorial_the_bar_button_always_opens_the_bar()
    {
        // Several rounds show that the bar can be opened again and again, unlike in the tutorial,
        // where it opens once.
        for (var i = 0; i < 3; i++)
        {
            _game.Press(SceneNames.BarButton);
            Assert.IsType<BarState>(Modes.ActiveState);
            _game.Step(); // the bar panel wires its buttons in its first frame
            _game.Press(SceneNames.BarBackButton);
            Assert.IsType<PlayingState>(Modes.ActiveState);
        }
    }

    [Fact]
    public void During_the_tutorial_the_staff_panel_opens_only_after_the_bar_lesson()
    {
        StartTutorialGame();
        var tutorial = _game.Find<TutorialControl>();
        tutorial.FourteenthStepUI!.SetActive(true);
        tutorial.ThirteenthFingerUI!.SetActive(true);

        // With the bar lesson unfinished the press is accepted but the panel stays closed; the
        // same press works once the flag below is set.
        _game.Press(SceneNames.TutorialStaffButton);
        Assert.False(_game.Shown(SceneNames.PanelStaffControl));

        tutorial.IsCompleteBarTutorial = true;
        _game.Press(SceneNames.TutorialStaffButton);
        Assert.True(_game.Shown(SceneNames.PanelStaffControl));
        Assert.False(tutorial.FourteenthStepUI.ActiveSelf || tutorial.ThirteenthFingerUI.ActiveSelf);
        Assert.True(tutorial.ThirteenthFingerUI_1!.ActiveSelf);
        Assert.True(tutorial.FifteenthStepUI!.ActiveSelf);
    }

    [Fact]
    public void After_the_tutorial_the_staff_and_upgrade_buttons_open_their_panels()
    {
        _game.Press(SceneNames.StaffButton);
        Assert.True(_game.Shown(SceneNames.PanelStaffControl));
        _game.Press(SceneNames.StaffBackButton);

        _game.Press(SceneNames.UpgradeButton);
        Assert.True(_game.Shown(SceneNames.PanelUpgradeTavern));
    }

    [Fact]
    public void A_refusal_after_a_quiet_spell_shows_its_hint_for_its_seconds_then_hides_it()
    {
        var hint = _game.Find<HintLine>();
        // The second round shows that the hint works again after it has been shown and hidden
        // once.
        for (var round = 0; round < 2; round++)
        {
            // Runs two seconds longer than a hint lasts, so one left from earlier is gone before
            // the refusal.
            _game.RunFor(TimeSpan.FromSeconds(HintLine.ShowSeconds + 2));
            Assert.Equal("", hint.Shown);
            // Pressing a locked button throws in the test, yet the refusal still reaches the hint
            // line.
            Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.KitchenButton));
            // Stops half a second before the hint's time is up; the further second below ends half
            // a second after it, so both sides of the limit are checked.
            _game.RunFor(TimeSpan.FromSeconds(HintLine.ShowSeconds - 0.5));
            Assert.Equal("Unlocks at tavern level 1", hint.Shown);
            Assert.True(hint.Line!.GameObject.Parent!.ActiveSelf);
            _game.RunFor(TimeSpan.FromSeconds(1));
            Assert.Equal("", hint.Shown);
            Assert.False(hint.Line.GameObject.Parent.ActiveSelf);
        }
    }

    [Fact]
    public void Kitchen_and_menu_are_locked_at_level_zero_and_open_when_the_first_level_completes()
    {
        Assert.False(_game.CanPress(SceneNames.KitchenButton) || _game.CanPress(SceneNames.MenuFoodButton));
        var kitchen = _game.Object(SceneNames.KitchenButton).GetComponent<Button>()!;
        Assert.True(kitchen.Locked, "the button draws its padlock");
        var refused = Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.KitchenButton));
        Assert.Contains("Unlocks at tavern level 1", refused.Message);
        Assert.Equal("Unlocks at tavern level 1", _game.Find<HintLine>().Shown);

        // The level is stored before the event is raised, so handlers that read it find level 1.
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        Hub.EventUI.CallOnActivateKitchenAndDishec();

        Assert.True(_game.CanPress(SceneNames.KitchenButton) && _game.CanPress(SceneNames.MenuFoodButton));
        Assert.False(kitchen.Locked);
    }

    [Fact]
    public void A_tavern_past_level_zero_starts_with_kitchen_and_menu_open()
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 3);
        _game = _game.Restart();
        // The restart brings up the offline claim, which is dealt with first because a covered
        // button cannot be pressed.
        _game.Press(SceneNames.OfflineClaimButton);

        Assert.True(_game.CanPress(SceneNames.KitchenButton) && _game.CanPress(SceneNames.MenuFoodButton));
    }

    /// <summary>
    /// The second value is whether the world runs after closing: a pause made before the menu
    /// opened must outlast it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_food_menu_stops_the_world_and_closing_it_resumes_unless_paused(bool paused, bool worldRunsAfter)
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        Hub.EventUI.CallOnActivateKitchenAndDishec();
        if (paused)
        {
            _game.Press(SceneNames.PauseButton);
        }

        _game.Press(SceneNames.MenuFoodButton);
        Assert.True(_game.Shown(SceneNames.MenuFoodCanvas));
        // The menu stops the world through the same flag as the pause button, so closing it has to
        // tell the two apart.
        Assert.False(Constants.IsActiveEntity);
        // The bar button lies under the open menu, and the refusal must give that as its reason.
        Assert.Contains("covered", Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.BarButton)).Message);

        _game.Press(SceneNames.MenuFoodCloseButton);
        Assert.False(_game.Shown(SceneNames.MenuFoodCanvas));
        Assert.Equal(worldRunsAfter, Constants.IsActiveEntity);
    }

    [Fact]
    public void The_served_bar_follows_the_level_being_worked_towards_and_stands_full_once_fully_grown()
    {
        // Counter n has served n of 10n, so every level gives 0.1 until its count is changed, and
        // the bar's value alone would not tell which level it reads.
        var levels = Enumerable.Range(1, 6).Select(n => new FixedServedCounter(n, 10 * n)).ToArray();
        _game.Resolve<UpgradeTavernService>().ServedLevels = levels;
        var bar = _game.Object(SceneNames.ServedProgress).GetComponent<Slider>()!;

        Hub.EventEconomic.CallOnAddServedPeople();
        // At level 0 the bar reads the first counter: 1 of 10.
        Assert.Equal(0.1f, bar.Value);

        _game.Prefs.SetInt(Constants.UpgradeLevel, 2);
        // At level 2 the bar must read index 2, the third counter: 15 of 30 gives 0.5, while the
        // others still give 0.1.
        levels[2].Count = 15;
        Hub.EventEconomic.CallOnAddServedPeople();
        Assert.Equal(15f / 30f, bar.Value);

        Assert.Equal(PanelControlTavern.ServedCaption, TextOf(SceneNames.ServedLabel));

        // no next level to serve towards: the caption says so, also after a restart
        _game.Prefs.SetInt(Constants.UpgradeLevel, 6);
        Hub.EventEconomic.CallOnAddServedPeople();
        Assert.Equal(1f, bar.Value);
        Assert.Equal(PanelControlTavern.FullyGrownCaption, TextOf(SceneNames.ServedLabel));
        _game = _game.Restart();
        Assert.Equal(1f, _game.Object(SceneNames.ServedProgress).GetComponent<Slider>()!.Value);
        Assert.Equal(PanelControlTavern.FullyGrownCaption, TextOf(SceneNames.ServedLabel));
    }

    [Fact]
    public void A_level_that_needs_no_customers_shows_a_full_bar_rather_than_no_number()
    {
        // Zero served of zero needed would be 0 / 0, which is NaN in floating point; the bar must
        // show 1 instead.
        _game.Resolve<UpgradeTavernService>().ServedLevels = [new FixedServedCounter(0, 0)];

        Hub.EventEconomic.CallOnAddServedPeople();

        Assert.Equal(1f, _game.Object(SceneNames.ServedProgress).GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void A_ready_upgrade_turns_the_served_bar_green_and_outlines_the_upgrade_button_until_it_is_started()
    {
        var bar = _game.Object(SceneNames.ServedProgress).GetComponent<Slider>()!;
        var outline = _game.Object(SceneNames.UpgradeButtonOutline).GetComponent<Image>()!;
        // Kept so that the return to the normal colour can be checked without naming it.
        var usual = bar.FillColor;
        var service = _game.Resolve<UpgradeTavernService>();

        service.IsActiveUpgrading = true;
        // The flag is set without an event, so a frame has to run before the bar and outline
        // follow it.
        _game.Step();
        Assert.Equal(new Rgba(0, 255, 0, 255), bar.FillColor);
        Assert.True(outline.Enabled);
        Assert.True(_game.CanPress(SceneNames.UpgradeButton)); // the outline does not cover the button

        service.IsActiveUpgrading = false;
        _game.Step();
        Assert.Equal(usual, bar.FillColor);
        Assert.False(outline.Enabled);
    }

    [Fact]
    public void The_attention_marks_follow_their_events()
    {
        Assert.False(_game.Shown(SceneNames.CheckBar) || _game.Shown(SceneNames.CheckStaff));

        Hub.EventUI.CallOnActivateCheckBar(true);
        // The upgrade event controls the mark called CheckStaff, not one on the upgrade button.
        Hub.EventUI.CallOnActivateCheckUpgrade(true);
        Assert.True(_game.Shown(SceneNames.CheckBar) && _game.Shown(SceneNames.CheckStaff));
        Assert.True(_game.CanPress(SceneNames.BarButton)); // a mark does not take the button's presses

        // Only the bar's mark is switched off; the staff mark must stay, which shows that the two
        // are independent.
        Hub.EventUI.CallOnActivateCheckBar(false);
        Assert.False(_game.Shown(SceneNames.CheckBar));
        Assert.True(_game.Shown(SceneNames.CheckStaff));
    }

    [Fact]
    public void The_panel_handlers_keep_running_while_a_mode_hides_the_panel()
    {
        _game.Prefs.SetInt(Constants.AllCoins, 0);
        // The bar mode hides the panel, so the events below arrive while it is out of sight.
        Modes.Enter<BarState>();

        Hub.EventEconomic.CallOnAddCoins(70);
        Hub.EventUI.CallOnActivateCheckUpgrade(true);

        Assert.Equal("70", TextOf(SceneNames.CoinsText));
        Modes.Enter<PlayingState>();
        // The mark was switched on while hidden and can be seen only now that its panel is back.
        Assert.True(_game.Shown(SceneNames.CheckStaff));
    }

    [Fact]
    public void Switching_every_canvas_off_blocks_the_controls_and_going_to_the_background_switches_them_on()
    {
        var switcher = _game.Find<DisableAllUI>();

        switcher.StateCanvases(false);
        // A check over all items passes on an empty list, so the list is first shown to hold
        // something.
        Assert.NotEmpty(switcher.AllCanvases);
        Assert.All(switcher.AllCanvases, c => Assert.False(c.Enabled));
        Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.BarButton));

        _game.Pause();
        _game.Resume();

        Assert.All(switcher.AllCanvases, c => Assert.True(c.Enabled));
        // The press throws if the button is still blocked, so getting through it is the check.
        _game.Press(SceneNames.BarButton);
    }
}
