namespace Tankard.Game;

/// <summary>Names of the scene objects and controls that tests, the window and the tutorial look up.</summary>
public static class SceneNames
{
    public const string ClearPlayerprefs = "ClearPlayerprefs";
    public const string PlayerPrefsService = "PlayerPrefsService";
    public const string EventService = "EventService";
    public const string MainCamera = "MainCamera";
    public const string VirtualCameraService = "VirtualCameraService";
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
    public const string BuildingTavernBackButton = "BuildingTavernBackButton";
    public const string BuildingKitchenBackButton = "BuildingKitchenBackButton";
    public const string BarBackButton = "BarBackButton";
    public const string StaffBackButton = "StaffBackButton";
    public const string UpgradeBackButton = "UpgradeBackButton";

    public const string CoinsText = "CoinsText";
    public const string PeopleText = "PeopleText";
    public const string ProgressWarning = "ProgressWarning";

    // cameras and desktop keys
    public const string PlayingCameraPose = "PlayingCameraPose";
    public const string BuildingTavernCameraPose = "BuildingTavernCameraPose";
    public const string BuildingKitchenCameraPose = "BuildingKitchenCameraPose";
    public const string BarCameraPose = "BarCameraPose";
    public const string RotateLeftButton = "RotateLeftButton";
    public const string RotateRightButton = "RotateRightButton";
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
    public const string UpgradeButtonOutline = "UpgradeButtonOutline";
    public const string TutorialCoinsText = "TutorialCoinsText";
    public const string MenuFoodCanvas = "MenuFoodCanvas";
    public const string MenuFoodCloseButton = "MenuFoodCloseButton";
    public const string DisableAllUI = "DisableAllUI";
    public const string TenthStepUI = "TenthStepUI";
    public const string SeventhFingerUI = "SeventhFingerUI";
    public const string EleventhStepUI = "EleventhStepUI";
    public const string EighthFingerUI = "EighthFingerUI";
    public const string FourteenthStepUI = "FourteenthStepUI";
    public const string ThirteenthFingerUI = "ThirteenthFingerUI";
    public const string ThirteenthFingerUI_1 = "ThirteenthFingerUI_1";

    // collector, offline earnings, rewarded videos and interstitials
    public const string Rewards = "Rewards";
    public const string TakerReward = "TakerReward";
    public const string OfflineTakerCoins = "OfflineTakerCoins";
    public const string GiverAdReward = "GiverAdReward";
    public const string AdvertisingAdapter = "AdvertisingAdapter";
    public const string RemoteConfig = "RemoteConfig";
    public const string LogicRemoteConfig = "LogicRemoteConfig";
    public const string RewardsOpenButton = "RewardsOpenButton";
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
    public const string OfflineClaimButton = "OfflineClaimButton";
    public const string OfflineClaimX2Button = "OfflineClaimX2Button";
    public const string AdBreakCanvas = LocalAdvertising.BreakCanvasName;
    public const string AdBreakCountdown = LocalAdvertising.BreakCountdownName;
    public const string AdBreakCloseButton = LocalAdvertising.BreakCloseButtonName;

    // bartender and waiters
    public const string BarControl = "BarControl";
    public const string BarPlacePrefix = "BarPlace_";
    public const string BarmanBarrelPoint = "BarmanBarrelPoint";
    public const string BarmanCounterPoint = "BarmanCounterPoint";
    public const string BarmanTray = "BarmanTray";
    public const string WaiterDrinkPickUpPrefix = "WaiterDrinkPickUp_";
    public const string WaiterFoodPickUpPrefix = "WaiterFoodPickUp_";
    public const string WaiterTrayPrefix = "WaiterTray_";
}
