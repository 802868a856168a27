/*
 * Runs a whole game on a fake clock and follows a tavern level from its requirements to its
 * completion. Tests write preference keys or raise events, then step a frame, because that is
 * where the game marks a level ready or completes it. In between, UpgradingTimer takes the price
 * and stores a start stamp that the wait is measured from. Closed time is played as quit, clock
 * change and restart, with the new game put back in the shared field. Level numbers start at 1,
 * but the arrays of timer keys and file entries start at 0.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The six tavern levels: served counting, readiness, the paid start, the wait, the boost and what each completion unlocks.</summary>
public sealed class TavernLevelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FakeTimeProvider _time = new(RewardGames.Noon);
    private TavernGame _game;

    public TavernLevelTests() => _game = LevelGames.Start(_folder, _time);

    /// <summary>
    /// The game goes first, so it is no longer using the folder when that is removed.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Raises the served event instead of writing a counter, so the game itself decides which level
    /// the customers count for.
    /// </summary>
    private void Served(int count)
    {
        var economic = _game.Resolve<EventService>().EventEconomic;
        for (var i = 0; i < count; i++)
        {
            economic.CallOnAddServedPeople();
        }
    }

    /// <summary>Starts level N as its panel's button would, with the coins for it.</summary>
    private void StartLevel(int number)
    {
        _game.MeetRequirements(number);
        // Exactly the price, so the start succeeds with nothing to spare.
        _game.SetCoins(_game.Level(number)._priceUpgrade);
        Assert.True(_game.Level(number).UpgradingTimer());
        _game.Step();
    }

    [Fact]
    public void Served_customers_count_for_the_level_worked_towards_up_to_its_target_and_not_after_the_last()
    {
        var first = _game.Level(1);
        // Five customers beyond the target show that the counter stops there and that the surplus
        // does not spill over into level 2.
        Served(first.MaxCountServed() + 5);
        Assert.Equal(first.MaxCountServed(), first.CountServed());
        Assert.Equal(0, _game.Level(2).CountServed());

        // The key holds the level already reached, so 3 means that customers now count for level
        // 4.
        _game.Prefs.SetInt(Constants.UpgradeLevel, 3);
        Served(2);
        Assert.Equal(2, _game.Level(4).CountServed());

        // With level 6 reached there is no level left to work towards, so these three customers
        // must raise no counter, not even that of level 6.
        _game.Prefs.SetInt(Constants.UpgradeLevel, 6);
        Served(3);
        for (var n = 1; n <= 6; n++)
        {
            Assert.True(_game.Level(n).CountServed() <= _game.Level(n).MaxCountServed());
        }
        Assert.Equal(0, _game.Level(6).CountServed());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_level_becomes_ready_once_its_keys_tables_and_served_customers_are_all_there(int number)
    {
        var level = _game.Level(number);
        _game.MeetRequirements(number);
        // one requirement short: the served counter
        _game.Prefs.SetInt(level.ServedKey, level.MaxCountServed() - 1);
        _game.Step();
        Assert.False(_game.Levels().IsActiveUpgrading);
        Assert.Equal(0, _game.Prefs.GetInt(level.ReadyKey, 0));

        // The last customer arrives through the event, which takes the counter from one short to
        // the target; the ready key and the highlight follow in the next frame.
        Served(1);
        _game.Step();
        Assert.True(_game.Levels().IsActiveUpgrading);
        Assert.Equal(1, _game.Prefs.GetInt(level.ReadyKey, 0));
        Assert.Equal(1, _game.Object(SceneNames.UpgradeButtonOutline).GetComponent<Image>()!.Enabled ? 1 : 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_key_of_a_level_is_needed(int number)
    {
        foreach (var key in LevelGames.RequirementKeys(number))
        {
            // Met again in each round to restore the key cleared in the round before, so that
            // exactly one is missing when the conditions are asked.
            _game.MeetRequirements(number);
            _game.Prefs.SetInt(key, 0);
            Assert.False(_game.Level(number).AreConditionsMet(), $"level {number} was met without {key}");
        }
    }

    [Fact]
    public void A_later_levels_conditions_met_early_make_it_ready_only_once_the_tavern_reaches_the_level_before()
    {
        _game.MeetRequirements(3);
        // Written after MeetRequirements, which leaves the tavern at level 2 for this case; in the
        // reverse order level 3 would be next in line at once.
        _game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        _game.Step();
        Assert.Equal(0, _game.Prefs.GetInt(Constants.IsThirdUpgradeTavern, 0));
        _game.Prefs.SetInt(Constants.UpgradeLevel, 2);
        _game.Step();
        Assert.Equal(1, _game.Prefs.GetInt(Constants.IsThirdUpgradeTavern, 0));
    }

    [Fact]
    public void Too_few_coins_start_nothing_and_enough_pay_the_price_and_start_the_wait()
    {
        var level = _game.Level(1);
        _game.MeetRequirements(1);
        // One coin short is the closest failing case: the purse and the timer key must both stay
        // untouched.
        _game.SetCoins(level._priceUpgrade - 1);
        Assert.False(level.UpgradingTimer());
        Assert.Equal(level._priceUpgrade - 1, _game.Coins());
        Assert.Equal(0, _game.Prefs.GetInt(level.TimerKey, 0));

        // Ten coins over the price must be left over, which shows that the price is taken exactly
        // once.
        _game.SetCoins(level._priceUpgrade + 10);
        Assert.True(level.UpgradingTimer());
        Assert.Equal(10, _game.Coins());
        Assert.Equal(1, _game.Prefs.GetInt(level.TimerKey, 0));
        Assert.Equal(level.MIN_ADDED, level.MsWait);
        // The stamp can be compared exactly because the fake clock has not moved since the start.
        Assert.Equal(TimerReward.StampText(TimerReward.Now(_time)), _game.Prefs.GetString(level.TimeKey, ""));

        // a second start pays nothing more
        _game.SetCoins(level._priceUpgrade);
        Assert.False(level.UpgradingTimer());
        Assert.Equal(level._priceUpgrade, _game.Coins());
    }

    [Fact]
    public void A_wait_that_ends_while_the_game_is_closed_completes_at_the_next_start_and_its_rate_is_not_lost()
    {
        StartLevel(1);
        // Read after the start and before quitting, as the base for the gain; 3 is used while the
        // key is unset.
        var rate = _game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 3f);
        _game.Quit();
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED) + TimeSpan.FromSeconds(5));
        _game = _game.Restart();
        _game.Step();

        Assert.Equal(1, _game.UpgradeLevel());
        // The fallback here is 0, so a rate that was never saved fails the test: from 3, the
        // stored value must be 4.
        Assert.Equal(rate + 1f, _game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 0f), 3);
        // Completing level 1 also credits level 2 with its first served customer.
        Assert.Equal(1, _game.Level(2).CountServed());
    }

    [Fact]
    public void The_wait_runs_on_the_wall_clock_and_a_clock_set_back_finishes_nothing()
    {
        StartLevel(1);
        var wait = TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED);
        // Half the wait is not enough, so the level stays and time is still left.
        _time.Advance(wait / 2);
        _game.Step();
        Assert.Equal(0, _game.UpgradeLevel());
        Assert.True(_game.Level(1).TimerReward.MsDiff > 0);

        // the clock set back before the stamp (the stamp lies ahead of now): no time counts as passed
        _game.Quit();
        var ahead = TimerReward.Now(_time) + (ulong)TimeSpan.FromHours(1).Ticks;
        // Index 0 belongs to level 1. The stamp is in ticks and is written between quitting and
        // restarting, so the next start reads one that lies an hour ahead.
        _game.Prefs.SetString(UpgradeTimerKeys.TimeTavern[0], TimerReward.StampText(ahead));
        _game = _game.Restart();
        _game.Step();
        Assert.Equal(0, _game.UpgradeLevel());
        // The whole wait is left again: of 180000 ms, 180000 remain and not 90000, since a stamp
        // ahead of the clock counts as no time passed.
        Assert.Equal(_game.Level(1).MIN_ADDED, _game.Level(1).TimerReward.MsDiff, 1);

        // This hour brings the clock up to the stamp; twice the wait then goes well past the end.
        _time.Advance(TimeSpan.FromHours(1));
        _time.Advance(wait * 2);
        _game.Step();
        Assert.Equal(1, _game.UpgradeLevel());
    }

    [Fact]
    public void A_clock_set_back_or_a_new_time_zone_during_the_wait_keeps_the_time_left()
    {
        StartLevel(1);
        var wait = TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED);
        _time.Advance(wait / 2);
        _game.Step();
        var left = _game.Level(1).TimerReward.MsDiff;

        // Advance refuses to go backwards, so AdjustTime puts the clock 400 days earlier. The time
        // left must stay where it was, within 100 ms.
        _time.AdjustTime(_time.GetUtcNow() - TimeSpan.FromDays(400));
        _game.Step();
        Assert.InRange(_game.Level(1).TimerReward.MsDiff, left - 100, left + 100);
        // An offset of fourteen hours would shift a countdown based on local time by far more than
        // the tolerance.
        _time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("far east", TimeSpan.FromHours(14), "far east", "far east"));
        _game.Step();
        Assert.InRange(_game.Level(1).TimerReward.MsDiff, left - 100, left + 100);
        Assert.Equal(0, _game.UpgradeLevel());

        // The remaining half plus five seconds, which is more than the drift allowed above.
        _time.Advance(wait / 2 + TimeSpan.FromSeconds(5));
        _game.Step();
        Assert.Equal(1, _game.UpgradeLevel());
    }

    [Fact]
    public void One_video_ends_a_default_wait_of_thirty_minutes_at_the_next_frame()
    {
        var level = _game.Level(3);
        // Set before the start, because the start copies this value into the wait; changing it
        // afterwards would leave the running wait as it was.
        level.MIN_ADDED = UpgradeTavern.DEFAULT_MIN_ADDED;
        StartLevel(3);
        Assert.Equal(2, _game.UpgradeLevel());

        // The video needs time to become ready before a boost can be asked for.
        _game.RunUntil(() => _game.Find<AdvertisingAdapter>().IsRewardedVideoReady, TimeSpan.FromSeconds(10));
        // This only places BoostMinute in the static reward slot; TakeReward then runs it, as a
        // watched video would.
        level.RewardBoostMinute();
        Assert.Equal((Action)level.BoostMinute, GiverAdReward._delegateReward);
        GiverAdReward.TakeReward();
        // The boost takes off as much as the default wait lasts, so nothing is left, but the level
        // completes only in the frame after.
        Assert.Equal(0f, level.MsWait);
        _game.Step();
        Assert.Equal(3, _game.UpgradeLevel());
    }

    [Fact]
    public void A_boost_left_in_the_reward_slot_does_not_shorten_a_level_that_is_not_running()
    {
        var level = _game.Level(2);
        level.BoostMinute();
        // No wait is running, so it is zero already and the boost must not push it below that.
        Assert.Equal(0f, level.MsWait);
    }

    /// <summary>
    /// The columns are the level, the keys it sets to 1, the coins it grants, what it adds to the
    /// customer rate and the served customers the next level begins with. The last value of row 6
    /// goes unchecked, as no level follows.
    /// </summary>
    public static TheoryData<int, string[], int, float, int> Completions => new()
    {
        { 1, [Constants.ActivateLemonadeBarrel, Constants.ActivateKitchen, Constants.ActivateChef], 0, 1f, 1 },
        { 2, [Constants.ActiveSecondUpgradeTavern, Constants.ActivateSecondOfficiant], 500, 0f, 1 },
        { 3, [], 500, 1f, 1 },
        { 4, [Constants.ActivateThirdUpgradeTavern, Constants.ActivateThirdOfficiant], 1000, 0f, 1 },
        { 5, [], 1000, 1f, 1 },
        { 6, [], 0, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Each_completion_writes_its_unlocks_and_grants_its_coins_rate_and_served_customer(int number, string[] keys, int coins, float rate, int nextServed)
    {
        StartLevel(number);
        // Coins and rate are read after the start, so the price already paid does not distort the
        // difference.
        var coinsBefore = _game.Coins();
        var rateBefore = _game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 3f);
        // Starting a level puts the highlight out, so it is lit by hand here to show that
        // completion clears it too.
        _game.Levels().IsActiveUpgrading = true;
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(number).MIN_ADDED));
        _game.Step();

        Assert.Equal(number, _game.UpgradeLevel());
        foreach (var key in keys)
        {
            Assert.Equal(1, _game.Prefs.GetInt(key, 0));
        }
        Assert.Equal(coinsBefore + coins, _game.Coins());
        Assert.Equal(rateBefore + rate, _game.Prefs.GetFloat(Constants.VariablePeoplePerMinute, 3f), 3);
        if (number < 6)
        {
            Assert.Equal(nextServed, _game.Level(number + 1).CountServed());
        }
        // Level 3 opens the first bar upgrade and level 6 the second. Levels 4 and 5 expect 0
        // because each case begins with a new game in which level 3 was never completed.
        Assert.Equal(number switch { 3 => 1, 6 => 2, _ => 0 }, _game.Prefs.GetInt(Constants.UnLockLevelUpgradeBar, 0));
        // The logged number is one above the completed level: finishing level 1 logs
        // tavern_upgrade_level2.
        Assert.Contains($"Complete tavern_upgrade_level{number + 1}", _game.AnalyticsLog());
        Assert.False(_game.Levels().IsActiveUpgrading);
        // the hall shows this level's variant
        var variant = _game.Level(number).VariantPosition;
        // Exactly one of the four hall variants may be active, so the others are checked as well.
        for (var v = 0; v < 4; v++)
        {
            Assert.Equal(v == variant, _game.Object(SceneNames.HallVariantPrefix + v).ActiveSelf);
        }
    }

    [Fact]
    public void Levels_two_and_four_open_their_floor_areas_in_the_building_grid()
    {
        StartLevel(2);
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(2).MIN_ADDED));
        _game.Step();
        _game.Press(SceneNames.BuildTavernButton);
        // Gives the building view time to open, since a row counts as active only when its parents
        // are active too.
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        var grid = _game.Find<GridTavern>();
        Assert.All(grid._secondUpgradeGrid, row => Assert.True(row.GameObject.ActiveInHierarchy));
        Assert.All(grid._thirdUpgradeGrid, row => Assert.False(row.GameObject.ActiveInHierarchy));
        // The zone over the opened area is expected to be lowered out of the way, below -5.
        Assert.True(grid.SecondAreaZone!.Transform.Position.Y < -5);
    }

    [Fact]
    public void A_reached_level_whose_unlock_keys_are_missing_gets_them_at_start()
    {
        // Writing the level directly skips the completions that would have set the unlock keys,
        // which is the gap the next start must fill.
        _game.Prefs.SetInt(Constants.UpgradeLevel, 4);
        _game.Quit();
        _game = _game.Restart();
        string[] keys = [Constants.ActivateLemonadeBarrel, Constants.ActivateKitchen, Constants.ActivateChef, Constants.ActiveSecondUpgradeTavern,
            Constants.ActivateSecondOfficiant, Constants.ActivateThirdUpgradeTavern, Constants.ActivateThirdOfficiant];
        foreach (var key in keys)
        {
            Assert.Equal(1, _game.Prefs.GetInt(key, 0));
        }
        // At level 4 only level 3's bar unlock is due, so 1 and not 2.
        Assert.Equal(1, _game.Prefs.GetInt(Constants.UnLockLevelUpgradeBar, 0));
        Assert.Contains(((ListLog)_game.Log).Lines, l => l.Contains("unlocks were missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_running_wait_without_a_readable_stamp_counts_from_the_first_start_after_it_not_from_every_start()
    {
        StartLevel(1);
        // The timer key still says that the wait runs, but its starting point is gone.
        _game.Prefs.DeleteKey(UpgradeTimerKeys.TimeTavern[0]);
        _game.Quit();
        _game = _game.Restart();
        var stamp = _game.Prefs.GetString(UpgradeTimerKeys.TimeTavern[0], "");
        Assert.Equal(TimerReward.StampText(TimerReward.Now(_time)), stamp);

        var wait = TimeSpan.FromMilliseconds(_game.Level(1).MIN_ADDED);
        _game.Quit();
        _time.Advance(wait / 2);
        _game = _game.Restart();
        // The second start must keep the stamp. If every start wrote a new one, a player with
        // short sessions would never see the wait end.
        Assert.Equal(stamp, _game.Prefs.GetString(UpgradeTimerKeys.TimeTavern[0], ""));
        _game.Quit();
        // Together with the first half, this passes the end by two seconds as counted from the
        // restored stamp.
        _time.Advance(wait / 2 + TimeSpan.FromSeconds(2));
        _game = _game.Restart();
        _game.Step();
        Assert.Equal(1, _game.UpgradeLevel());
    }

    [Fact]
    public void A_level_signalled_ready_before_a_restart_lights_the_upgrade_button_again()
    {
        // real tables, which come back with the hall's file, so nothing has lapsed over the restart
        var catalogue = _game.Find<SpawnTavernObjects>();
        // Prices and purchases go by position in the list of operations, so the table is looked up
        // by name.
        var table = SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnTable_1));
        _game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        for (var i = 0; i < _game.Levels().FirstUpgradeTavern._maxCountTables; i++)
        {
            // The purse is refilled for each table, because buying one spends it.
            _game.SetCoins(catalogue.PriceOf(table));
            Assert.NotNull(catalogue.Buy(table));
            _game.Step();
        }
        _game.Resolve<StateMachine>().Enter<PlayingState>();
        _game.MeetRequirements(1);
        foreach (var standIn in _game.Scene.FindAllWithTag(Constants.Table).Where(t => t.Name.Contains("Stand-in", StringComparison.Ordinal)).ToList())
        {
            _game.Scene.Destroy(standIn);
        }
        _game.Step();
        Assert.True(_game.Level(1).AreConditionsMet());
        Assert.True(_game.Levels().IsActiveUpgrading);
        _game.Quit();
        _game = _game.Restart();
        _game.Step();
        Assert.True(_game.Level(1).AreConditionsMet());
        Assert.True(_game.Levels().IsActiveUpgrading);
    }

    [Fact]
    public void A_level_whose_requirements_lapsed_over_a_restart_does_not_light_the_upgrade_button()
    {
        // the stand-in tables are not saved: after the restart level 1 lacks its tables
        _game.MeetRequirements(1);
        _game.Step();
        Assert.True(_game.Levels().IsActiveUpgrading);
        _game.Quit();
        _game = _game.Restart();
        _game.Step();
        // The ready key outlives the restart although the tables do not, so the highlight must
        // follow the current conditions and not the saved key.
        Assert.True(_game.Level(1).IsReadyFlagged);
        Assert.False(_game.Level(1).AreConditionsMet());
        Assert.False(_game.Levels().IsActiveUpgrading);

        // once they hold again the button lights
        _game.AddTagged(Constants.Table, _game.Levels().FirstUpgradeTavern._maxCountTables);
        _game.RunFor(TimeSpan.FromSeconds(1));
        Assert.True(_game.Levels().IsActiveUpgrading);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_level_that_asks_for_tables_is_ready_at_the_count_of_its_own_entry_in_the_levels_file(int number)
    {
        // the count comes from the file, not from the level object, so a level wired to another's count shows
        var asked = LevelsData.Load().Levels[number - 1].MaxCountTables;
        // With a count of 0, the step of one table fewer would make no sense.
        Assert.True(asked > 0);
        _game.MeetRequirements(number);
        // Clears the tables that MeetRequirements placed, so the count below starts from zero.
        foreach (var standIn in _game.Scene.FindAllWithTag(Constants.Table))
        {
            _game.Scene.Destroy(standIn);
        }
        _game.Step();
        // One below the count must not be enough: with 3 asked, two tables leave the level unready
        // and the third makes it ready.
        _game.AddTagged(Constants.Table, asked - 1);
        _game.Step();
        Assert.False(_game.Level(number).AreConditionsMet(), $"level {number} ready with {asked - 1} tables");
        Assert.False(_game.Levels().IsActiveUpgrading);
        _game.AddTagged(Constants.Table, 1);
        _game.Step();
        Assert.True(_game.Level(number).AreConditionsMet(), $"level {number} not ready with {asked} tables");
        Assert.True(_game.Levels().IsActiveUpgrading);
    }
}
