namespace Tankard.Game;

/// <summary>The prices the kitchen panel charges for its six stations, from the designer's kitchen file.</summary>
public sealed class DataKitchenPrices : Behaviour
{
    private KitchenPrices _prices = new(0, 0, 0, 0, 0, 0);

    public void Apply(KitchenPrices prices) => _prices = prices;

    public int PriceCrate => _prices.PriceCrate;

    public int PriceFirePlaceGrill => _prices.PriceFirePlaceGrill;

    public int PriceChoppingTable => _prices.PriceChoppingTable;

    public int PriceBasin => _prices.PriceBasin;

    public int PriceSpiceSelf => _prices.PriceSpiceSelf;

    public int PriceCauldron => _prices.PriceCauldron;
}
