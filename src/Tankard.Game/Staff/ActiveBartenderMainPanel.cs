/*
 * Feeds the hired bartender's record to the base panel, which does the rest.
 */
namespace Tankard.Game;

/// <summary>The hired bartender's panel.</summary>
public sealed class ActiveBartenderMainPanel : ActiveStaffMainPanel
{
    protected override IStaffMember? Record => DataSystemPanel.HiredBartender;
}
