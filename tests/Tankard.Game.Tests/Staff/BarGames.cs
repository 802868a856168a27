namespace Tankard.Game.Tests;

/// <summary>Short ways into the bar for the barrel tests.</summary>
internal static class BarGames
{
    public static void SetCoins(this TavernGame game, int coins)
    {
        game.Prefs.SetInt(Constants.AllCoins, coins);
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
    }


    public static Barrel Barrel(this TavernGame game, int index) => game.Object(SceneNames.BarrelPrefix + index).GetComponent<Barrel>()!;

    public static void OpenBar(this TavernGame game)
    {
        var tutorial = game.Find<TutorialControl>();
        if (tutorial.GameObject.ActiveInHierarchy)
        {
            // during the tutorial its own bar button, on the tenth step, waits for the building lesson
            tutorial.IsTutorialBindingTavernComplete = true;
            tutorial.TenthStepUI!.SetActive(true);
            game.Press(SceneNames.TutorialBarButton);
        }
        else
        {
            game.Press(SceneNames.BarButton);
        }
        game.Step();
    }

    /// <summary>Buys the barrel through its button with exactly its price, then leaves the given balance.</summary>
    public static Barrel BuyBarrel(this TavernGame game, int index, int coinsAfter)
    {
        game.SetCoins(PanelBar.PriceOf(index));
        game.Press(SceneNames.BuyBarrelPrefix + index);
        game.Step();
        game.SetCoins(coinsAfter);
        return game.Barrel(index);
    }
}
