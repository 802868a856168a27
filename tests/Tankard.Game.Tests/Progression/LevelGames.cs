using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>Games for the level tests: a wall clock the test moves, and shortcuts to a level's state.</summary>
internal static class LevelGames
{
    /// <summary>A started game after the tutorial, the offline panel claimed.</summary>
    public static TavernGame Start(ScratchFolder folder, FakeTimeProvider? time = null, bool skipTutorial = true)
    {
        var game = RewardGames.Launch(folder, time);
        if (!skipTutorial)
        {
            game.Prefs.SetInt(Constants.TutorialComplete, 0);
        }
        if (game.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            game.Press(SceneNames.OfflineClaimButton);
            game.Step();
        }
        return game;
    }

    public static UpgradeTavernService Levels(this TavernGame game) => game.Resolve<UpgradeTavernService>();

    public static UpgradeTavern Level(this TavernGame game, int number) => game.Levels().Level(number);

    public static int UpgradeLevel(this TavernGame game) => game.Prefs.GetInt(Constants.UpgradeLevel, 0);

    /// <summary>Objects carrying a tag the level tests count (tables, decorations), as the catalogue's pieces do.</summary>
    public static void AddTagged(this TavernGame game, string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Scene.CreateObject($"{tag}Stand-in{i}").Tag = tag;
        }
    }

    /// <summary>Every requirement of level <paramref name="number"/> met through its keys, the tavern one level below it, its served counter full.</summary>
    public static void MeetRequirements(this TavernGame game, int number)
    {
        var prefs = game.Prefs;
        prefs.SetInt(Constants.UpgradeLevel, number - 1);
        var level = game.Level(number);
        prefs.SetInt(level.ServedKey, level.MaxCountServed());
        foreach (var key in RequirementKeys(number))
        {
            prefs.SetInt(key, 1);
        }
        var tables = number switch
        {
            1 => game.Levels().FirstUpgradeTavern._maxCountTables,
            4 => game.Levels().ForthUpgradeTavern._maxCountTables,
            5 => game.Levels().FifthUpgradeTavern._maxCountTables,
            _ => 0,
        };
        game.AddTagged(Constants.Table, tables);
        if (number == 2)
        {
            game.AddTagged(Constants.Decoration, game.Levels().SecondUpgradeTavern._maxCountDecorations);
        }
    }

    public static string[] RequirementKeys(int number) => number switch
    {
        1 => [Constants.BuyBartender, Constants.BuyFirstOfficiant],
        2 => [Constants.BuyChef, Constants.BuyLemonadeBarrel, Constants.IsBuyGrill],
        3 => [Constants.BuySecondOfficiant, Constants.OneStarMenu, Constants.FiveLevelBartender],
        4 => [Constants.IsBuyCauldron, Constants.BuyWineBarrel],
        5 => [Constants.TwoStarMenu, Constants.BuyThirdOfficiant],
        _ => [Constants.ThreeStarMenu, Constants.EightLevelChef, Constants.EightLevelOfficiant],
    };

    /// <summary>Opens the upgrade window with the main panel's button.</summary>
    public static void OpenUpgradeWindow(this TavernGame game)
    {
        game.Press(SceneNames.UpgradeButton);
        game.Step();
    }

    public static string AnalyticsLog(this TavernGame game)
    {
        var path = Path.Combine(game.DataDirectory, "analytics.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
