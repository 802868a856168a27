namespace Tankard.Game;

/// <summary>The first hired waiter's panel.</summary>
public sealed class ActiveOfficiantMainPanel_1 : ActiveStaffMainPanel
{
    protected override IStaffMember? Record => DataSystemPanel.HiredOfficiant(1);
}
