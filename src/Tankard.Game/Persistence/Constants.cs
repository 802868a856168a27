/*
 * Holds the fixed texts under which progress is kept in the preference store, the tags that scene
 * objects carry, and a few mutable flags shared by the whole process. The store knows an entry
 * only by its text, so a field can be renamed freely, but a changed text leaves the value saved
 * under the old one unread. ClearPlayerprefs reads TutorialComplete at launch, and a missing or
 * zero value there empties the whole store, whichever key an entry is under. The flags are not
 * stored; they live in static fields until ResetFlags puts them back.
 */
namespace Tankard.Game;

/// <summary>
/// Names of the progress keys and scene tags, and the process-wide flags. A key's field is named after
/// its text except IsBuyGrill and IsBuyCauldron; the grill's tag has a space in it.
/// </summary>
public static class Constants
{
    // PlayerPrefsEconomic
    public const string AllCoins = "AllCoins";
    public const string VariablePeoplePerMinute = "VariablePeoplePerMinute";
    public const string PeoplePerMinute = "PeoplePerMinute";
    public const string PaidStaff = "PaidStaff";

    // PlayerPrefsProgressGame
    public const string UpgradeLevel = "UpgradeLevel";
    public const string IsBuyCrate = "IsBuyCrate";
    public const string IsBuyBasin = "IsBuyBasin";
    public const string IsBuySpiceSelf = "IsBuySpiceSelf";
    public const string IsBuyChoppingTable = "IsBuyChoppingTable";

    // PlayerPrefsStaffData
    public const string IsBuyCountOfficiant = "IsBuyCountOfficiant";
    /// <summary>
    /// The suffix counts from 1 and is part of the key, so code that builds the name from a
    /// zero-based index must add one: index 0 gives OfficiantData_1.
    /// </summary>
    public const string OfficiantData_1 = "OfficiantData_1";
    public const string OfficiantData_2 = "OfficiantData_2";
    public const string OfficiantData_3 = "OfficiantData_3";
    public const string OfficiantModel_1 = "OfficiantModel_1";
    public const string OfficiantModel_2 = "OfficiantModel_2";
    public const string OfficiantModel_3 = "OfficiantModel_3";
    public const string IsBuyBartender = "IsBuyBartender";
    public const string BartenderData_1 = "BartenderData_1";
    /// <summary>
    /// Has no number, unlike BartenderData_1 and the OfficiantModel keys, so a name built as model
    /// plus suffix would miss this entry. ChefModel follows the same pattern.
    /// </summary>
    public const string BartenderModel = "BartenderModel";
    public const string IsBuyChef = "IsBuyChef";
    public const string ChefData_1 = "ChefData_1";
    public const string ChefModel = "ChefModel";

    // PlayerPrefsBar
    public const string LevelBar = "LevelBar";
    public const string LevelBarTimer = "LevelBarTimer";
    public const string UnLockLevelUpgradeBar = "UnLockLevelUpgradeBar";

    // PlayerPrefsUpgrade_1
    public const string BuyFirstOfficiant = "BuyFirstOfficiant";
    /// <summary>
    /// A separate entry from IsBuyBartender: the texts differ, so writing one leaves the other as
    /// it was. BuyChef and IsBuyChef are likewise two entries.
    /// </summary>
    public const string BuyBartender = "BuyBartender";
    public const string CustomerServed_1 = "CustomerServed_1";
    public const string BuyTables = "BuyTables";
    public const string IsFirstUpgradeTavern = "IsFirstUpgradeTavern";
    public const string ActivateLemonadeBarrel = "ActivateLemonadeBarrel";
    public const string ActivateKitchen = "ActivateKitchen";
    public const string ActivateChef = "ActivateChef";
    public const string IsUpgradingTimerTavern_1 = "IsUpgradingTimerTavern_1";

    // PlayerPrefsUpgrade_2
    public const string BuyChef = "BuyChef";
    public const string BuyLemonadeBarrel = "BuyLemonadeBarrel";
    /// <summary>
    /// The text lacks the "Is" of the field name, so nameof(IsBuyGrill) would give a key under
    /// which nothing is stored. IsBuyCauldron differs in the same way.
    /// </summary>
    public const string IsBuyGrill = "BuyGrill";
    public const string CustomerServed_2 = "CustomerServed_2";
    public const string IsSecondUpgradeTavern = "IsSecondUpgradeTavern";
    /// <summary>
    /// Begins with "Active" where the neighbouring keys have "Activate"; the spelling is part of
    /// the stored key, so aligning it would lose the value in existing saves.
    /// </summary>
    public const string ActiveSecondUpgradeTavern = "ActiveSecondUpgradeTavern";
    public const string ActivateSecondOfficiant = "ActivateSecondOfficiant";
    public const string ActivateFoodSecondStack = "ActivateFoodSecondStack";
    public const string IsUpgradingTimerTavern_2 = "IsUpgradingTimerTavern_2";

    // PlayerPrefsUpgrade_3
    public const string BuySecondOfficiant = "BuySecondOfficiant";
    public const string FiveLevelBartender = "FiveLevelBartender";
    public const string OneStarMenu = "OneStarMenu";
    public const string CustomerServed_3 = "CustomerServed_3";
    public const string IsThirdUpgradeTavern = "IsThirdUpgradeTavern";
    public const string ActivateWineBarrel = "ActivateWineBarrel";
    public const string ActivateFoodThirdStack = "ActivateFoodThirdStack";
    public const string IsUpgradingTimerTavern_3 = "IsUpgradingTimerTavern_3";

    // PlayerPrefsUpgrade_4
    public const string IsBuyCauldron = "BuyCauldron";
    public const string BuyWineBarrel = "BuyWineBarrel";
    public const string CustomerServed_4 = "CustomerServed_4";
    /// <summary>
    /// The spelling "Forth" is what saves contain, so it has to stay in the text even if the field
    /// is renamed.
    /// </summary>
    public const string IsForthUpgradeTavern = "IsForthUpgradeTavern";
    public const string ActivateThirdUpgradeTavern = "ActivateThirdUpgradeTavern";
    public const string ActivateThirdOfficiant = "ActivateThirdOfficiant";
    public const string IsUpgradingTimerTavern_4 = "IsUpgradingTimerTavern_4";

    // PlayerPrefsUpgrade_5
    public const string BuyThirdOfficiant = "BuyThirdOfficiant";
    public const string TwoStarMenu = "TwoStarMenu";
    public const string CustomerServed_5 = "CustomerServed_5";
    public const string IsFifthUpgradeTavern = "IsFifthUpgradeTavern";
    public const string ActivateAleBarrel = "ActivateAleBarrel";
    public const string IsUpgradingTimerTavern_5 = "IsUpgradingTimerTavern_5";

    // PlayerPrefsUpgrade_6
    public const string ThreeStarMenu = "ThreeStarMenu";
    public const string EightLevelChef = "EightLevelChef";
    public const string EightLevelOfficiant = "EightLevelOfficiant";
    public const string CustomerServed_6 = "CustomerServed_6";
    public const string IsSixthUpgradeTavern = "IsSixthUpgradeTavern";
    public const string ActivateTripleBarrel = "ActivateTripleBarrel";
    public const string IsUpgradingTimerTavern_6 = "IsUpgradingTimerTavern_6";

    // keys without an accessor
    public const string TutorialComplete = "TutorialComplete";
    public const string GiveStartMoney = "GiveStartMoney";
    public const string BuyBeerBarrel = "BuyBeerBarrel";

    // tags of the six kitchen stations
    public const string Crate = "Crate";
    public const string Basin = "Basin";
    public const string Cauldron = "Cauldron";
    public const string ChoppingTable = "ChoppingTable";
    /// <summary>
    /// A tag must match in full, space included, so neither nameof nor the field name can stand in
    /// for this text.
    /// </summary>
    public const string FireplaceGrill = "Fireplace Grill";
    public const string SpiceSelf = "SpiceSelf";

    // other scene tags
    // the salary cycle's progress, so a restart does not start the week again
    public const string SalariesCyclePosition = "SalariesCyclePosition";
    /// <summary>
    /// This and the two salary names beside it are store keys rather than tags, so they follow the
    /// rule for saved texts: changing one drops the progress kept under it.
    /// </summary>
    public const string SalariesCyclePaid = "SalariesCyclePaid";
    public const string SalariesOwed = "SalariesOwed";

    public const string Table = "Table";
    public const string Decoration = "Decoration";
    public const string DrinkDestroy = "DrinkDestroy";
    public const string DrinksEnd = "DrinksEnd";

    /// <summary>Whether customers and staff advance their behaviour and animations.</summary>
    public static bool IsActiveEntity = true;

    /// <summary>
    /// Starts false, as do the flags after it. The initial value of a static field is applied once
    /// per process, so a second game would otherwise inherit whatever the first one left here.
    /// </summary>
    public static bool IsActivePause;

    public static bool IsBarActive;

    public static bool IsTavernBuilding;

    public static bool IsKitchenBuilding;

    /// <summary>Back to the launch values; the host calls it at every scene start, since one process may run many games.</summary>
    public static void ResetFlags()
    {
        // The one flag that launches as true. These assignments repeat the fields' initial values,
        // so a changed default must be changed here too, and a new flag needs its own line or it
        // carries over into the next game.
        IsActiveEntity = true;
        IsActivePause = false;
        IsBarActive = false;
        IsTavernBuilding = false;
        IsKitchenBuilding = false;
    }
}
