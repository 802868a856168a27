/*
 * Holds the strings under which scene objects are created, so that the code building an object and
 * the code finding it share one spelling. A builder passes a constant to Scene.CreateObject,
 * directly or through SceneUi, and a lookup uses the same constant. Most values repeat their
 * identifier; the prefixes are incomplete names to which the caller adds a suffix that tells
 * siblings apart. Being const, the values are compiled into the assemblies that use them, so those
 * must be rebuilt after a change.
 */
namespace Tankard.Game;

/// <summary>Names of the scene objects and controls that tests, the window and the tutorial look up.</summary>
public static class SceneNames
{
    /// <summary>
    /// The second p is lower case here but upper case in PlayerPrefsService; C# string comparison
    /// with == is case-sensitive, so use the constant instead of typing the name.
    /// </summary>
    public const string ClearPlayerprefs = "ClearPlayerprefs";
    public const string PlayerPrefsService = "PlayerPrefsService";
    public const string EventService = "EventService";
    /// <summary>
    /// Also the start of the other Books names and of the text BooksSpanButton builds, so a lookup
    /// for this object has to compare the whole name.
    /// </summary>
    public const string Books = "Books";
    public const string BooksCanvas = "BooksCanvas";
    public const string BooksBox = "BooksBox";
    public const string BooksButton = "BooksButton";
    public const string BooksCloseButton = "BooksCloseButton";

    /// <summary>
    /// Joins the text form of span between two fixed parts: a span that prints as "Day" would give
    /// "BooksDayButton". Renaming a span value therefore renames its button. Avoid a value that
    /// prints as "Close", since the result would equal BooksCloseButton. The name is built at run
    /// time, so it can't stand where C# demands a constant, such as a case label.
    /// </summary>
    public static string BooksSpanButton(BooksSpan span) => "Books" + span + "Button";
    public const string MainCamera = "MainCamera";
    public const string VirtualCameraService = "VirtualCameraService";
    /// <summary>
    /// This camera and the three below each have a partner further down with "Pose" added, such as
    /// BarCamera and BarCameraPose. Rename them in pairs.
    /// </summary>
    public const string PlayingCamera = "PlayingCamera";
    public const string BuildingTavernCamera = "BuildingTavernCamera";
    public const string BuildingKitchenCamera = "BuildingKitchenCamera";
    public const string BarCamera = "BarCamera";
    public const string Hall = "Hall";
    public const string GridTavern = "GridTavern";
    public const string GridKitchen = "GridKitchen";
    public const string Mouse3D = "Mouse3D";
    public const string OrderService = "OrderService";
    public const string SaveService = "SaveService";
    public const string DataService = "DataService";
    public const string UpgradeTavernService = "UpgradeTavernService";
    public const string CanvasService = "CanvasService";
    public const string LocationInstaller = "LocationInstaller";

    public const string PanelControlTavern = "PanelControlTavern";
    public const string PanelBuildingTavern = "PanelBuildingTavern";
    public const string PanelBar = "PanelBar";
    public const string PanelBuildingKitchen = "PanelBuildingKitchen";
    public const string PanelStaffControl = "PanelStaffControl";
    public const string PanelUpgradeTavern = "PanelUpgradeTavern";
    public const string TutorialControl = "TutorialControl";
    /// <summary>
    /// Easily confused with OfflineTakerCoins: this one is the canvas that shows the earnings, the
    /// other the service object under Rewards. They differ by "Take" against "Taker" as well as by
    /// the ending.
    /// </summary>
    public const string OfflineTakeCoinsCanvas = "OfflineTakeCoinsCanvas";
    public const string RewardCanvas = "RewardCanvas";
    public const string BarRefillCanvas = "BarRefillCanvas";

    public const string BuildTavernButton = "BuildTavernButton";
    public const string KitchenButton = "KitchenButton";
    public const string BarButton = "BarButton";
    public const string StaffButton = "StaffButton";
    public const string UpgradeButton = "UpgradeButton";
    public const string PauseButton = "PauseButton";
    public const string PlayButton = "PlayButton";
    public const string SpeedButton = "SpeedButton";
    /// <summary>
    /// The five back buttons answer the five buttons that open a view, but the first two pairs
    /// don't match word for word: BuildTavernButton goes with BuildingTavernBackButton, and
    /// KitchenButton with BuildingKitchenBackButton.
    /// </summary>
    public const string BuildingTavernBackButton = "BuildingTavernBackButton";
    public const string BuildingKitchenBackButton = "BuildingKitchenBackButton";
    public const string BarBackButton = "BarBackButton";
    public const string StaffBackButton = "StaffBackButton";
    public const string UpgradeBackButton = "UpgradeBackButton";

    /// <summary>
    /// Other coin texts have names of their own, such as TutorialCoinsText, BarCoinsText,
    /// RefillCoinsText and BuildingCoinsText. This exact name must stay with one object, or a
    /// lookup could return the wrong counter.
    /// </summary>
    public const string CoinsText = "CoinsText";
    public const string PeopleText = "PeopleText";
    public const string ProgressWarning = "ProgressWarning";
    public const string ProgressWarningPlate = "ProgressWarningPlate";

    // cameras and desktop keys
    public const string PlayingCameraPose = "PlayingCameraPose";
    public const string BuildingTavernCameraPose = "BuildingTavernCameraPose";
    public const string BuildingKitchenCameraPose = "BuildingKitchenCameraPose";
    public const string BarCameraPose = "BarCameraPose";
    public const string RotateLeftButton = "RotateLeftButton";
    public const string RotateRightButton = "RotateRightButton";
    /// <summary>
    /// The "Building" prefix separates this pair from RotateLeftButton and RotateRightButton;
    /// RotateObjectButton, in the building group below, is a third kind.
    /// </summary>
    public const string BuildingRotateLeftButton = "BuildingRotateLeftButton";
    public const string BuildingRotateRightButton = "BuildingRotateRightButton";
    public const string DesktopControls = "DesktopControls";

    // main panel, food menu placeholder and order queue
    public const string DrinkablesAndEatOrder = "DrinkablesAndEatOrder";
    public const string MenuFoodButton = "MenuFoodButton";
    public const string ServedProgress = "ServedProgress";
    public const string KitchenLockImage = "KitchenLockImage";
    public const string MenuFoodLockImage = "MenuFoodLockImage";
    public const string CheckBar = "CheckBar";
    public const string CheckStaff = "CheckStaff";
    /// <summary>
    /// Begins with the full text of UpgradeButton, so a search by prefix for the button would find
    /// this object too.
    /// </summary>
    public const string UpgradeButtonOutline = "UpgradeButtonOutline";
    public const string TutorialCoinsText = "TutorialCoinsText";
    public const string MenuFoodCanvas = "MenuFoodCanvas";
    public const string MenuFoodCloseButton = "MenuFoodCloseButton";
    public const string DisableAllUI = "DisableAllUI";

    // the tutorial: its step panels and fingers carry the names of their fields on TutorialControl
    public const string TutorialCoinsBackground = "TutorialCoinsBackground";
    /// <summary>
    /// The "Tutorial" prefix keeps this button and those below apart from the main panel's
    /// BarButton, StaffButton and UpgradeButton, which can exist in the same scene.
    /// </summary>
    public const string TutorialBuildButton = "TutorialBuildButton";
    public const string TutorialBarButton = "TutorialBarButton";
    public const string TutorialStaffButton = "TutorialStaffButton";
    public const string TutorialStaffAgainButton = "TutorialStaffAgainButton";
    public const string TutorialUpgradeButton = "TutorialUpgradeButton";
    public const string TutorialWelcomeNextButton = "TutorialWelcomeNextButton";
    public const string TutorialStaffNextButton = "TutorialStaffNextButton";
    public const string TutorialFinishButton = "TutorialFinishButton";

    // collector, offline earnings, rewarded videos and interstitials
    public const string Rewards = "Rewards";
    /// <summary>
    /// This object carries two components, TakerReward and TimerReward, which is why the timer has
    /// no name of its own.
    /// </summary>
    public const string TakerReward = "TakerReward";
    public const string OfflineTakerCoins = "OfflineTakerCoins";
    public const string GiverAdReward = "GiverAdReward";
    public const string AdvertisingAdapter = "AdvertisingAdapter";
    public const string RemoteConfig = "RemoteConfig";
    /// <summary>
    /// Ends with the full text of RemoteConfig, a sibling under the same parent, so match whole
    /// names and not endings.
    /// </summary>
    public const string LogicRemoteConfig = "LogicRemoteConfig";
    public const string RewardsOpenButton = "RewardsOpenButton";
    /// <summary>
    /// Parent of the reward names that follow, up to RewardPanelCloseButton, except that the two
    /// AutoTakerTimer widgets hang from AutoTakerButton. RewardsOpenButton sits beside the panel on
    /// the canvas, so a path through PanelReward won't reach it.
    /// </summary>
    public const string PanelReward = "PanelReward";
    public const string RewardPanelTitle = "RewardPanelTitle";
    public const string RewardCoinsCaption = "RewardCoinsCaption";
    public const string RewardCoinsCount = "RewardCoinsCount";
    public const string RewardVideoProgress = "RewardVideoProgress";
    public const string RewardCoinsButton = "RewardCoinsButton";
    public const string AutoTakerButton = "AutoTakerButton";
    public const string AutoTakerTimerText = "AutoTakerTimerText";
    public const string AutoTakerTimerSlider = "AutoTakerTimerSlider";
    public const string RewardPanelCloseButton = "RewardPanelCloseButton";
    public const string OfflinePanel = "OfflinePanel";
    public const string OfflineTitle = "OfflineTitle";
    public const string OfflineCoinsText = "OfflineCoinsText";
    public const string OfflineCoinsUnit = "OfflineCoinsUnit";
    public const string OfflineRuleText = "OfflineRuleText";
    public const string OfflineClaimButton = "OfflineClaimButton";
    public const string OfflineClaimX2Button = "OfflineClaimX2Button";
    /// <summary>
    /// This name and the next two are aliases: the text is owned by LocalAdvertising, so change it
    /// there. A const can only be set from another constant, so the LocalAdvertising members must
    /// remain const for this to compile.
    /// </summary>
    public const string AdBreakCanvas = LocalAdvertising.BreakCanvasName;
    public const string AdBreakCountdown = LocalAdvertising.BreakCountdownName;
    public const string AdBreakCloseButton = LocalAdvertising.BreakCloseButtonName;

    // barrels, staff, data records and salaries
    public const string StaffRecords = "StaffRecords";
    public const string SaveScriptables = "SaveScriptables";
    public const string StaffCharacters = "StaffCharacters";
    /// <summary>
    /// The value is shorter than the identifier, as it is for ChefCharacter. Both are complete
    /// names for a single object, whereas the officiants below need a suffix each.
    /// </summary>
    public const string BartenderCharacter = "Bartender";
    public const string ChefCharacter = "Chef";
    public const string OfficiantCharacterPrefix = "Officiant_";
    /// <summary>
    /// The underscore matters when searching by prefix: "Barrel_" doesn't match "BarrelGauge_1",
    /// but "Barrel" alone would. The same holds for "Officiant_" against "OfficiantHire_" and
    /// "Garbage_" against "GarbageCanvas_".
    /// </summary>
    public const string BarrelPrefix = "Barrel_";
    public const string BarColumn = "BarColumn";
    public const string BarCoinsText = "BarCoinsText";
    public const string BuyBarrelPrefix = "BuyBarrel_";
    public const string BoughtBarrelPrefix = "BoughtBarrel_";
    public const string LockBarrelPrefix = "LockBarrel_";
    public const string RefuelButton = "RefuelButton";
    /// <summary>
    /// The value says "RefillUI_" where the identifier says window, so a text search for the
    /// identifier won't find the object's name in a scene dump.
    /// </summary>
    public const string RefillWindowPrefix = "RefillUI_";
    public const string RefillGauge = "RefillGauge";
    public const string RefillCapacityText = "RefillCapacityText";
    public const string RefillCoinsText = "RefillCoinsText";
    public const string RefillOneButton = "RefillOneButton";
    public const string RefillTenButton = "RefillTenButton";
    public const string RefillMaxButton = "RefillMaxButton";
    public const string RefillCloseButton = "RefillCloseButton";
    public const string UISliderBarrel = "UISliderBarrel";
    public const string BarrelGaugePrefix = "BarrelGauge_";
    public const string StaffBackground = "StaffBackground";
    public const string StaffActivators = "StaffActivators";
    /// <summary>
    /// Not the same as HireBartenderPrefix below, where the words are swapped. This group has one
    /// fixed name each for bartender and chef and a prefix for officiants; the Hire group takes a
    /// suffix for all three roles.
    /// </summary>
    public const string BartenderHire = "BartenderHire";
    public const string ChefHire = "ChefHire";
    public const string OfficiantHirePrefix = "OfficiantHire_";
    /// <summary>
    /// Each opener is "Open" plus the name of its panel, such as OpenChefsPanel for ChefsPanel. For
    /// officiants both are prefixes, so opener and panel should be given the same suffix to stay a
    /// pair.
    /// </summary>
    public const string OpenBartendersPanel = "OpenBartendersPanel";
    public const string OpenChefsPanel = "OpenChefsPanel";
    public const string OpenOfficiantsPanelPrefix = "OpenOfficiantsPanel_";
    public const string BartendersPanel = "BartendersPanel";
    public const string ChefsPanel = "ChefsPanel";
    public const string OfficiantsPanelPrefix = "OfficiantsPanel_";
    public const string HireBartenderPrefix = "HireBartender_";
    public const string HireChefPrefix = "HireChef_";
    public const string HireOfficiantPrefix = "HireOfficiant_";
    public const string CandidatesBackButton = "CandidatesBackButton";
    /// <summary>
    /// The only prefix here without a closing underscore: adding "2" gives "LevelUp2", not
    /// "LevelUp_2". Adding an underscore would change the finished name wherever it is built or
    /// looked up.
    /// </summary>
    public const string LevelUpPrefix = "LevelUp";
    public const string PaidSalaries = "PaidSalaries";
    public const string SalariesText = "SalariesText";
    public const string SalariesUI = "SalariesUI";
    public const string SalariesPaidText = "SalariesPaidText";
    public const string SalariesOwedText = "SalariesOwedText";
    public const string SalariesCloseButton = "SalariesCloseButton";

    // building: catalogue, turn and sell
    public const string CatalogueFrame = "CatalogueFrame";
    public const string BuildingCoinsText = "BuildingCoinsText";
    /// <summary>
    /// Toggles and pages come in three pairs sharing a first word: tables, seats and decorations. A
    /// new catalogue section needs a name in both groups.
    /// </summary>
    public const string TablesToggle = "TablesToggle";
    public const string SeatsToggle = "SeatsToggle";
    public const string DecorationsToggle = "DecorationsToggle";
    public const string TablesPage = "TablesPage";
    public const string SeatsPage = "SeatsPage";
    public const string DecorationsPage = "DecorationsPage";
    public const string RotateObjectButton = "RotateObjectButton";
    public const string SellObjectButton = "SellObjectButton";

    // customers
    public const string Customers = "Customers";
    public const string SpawnerVisitors = "SpawnerVisitors";
    public const string Visitors = "Visitors";
    /// <summary>
    /// Matches numbered names such as "Visitor_3" but not the parent Visitors, nor VisitorUI, since
    /// neither has the underscore in that place. StinkVisitor falls outside it as well and has to
    /// be looked up by its own name.
    /// </summary>
    public const string VisitorPrefix = "Visitor_";
    public const string StinkVisitor = "StinkVisitor";
    public const string ExitPoint = "ExitPoint";
    public const string VisitorUI = "VisitorUI";
    public const string BtnTakeCoins = "BtnTakeCoins";
    public const string CoinsPopup = "CoinsPopup";
    public const string OrderBubble = "OrderBubble";
    public const string OrderMarkers = "OrderMarkers";
    public const string MissedMark = "MissedMark";
    public const string OrderTooltip = "OrderTooltip";
    public const string HandAnchor = "HandAnchor";
    /// <summary>
    /// The canvas and its two buttons are spelled "Stinky", while the visitor itself is "Stink";
    /// one can't be derived from the other.
    /// </summary>
    public const string StinkyCanvas = "StinkyCanvas";
    public const string StinkyCoinsButton = "StinkyCoinsButton";
    public const string StinkyRewardButton = "StinkyRewardButton";

    // bartender and waiters
    public const string BarControl = "BarControl";
    public const string BarPlacePrefix = "BarPlace_";
    public const string BarmanBarrelPoint = "BarmanBarrelPoint";
    public const string BarmanCounterPoint = "BarmanCounterPoint";
    public const string BarmanTray = "BarmanTray";
    /// <summary>
    /// Drink and food pick-up points have separate prefixes, so the same suffix can be used in both
    /// without the names colliding.
    /// </summary>
    public const string WaiterDrinkPickUpPrefix = "WaiterDrinkPickUp_";
    public const string WaiterFoodPickUpPrefix = "WaiterFoodPickUp_";
    public const string WaiterTrayPrefix = "WaiterTray_";

    public const string HintLine = "HintLine";
    public const string TavernSounds = "TavernSounds";
    public const string HintLineBack = "HintLineBack";
    public const string HintLineText = "HintLineText";
    public const string PeopleLabel = "PeopleLabel";
    public const string ServedLabel = "ServedLabel";
    /// <summary>
    /// Stands apart from the other Offline names but belongs with them: it names the full-window
    /// image that RewardSceneBuilder puts on the offline canvas before OfflinePanel.
    /// </summary>
    public const string OfflineVeil = "OfflineVeil";
    public const string StaffWhyText = "StaffWhyText";

    // tavern levels, upgrade window, bar upgrades
    public const string HallVariantPrefix = "HallVariant_";
    public const string BarLookPrefix = "BarLook_";
    public const string BarBuildingObject = "BarBuildingObject";
    /// <summary>
    /// From here to UpgradeBoostButtonPrefix the names take a suffix, so parts of one window can be
    /// found together by using the same suffix with different prefixes. UpgradeFullyGrown has none
    /// and is a complete name.
    /// </summary>
    public const string UpgradePanelPrefix = "UpgradePanel_";
    public const string UpgradeCloseButtonPrefix = "UpgradeCloseButton_";
    public const string UpgradeRequirementsPrefix = "UpgradeRequirements_";
    public const string UpgradeMarkPrefix = "UpgradeMark_";
    public const string UpgradeCountServedPrefix = "UpgradeCountServed_";
    public const string UpgradeServedSliderPrefix = "UpgradeServedSlider_";
    public const string UpgradeGroupPrefix = "UpgradeGroup_";
    public const string UpgradeLevelButtonPrefix = "UpgradeLevelButton_";
    public const string UpgradeMessagePrefix = "UpgradeMessage_";
    public const string UpgradeRunningPrefix = "UpgradeRunning_";
    public const string UpgradeCountdownPrefix = "UpgradeCountdown_";
    public const string UpgradeBoostButtonPrefix = "UpgradeBoostButton_";
    public const string UpgradeFullyGrown = "UpgradeFullyGrown";
    public const string ActiveUpgradePanel = "ActiveUpgradePanel";
    public const string ActiveUpgradeOpenButton = "ActiveUpgradeOpenButton";
    /// <summary>
    /// The BarUpgrade names mirror the Upgrade ones for running, countdown and boost, so check
    /// which family is meant before reusing one. "BarUpgradeStart_" doesn't match
    /// "BarUpgradeStartButton_1", thanks to the underscore.
    /// </summary>
    public const string BarUpgradeStartPrefix = "BarUpgradeStart_";
    public const string BarUpgradeStartButtonPrefix = "BarUpgradeStartButton_";
    public const string BarUpgradeCloseButtonPrefix = "BarUpgradeCloseButton_";
    public const string BarUpgradeRunningPrefix = "BarUpgradeRunning_";
    public const string BarUpgradeCountdownPrefix = "BarUpgradeCountdown_";
    public const string BarUpgradeBoostButtonPrefix = "BarUpgradeBoostButton_";
    /// <summary>
    /// Distinct from BarUpgradeCloseButtonPrefix, so the same suffix can be used with both without
    /// producing one name twice.
    /// </summary>
    public const string BarUpgradeRunningCloseButtonPrefix = "BarUpgradeRunningCloseButton_";
    /// <summary>
    /// "UpgradeBar", not "BarUpgrade": a search for the BarUpgrade family by its first letters
    /// misses these buttons.
    /// </summary>
    public const string UpgradeBarButtonPrefix = "UpgradeBarButton_";
    public const string FirstUpgradeBtn = "FirstUpgradeBtn";
    public const string SecondUpgradeBtn = "SecondUpgradeBtn";

    // garbage
    public const string GarbageRoot = "Garbage";
    /// <summary>
    /// GarbageRoot's value "Garbage" begins all five prefixes in this group, so compare it as a
    /// whole name; this prefix, with its underscore, matches "Garbage_1" but not "GarbagePrice_1".
    /// </summary>
    public const string GarbagePrefix = "Garbage_";
    public const string GarbageCanvasPrefix = "GarbageCanvas_";
    /// <summary>
    /// The value drops the word "Text": with suffix "1" the object is "GarbagePrice_1".
    /// </summary>
    public const string GarbagePriceTextPrefix = "GarbagePrice_";
    public const string GarbageCoinsButtonPrefix = "GarbageCoinsButton_";
    public const string GarbageRewardButtonPrefix = "GarbageRewardButton_";
}
