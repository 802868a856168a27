namespace Tankard.Game;

/// <summary>Prices of the kitchen equipment; filled from the designer data later.</summary>
public sealed class DataKitchenPrices : Behaviour
{
}
