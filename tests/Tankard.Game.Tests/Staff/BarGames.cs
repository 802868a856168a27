namespace Tankard.Game.Tests;

/// <summary>Short ways into the bar for the barrel tests.</summary>
internal static class BarGames
{
    public static void SetCoins(this TavernGame game, int coins)
    {
        game.Prefs.SetInt(Constants.AllCoins, coins);
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
    }

    public static int Coins(this TavernGame game) => game.Prefs.GetInt(Constants.AllCoins, 0);

    public static Barrel Barrel(this TavernGame game, int index) => game.Object(SceneNames.BarrelPrefix + index).GetComponent<Barrel>()!;

    public static void OpenBar(this TavernGame game)
    {
        game.Press(SceneNames.BarButton);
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

    public static string TextOf(this TavernGame game, string name) => game.Object(name).GetComponent<Text>()!.Value;
}
