namespace Tankard.Game;

/// <summary>Hands out the price records of the hall and kitchen catalogues.</summary>
public sealed class DataService(DataTavernPrices dataTavernPrices, DataKitchenPrices dataKitchenPrices) : Behaviour
{
    public DataTavernPrices DataTavernPrices { get; } = dataTavernPrices;

    public DataKitchenPrices DataKitchenPrices { get; } = dataKitchenPrices;
}
