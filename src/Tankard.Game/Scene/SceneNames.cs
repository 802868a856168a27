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

    // building: catalogue, turn and sell
    public const string CatalogueFrame = "CatalogueFrame";
    public const string BuildingCoinsText = "BuildingCoinsText";
    public const string TablesToggle = "TablesToggle";
    public const string SeatsToggle = "SeatsToggle";
    public const string DecorationsToggle = "DecorationsToggle";
    public const string TablesPage = "TablesPage";
    public const string SeatsPage = "SeatsPage";
    public const string DecorationsPage = "DecorationsPage";
    public const string PanelAdditionalControl = "PanelAdditionalControl";
    public const string RotateObjectButton = "RotateObjectButton";
    public const string SellObjectButton = "SellObjectButton";
}
