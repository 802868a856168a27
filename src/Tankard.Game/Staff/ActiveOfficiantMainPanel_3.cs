namespace Tankard.Game;

/// <summary>The third hired waiter's panel.</summary>
public sealed class ActiveOfficiantMainPanel_3 : ActiveStaffMainPanel
{
    protected override IStaffMember? Record => DataSystemPanel.HiredOfficiant(3);
}
