using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// Furnishes a tavern in a data folder the way a player would have after a while: coins, tables and
/// benches, a decoration, the beer barrel, a bartender and a waiter. The window then opens on it, and
/// the evening runs on it.
/// </summary>
public static class PreparedTavern
{
    public static void Furnish(TavernGame game)
    {
        game.Prefs.SetInt(Constants.AllCoins, 20000);
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        Action[] purchases =
        [
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnTable_2, catalogue.SpawnBench_2, catalogue.SpawnBench_2,
            catalogue.SpawnSmallTable_1, catalogue.SpawnChair_1, catalogue.SpawnChair_2,
            catalogue.SpawnPlant, catalogue.SpawnCandle, catalogue.SpawnClock,
        ];
        foreach (var buy in purchases)
        {
            // tiles learn they are taken in the next physics step, as after a player's tap
            buy();
            game.Step();
        }
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();

        game.Press(SceneNames.BarButton);
        game.Step();
        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();
        game.Press(SceneNames.BarBackButton);
        game.Step();

        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        game.Step();
    }

    /// <summary>
    /// The kitchen as a player has it after the first tavern level: crate and fireplace grill, a chef,
    /// and three dishes on the food menu.
    /// </summary>
    public static void FurnishKitchen(TavernGame game)
    {
        game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        game.Prefs.SetInt(Constants.AllCoins, 20000);
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
        game.Press(SceneNames.KitchenButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        game.Press(KitchenNames.BuyButton(KitchenTemplates.Crate));
        game.Step();
        game.Press(KitchenNames.BuyButton(KitchenTemplates.FirePlaceGrill));
        game.Step();
        game.Press(SceneNames.BuildingKitchenBackButton);
        game.Step();

        game.Find<StaffMenuControl>().BuyChef(0);
        game.Step();

        game.Press(SceneNames.MenuFoodButton);
        game.Step();
        foreach (var key in new[] { "BreadOrder", "ApplePieOrder", "BowlOfChickenOrder" })
        {
            game.Press(KitchenNames.FoodPanel(key));
            game.Step();
        }
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();
    }
}
