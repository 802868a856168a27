namespace Tankard.Game;

/// <summary>
/// Loads data/menu.json with the barrels and prepared foods it links to, and checks them, so that a bad
/// file stops the start with a message naming file, entry and field.
/// </summary>
public static class MenuDataLoader
{
    public const string MenuFileName = "menu.json";
    public const string DishesFileName = "dishes.json";

    private const int MaxStars = DataPreparedFood.MaxStars;

    /// <summary>The designer data copied next to the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// Loads the menu and links it to <paramref name="barrels"/>, the bar's own records, so the queue, the bar
    /// and the bartender share one object per barrel. Without them the bar's designer barrels are loaded here.
    /// </summary>
    public static MenuData Load(string folder, IReadOnlyList<BarrelData>? barrels = null)
    {
        barrels ??= StaffDesignerData.Load(folder).Barrels;

        var dishesPath = Path.Combine(folder, DishesFileName);
        var entries = DesignerData.Load<DishesFile>(dishesPath).Dishes;
        CheckDishes(dishesPath, entries);
        var dishes = entries.Select(d => new DataPreparedFood
        {
            key = d.Key,
            Name = d.Key,
            MaxPrepared = d.MaxPrepared,
            CurrentPrepared = d.CurrentPrepared,
            CountStarFood = d.CountStarFood,
        }).ToList();

        var menuPath = Path.Combine(folder, MenuFileName);
        var menu = DesignerData.Load<MenuFile>(menuPath).Menu;
        return Link(menuPath, menu, barrels, dishes);
    }

    private static void CheckDishes(string file, List<DishEntry> dishes)
    {
        DataCheck.NotEmpty(file, "$", "dishes", dishes);
        for (var i = 0; i < dishes.Count; i++)
        {
            var entry = DataCheck.Entry("dishes", i);
            var d = dishes[i];
            DataCheck.NotEmpty(file, entry, "key", d.Key);
            DataCheck.Positive(file, entry, "maxPrepared", d.MaxPrepared);
            DataCheck.NotNegative(file, entry, "currentPrepared", d.CurrentPrepared);
            DataCheck.InRange(file, entry, "countStarFood", d.CountStarFood, 0, MaxStars);
        }
        DataCheck.Unique(file, "dishes", "key", dishes, d => d.Key);
    }

    private static MenuData Link(string file, List<MenuRecord> menu, IReadOnlyList<BarrelData> barrels, List<DataPreparedFood> dishes)
    {
        DataCheck.NotEmpty(file, "$", "menu", menu);
        DataCheck.Unique(file, "menu", "key", menu, m => m.Key);
        DataCheck.Unique(file, "menu", "item", menu, m => m.Item.ToString());

        var barrelsByKey = barrels.ToDictionary(b => b.key, StringComparer.Ordinal);
        var dishesByKey = dishes.ToDictionary(d => d.key, StringComparer.Ordinal);
        var barrelKeys = barrelsByKey.Keys.ToHashSet(StringComparer.Ordinal);
        var dishKeys = dishesByKey.Keys.ToHashSet(StringComparer.Ordinal);

        var orders = new Order[menu.Count];
        var linkedBarrels = new BarrelData?[menu.Count];
        var linkedDishes = new DataPreparedFood?[menu.Count];
        for (var i = 0; i < menu.Count; i++)
        {
            var entry = DataCheck.Entry("menu", i);
            var m = menu[i];
            DataCheck.NotEmpty(file, entry, "key", m.Key);
            DataCheck.NotEmpty(file, entry, "name", m.Name);
            DataCheck.Positive(file, entry, "price", m.Price);

            // The bartender pours what is not food and the chef cooks what is, so the flag must follow the item.
            var isDish = m.Item >= DrinkablesAndEat.CherryCake;
            if (m.IsFood != isDish)
            {
                throw new DesignerDataException(file, entry, "isFood",
                    $"must be {(isDish ? "true" : "false")} for {m.Item}: it is true exactly for the dishes");
            }
            if (isDish)
            {
                DataCheck.NotNegative(file, entry, "countCapacity", m.CountCapacity);
            }
            else
            {
                DataCheck.Positive(file, entry, "countCapacity", m.CountCapacity);
            }

            if (m.Barrel == null && (!isDish || i == 0))
            {
                throw new DesignerDataException(file, entry, "barrel",
                    i == 0 ? "the first record needs a barrel: every dish links to it" : "a drink needs the barrel it is poured from");
            }
            if (m.PreparedFood == null && (isDish || i == 0))
            {
                throw new DesignerDataException(file, entry, "preparedFood",
                    i == 0 ? "the first record needs a prepared food: every drink links to it" : "a dish needs its prepared-food record");
            }
            if (m.Barrel != null)
            {
                linkedBarrels[i] = barrelsByKey[DataCheck.Known(file, entry, "barrel", m.Barrel, barrelKeys)];
            }
            if (m.PreparedFood != null)
            {
                linkedDishes[i] = dishesByKey[DataCheck.Known(file, entry, "preparedFood", m.PreparedFood, dishKeys)];
            }

            orders[i] = new Order
            {
                key = m.Key,
                Name = m.Name,
                DrinkablesAndEat = m.Item,
                Price = m.Price,
                CountCapacity = m.CountCapacity,
                IsFood = m.IsFood,
                Icon = m.Icon,
            };
        }

        // Unused slots of the parallel arrays hold the first entry's record, the link the order step uses anyway.
        var dataBarrels = new BarrelData[menu.Count];
        var dataPreparedFoods = new DataPreparedFood[menu.Count];
        for (var i = 0; i < menu.Count; i++)
        {
            dataBarrels[i] = linkedBarrels[i] ?? linkedBarrels[0]!;
            dataPreparedFoods[i] = linkedDishes[i] ?? linkedDishes[0]!;
            if (orders[i].IsFood)
            {
                // the food menu reads a dish's counters and stars from its menu record
                orders[i].DataPreparedFood = dataPreparedFoods[i];
            }
        }
        return new MenuData(orders, dataBarrels, dataPreparedFoods, barrels, dishes);
    }
}
