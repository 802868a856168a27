using System.Globalization;
using System.Text;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>
/// The keys, the settings and the remembered window in the real program: every key of the key list is
/// pressed in a window and what it did is read back from the log, the settings file and the pictures.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Log(string data) => File.ReadAllText(Path.Combine(data, FileLog.DefaultFileName));

    private string Run(string name, string data, int frames, string script, params string[] extra)
    {
        var png = Path.Combine(_dir, name + ".png");
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, HeadlessLayout.ClaimOffline + script);
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", data, "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), .. extra],
            new Dictionary<string, string> { ["TANKARD_SCRIPT"] = path });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return png;
    }

    /// <summary>A tavern past its first level, so the kitchen and the food menu open too.</summary>
    private static void Prepare(string data)
    {
        using var layout = new HeadlessLayout(data);
        layout.Game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        layout.Game.Step();
    }

    [Fact]
    public void Every_key_in_the_key_list_does_what_it_says_in_the_window()
    {
        var data = Path.Combine(_dir, "keys");
        Prepare(data);
        // per line of the key list: the keys pressed, then what the log must say next; Escape puts play back
        (string Keys, string Script, string Said)[] cases =
        [
            ("B", "key B", "Mode: BuildingTavernState"),
            ("B", "key Escape", "Mode: PlayingState"),
            ("K", "key K", "Mode: BuildingKitchenState"),
            ("K", "key Escape", "Mode: PlayingState"),
            ("F", "key F", "Shown: MenuFoodCanvas"),
            ("F", "key Escape", "Hidden: MenuFoodCanvas"),
            ("A", "key A", "Mode: BarState"),
            ("A", "key Escape", "Mode: PlayingState"),
            ("S", "key S", "Shown: PanelStaffControl"),
            ("S", "key Escape", "Hidden: PanelStaffControl"),
            ("U", "key U", "Shown: PanelUpgradeTavern"),
            ("U", "key Escape", "Hidden: PanelUpgradeTavern"),
            ("R", "key R", "Shown: PanelReward"),
            ("R", "key Escape", "Hidden: PanelReward"),
            ("I", "key I", "Shown: BooksCanvas"),
            ("I", "key I", "Hidden: BooksCanvas"),
            ("2", "key Two", "Speed: x2"),
            ("Space", "key Space", "Speed: paused"),
            ("1", "key One", "Speed: x1"),
            ("O", "key O", "Shown: SettingsCanvas"),
            ("Escape", "key Escape", "Hidden: SettingsCanvas"),
            ("F1 or ?", "key F1", "Shown: HelpOverlay"),
            ("F1 or ?", "keydown Shift\nkey Question", "Hidden: HelpOverlay"),
            ("F11", "keyup Shift\nkey F11", "Fullscreen: on"),
            ("F11", "key F11", "Fullscreen: off"),
            // the gear is the first control of the main panel
            ("Tab / Shift+Tab", "key Tab", ""),
            ("Enter", "key Enter", "Shown: SettingsCanvas"),
            ("Escape", "key Escape", "Hidden: SettingsCanvas"),
        ];
        var script = new StringBuilder();
        var frame = 6;
        foreach (var c in cases)
        {
            foreach (var line in c.Script.Split('\n'))
            {
                script.Append(CultureInfo.InvariantCulture, $"frame {frame} {line}\n");
                frame += 2;
            }
            // a building mode takes a second to settle
            frame += c.Said.StartsWith("Mode: Building", StringComparison.Ordinal) ? 80 : 8;
        }
        // the view keys: the picture moves while an arrow or Q is held
        var before = Path.Combine(_dir, "view-before.png");
        var after = Path.Combine(_dir, "view-after.png");
        var turned = Path.Combine(_dir, "view-turned.png");
        script.Append(CultureInfo.InvariantCulture, $"frame {frame} shot {before}\nframe {frame + 1} keydown Right\nframe {frame + 30} keyup Right\nframe {frame + 34} shot {after}\n");
        script.Append(CultureInfo.InvariantCulture, $"frame {frame + 35} keydown Q\nframe {frame + 65} keyup Q\nframe {frame + 69} shot {turned}\n");
        Run("keys", data, frame + 75, script.ToString());

        var log = Log(data);
        var at = 0;
        foreach (var c in cases.Where(c => c.Said.Length > 0))
        {
            var found = log.IndexOf(c.Said, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"after pressing {c.Keys} ({c.Script}) the log never said '{c.Said}'\n{log[at..]}");
            at = found + c.Said.Length;
        }
        Assert.True(PngFile.Difference(before, after) > 0.05, "the view did not move with the arrow held");
        Assert.True(PngFile.Difference(after, turned) > 0.05, "the view did not turn with Q held");
        Assert.DoesNotContain("threw", log);
        // every line of the key list was tried here
        // M (sound on and off) is the mixer's, tried by its own tests
        // Left / Right on a picked slider: the headless key tests
        var tried = cases.Select(c => c.Keys).Concat(["Arrows", "Q / E", "M", "Left / Right"]).ToHashSet();
        Assert.All(ShortcutKeys.All, k => Assert.Contains(k.Keys, tried));
    }

    [Fact]
    public void The_window_opens_where_it_was_left_and_a_place_off_every_screen_is_brought_back()
    {
        var data = Path.Combine(_dir, "window");
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, PlayerSettings.FileName);
        File.WriteAllText(file, "{\"window\": {\"x\": 120, \"y\": 70, \"width\": 900, \"height\": 500, \"maximized\": false}}");
        var shot = Run("placed", data, 8, "");
        Assert.Equal((900, 500), PngFile.ReadHeader(shot));

        // resized by the player: the next start opens at that size, where it stood
        Run("resized", data, 12, "frame 4 size 1000 560\n");
        var kept = SettingsFile.Read(file, new MemoryLog()).Window;
        Assert.Equal(new WindowPlacement(120, 70, 1000, 560, false), kept);
        Assert.Equal((1000, 560), PngFile.ReadHeader(Run("reopened", data, 8, "")));

        // its screen is gone: it opens whole on the one there is (the virtual screen is 1280x720)
        File.WriteAllText(file, "{\"window\": {\"x\": 4000, \"y\": -900, \"width\": 1600, \"height\": 500, \"maximized\": false}}");
        Assert.Equal((1280, 500), PngFile.ReadHeader(Run("clamped", data, 8, "")));
        var back = SettingsFile.Read(file, new MemoryLog()).Window!.Value;
        Assert.InRange(back.X, 0, 0);
        Assert.InRange(back.Y, 0, 720 - 500);

        // fullscreen on and off again brings the window back to its place
        Run("fullscreen", data, 16, "frame 4 key F11\nframe 10 key F11\n");
        Assert.Equal(back, SettingsFile.Read(file, new MemoryLog()).Window);
        Assert.Contains("Fullscreen: on", Log(data));

        // left in fullscreen: the next start opens in fullscreen, and F11 there gives back the window's place
        Run("left-fullscreen", data, 8, "frame 4 key F11\n");
        Assert.True(SettingsFile.Read(file, new MemoryLog()).Fullscreen);
        Assert.Equal((1280, 720), PngFile.ReadHeader(Run("opens-fullscreen", data, 8, "")));
        Assert.Equal((1280, 500), PngFile.ReadHeader(Run("windowed-again", data, 12, "frame 4 key F11\n")));
        Assert.Equal(back, SettingsFile.Read(file, new MemoryLog()).Window);
    }

    [Fact]
    public void Settings_chosen_on_the_screen_apply_at_once_and_are_there_at_the_next_start()
    {
        var data = Path.Combine(_dir, "chosen");
        Directory.CreateDirectory(data);
        using var layout = new HeadlessLayout(Path.Combine(_dir, "layout"));
        layout.Game.Press(SettingsNames.SettingsButton);
        layout.Game.Step();
        string At(string name)
        {
            var c = layout.Centre(name);
            return string.Create(CultureInfo.InvariantCulture, $"{(int)c.X} {(int)c.Y}");
        }
        var thirty = At(SettingsNames.CapButton(FrameCap.Fps30));
        var bigger = At(SettingsNames.UiScaleUp);
        var plain = Run("plain", Path.Combine(_dir, "plain"), 12, "frame 4 key O\n");
        var shot = Run("chosen", data, 20, $"frame 4 key O\nframe 8 press {thirty}\nframe 9 release {thirty}\nframe 12 press {bigger}\nframe 13 release {bigger}\n");

        Assert.Contains("Frame cap: 30 a second", Log(data));
        // the larger screen is drawn at once
        Assert.True(PngFile.Difference(plain, shot) > 0.05, "the UI size did not change the picture");
        var saved = SettingsFile.Read(Path.Combine(data, PlayerSettings.FileName), new MemoryLog());
        Assert.Equal(FrameCap.Fps30, saved.FrameCap);
        Assert.Equal(125, saved.UiScalePercent);
        Run("again", data, 8, "");
        Assert.Contains("Frame cap: 30 a second", Log(data)[Log(data).LastIndexOf("Mode: PlayingState", StringComparison.Ordinal)..]);
    }
}
