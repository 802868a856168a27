/*
 * Compares two screenshots of a first start, one before and one after a click on the tutorial's
 * first button. A headless game first measures where the box, the button and the coin counter lie.
 * The windowed program then runs a script that clicks the button, and colour counts inside the
 * measured rectangles tell which step is showing. Measuring uses its own data directory, so the
 * window still starts on an empty one.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Raylib_cs;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>The README's first command on a first start: the window opens on the tutorial, and its first button works.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-tutorial-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_first_start_opens_on_the_first_step_and_its_next_button_brings_the_coin_counter()
    {
        // where the first step's box and button stand, from the same scene laid out headless
        UiRect box, coins;
        float nextX, nextY;
        using (var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = Path.Combine(_dir, "layout"),
            Seed = 1,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
            Log = new MemoryLog(),
        }))
        {
            // Rectangles are worked out by Refresh, so it has to run before any ScreenRect is
            // read.
            game.Ui.Refresh(game.Scene);
            var tutorial = game.Scene.Find<TutorialControl>(includeInactive: true)!;
            box = tutorial.FirstStepUI!.GetComponent<TutorialStepUI>()!.Box!.ScreenRect;
            var next = game.Scene.FindByName(SceneNames.TutorialWelcomeNextButton, includeInactive: true)!.GetComponent<Button>()!.ScreenRect.Center;
            (nextX, nextY) = (next.X, next.Y);
            var counter = game.Scene.FindByName(SceneNames.TutorialCoinsBackground, includeInactive: true)!;
            counter.SetActive(true); // hidden at the first step: shown here only to be measured
            // The counter has only just become active and needs another layout pass before it can
            // be measured.
            game.Ui.Refresh(game.Scene);
            coins = counter.GetComponent<Widget>()!.ScreenRect;
        }

        var data = Path.Combine(_dir, "data");
        var first = Path.Combine(_dir, "first.png");
        var second = Path.Combine(_dir, "second.png");
        var script = Path.Combine(_dir, "next.txt");
        // Whole pixels in the invariant culture, so no local decimal comma can get into the
        // script.
        var at = string.Create(CultureInfo.InvariantCulture, $"{nextX:0} {nextY:0}");
        // The first picture is taken at frame 30, ten frames before the press. The release in
        // frame 42 leaves 18 frames for the second step to appear before the closing screenshot.
        File.WriteAllText(script, $"frame 30 shot {first}\nframe 40 press {at}\nframe 42 release {at}\n");
        var r = DesktopProcess.RunWindowed(["--data-dir", data, "--screenshot", second, "--frames", "60"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        var edge = new Color(230, 180, 70, 255);
        var gold = new Color(255, 215, 80, 255);
        // The box is recognised by the colour of its edge and the counter by its gold.
        Assert.True(PngFile.CountNear(first, box, edge) > 1000, "the first step's box is not drawn");
        // A few stray gold pixels are tolerated, so the limit is 50 and not zero.
        Assert.True(PngFile.CountNear(first, coins, gold) < 50, "the coin counter shows before the second step");
        // The second step's box is searched for inside the first step's rectangle, with a lower
        // limit than before.
        Assert.True(PngFile.CountNear(second, box, edge) > 500, "the second step's box is not drawn");
        Assert.True(PngFile.CountNear(second, coins, gold) > 50, "the coin counter does not show at the second step");
        var log = File.ReadAllText(Path.Combine(data, FileLog.DefaultFileName));
        Assert.DoesNotContain("threw", log);
    }
}
