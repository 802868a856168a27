/*
 * Holds the station prices and pairs each with its JSON field name, so KitchenData can check them
 * in one loop.
 */
namespace Tankard.Game;

/// <summary>The six station prices of the designer's kitchen file, in station order.</summary>
public sealed record KitchenPrices(int PriceCrate, int PriceFirePlaceGrill, int PriceChoppingTable, int PriceBasin, int PriceSpiceSelf, int PriceCauldron)
{
    /// <summary>
    /// The pairs are written by hand: a price added to the record goes unchecked until it is
    /// yielded here.
    /// </summary>
    public IEnumerable<(string Field, int Value)> All()
    {
        yield return ("priceCrate", PriceCrate);
        yield return ("priceFirePlaceGrill", PriceFirePlaceGrill);
        yield return ("priceChoppingTable", PriceChoppingTable);
        yield return ("priceBasin", PriceBasin);
        yield return ("priceSpiceSelf", PriceSpiceSelf);
        yield return ("priceCauldron", PriceCauldron);
    }
}
