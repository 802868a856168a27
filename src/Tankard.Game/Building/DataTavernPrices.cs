namespace Tankard.Game;

/// <summary>Prices of the furniture catalogue; filled from the designer data later.</summary>
public sealed class DataTavernPrices : Behaviour
{
}
