namespace Tankard.Game;

/// <summary>Offers the earnings made while the game was closed.</summary>
public sealed class OfflineTakeCoinsCanvas : UserCanvas
{
}
