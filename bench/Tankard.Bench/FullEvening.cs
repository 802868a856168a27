using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Bench;

/// <summary>
/// A grown tavern as a player has it after the last tavern level: every area open (the levels' own
/// keys, written as the levels write them when a reached level finds its unlocks missing), the hall
/// furnished until the grid takes no more, every barrel, every kitchen station, five dishes on the
/// menu, a bartender, a chef and three waiters, and customers coming in fast.
/// </summary>
public static class FullEvening
{
    /// <summary>Customers a minute: enough to keep the grown hall full.</summary>
    public const float PeoplePerMinute = 30;

    private static readonly string[] Dishes = ["BreadOrder", "ApplePieOrder", "BowlOfChickenOrder", "SteakOrder", "LeekSoupOrder"];

    /// <summary>Starts the game on <paramref name="options"/>, raises it to the last level, restarts and furnishes it; returns the running game.</summary>
    public static TavernGame Start(TavernOptions options)
    {
        var game = TavernGame.StartHeadless(options);
        game.Prefs.SetInt(Constants.UpgradeLevel, 6);
        game.Step();
        // the levels see at start that they were reached and write what they open
        game = game.Restart();
        game.Step();
        Claim(game);
        Furnish(game);
        return game;
    }

    private static void Claim(TavernGame game)
    {
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            game.Press(SceneNames.OfflineClaimButton);
            game.Step();
        }
    }

    private static void Coins(TavernGame game)
    {
        game.Prefs.SetInt(Constants.AllCoins, 1_000_000);
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
    }

    public static void Furnish(TavernGame game)
    {
        Coins(game);
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        // a table and its seats at a time, as the grid lays them side by side, until the hall takes no more
        Fill(game, [catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1]);
        Fill(game, [catalogue.SpawnSmallTable_1, catalogue.SpawnChair_1, catalogue.SpawnChair_2]);
        Fill(game, [catalogue.SpawnChair_1]);
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();

        game.Press(SceneNames.BarButton);
        game.Step();
        var bar = game.Find<PanelBar>();
        for (var barrel = 1; barrel < 8; barrel++)
        {
            bar.BuyBarrel(barrel);
            game.Step();
        }
        game.Press(SceneNames.BarBackButton);
        game.Step();

        Coins(game);
        game.Press(SceneNames.KitchenButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        for (var station = 0; station < KitchenTemplates.Names.Count; station++)
        {
            var button = KitchenNames.BuyButton(station);
            if (game.CanPress(button))
            {
                game.Press(button);
            }
            game.Step();
        }
        game.Press(SceneNames.BuildingKitchenBackButton);
        game.Step();

        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyChef(0);
        staff.BuyOfficiant_1(0);
        staff.BuyOfficiant_2(0);
        staff.BuyOfficiant_3(0);
        game.Step();

        game.Press(SceneNames.MenuFoodButton);
        game.Step();
        foreach (var key in Dishes)
        {
            var panel = KitchenNames.FoodPanel(key);
            if (game.CanPress(panel))
            {
                game.Press(panel);
            }
            game.Step();
        }
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();

        Coins(game);
        game.Prefs.SetFloat(Constants.VariablePeoplePerMinute, PeoplePerMinute);
        game.Step();
    }

    private static void Fill(TavernGame game, Action[] round)
    {
        var misses = 0;
        for (var i = 0; i < 300 && misses < round.Length; i++)
        {
            var before = game.Prefs.GetInt(Constants.AllCoins, 0);
            round[i % round.Length]();
            game.Step();
            misses = game.Prefs.GetInt(Constants.AllCoins, 0) == before ? misses + 1 : 0;
        }
    }

    /// <summary>What the evening holds, for the bench's lines.</summary>
    public static (int Tables, int Seats, int Waiters, bool Chef, bool Bartender, int Stations) Census(TavernGame game) => (
        game.Scene.CountWithTag(Constants.Table),
        game.Scene.FindAll<Seat>().Count,
        game.Scene.FindAll<Officiant>().Count,
        game.Scene.FindAll<Chef>().Count > 0,
        game.Scene.FindAll<Barman>().Count > 0,
        KitchenStations(game));

    private static int KitchenStations(TavernGame game)
    {
        var n = 0;
        foreach (var (label, _, _) in KitchenTemplates.Blocks)
        {
            n += game.Scene.CountWithTag(label);
        }
        return n;
    }
}
