namespace Tankard.Game;

/// <summary>The tavern upgrade panel; the level cards come with progression.</summary>
public sealed class PanelUpgradeTavern : UserCanvas
{
    public void Close() => Hide();
}
