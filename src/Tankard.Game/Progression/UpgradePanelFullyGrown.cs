namespace Tankard.Game;

/// <summary>The upgrade window's view at tavern level 6: nothing left to build.</summary>
public sealed class UpgradePanelFullyGrown : UserCanvas
{
}
