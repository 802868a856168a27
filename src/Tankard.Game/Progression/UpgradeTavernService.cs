namespace Tankard.Game;

/// <summary>The tavern levels' service; the level rules come with progression.</summary>
public sealed class UpgradeTavernService : Behaviour
{
}
