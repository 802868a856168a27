namespace Tankard.Game;

/// <summary>The twenty furniture prices as the designer writes them.</summary>
public sealed record FurniturePrices(
    int PriceChair_1, int PriceChair_2, int PriceChair_3, int PriceChair_4, int PriceChair_5,
    int PriceBench_1, int PriceBench_2, int PriceBench_3,
    int PriceTable_1, int PriceTable_2, int PriceTable_3, int PriceTable_4,
    int PriceSmallTable_1, int PriceSmallTable_2, int PriceSmallTable_3, int PriceSmallTable_4,
    int PriceCandle, int PriceClock, int PriceGlob, int PricePlant)
{
    /// <summary>Field name (as in the file) and value, in record order.</summary>
    public (string Field, int Value)[] All() =>
    [
        ("priceChair_1", PriceChair_1), ("priceChair_2", PriceChair_2), ("priceChair_3", PriceChair_3),
        ("priceChair_4", PriceChair_4), ("priceChair_5", PriceChair_5),
        ("priceBench_1", PriceBench_1), ("priceBench_2", PriceBench_2), ("priceBench_3", PriceBench_3),
        ("priceTable_1", PriceTable_1), ("priceTable_2", PriceTable_2), ("priceTable_3", PriceTable_3), ("priceTable_4", PriceTable_4),
        ("priceSmallTable_1", PriceSmallTable_1), ("priceSmallTable_2", PriceSmallTable_2),
        ("priceSmallTable_3", PriceSmallTable_3), ("priceSmallTable_4", PriceSmallTable_4),
        ("priceCandle", PriceCandle), ("priceClock", PriceClock), ("priceGlob", PriceGlob), ("pricePlant", PricePlant),
    ];
}
