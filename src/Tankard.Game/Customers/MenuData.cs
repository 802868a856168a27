namespace Tankard.Game;

/// <summary>
/// The loaded menu: the menu records and the two arrays that run parallel to them, plus every barrel and
/// prepared-food record in file order. All entries are the shared record objects.
/// </summary>
public sealed class MenuData(
    Order[] dataDrinkablesAndEat,
    BarrelData[] dataBarrels,
    DataPreparedFood[] dataPreparedFoods,
    IReadOnlyList<BarrelData> barrels,
    IReadOnlyList<DataPreparedFood> preparedFoods)
{
    public IReadOnlyList<Order> DataDrinkablesAndEat { get; } = dataDrinkablesAndEat;

    /// <summary>Entry i is the barrel of the drink at menu index i; entry 0 is also every dish's link.</summary>
    public IReadOnlyList<BarrelData> DataBarrels { get; } = dataBarrels;

    /// <summary>Entry i is the prepared food of the dish at menu index i; entry 0 is also every drink's link.</summary>
    public IReadOnlyList<DataPreparedFood> DataPreparedFoods { get; } = dataPreparedFoods;

    /// <summary>Every barrel of data/barrels.json, in the bar's order.</summary>
    public IReadOnlyList<BarrelData> Barrels { get; } = barrels;

    /// <summary>Every record of data/dishes.json.</summary>
    public IReadOnlyList<DataPreparedFood> PreparedFoods { get; } = preparedFoods;
}
