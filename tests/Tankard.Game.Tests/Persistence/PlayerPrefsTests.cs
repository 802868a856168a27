/*
 * Guards the contract between the game's stored preferences and the code that reads them: key
 * names, value types, fresh-install defaults and the wipe at start-up. The Accessors table drives
 * one theory through reflection, and a second test compares it with the properties that really
 * exist, so neither can drift alone. Other tests fill a RecordingStore before the game starts and
 * read its call list afterwards, which makes the order of start-up visible. Keys are what a
 * player's saved progress hangs on, so a failure here can mean that progress would no longer be
 * found.
 */
using System.Reflection;

namespace Tankard.Game.Tests;

/// <summary>
/// The tests share no fields. Where one starts a game, the folder is declared before it, and since
/// using declarations are disposed in reverse order, the game quits while its folder still exists.
/// </summary>
public sealed class PlayerPrefsTests
{
    /// <summary>Accessor, property, stored key and fresh-install value, written out from the game's tables.</summary>
    public static TheoryData<string, string, string, object> Accessors => new()
    {
        { "PlayerPrefsEconomic", "AllCoins", "AllCoins", TutorialControl.StartMoney }, // given at the first start
        { "PlayerPrefsEconomic", "VariablePeoplePerMinute", "VariablePeoplePerMinute", 3f },
        { "PlayerPrefsEconomic", "PeoplePerMinute", "PeoplePerMinute", 3f },
        { "PlayerPrefsEconomic", "CountPaidStaff", "PaidStaff", 0 },
        { "PlayerPrefsProgressGame", "UpgradeLevel", "UpgradeLevel", 0 },
        { "PlayerPrefsProgressGame", "IsBuyCrate", "IsBuyCrate", 0 },
        { "PlayerPrefsProgressGame", "IsBuyBasin", "IsBuyBasin", 0 },
        { "PlayerPrefsProgressGame", "IsBuySpiceSelf", "IsBuySpiceSelf", 0 },
        { "PlayerPrefsProgressGame", "IsBuyChoppingTable", "IsBuyChoppingTable", 0 },
        { "PlayerPrefsStaffData", "IsCountOfficiant", "IsBuyCountOfficiant", 0 },
        { "PlayerPrefsStaffData", "IsDataOfficiant_1", "OfficiantData_1", 0 },
        { "PlayerPrefsStaffData", "IsDataOfficiant_2", "OfficiantData_2", 0 },
        { "PlayerPrefsStaffData", "IsDataOfficiant_3", "OfficiantData_3", 0 },
        { "PlayerPrefsStaffData", "ModelOfficiant_1", "OfficiantModel_1", 0 },
        { "PlayerPrefsStaffData", "ModelOfficiant_2", "OfficiantModel_2", 0 },
        { "PlayerPrefsStaffData", "ModelOfficiant_3", "OfficiantModel_3", 0 },
        { "PlayerPrefsStaffData", "IsBuyBartender", "IsBuyBartender", 0 },
        { "PlayerPrefsStaffData", "IsDataBartender_1", "BartenderData_1", 0 },
        { "PlayerPrefsStaffData", "ModelBartender", "BartenderModel", 0 },
        { "PlayerPrefsStaffData", "IsBuyChef", "IsBuyChef", 0 },
        { "PlayerPrefsStaffData", "IsDataChef_1", "ChefData_1", 0 },
        { "PlayerPrefsStaffData", "ModelChef", "ChefModel", 0 },
        { "PlayerPrefsBar", "LevelBar", "LevelBar", 1 },
        { "PlayerPrefsBar", "LevelBarTimer", "LevelBarTimer", 1 },
        { "PlayerPrefsBar", "UnLockUpgradeBar", "UnLockLevelUpgradeBar", 0 },
        { "PlayerPrefsUpgrade_1", "IsBuyOfficiant_1", "BuyFirstOfficiant", 0 },
        { "PlayerPrefsUpgrade_1", "IsBuyBartender", "BuyBartender", 0 },
        { "PlayerPrefsUpgrade_1", "CountCustomerServed_1", "CustomerServed_1", 0 },
        { "PlayerPrefsUpgrade_1", "CountBuyTables", "BuyTables", 0 },
        { "PlayerPrefsUpgrade_1", "IsFirstUpgradedTavern", "IsFirstUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_1", "IsActivateLemonadeBarrel", "ActivateLemonadeBarrel", 0 },
        { "PlayerPrefsUpgrade_1", "IsActivateKitchen", "ActivateKitchen", 0 },
        { "PlayerPrefsUpgrade_1", "IsActivateChef", "ActivateChef", 0 },
        { "PlayerPrefsUpgrade_1", "IsUpgradingTimerTavern_1", "IsUpgradingTimerTavern_1", 0 },
        { "PlayerPrefsUpgrade_2", "BuyIsChef", "BuyChef", 0 },
        { "PlayerPrefsUpgrade_2", "BuyLemonadeBarrel", "BuyLemonadeBarrel", 0 },
        { "PlayerPrefsUpgrade_2", "BuyGrill", "BuyGrill", 0 },
        { "PlayerPrefsUpgrade_2", "CountCustomerServed_2", "CustomerServed_2", 0 },
        { "PlayerPrefsUpgrade_2", "IsSecondUpgradedTavern", "IsSecondUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_2", "IsActivateSecondUpgradeTavern", "ActiveSecondUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_2", "IsActivateSecondOfficiant", "ActivateSecondOfficiant", 0 },
        { "PlayerPrefsUpgrade_2", "IsActiveSecondStackFoods", "ActivateFoodSecondStack", 0 },
        { "PlayerPrefsUpgrade_2", "IsUpgradingTimerTavern_2", "IsUpgradingTimerTavern_2", 0 },
        { "PlayerPrefsUpgrade_3", "BuySecondOfficiant", "BuySecondOfficiant", 0 },
        { "PlayerPrefsUpgrade_3", "FiveLevelBartender", "FiveLevelBartender", 0 },
        { "PlayerPrefsUpgrade_3", "OneStarMenu", "OneStarMenu", 0 },
        { "PlayerPrefsUpgrade_3", "CountCustomerServed_3", "CustomerServed_3", 0 },
        { "PlayerPrefsUpgrade_3", "IsThirdUpgradedTavern", "IsThirdUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_3", "IsActivateWineBarrel", "ActivateWineBarrel", 0 },
        { "PlayerPrefsUpgrade_3", "IsActiveThirdFood", "ActivateFoodThirdStack", 0 },
        { "PlayerPrefsUpgrade_3", "IsUpgradingTimerTavern_3", "IsUpgradingTimerTavern_3", 0 },
        { "PlayerPrefsUpgrade_4", "BuyIsCauldron", "BuyCauldron", 0 },
        { "PlayerPrefsUpgrade_4", "BuyIsWinBarrel", "BuyWineBarrel", 0 },
        { "PlayerPrefsUpgrade_4", "CountCustomerServed_4", "CustomerServed_4", 0 },
        { "PlayerPrefsUpgrade_4", "IsForthUpgradedTavern", "IsForthUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_4", "IsActivateThirdUpgradeTavern", "ActivateThirdUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_4", "IsActivateThirdOfficiant", "ActivateThirdOfficiant", 0 },
        { "PlayerPrefsUpgrade_4", "IsUpgradingTimerTavern_4", "IsUpgradingTimerTavern_4", 0 },
        { "PlayerPrefsUpgrade_5", "BuyIsThirdOfficiant", "BuyThirdOfficiant", 0 },
        { "PlayerPrefsUpgrade_5", "IsTwoStar", "TwoStarMenu", 0 },
        { "PlayerPrefsUpgrade_5", "CountCustomerServed_5", "CustomerServed_5", 0 },
        { "PlayerPrefsUpgrade_5", "IsFifthUpgradedTavern", "IsFifthUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_5", "IsActivateAleBarrel", "ActivateAleBarrel", 0 },
        { "PlayerPrefsUpgrade_5", "IsUpgradingTimerTavern_5", "IsUpgradingTimerTavern_5", 0 },
        { "PlayerPrefsUpgrade_6", "IsThreeStar", "ThreeStarMenu", 0 },
        { "PlayerPrefsUpgrade_6", "IsEightLevelChef", "EightLevelChef", 0 },
        { "PlayerPrefsUpgrade_6", "IsEightLevelOfficiant", "EightLevelOfficiant", 0 },
        { "PlayerPrefsUpgrade_6", "CountCustomerServed_6", "CustomerServed_6", 0 },
        { "PlayerPrefsUpgrade_6", "IsSixthUpgradedTavern", "IsSixthUpgradeTavern", 0 },
        { "PlayerPrefsUpgrade_6", "IsActivateTripleBarrel", "ActivateTripleBarrel", 0 },
        { "PlayerPrefsUpgrade_6", "IsUpgradingTimerTavern_6", "IsUpgradingTimerTavern_6", 0 },
    };

    /// <summary>
    /// Reads the property before and after a write made straight to the store under the literal
    /// key. Writing by key rather than through Constants is what catches a renamed key. For example
    /// CountPaidStaff must read 0, then 7 once \"PaidStaff\" holds 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accessors))]
    public void Each_accessor_reads_its_default_on_a_fresh_install_and_its_own_key_after_a_write(string accessor, string property, string key, object freshValue)
    {
        using var folder = new ScratchFolder();
        // The tutorial is not skipped, because skipping it writes to the store and this would no
        // longer be a plain fresh install.
        using var game = TestGames.Start(folder, skipTutorial: false);

        Assert.Equal(freshValue, Read(game, accessor, property));

        // The type of the fresh value chooses the store call, so a row must write 3f and not 3 for
        // a float property. Assert.Equal compares boxed values here, and an int does not equal a
        // float.
        if (freshValue is float)
        {
            // 7.5 here and 7 below differ from the defaults in the table, so a property that
            // ignored the write would fail.
            game.Prefs.SetFloat(key, 7.5f);
            Assert.Equal(7.5f, Read(game, accessor, property));
        }
        else
        {
            game.Prefs.SetInt(key, 7);
            Assert.Equal(7, Read(game, accessor, property));
        }
    }

    /// <summary>
    /// Fails in both directions: a new property without a row, and a row whose property is gone.
    /// </summary>
    [Fact]
    public void Every_accessor_property_is_in_the_table()
    {
        // Gives names such as \"PlayerPrefsBar.LevelBar\", the same form that is built from
        // reflection below.
        var listed = Accessors.Select(row => $"{row[0]}.{row[1]}").ToHashSet();
        // DeclaredOnly leaves out properties inherited from base types, which are not stored
        // values. The name is taken from the property's type, while Read looks the accessor up by
        // property name, so on the service the two must be the same.
        var actual = typeof(PlayerPrefsService).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .SelectMany(p => p.PropertyType.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Select(q => $"{p.PropertyType.Name}.{q.Name}"));

        // Reflection promises no order, so both sides are sorted before they are compared.
        Assert.Equal(listed.Order(), actual.Order());
    }

    [Fact]
    public void Keys_without_a_reader_read_their_defaults_on_a_fresh_install()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder, skipTutorial: false);

        // Without a second argument GetInt falls back to 0, which here means that the tutorial is
        // not finished.
        Assert.Equal(0, game.Prefs.GetInt(Constants.TutorialComplete));
        Assert.Equal(1, game.Prefs.GetInt(Constants.GiveStartMoney)); // the start money is given at the first start
        // The fallback is passed in by the caller, so this checks the RewardKeys defaults and that
        // nothing at start-up has stored another value.
        Assert.Equal(75, game.Prefs.GetInt(RewardKeys.CountGiveCoins, RewardKeys.CountGiveCoinsDefault));
        Assert.Equal(1, game.Prefs.GetInt(RewardKeys.CurrentLevelRewardVideo, RewardKeys.CurrentLevelRewardVideoDefault));
    }

    /// <summary>
    /// Writes only the variable rate and expects both properties to return it at once, with no step
    /// in between. The table above also asks PeoplePerMinute to return a value written under its
    /// own key.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(1f, 1f)]
    public void PeoplePerMinute_follows_the_stored_visitor_rate(float stored, float expected)
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var economic = game.Find<PlayerPrefsEconomic>();

        game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, stored);

        Assert.Equal(expected, economic.PeoplePerMinute);
        Assert.Equal(expected, economic.VariablePeoplePerMinute);
    }

    /// <summary>
    /// Both rows start with 480 coins and the start money marked as given. With the tutorial
    /// unfinished the wipe removes that mark too, so the start money is paid again and the player
    /// has 600; with it finished nothing is wiped and 480 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 600)]   // an unfinished tutorial starts again from nothing but its start money
    [InlineData(1, 480)]   // a finished one keeps its progress
    public void The_start_up_wipe_depends_on_the_finished_tutorial(int tutorialComplete, int coinsAfterStart)
    {
        using var folder = new ScratchFolder();
        var store = new RecordingStore().With(Constants.TutorialComplete, tutorialComplete).With(Constants.AllCoins, 480).With(Constants.GiveStartMoney, 1);

        using var game = TestGames.Start(folder, skipTutorial: false, store: store);

        Assert.Equal(coinsAfterStart, game.Find<PlayerPrefsEconomic>().AllCoins);
        // The label is checked as well as the store, since a panel that read the coins before the
        // wipe would still show 480.
        Assert.Equal(coinsAfterStart.ToString(), game.Object(SceneNames.CoinsText).GetComponent<Text>()!.Value);
        // Exactly one wipe is allowed, since a second one could erase what start-up had written
        // after the first.
        Assert.Equal(tutorialComplete == 0 ? 1 : 0, store.Calls.Count(c => c == "delete all"));
    }

    /// <summary>
    /// The store holds no tutorial mark, so the start counts as unfinished and wipes. Any read
    /// ahead of the wipe could carry old progress into the new game.
    /// </summary>
    [Fact]
    public void The_wipe_comes_before_any_other_read_of_the_store()
    {
        using var folder = new ScratchFolder();
        var store = new RecordingStore().With(Constants.AllCoins, 480);

        using var game = TestGames.Start(folder, skipTutorial: false, store: store);

        // The first two calls are compared in order: the check that decides, then the wipe.
        Assert.Equal(["get " + Constants.TutorialComplete, "delete all"], store.Calls.Take(2));
        Assert.Contains("get " + Constants.AllCoins, store.Calls.Skip(2)); // the main panel did read afterwards
        // The order rests on the object that wipes being first in the scene; moving it down would
        // let others read before it.
        Assert.Equal(SceneNames.ClearPlayerprefs, game.Scene.Ordered[0].Name);
    }

    /// <summary>
    /// The store has coins but no tutorial mark, so the 480 coins survive only if the mark is
    /// written before the start-up wipe looks for it.
    /// </summary>
    [Fact]
    public void Skipping_the_tutorial_marks_it_complete_before_the_scene_starts()
    {
        using var folder = new ScratchFolder();
        var store = new RecordingStore().With(Constants.AllCoins, 480).With(Constants.GiveStartMoney, 1);

        using var game = TestGames.Start(folder, skipTutorial: true, store: store);

        Assert.Equal(1, game.Prefs.GetInt(Constants.TutorialComplete));
        Assert.Equal(480, game.Find<PlayerPrefsEconomic>().AllCoins);
        Assert.DoesNotContain("delete all", store.Calls);
    }

    /// <summary>
    /// The literals pin the values themselves, so they must not be replaced by nameof: IsBuyGrill
    /// holds \"BuyGrill\", and \"Fireplace Grill\" has a space that no field name could have.
    /// </summary>
    [Theory]
    [InlineData(nameof(Constants.IsBuyGrill), "BuyGrill")]
    [InlineData(nameof(Constants.IsBuyCauldron), "BuyCauldron")]
    [InlineData(nameof(Constants.FireplaceGrill), "Fireplace Grill")]
    [InlineData(nameof(Constants.SpiceSelf), "SpiceSelf")]
    [InlineData(nameof(Constants.DrinksEnd), "DrinksEnd")]
    [InlineData(nameof(Constants.DrinkDestroy), "DrinkDestroy")]
    public void Names_that_differ_from_their_field_hold_the_game_text(string field, string text)
    {
        // The fields belong to the type, so GetValue takes null instead of an instance.
        Assert.Equal(text, typeof(Constants).GetField(field)!.GetValue(null));
    }

    /// <summary>
    /// These flags are static and outlive a game within one process. Each is first set to the
    /// opposite of its launch value, so the test passes only if starting a game resets them all.
    /// </summary>
    [Fact]
    public void Every_game_starts_with_the_launch_flags()
    {
        Constants.IsActiveEntity = false;
        Constants.IsActivePause = true;
        Constants.IsBarActive = true;
        Constants.IsTavernBuilding = true;
        Constants.IsKitchenBuilding = true;

        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);

        Assert.True(Constants.IsActiveEntity);
        Assert.False(Constants.IsActivePause || Constants.IsBarActive || Constants.IsTavernBuilding || Constants.IsKitchenBuilding);
    }

    /// <summary>
    /// Finds the accessor on the service and then the property on the accessor's runtime type. A
    /// misspelled name gives null and ends the test with an exception rather than a failed
    /// comparison.
    /// </summary>
    private static object Read(TavernGame game, string accessor, string property)
    {
        var service = game.Find<PlayerPrefsService>();
        var reader = typeof(PlayerPrefsService).GetProperty(accessor)!.GetValue(service)!;
        return reader.GetType().GetProperty(property)!.GetValue(reader)!;
    }
}
