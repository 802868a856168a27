namespace Tankard.Game;

/// <summary>Offers refilling an empty barrel.</summary>
public sealed class BarRefillCanvas : UserCanvas
{
}
