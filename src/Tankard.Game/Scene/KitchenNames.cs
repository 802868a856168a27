namespace Tankard.Game;

/// <summary>Names of the kitchen's and the food menu's objects and controls that tests and the window look up.</summary>
public static class KitchenNames
{
    public const string KitchenCoinsText = "KitchenCoinsText";
    public const string KitchenMessageText = "KitchenMessageText";
    public const string StationList = "KitchenStationList";
    public const string DishUnlocks = "DishUnlocks";

    /// <summary>Buy button of station n (template order): "Buy" + template name + "Button", e.g. BuyCrateButton.</summary>
    public static string BuyButton(int station) => $"Buy{KitchenTemplates.Names[station]}Button";

    public static string BoughtLabel(int station) => $"Bought{KitchenTemplates.Names[station]}Text";

    public static string PriceText(int station) => $"Price{KitchenTemplates.Names[station]}Text";

    public const string ChefPlaceOrder = "ChefPlaceOrder";
    public const string ChefCupboardPoint = "ChefCupboardPoint";
    public const string ChefPassPoint = "ChefPassPoint";
    public const string ChefHand = "ChefHand";
    public const string ChefPlate = "ChefPlate";

    public const string ControlFood = "ControlFood";
    public const string AverageStarText = "AverageStarText";
    public const string FoodMessageText = "FoodMessageText";

    /// <summary>The catalogue entry of a dish, by its menu key, e.g. FoodPanel_BreadOrder; the entry is its own button.</summary>
    public static string FoodPanel(string menuKey) => "FoodPanel_" + menuKey;

    /// <summary>Menu slot n, counted from 0, and its close button.</summary>
    public static string FoodSlot(int n) => $"FoodSlot_{n}";

    public static string FoodSlotClose(int n) => $"FoodSlotClose_{n}";
}
