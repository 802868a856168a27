/*
 * Reads the kitchen's prices and unlock lists from JSON and turns the dish keys into menu records.
 * Load and Parse both end in Validate, which checks only the prices; the keys stay unchecked until
 * Link is called with the menu. A bad key makes Link throw a DesignerDataException that names the
 * file and the entry.
 */
namespace Tankard.Game;

/// <summary>
/// The designer's kitchen file: the station prices and the dishes the tavern levels unlock as the
/// stations are bought, named by their menu keys.
/// </summary>
public sealed record KitchenData(
    KitchenPrices Prices,
    IReadOnlyList<string> FirstLevelFoods,
    IReadOnlyList<string> SecondLevelThirdStackFoods,
    IReadOnlyList<string> SecondLevelForthStackFoods,
    IReadOnlyList<string> ThirdLevelFoods)
{
    public const string FileName = "kitchen.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static KitchenData Load(string? path = null)
    {
        path ??= DefaultPath;
        return Validate(DesignerData.Load<KitchenData>(path), Path.GetFileName(path));
    }

    public static KitchenData Parse(string json, string fileName) => Validate(DesignerData.Parse<KitchenData>(json, fileName), fileName);

    /// <summary>The menu records of each list, checked against the menu: every key a dish, no dish in two lists.</summary>
    public (Order[] First, Order[] SecondThird, Order[] SecondForth, Order[] Third) Link(IReadOnlyList<Order> menu, string file = FileName)
    {
        var byKey = new Dictionary<string, Order>(StringComparer.Ordinal);
        foreach (var order in menu)
        {
            // Assigning by indexer lets a repeated menu key overwrite the earlier record instead
            // of throwing.
            byKey[order.key] = order;
        }
        // Shared by all four Resolve calls, so a key repeated in another list is caught as well as
        // one repeated within its own.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Order[] Resolve(string field, IReadOnlyList<string> keys)
        {
            var result = new Order[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                // Points at the exact entry, for example $.firstLevelFoods[2] for the third key of
                // the first list.
                var entry = $"$.{field}[{i}]";
                if (!byKey.TryGetValue(keys[i], out var order))
                {
                    throw new DesignerDataException(file, entry, null, $"names '{keys[i]}', which is not a key of the menu");
                }
                if (!order.IsFood)
                {
                    throw new DesignerDataException(file, entry, null, $"names '{keys[i]}', which is a drink; only dishes are unlocked");
                }
                if (!seen.Add(keys[i]))
                {
                    throw new DesignerDataException(file, entry, null, $"names '{keys[i]}' a second time; a dish unlocks in one list only");
                }
                result[i] = order;
            }
            return result;
        }
        // The lists are resolved in this order, so a dish named in two of them is reported at the
        // later one.
        return (Resolve("firstLevelFoods", FirstLevelFoods),
            Resolve("secondLevelThirdStackFoods", SecondLevelThirdStackFoods),
            Resolve("secondLevelForthStackFoods", SecondLevelForthStackFoods),
            Resolve("thirdLevelFoods", ThirdLevelFoods));
    }

    private static KitchenData Validate(KitchenData data, string file)
    {
        // The field name travels with the value so that the error can point at the price under
        // $.prices.
        foreach (var (field, value) in data.Prices.All())
        {
            DataCheck.Positive(file, "$.prices", field, value);
        }
        return data;
    }
}
