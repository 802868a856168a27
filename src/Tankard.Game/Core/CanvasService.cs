/*
 * Holds the scene's panels, fixed at construction, so that the mode services can show and hide
 * them and DesktopControls can find the one Escape should close.
 */
namespace Tankard.Game;

/// <summary>Hands out the panels of the scene.</summary>
public sealed class CanvasService(
    PanelControlTavern panelControlTavern,
    PanelBuildingTavern panelBuildingTavern,
    PanelBar panelBar,
    PanelBuildingKitchen panelBuildingKitchen,
    StaffMenuControl panelStaffControl,
    PanelUpgradeTavern panelUpgradeTavern,
    TutorialControl tutorialControl,
    OfflineTakeCoinsCanvas offlineTakeCoinsCanvas,
    RewardCanvas rewardCanvas,
    BarRefillCanvas barRefillCanvas) : Behaviour
{
    public PanelControlTavern PanelControlTavern { get; } = panelControlTavern;

    public PanelBuildingTavern PanelBuildingTavern { get; } = panelBuildingTavern;

    public PanelBar PanelBar { get; } = panelBar;

    public PanelBuildingKitchen PanelBuildingKitchen { get; } = panelBuildingKitchen;

    /// <summary>
    /// Typed StaffMenuControl; the PanelStaffControl behaviour, which knows about the candidates'
    /// list, is a separate component that DesktopControls fetches from this panel's object.
    /// </summary>
    public StaffMenuControl PanelStaffControl { get; } = panelStaffControl;

    public PanelUpgradeTavern PanelUpgradeTavern { get; } = panelUpgradeTavern;

    public TutorialControl TutorialControl { get; } = tutorialControl;

    public OfflineTakeCoinsCanvas OfflineTakeCoinsCanvas { get; } = offlineTakeCoinsCanvas;

    /// <summary>
    /// Not part of the Escape order in DesktopControls, which checks it separately.
    /// </summary>
    public RewardCanvas RewardCanvas { get; } = rewardCanvas;

    public BarRefillCanvas BarRefillCanvas { get; } = barRefillCanvas;
}
