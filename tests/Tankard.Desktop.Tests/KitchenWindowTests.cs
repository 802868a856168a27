/*
 * Clicks through the kitchen and the food menu in the real program and judges the result by its
 * screenshot and log. Prepare plays a headless game that buys everything and returns the screen
 * position of one button. Shoot then starts the windowed program on the same data directory with a
 * script that clicks that position. Prepare must therefore finish before Shoot runs, and each test
 * uses its own data directory.
 */
using Raylib_cs;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>The kitchen and the food menu in the real window, over a tavern whose kitchen was bought headless.</summary>
[Collection(GameCollection.Name)]
public sealed class KitchenWindowTests : IDisposable
{
    private static readonly Color EntryBrown = new(110, 76, 48, 255);

    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-kitchen-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Crate and grill, a chef and three dishes on the menu, bought through the panels; where the window must click.</summary>
    private static (int X, int Y) Prepare(string data, string button)
    {
        using var layout = new HeadlessLayout(data);
        var game = layout.Game;
        // The offline earnings canvas can be missing or inactive, and only an open one is claimed
        // before the other buttons are pressed.
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        // The level and the coins were written straight into the prefs, so the events are raised
        // by hand to let their listeners take up the new values before the kitchen button is
        // pressed.
        game.Resolve<EventService>().EventUI.CallOnActivateKitchenAndDishec();
        game.Resolve<EventService>().EventEconomic.CallOnUpdateCoins();
        game.Step();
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
        // Each dish gets a step of its own, so one press is handled before the next is made.
        foreach (var key in new[] { "BreadOrder", "ApplePieOrder", "BowlOfChickenOrder" })
        {
            game.Press(KitchenNames.FoodPanel(key));
            game.Step();
        }
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();
        // The button is measured after the panels are closed and before Quit, while the layout is
        // still alive. Quit ends this game before the window opens the same directory.
        var c = layout.Centre(button);
        game.Quit();
        return ((int)c.X, (int)c.Y);
    }

    /// <summary>
    /// Runs the program for the given number of frames and returns the path of its picture. The
    /// script reaches it as a file named in TANKARD_SCRIPT. A non-zero exit code fails the test,
    /// and so does the word "threw" in the log, which catches errors that the program survived.
    /// </summary>
    private string Shoot(string name, string data, int frames, string script)
    {
        var png = Path.Combine(_dir, name + ".png");
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        var r = DesktopProcess.RunWindowed(["--data-dir", data, "--screenshot", png, "--frames", frames.ToString()], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = path });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("threw", File.ReadAllText(Path.Combine(data, FileLog.DefaultFileName)));
        return png;
    }

    [Fact]
    public void The_food_menu_opens_over_the_kitchen_at_work_with_its_dishes_and_slots()
    {
        var data = Path.Combine(_dir, "menu");
        var menu = Prepare(data, SceneNames.MenuFoodButton);
        // the first Escape claims the offline earnings; the chef cooks a while before the menu opens
        var shot = Shoot("menu", data, 200, $"frame 3 key Escape\nframe 180 press {menu.X} {menu.Y}\nframe 181 release {menu.X} {menu.Y}\n");
        // The three channel differences are summed and may reach 12: (114, 80, 44) is 4 + 4 + 4
        // away from EntryBrown and still counts.
        var entries = PngFile.Share(shot, c => Math.Abs(c.R - EntryBrown.R) + Math.Abs(c.G - EntryBrown.G) + Math.Abs(c.B - EntryBrown.B) <= 12);
        Assert.True(entries > 0.05, $"only {entries:P1} of the picture has the catalogue's entries");
    }

    [Fact]
    public void The_kitchen_button_opens_the_kitchen_view_with_its_stations_on_their_tiles()
    {
        var data = Path.Combine(_dir, "kitchen");
        var kitchen = Prepare(data, SceneNames.KitchenButton);
        // The release in frame 11 leaves the view 79 frames to open and settle before the run ends
        // at 90.
        var shot = Shoot("kitchen", data, 90, $"frame 3 key Escape\nframe 10 press {kitchen.X} {kitchen.Y}\nframe 11 release {kitchen.X} {kitchen.Y}\n");
        // The log proves that the mode was entered, and the picture below proves that the stations
        // are drawn in it.
        Assert.Contains("Mode: BuildingKitchenState", File.ReadAllText(Path.Combine(data, FileLog.DefaultFileName)));
        // the tiles under the two stations turn green
        var green = PngFile.Share(shot, c => c.G > 200 && c.R < 60 && c.B < 60);
        Assert.True(green > 0.01, $"only {green:P2} of the picture is occupied-tile green");
    }
}
