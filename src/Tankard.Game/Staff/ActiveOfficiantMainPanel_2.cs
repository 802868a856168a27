namespace Tankard.Game;

/// <summary>The second hired waiter's panel.</summary>
public sealed class ActiveOfficiantMainPanel_2 : ActiveStaffMainPanel
{
    protected override IStaffMember? Record => DataSystemPanel.HiredOfficiant(2);
}
