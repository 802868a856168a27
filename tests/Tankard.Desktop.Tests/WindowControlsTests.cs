/*
 * Proves that the windowed program reacts where its controls are drawn, by comparing it with
 * headless games on copies of the same data. Each test prepares a tavern, copies its directory,
 * and finds the click positions in a headless game on one copy. It writes them into an input
 * script and runs the window on another copy. After the process has ended, a new headless game
 * loads the window's directory and the saved result is checked. The copies keep measuring from
 * changing what the window starts with.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>
/// The real program clicked where its controls are drawn: the piece's own Turn and Sell buttons, and a
/// drag onto the hall's leftmost column. The clicks land on the spots a headless game at the window's
/// size lays out; what they did is read back from the saved hall afterwards.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WindowControlsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-controls-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Seed and clock are fixed, so games started on equal data lay out alike. The caller disposes
    /// the game.
    /// </summary>
    private static TavernGame Headless(string data) => TavernGame.StartHeadless(new TavernOptions
    {
        DataDirectory = data,
        Seed = 1,
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)),
        SkipTutorial = true,
        Log = new MemoryLog(),
    });

    /// <summary>
    /// Does nothing when the offline canvas is missing or inactive, so it can be called after any
    /// start.
    /// </summary>
    private static void Claim(TavernGame game)
    {
        if (game.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas)?.ActiveInHierarchy == true)
        {
            game.Press(SceneNames.OfflineClaimButton);
            game.Step();
        }
    }

    /// <summary>
    /// Copies only the files directly inside the directory. File.Copy refuses to overwrite, so the
    /// target must not hold them yet.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Single throws unless exactly one living piece has the type, so the hall may hold only one of
    /// each kind that is looked up.
    /// </summary>
    private static Snap Piece(TavernGame game, TypeObject type) => game.FindAll<Snap>().Single(s => s.IsAlive && s._typeObject == type);

    private static Vector2 Middle(TavernGame game, Snap snap)
    {
        // Projects the piece's world box onto the screen and takes the centre of its outline. The
        // test fails here if no outline can be worked out.
        Assert.True(WorldCanvasPlacement.Outline(snap.GameObject.GetComponent<BoxVolume>()!.WorldBox, game.Find<CameraBrain>(), game.Ui.ScreenSize, out var r));
        return r.Center;
    }

    private static Vector2 FloorOnScreen(TavernGame game, Vector3 world)
    {
        Assert.True(game.Ui.TryWorldToScreen(world, out var s));
        return s;
    }

    /// <summary>
    /// Writes a point the way the script expects it, as two whole numbers: (640.4, 359.6) becomes
    /// "640 360".
    /// </summary>
    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Round(v.X)} {(int)MathF.Round(v.Y)}");

    [Fact]
    public void Turn_sell_and_a_drop_on_the_leftmost_column_are_clicked_where_they_are_drawn()
    {
        // a hall with a table, a chair and a plant where the grid put them
        var prepared = Path.Combine(_dir, "prepared");
        int coinsBefore;
        int sale;
        using (var game = Headless(prepared))
        {
            game.Step();
            Claim(game);
            game.Prefs.SetInt(Constants.AllCoins, 5000);
            game.Resolve<StateMachine>().Enter<BuildingTavernState>();
            game.RunFor(TimeSpan.FromSeconds(1.5));
            var catalogue = game.Find<SpawnTavernObjects>();
            // Buy takes a position in the Operations list, so the index is looked up by name and
            // survives a reordering of that list.
            var table = catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnTable_1)))!;
            game.Step();
            var chair = catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnChair_1)))!;
            game.Step();
            var plant = catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnPlant)))!;
            game.Step();
            // The pieces are set down directly, without a drag. The drag target and the final
            // asserts below depend on these exact coordinates.
            table.Transform.Position = new Vector3(-1, 0, -1);
            chair.Transform.Position = new Vector3(2, 0, -4);
            plant.Transform.Position = new Vector3(3, 0, 0);
            game.RunFor(TimeSpan.FromSeconds(0.3));
            // The sale price is read from the plant while it still exists, since the window run
            // will sell it.
            sale = plant.GameObject.GetComponent<AdditionalControl>()!._countCoinsWhenSell;
            game.Resolve<StateMachine>().Enter<PlayingState>();
            game.Step();
            // Taken after all purchases, so that selling the plant is the only change expected
            // later.
            coinsBefore = game.Prefs.GetInt(Constants.AllCoins, 0);
        }

        // where the window will draw each control: the same layout, headless, on a copy
        var layoutData = Path.Combine(_dir, "layout");
        CopyDirectory(prepared, layoutData);
        string build, chairAt, leftmost, tableAt, turn, plantAt, sell;
        using (var game = Headless(layoutData))
        {
            // The positions hold only for the window's own size, so the size is set before
            // anything is laid out.
            game.ScriptedInput!.SetScreenSize(1280, 720);
            game.Step();
            Claim(game);
            build = P(game.Ui.PressPoint(game.Scene.FindByName(SceneNames.BuildTavernButton)!));
            game.Resolve<StateMachine>().Enter<BuildingTavernState>();
            game.RunFor(TimeSpan.FromSeconds(2));
            var chair = Piece(game, TypeObject.Chairs);
            var grab = Middle(game, chair);
            chairAt = P(grab);
            // the chair's tile is one right of its anchor: anchor -6 puts it on the leftmost column (-5)
            var grabFloor = game.Find<Mouse3D>().GetWorldPosition(grab);
            // The chair's anchor goes from (2, -4) to (-6, -1), a shift of -8 in x and +3 in z.
            // Adding that shift to the floor point under the grab, and not to the anchor, keeps
            // the pointer at the same spot of the chair throughout the drag.
            leftmost = P(FloorOnScreen(game, grabFloor + new Vector3(-6 - 2, 0, -1 - -4)));
            var table = Piece(game, TypeObject.Tables);
            tableAt = P(Middle(game, table));
            // The piece is tapped before its Turn button is measured, and the script clicks in the
            // same order. The plant and its Sell button follow the same pattern.
            game.Tap(table.GameObject);
            turn = P(game.Ui.PressPoint(table.GameObject.GetComponent<AdditionalControl>()!._rotateBtn!.GameObject));
            var plant = Piece(game, TypeObject.Decors);
            plantAt = P(Middle(game, plant));
            game.Tap(plant.GameObject);
            sell = P(game.Ui.PressPoint(plant.GameObject.GetComponent<AdditionalControl>()!._saleBtn!.GameObject));
            // No widget may cover the spot where the chair is grabbed, or the press would go to
            // the widget.
            Assert.Null(game.Ui.HitTest(grab));
        }

        var script = new StringBuilder(HeadlessLayout.ClaimOffline);
        script.Append($"frame 10 press {build}\nframe 12 release {build}\n");
        // the mode lets pieces be grabbed one second after it opens
        script.Append($"frame 120 press {chairAt}\n");
        var from = chairAt.Split(' ').Select(float.Parse).ToArray();
        var to = leftmost.Split(' ').Select(float.Parse).ToArray();
        // Eight even moves in frames 122 to 129 make a real drag instead of a jump: from x 600 to
        // x 200, the fourth move is at 400.
        for (var i = 1; i <= 8; i++)
        {
            var x = from[0] + (to[0] - from[0]) * i / 8;
            var y = from[1] + (to[1] - from[1]) * i / 8;
            script.Append(string.Create(CultureInfo.InvariantCulture, $"frame {121 + i} move {(int)x} {(int)y}\n"));
        }
        // The last move already reached this point, and the release comes three frames later.
        script.Append($"frame 132 release {leftmost}\n");
        // A tap on the piece comes before the click on its button, with frames between them for
        // the button to appear.
        script.Append($"frame 150 press {tableAt}\nframe 152 release {tableAt}\n");
        script.Append($"frame 160 press {turn}\nframe 162 release {turn}\n");
        script.Append($"frame 180 press {plantAt}\nframe 182 release {plantAt}\n");
        script.Append($"frame 190 press {sell}\nframe 192 release {sell}\n");

        var window = Path.Combine(_dir, "window");
        CopyDirectory(prepared, window);
        var scriptFile = Path.Combine(_dir, "controls.txt");
        File.WriteAllText(scriptFile, script.ToString());
        var png = Path.Combine(_dir, "controls.png");
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", window, "--screenshot", png, "--frames", "260"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = scriptFile });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        // Starting a game on the window's directory loads what the program saved, so saving is
        // tested along with the clicks.
        using var after = Headless(window);
        after.Step();
        var shapes = after.Find<TavernSave>().Shapes;
        var movedChair = shapes.Single(s => s._typeObject == TypeObject.Chairs);
        // The height is set to zero, because only the place on the floor matters.
        Assert.Equal(new Vector3(-6, 0, -1), movedChair.Transform.Position with { Y = 0 });
        var turned = shapes.Single(s => s._typeObject == TypeObject.Tables);
        Assert.Equal(new Vector3(-1, 0, -1), turned.Transform.Position with { Y = 0 });
        // The turn is on the piece's first child and not on its root. The absolute value makes 180
        // and -180 the same.
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(turned.GameObject.Children[0].Transform.LocalRotation)), 1);
        Assert.DoesNotContain(shapes, s => s._typeObject == TypeObject.Decors);
        Assert.Equal(coinsBefore + sale, after.Prefs.GetInt(Constants.AllCoins, 0));
    }

    /// <summary>A tavern that serves: two tables with benches, the beer barrel, a bartender and a waiter.</summary>
    private static void Furnish(string data)
    {
        using var game = Headless(data);
        game.Step();
        Claim(game);
        game.Prefs.SetInt(Constants.AllCoins, 5000);
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        // One table, then two benches, with a step after each purchase so that the piece is in the
        // hall before the next one comes.
        foreach (var op in new[] { nameof(SpawnTavernObjects.SpawnTable_1), nameof(SpawnTavernObjects.SpawnBench_1), nameof(SpawnTavernObjects.SpawnBench_1) })
        {
            catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(op));
            game.Step();
        }
        // The barrel and the staff are bought only after the building mode has been left.
        game.Resolve<StateMachine>().Enter<PlayingState>();
        game.Step();
        game.Find<PanelBar>().BuyBarrel(1);
        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        game.Step();
    }

    [Fact]
    public void Take_over_a_customer_is_clicked_where_it_is_drawn()
    {
        var prepared = Path.Combine(_dir, "served");
        Furnish(prepared);

        // a headless twin of the screenshot run (the same seed, 1/60 s a frame, the same input) finds when
        // and where a Take button shows, and clicks it there
        var twinData = Path.Combine(_dir, "twin");
        CopyDirectory(prepared, twinData);
        // A clickFrame of -1 means that no button has been clicked yet; the search, the release
        // and the final assert all go by its sign.
        int frame = 0, clickFrame = -1, pile = 0;
        CoinsCollectorVisitor? clicked = null;
        var collected = false;
        // At 1/60 s a frame this is 45 seconds of play.
        const int end = 2700;
        string at = "";
        int twinCoins;
        // Started without the fake clock of Headless; the loop below moves it on in steps of 1/60
        // s.
        using (var twin = TavernGame.StartHeadless(new TavernOptions { DataDirectory = twinData, Seed = 1, SkipTutorial = true, Log = new MemoryLog() }))
        {
            var input = twin.ScriptedInput!;
            input.SetScreenSize(1280, 720);
            for (frame = 1; frame <= end; frame++)
            {
                // Escape is down for the step of frame 2 only. It claims the offline earnings, as
                // the ClaimOffline lines do in the window.
                if (frame == 2)
                {
                    input.HoldKey(Key.Escape);
                }
                if (frame == 3)
                {
                    input.ReleaseKey(Key.Escape);
                }
                // The search runs on every thirtieth frame until the first click. After that the
                // condition is false for good, so there is one press, and the other branch can
                // release it one frame later.
                if (clickFrame < 0 && frame % 30 == 0)
                {
                    foreach (var coins in twin.FindAll<CoinsCollectorVisitor>())
                    {
                        // A visible button is not enough: there must be coins to take, and the UI
                        // must accept a press on it.
                        if (coins.IsButtonShown && coins.AllCount > 0 && twin.Ui.CanPress(coins.BtnTakeCoins!.GameObject).Reacted)
                        {
                            var centre = twin.Ui.PressPoint(coins.BtnTakeCoins.GameObject);
                            // the edge of the drawn button, not its middle: all of it takes the press
                            var rect = coins.BtnTakeCoins.ScreenRect;
                            // A button starting at x 100 and 80 wide is pressed at 100 + 68 = 168.
                            var edge = new Vector2(rect.X + rect.Width * 0.85f, centre.Y);
                            // If something else lies on top at that point, this customer is passed
                            // over and the next one is tried.
                            if (twin.Ui.HitTest(edge)?.GameObject != coins.BtnTakeCoins.GameObject)
                            {
                                continue;
                            }
                            clickFrame = frame;
                            clicked = coins;
                            pile = coins.AllCount;
                            at = P(edge);
                            input.Press(edge);
                            break;
                        }
                    }
                }
                else if (clickFrame > 0 && frame == clickFrame + 1)
                {
                    input.Release();
                }
                // The input is set before the step, so a press noted for frame N is seen by step
                // N, just as in the script.
                twin.Step(1.0 / 60);
                // Checked once, right after the step that saw the release, before the customer can
                // leave a new pile.
                if (clicked != null && frame == clickFrame + 1)
                {
                    collected = clicked.AllCount == 0 && !clicked.IsButtonShown;
                }
            }
            // Read after the full run, not after the click, because the window's total is also
            // taken at its end.
            twinCoins = twin.Prefs.GetInt(Constants.AllCoins, 0);
            twin.Quit();
        }
        // Without this check a run in which nobody paid would write frame -1 into the script.
        Assert.True(clickFrame > 0, "no customer paid within the run");
        Assert.True(collected, "the press on the edge of the drawn Take button collected the pile");

        var window = Path.Combine(_dir, "served-window");
        CopyDirectory(prepared, window);
        var scriptFile = Path.Combine(_dir, "take.txt");
        // Press and release fall in the same frames as in the twin, so both games should go the
        // same way from start to end.
        File.WriteAllText(scriptFile, $"{HeadlessLayout.ClaimOffline}frame {clickFrame} press {at}\nframe {clickFrame + 1} release {at}\n");
        var png = Path.Combine(_dir, "take.png");
        // The window runs exactly as many frames as the twin, as further frames could bring in
        // more coins.
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", window, "--screenshot", png, "--frames", end.ToString(CultureInfo.InvariantCulture)], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = scriptFile });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        using var after = Headless(window);
        Assert.True(pile > 0);
        // Equal totals show that the window's click collected the pile too: a miss would leave
        // those coins out.
        Assert.Equal(twinCoins, after.Prefs.GetInt(Constants.AllCoins, 0));
    }
}
