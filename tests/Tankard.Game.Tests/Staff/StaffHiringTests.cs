/*
 * Hires waiters, a bartender and a chef through the staff panel and checks what that leaves in the
 * preferences, the panels and the scene. Hiring writes a bought flag or count and the index of the
 * chosen candidate, and those keys lead back to the record in DataSystemPanel's lists. Experience
 * and level live on that record, so tests change it directly and then step a frame to let panels
 * and alerts follow. Hiring closes the panel, so OpenStaff is called again before the member's
 * side is read.
 */
namespace Tankard.Game.Tests;

public sealed class StaffHiringTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Replaced by tests that start the game again with another log or with the tutorial, so
    /// Dispose closes the current one.
    /// </summary>
    private TavernGame _game;

    public StaffHiringTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use so that the records belong to the game now running.
    /// </summary>
    private DataSystemPanel Data => _game.Find<DataSystemPanel>();

    private void OpenStaff()
    {
        // during the tutorial the staff button waits for the bar lesson
        _game.Find<TutorialControl>().IsCompleteBarTutorial = true;
        _game.Press(SceneNames.StaffButton);
        _game.Step();
    }

    [Fact]
    public void Hiring_a_waiter_adds_its_salary_takes_no_coins_and_shows_its_panel_and_character()
    {
        _game.SetCoins(500);
        // Candidates are counted from 0, while waiter slots and their keys are counted from 1.
        // Candidate 0 goes into slot 1 here.
        var candidate = Data.OfficiantDates[0];
        Assert.Equal(30, candidate.Cost);
        OpenStaff();

        _game.Press(SceneNames.OpenOfficiantsPanelPrefix + 1);
        _game.Step();
        _game.Press(SceneNames.HireOfficiantPrefix + 0);
        _game.Step();

        // The salary is added to the sum paid each cycle, and nothing is charged at hiring: the
        // balance stays at 500.
        Assert.Equal(30, _game.Prefs.GetInt(Constants.PaidStaff, 0));
        Assert.Equal(500, _game.Coins());
        Assert.Equal(1, _game.Prefs.GetInt(Constants.IsBuyCountOfficiant, 0));
        // Falls back to -1 because 0 is a real candidate index. With 0 as the fallback, a key that
        // was never written would pass.
        Assert.Equal(0, _game.Prefs.GetInt(Constants.OfficiantData_1, -1));
        Assert.Equal(candidate.Model, _game.Prefs.GetInt(Constants.OfficiantModel_1, -1));
        Assert.False(_game.Shown(SceneNames.PanelStaffControl));
        Assert.True(_game.Shown(SceneNames.OfficiantCharacterPrefix + 1));
        Assert.True(_game.Shown($"{SceneNames.OfficiantCharacterPrefix}1Model_{candidate.Model}"));
        Assert.False(_game.Shown(SceneNames.OfficiantCharacterPrefix + 2));
        Assert.Equal(1, _game.Prefs.GetInt(Constants.BuyFirstOfficiant, 0));
        // The same object, not a copy: experience set on the candidate's record is then the hired
        // member's experience.
        Assert.Same(candidate, Data.HiredOfficiant(1));

        OpenStaff();
        Assert.True(_game.Shown("Officiant_1Member"));
        Assert.False(_game.Shown(SceneNames.OfficiantHirePrefix + 1));
        Assert.False(_game.Shown(SceneNames.OfficiantsPanelPrefix + 1));
        // The panel shows the stored level plus one, so a new member with Level 0 reads "1".
        Assert.Equal("1", _game.TextOf("Officiant_1LevelText"));
    }

    [Fact]
    public void A_member_levels_up_from_full_experience_for_free_and_the_maximum_grows_by_25()
    {
        OpenStaff();
        _game.Press(SceneNames.OpenBartendersPanel);
        _game.Step();
        _game.Press(SceneNames.HireBartenderPrefix + 1);
        _game.Step();
        var record = Data.BartenderDates[1];
        Assert.Same(record, Data.HiredBartender);
        OpenStaff();
        _game.Step();
        Assert.False(_game.Shown(SceneNames.LevelUpPrefix + "Bartender"));

        // below the maximum a forced level-up changes nothing
        record.Expirience = 99;
        // The button is hidden below full experience, so the method is called directly to prove
        // that it checks the limit itself. At 99 of 100 all three values must stay.
        _game.Find<ActiveBartenderMainPanel>().LevelUp();
        Assert.Equal((0, 99f, 100f), (record.Level, record.Expirience, record.MaxExpirience));

        record.Expirience = 100;
        // The step lets the panel see the full experience and show the button that is pressed
        // next.
        _game.Step();
        var coins = _game.Coins();
        _game.Press(SceneNames.LevelUpPrefix + "Bartender");
        _game.Step();

        // One level-up raises the level by 1, empties the experience and lifts the maximum from
        // 100 to 125, so the button disappears again.
        Assert.Equal((1, 0f, 125f), (record.Level, record.Expirience, record.MaxExpirience));
        Assert.Equal("2", _game.TextOf("BartenderLevelText"));
        Assert.Equal(0f, _game.Object("BartenderExp").GetComponent<Slider>()!.Value);
        Assert.False(_game.Shown(SceneNames.LevelUpPrefix + "Bartender"));
        Assert.Equal(coins, _game.Coins());
    }

    [Fact]
    public void Candidate_cards_show_speed_salary_and_the_level_the_member_panel_will_show()
    {
        // Set before the panel is opened. Card 2 must then read "Level: 4", the stored 3 plus one,
        // in the same way as the member panel.
        Data.OfficiantDates[2].Level = 3;
        OpenStaff();
        _game.Press(SceneNames.OpenBartendersPanel);
        _game.Step();
        var bartender = _game.Object(SceneNames.BartendersPanel + "Card_0");
        Assert.Equal("Speed: 2.5", bartender.FindChild("CandidateSpeed")!.GetComponent<Text>()!.Value);
        Assert.Equal("40 coins a day", bartender.FindChild("CandidateSalary")!.GetComponent<Text>()!.Value);
        Assert.Equal("Level: 1", bartender.FindChild("CandidateLevel")!.GetComponent<Text>()!.Value);

        // Goes back from the bartender list to the staff panel, where the waiter list can be
        // opened.
        _game.Press(SceneNames.CandidatesBackButton);
        _game.Press(SceneNames.OpenOfficiantsPanelPrefix + 1);
        _game.Step();
        var waiter = _game.Object(SceneNames.OfficiantsPanelPrefix + "1Card_2");
        Assert.Equal("Speed: 3.5", waiter.FindChild("CandidateSpeed")!.GetComponent<Text>()!.Value);
        Assert.Equal("Level: 4", waiter.FindChild("CandidateLevel")!.GetComponent<Text>()!.Value);
        Assert.False(_game.Shown(SceneNames.BartendersPanel));
    }

    [Fact]
    public void The_waiter_slots_open_as_the_count_and_the_unlock_keys_allow_and_an_empty_slot_says_why()
    {
        // Gives null when the note is hidden, so one comparison covers both whether it shows and
        // what it says.
        string? Note(int slot) => _game.Shown($"StaffSlotNote_{slot}") ? _game.Object($"StaffSlotNote_{slot}").GetComponent<Text>()!.Value : null;
        OpenStaff();
        Assert.True(_game.CanPress(SceneNames.OpenOfficiantsPanelPrefix + 1));
        Assert.False(_game.Shown(SceneNames.OfficiantHirePrefix + 2));
        Assert.False(_game.Shown(SceneNames.OfficiantHirePrefix + 3));
        Assert.Equal("Opens at tavern level 1", Note(0));
        Assert.Equal("Opens at tavern level 2", Note(2));
        Assert.Equal("Opens at tavern level 4", Note(3));

        // The second slot needs both this key and a waiter in the first slot, so the key is
        // written and then the first waiter is hired.
        _game.Prefs.SetInt(Constants.ActivateSecondOfficiant, 1);
        _game.Press(SceneNames.OpenOfficiantsPanelPrefix + 1);
        _game.Press(SceneNames.HireOfficiantPrefix + 1);
        _game.Step();
        OpenStaff();
        Assert.True(_game.CanPress(SceneNames.OpenOfficiantsPanelPrefix + 2));
        Assert.False(_game.Shown(SceneNames.OfficiantHirePrefix + 3));
        // A slot that can be used has no note.
        Assert.Null(Note(2));

        _game.Press(SceneNames.OpenOfficiantsPanelPrefix + 2);
        _game.Press(SceneNames.HireOfficiantPrefix + 3);
        _game.Step();
        Assert.Equal(2, _game.Prefs.GetInt(Constants.IsBuyCountOfficiant, 0));
        // Candidates 1 and 3 cost 45 and 90, and their salaries add up to 135 for each cycle.
        Assert.Equal(45 + 90, _game.Prefs.GetInt(Constants.PaidStaff, 0));
        Assert.True(_game.Shown(SceneNames.OfficiantCharacterPrefix + 1) && _game.Shown(SceneNames.OfficiantCharacterPrefix + 2));
        OpenStaff();
        Assert.True(_game.Shown("Officiant_2Member"));
        Assert.False(_game.Shown(SceneNames.OfficiantHirePrefix + 3)); // the third waiter is not unlocked
        // Two waiters are now hired, so the count no longer holds back slot 3. Its own unlock key
        // is what is missing.
        Assert.Equal("Opens at tavern level 4", Note(3));
    }

    [Fact]
    public void The_chef_is_hired_only_once_unlocked_and_after_the_first_tavern_level()
    {
        OpenStaff();
        Assert.False(_game.Shown(SceneNames.OpenChefsPanel));
        _game.Press(SceneNames.StaffBackButton);

        // The chef's unlock key and tavern level 1 are both written before the panel is opened
        // again, and only then is the button for the chef list pressed.
        _game.Prefs.SetInt(Constants.ActivateChef, 1);
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        OpenStaff();
        _game.Press(SceneNames.OpenChefsPanel);
        _game.Press(SceneNames.HireChefPrefix + 2);
        _game.Step();

        // Hiring sets two separate keys to 1, and both are checked.
        Assert.Equal(1, _game.Prefs.GetInt(Constants.IsBuyChef, 0));
        Assert.Equal(1, _game.Prefs.GetInt(Constants.BuyChef, 0));
        Assert.True(_game.Shown(SceneNames.ChefCharacter));
        OpenStaff();
        Assert.False(_game.Shown(SceneNames.ChefHire));
        Assert.True(_game.Shown("ChefMember"));
    }

    [Fact]
    public void The_staff_alert_follows_the_records_the_keys_point_to()
    {
        var said = new List<bool>();
        // Collects each value the event sends, so the last entry is the alert's state after the
        // latest frame.
        _game.Resolve<EventService>().EventUI.OnActiveCheckStaff += said.Add;
        _game.Step();
        Assert.False(said[^1]);

        // nobody hired: the keys still point at entry 0 of each list
        Data.OfficiantDates[0].Expirience = 100;
        _game.Step();
        Assert.True(said[^1]);

        Data.OfficiantDates[0].Expirience = 0;
        // Chef 1 has full experience, but the chef key still points at entry 0, so the alert stays
        // off until the key is set to 1.
        Data.ChefDates[1].Expirience = 100;
        _game.Step();
        Assert.False(said[^1]);
        _game.Prefs.SetInt(Constants.ChefData_1, 1);
        // Cleared so that the count covers just the next second: 30 frames, each sending the alert
        // once and each time true.
        said.Clear();
        _game.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(30, said.Count);
        Assert.All(said, Assert.True);
    }

    [Fact]
    public void A_staff_key_past_the_candidates_leaves_the_member_unhired_and_says_so()
    {
        _game.Prefs.SetInt(Constants.IsBuyBartender, 1);
        // 99 and 7 lie past the ends of the candidate lists, while the bought flag and the count
        // claim that someone is hired.
        _game.Prefs.SetInt(Constants.BartenderData_1, 99);
        _game.Prefs.SetInt(Constants.IsBuyCountOfficiant, 1);
        _game.Prefs.SetInt(Constants.OfficiantData_1, 7);
        var log = new ListLog();
        _game.Dispose();
        // Uses the old game's options with only the log swapped, so the new game reads the keys
        // just written and its messages can be checked.
        _game = TavernGame.StartHeadless(_game.Options.WithLog(log));
        _game.Press(SceneNames.OfflineClaimButton);

        // A full second gives many frames, which the check for a single log line needs.
        _game.RunFor(TimeSpan.FromSeconds(1));
        Assert.False(_game.Shown(SceneNames.BartenderCharacter));
        Assert.False(_game.Shown(SceneNames.OfficiantCharacterPrefix + 1));
        Assert.Null(Data.HiredBartender);
        Assert.Contains(log.Lines, l => l.Contains("'BartenderData_1' holds 99", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("'OfficiantData_1' holds 7", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("'BartenderData_1'", StringComparison.Ordinal)); // once, not every frame

        OpenStaff();
        // The bad key is treated as nobody hired, so the hire side shows although the bought flag
        // is 1.
        Assert.True(_game.Shown(SceneNames.BartenderHire));
        Assert.False(_game.Shown("BartenderMember"));
        Assert.True(_game.Shown(SceneNames.OfficiantHirePrefix + 1));
        _game.Press(SceneNames.OpenBartendersPanel);
        _game.Press(SceneNames.HireBartenderPrefix + 0);
        _game.Step();
        // Hiring in the normal way replaces the bad index, after which the record and the
        // character are found again.
        Assert.Same(Data.BartenderDates[0], Data.HiredBartender);
        Assert.True(_game.Shown(SceneNames.BartenderCharacter));

        // An index past the chef list, passed directly to the menu, must be refused without
        // marking a chef as bought.
        _game.Find<StaffMenuControl>().BuyChef(12);
        Assert.Equal(0, _game.Prefs.GetInt(Constants.IsBuyChef, 0));
    }

    [Fact]
    public void During_the_tutorial_the_staff_panel_closes_only_after_the_staff_lesson()
    {
        // The game from the constructor is closed first, because this test needs one that starts
        // with the tutorial running.
        _game.Dispose();
        using var fresh = new ScratchFolder();
        _game = TestGames.Start(fresh, skipTutorial: false);
        _game.Find<TutorialControl>().IsCompleteBarTutorial = true;
        // The fourteenth step is switched on by hand so that the tutorial's own staff button can
        // be pressed without playing the earlier steps.
        _game.Find<TutorialControl>().FourteenthStepUI!.SetActive(true);
        _game.Press(SceneNames.TutorialStaffButton);
        _game.Step();

        // The press is accepted but the panel stays open until the staff lesson is marked
        // complete. The same press then closes it.
        _game.Press(SceneNames.StaffBackButton);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.PanelStaffControl));

        _game.Find<TutorialControl>().IsCompleteStaffTutorial = true;
        _game.Press(SceneNames.StaffBackButton);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.PanelStaffControl));
    }
}
