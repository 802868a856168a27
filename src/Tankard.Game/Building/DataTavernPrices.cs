/*
 * Keeps one price record, which Apply replaces whole, and reads each price through to it on
 * request, so a new price needs a property here as well as a field in the record.
 */
namespace Tankard.Game;

/// <summary>The prices the furniture catalogue charges, from the designer's furniture file.</summary>
public sealed class DataTavernPrices : Behaviour
{
    /// <summary>
    /// Until Apply runs, each price reads 0 instead of failing on null, so prices must be applied
    /// before anything is shown or charged.
    /// </summary>
    private FurniturePrices _prices = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// Later reads see the new prices at once; a number already copied into a label does not
    /// change.
    /// </summary>
    public void Apply(FurniturePrices prices) => _prices = prices;

    public int PriceChair_1 => _prices.PriceChair_1;

    public int PriceChair_2 => _prices.PriceChair_2;

    public int PriceChair_3 => _prices.PriceChair_3;

    public int PriceChair_4 => _prices.PriceChair_4;

    public int PriceChair_5 => _prices.PriceChair_5;

    public int PriceBench_1 => _prices.PriceBench_1;

    public int PriceBench_2 => _prices.PriceBench_2;

    public int PriceBench_3 => _prices.PriceBench_3;

    public int PriceTable_1 => _prices.PriceTable_1;

    public int PriceTable_2 => _prices.PriceTable_2;

    public int PriceTable_3 => _prices.PriceTable_3;

    public int PriceTable_4 => _prices.PriceTable_4;

    public int PriceSmallTable_1 => _prices.PriceSmallTable_1;

    public int PriceSmallTable_2 => _prices.PriceSmallTable_2;

    public int PriceSmallTable_3 => _prices.PriceSmallTable_3;

    public int PriceSmallTable_4 => _prices.PriceSmallTable_4;

    public int PriceCandle => _prices.PriceCandle;

    public int PriceClock => _prices.PriceClock;

    public int PriceGlob => _prices.PriceGlob;

    public int PricePlant => _prices.PricePlant;
}
