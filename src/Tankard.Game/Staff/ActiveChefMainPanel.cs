namespace Tankard.Game;

/// <summary>The hired chef's panel.</summary>
public sealed class ActiveChefMainPanel : ActiveStaffMainPanel
{
    protected override IStaffMember? Record => DataSystemPanel.HiredChef;
}
