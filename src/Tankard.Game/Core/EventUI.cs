/*
 * Carries UI signals between parts of the game that need not know each other. A listener
 * subscribes with += on a property, and a sender calls the matching CallOn method, which runs the
 * handlers at once, in subscription order, before returning. No raised value is kept, so a handler
 * added after a raise does not learn of it. An exception in one handler reaches the sender and
 * skips the handlers after it.
 */
namespace Tankard.Game;

/// <summary>Event channel: panels and attention marks.</summary>
public sealed class EventUI : Behaviour
{
    private readonly EventList<bool> _onStateRewardCanvas = new();
    private readonly EventList<bool> _onStateRaycastImagesCoinsVisitor = new();
    private readonly EventList<bool> _onActiveCheckBar = new();
    private readonly EventList<bool> _onActiveCheckStaff = new();
    private readonly EventList _onActivateKitchenAndDishes = new();
    private readonly EventList _onHideActiveUpgradingPanel = new();
    private readonly EventList _onHideCanvasUpgradePanel = new();

    /// <summary>
    /// With +=, the getter returns the list, the operator subscribes in place and returns that same
    /// list, and the setter only checks identity.
    /// </summary>
    public EventList<bool> OnStateRewardCanvas { get => _onStateRewardCanvas; set => EventList<bool>.Keep(_onStateRewardCanvas, value); }

    public EventList<bool> OnStateRaycastImagesCoinsVisitor { get => _onStateRaycastImagesCoinsVisitor; set => EventList<bool>.Keep(_onStateRaycastImagesCoinsVisitor, value); }

    public EventList<bool> OnActiveCheckBar { get => _onActiveCheckBar; set => EventList<bool>.Keep(_onActiveCheckBar, value); }

    public EventList<bool> OnActiveCheckStaff { get => _onActiveCheckStaff; set => EventList<bool>.Keep(_onActiveCheckStaff, value); }

    public EventList OnActivateKitchenAndDishes { get => _onActivateKitchenAndDishes; set => EventList.Keep(_onActivateKitchenAndDishes, value); }

    public EventList OnHideActiveUpgradingPanel { get => _onHideActiveUpgradingPanel; set => EventList.Keep(_onHideActiveUpgradingPanel, value); }

    public EventList OnHideCanvasUpgradePanel { get => _onHideCanvasUpgradePanel; set => EventList.Keep(_onHideCanvasUpgradePanel, value); }

    public void CallOnStateRewardCanvas(bool state) => _onStateRewardCanvas.Raise(state);

    public void CallOnStateRaycastImagesCoinsVisitor(bool state) => _onStateRaycastImagesCoinsVisitor.Raise(state);

    public void CallOnActivateCheckBar(bool isCheck) => _onActiveCheckBar.Raise(isCheck);

    /// <summary>
    /// Raises OnActiveCheckStaff despite the different name, so listeners for this call subscribe
    /// there.
    /// </summary>
    public void CallOnActivateCheckUpgrade(bool isCheck) => _onActiveCheckStaff.Raise(isCheck);

    public void CallOnActivateKitchenAndDishec() => _onActivateKitchenAndDishes.Raise();

    public void CallOnHideActiveUpgradingPanel() => _onHideActiveUpgradingPanel.Raise();

    public void CallOnHideCanvasUpgradePanel() => _onHideCanvasUpgradePanel.Raise();
}
