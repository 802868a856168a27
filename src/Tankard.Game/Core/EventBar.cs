/*
 * Carries barrel display signals from callers to subscribers, so neither needs a reference to the
 * other; BarState raises the show and hide ones.
 */
namespace Tankard.Game;

/// <summary>Event channel: the barrel displays.</summary>
public sealed class EventBar : Behaviour
{
    private readonly EventList _onShowBarrelUI = new();
    private readonly EventList _onHideBarrelUI = new();
    private readonly EventList _onUpdateBarrelCount = new();

    /// <summary>
    /// The setter hands the value to EventList.Keep and cannot replace the readonly list, so
    /// CallOnShowBarrelUI raises the same list the getter returns.
    /// </summary>
    public EventList OnShowBarrelUI { get => _onShowBarrelUI; set => EventList.Keep(_onShowBarrelUI, value); }

    public EventList OnHideBarrelUI { get => _onHideBarrelUI; set => EventList.Keep(_onHideBarrelUI, value); }

    public EventList OnUpdateBarrelCount { get => _onUpdateBarrelCount; set => EventList.Keep(_onUpdateBarrelCount, value); }

    public void CallOnShowBarrelUI() => _onShowBarrelUI.Raise();

    public void CallOnHideBarrelUI() => _onHideBarrelUI.Raise();

    public void CallOnUpdateBarrelCount() => _onUpdateBarrelCount.Raise();
}
