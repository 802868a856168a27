namespace Tankard.Game;

/// <summary>
/// Which placed stations a dish's route passes: the one answer the chef, the ordering customer and the food
/// menu share, so a dish no one can cook is neither ordered nor left looking served.
/// </summary>
public static class KitchenRoute
{
    public static bool IsFirstStackEat(Order order) => order.DrinkablesAndEat is >= DrinkablesAndEat.CherryCake and <= DrinkablesAndEat.FruitBowl;

    public static bool IsSecondStackEat(Order order) => order.DrinkablesAndEat is DrinkablesAndEat.BowlOfChicken or DrinkablesAndEat.RoastedFish;

    public static bool IsThirdStackEat(Order order) => order.DrinkablesAndEat is DrinkablesAndEat.FishSteak or DrinkablesAndEat.Steak;

    public static bool IsForeStackEat(Order order) => order.DrinkablesAndEat is >= DrinkablesAndEat.LeekSoup and <= DrinkablesAndEat.TomatoSoup;

    /// <summary>The placed, shown station carrying <paramref name="label"/>, or null. The kitchen's save list holds at most six.</summary>
    public static KitchenStation? Station(KitchenSave save, string label)
    {
        foreach (var shape in save.Shapes)
        {
            if (shape.IsAlive && shape.GameObject.ActiveInHierarchy && shape.GameObject.Tag == label && shape.GetComponent<KitchenStation>() is { } station)
            {
                return station;
            }
        }
        return null;
    }

    public static bool Has(KitchenSave save, string label) => Station(save, label) != null;

    /// <summary>Whether every station of the dish's route is placed; false for a drink.</summary>
    public static bool CanCook(KitchenSave save, Order order)
    {
        if (IsFirstStackEat(order))
        {
            return Has(save, Constants.Crate);
        }
        if (IsSecondStackEat(order) || IsThirdStackEat(order))
        {
            return Has(save, Constants.Crate) && Has(save, Constants.FireplaceGrill);
        }
        if (IsForeStackEat(order))
        {
            return Has(save, Constants.Basin) && Has(save, Constants.Cauldron) && Has(save, Constants.Crate) && Has(save, Constants.SpiceSelf);
        }
        return false;
    }

    /// <summary>The stations a dish still needs before it can be cooked, for the player to read ("basin, crate"); empty when none.</summary>
    public static string MissingStations(KitchenSave save, Order order)
    {
        var missing = new List<string>(4);
        if (IsForeStackEat(order))
        {
            Need(missing, save, Constants.Basin, "basin");
            Need(missing, save, Constants.Cauldron, "cauldron");
            Need(missing, save, Constants.SpiceSelf, "spice shelf");
        }
        if (IsFirstStackEat(order) || IsSecondStackEat(order) || IsThirdStackEat(order) || IsForeStackEat(order))
        {
            Need(missing, save, Constants.Crate, "crate");
        }
        if (IsSecondStackEat(order) || IsThirdStackEat(order))
        {
            Need(missing, save, Constants.FireplaceGrill, "fireplace grill");
        }
        return string.Join(", ", missing);
    }

    private static void Need(List<string> missing, KitchenSave save, string label, string station)
    {
        if (!Has(save, label))
        {
            missing.Add(station);
        }
    }
}
