/*
 * Builds the titles and text lines that announce a reached tavern or bar level. OfTavern starts
 * one list with the fixed lines for the level's number, then the helpers and the later steps
 * append to it, so the order of calls is the order of the lines. Dishes and Heaps add nothing when
 * they find nothing.
 */
namespace Tankard.Game;

/// <summary>
/// What a reached level opened, in the player's words, for the panel that celebrates it. Read after the
/// completion has written its keys and grants, so the rate and the heaps are those of the new level.
/// </summary>
public static class LevelOpens
{
    public static string TavernTitle(int level) =>
        level >= 6 ? "Tavern level 6: fully grown!" : $"Tavern level {level} reached!";

    public static string BarTitle(int level) => $"Bar level {level} reached!";

    public static List<string> OfTavern(UpgradeTavern level, Scene scene, PlayerPrefsService prefs, DishUnlocks? dishes)
    {
        var lines = new List<string>();
        // Level 5 has no case here, so its lines come only from the heaps, coins and customer
        // steps below.
        switch (level.Number)
        {
            case 1:
                lines.Add("The kitchen and the food menu");
                lines.Add("A chef to hire");
                lines.Add("The lemonade barrel in the bar");
                Dishes(lines, "Dishes once the crate is bought", dishes?._foodOrders);
                break;
            case 2:
                lines.Add("The second area of the hall");
                lines.Add("A second waiter to hire");
                // DishUnlocks opens these two lists at different times, the first with one station
                // and the second with both, but they are announced together in one line.
                Dishes(lines, "Dishes as the fireplace grill and the chopping table are bought", dishes?._foodOrdersThirdStack, dishes?._foodOrdersForthStack);
                break;
            case 3:
                lines.Add("The bar's first upgrade, and with it the wine barrel");
                Dishes(lines, "Dishes once the basin, the spice shelf and the cauldron are bought", dishes?._thirdLevelFoodOrders);
                break;
            case 4:
                lines.Add("The third area of the hall");
                lines.Add("A third waiter to hire");
                break;
            case 6:
                lines.Add("The bar's second upgrade, and with it the ale and triple barrels");
                break;
        }
        Heaps(lines, scene, level.Number);
        // Reads the constants that the levels' completion grants pay from, so the text follows a
        // changed amount; levels 4 and 5 each give 1000.
        var coins = level.Number switch
        {
            2 => SecondUpgradeTavern.COINS_ON_COMPLETE,
            3 => ThirdUpgradeTavern.COINS_ON_COMPLETE,
            4 => ForthUpgradeTavern.COINS_ON_COMPLETE,
            5 => FifthUpgradeTavern.COINS_ON_COMPLETE,
            _ => 0,
        };
        if (coins > 0)
        {
            lines.Add("A gift of " + CoinText.Coins(coins));
        }
        if (level.Number is 1 or 3 or 5)
        {
            // Shows the whole stored rate, not the increase.
            lines.Add("More customers: " + PanelControlTavern.FormatPeoplePerMinute(prefs.PlayerPrefsEconomic.PeoplePerMinute));
        }
        return lines;
    }

    /// <summary>
    /// Any LeadsTo other than 2 gets the second upgrade's lines, so a further bar level would need
    /// its own case.
    /// </summary>
    public static List<string> OfBar(UpgradeBar bar) => bar.LeadsTo == 2
        ? ["More room on the counter", "The wine barrel"]
        : ["More room on the counter", "The ale and triple barrels"];

    private static void Dishes(List<string> lines, string when, params List<Order>?[] lists)
    {
        var names = new List<string>();
        foreach (var list in lists)
        {
            // A missing DishUnlocks arrives as a null list inside the array, not as a null array,
            // so it is skipped here.
            if (list == null)
            {
                continue;
            }
            foreach (var order in list)
            {
                names.Add(order.ToString());
            }
        }
        if (names.Count > 0)
        {
            lines.Add(when + ": " + string.Join(", ", names));
        }
    }

    private static void Heaps(List<string> lines, Scene scene, int level)
    {
        var heaps = new List<ControlGarbage>();
        scene.FindAll(heaps, includeInactive: false);
        // The level must match exactly, so heaps tied to an earlier level are not announced again.
        var count = heaps.Count(h => h.GarbageData.IsActiveGarbage && h.GarbageData.LevelActivateDeleting == level);
        if (count > 0)
        {
            lines.Add(count == 1 ? "A heap of garbage can now be cleared" : $"{count} heaps of garbage can now be cleared");
        }
    }
}
