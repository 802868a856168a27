using Raylib_cs;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

/// <summary>The real program in a real (virtual) window. One class, so the runs do not race for displays.</summary>
[Collection(GameCollection.Name)]
public sealed class WindowProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Log(string dataDir) => File.ReadAllText(Path.Combine(dataDir, FileLog.DefaultFileName));

    /// <summary>A screenshot run of the game as a player who has finished the tutorial; the exit must be clean.</summary>
    private string Shoot(string name, string dataDir, int frames = 30, string? script = null, params string[] extra)
    {
        var png = Path.Combine(_dir, "shots", name + ".png");
        var env = new Dictionary<string, string>();
        // every start after the tutorial shows the modal offline earnings first; Escape claims them
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, HeadlessLayout.ClaimOffline + (script ?? ""));
        env["TANKARD_SCRIPT"] = path;
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", dataDir, "--screenshot", png, "--frames", frames.ToString(), .. extra], env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), $"no screenshot written\n{r.Stderr}");
        return png;
    }

    /// <summary>Frames drawn in a run of <paramref name="seconds"/> under a script, as the window counts them in its log (a plain run: frame cap on).</summary>
    private (int Frames, string Log) RunFor(string name, double seconds, string script)
    {
        var data = Path.Combine(_dir, name);
        var path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", data, "--run-for", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            new Dictionary<string, string> { ["TANKARD_SCRIPT"] = path });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var log = Log(data);
        var counted = System.Text.RegularExpressions.Regex.Match(log, @"Window: (\d+) frames drawn");
        Assert.True(counted.Success, $"the window did not count its frames\n{log}");
        return (int.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), log);
    }

    [Fact]
    public void A_window_without_the_focus_rests_and_a_minimised_one_draws_nothing()
    {
        // full rate for a second after the focus goes, then ten frames a second: at most 60 + 30 in four seconds
        var (resting, restingLog) = RunFor("resting", 4, "frame 1 blur\n");
        Assert.InRange(resting, 1, 100);
        Assert.DoesNotContain("threw", restingLog);

        // the first frame is drawn before the script has a say; after that, nothing
        var (minimised, minimisedLog) = RunFor("minimised", 3, "frame 1 minimize\n");
        Assert.InRange(minimised, 0, 2);
        Assert.Contains("Window minimised: the tavern works on", minimisedLog);
        Assert.DoesNotContain("Pause", minimisedLog);
        Assert.Contains("Window closed: quit", minimisedLog);
    }

    [Fact]
    public void A_window_iconified_by_the_window_manager_keeps_the_tavern_working_and_draws_nothing()
    {
        var data = Path.Combine(_dir, "iconified");
        // the offline panel of the start is claimed by Escape, so any panel after the restore would be a new one
        var script = Path.Combine(_dir, "iconified.txt");
        File.WriteAllText(script, HeadlessLayout.ClaimOffline);
        var r = DesktopProcess.RunUnderWindowManager($$"""
            $GAME --skip-tutorial --data-dir {{data}} --run-for 16 & game=$!
            wid=""
            for i in $(seq 1 100); do wid=$(xdotool search --name '^Tankard$' 2>/dev/null | head -n 1); [ -n "$wid" ] && break; sleep 0.1; done
            [ -n "$wid" ] || { echo "no window appeared" >&2; kill $game; exit 3; }
            sleep 4
            xdotool windowminimize "$wid"
            sleep 6
            xdotool windowmap "$wid"; xdotool windowactivate "$wid" 2>/dev/null
            wait $game
            """, new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var log = Log(data);
        Assert.Contains("Window minimised: the tavern works on", log);
        var restored = System.Text.RegularExpressions.Regex.Match(log, @"Window restored: ([0-9.]+) game seconds went on and ([0-9]+) frames were drawn");
        Assert.True(restored.Success, $"the window was never seen restored\n{log}");
        // six wall seconds minimised: the tavern kept its own pace (a frozen loop would show one long frame cut to a quarter second)
        var gameSeconds = double.Parse(restored.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(gameSeconds, 4.5, 8);
        Assert.Equal("0", restored.Groups[2].Value);
        Assert.DoesNotContain("Pause", log);
        Assert.Contains("Window closed: quit", log);
    }

    [Fact]
    public void Without_a_sound_device_the_window_plays_as_before_says_so_once_and_records_what_the_mixer_made()
    {
        var data = Path.Combine(_dir, "heard");
        var wav = Path.Combine(_dir, "heard.wav");
        var script = Path.Combine(_dir, "heard.txt");
        File.WriteAllText(script, HeadlessLayout.ClaimOffline);
        var r = DesktopProcess.RunWindowed(["--skip-tutorial", "--data-dir", data, "--audio-out", wav, "--frames", "90"],
            new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // the virtual screen has no sound card: one line says so, and nothing of the sound system's own
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("sound device", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", r.Stderr);
        Assert.Contains("Window closed: quit", Log(data));
        // the first frame of the start, then 90 frames of 1/60 s
        var samples = (new FileInfo(wav).Length - 44) / 2;
        Assert.Equal(1470 + 90 * 735, samples);
        var events = File.ReadAllLines(Path.ChangeExtension(wav, ".events.txt"));
        Assert.Contains("1 0 0.000 music Started", events);
        Assert.Contains("1 0 0.000 murmur Started", events);
    }

    [Fact]
    public void A_run_without_a_window_needs_no_display_and_records_its_frames()
    {
        var data = Path.Combine(_dir, "headless");
        var wav = Path.Combine(_dir, "headless.wav");
        var r = DesktopProcess.RunWithoutDisplay(["--headless", "--skip-tutorial", "--data-dir", data, "--frames", "120", "--audio-out", wav]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Equal(121 * 1470, (new FileInfo(wav).Length - 44) / 2);
        Assert.Contains("1 0 0.000 music Started", File.ReadAllLines(Path.ChangeExtension(wav, ".events.txt")));
    }

    [Fact]
    public void A_screenshot_run_draws_the_hall_saves_a_png_and_exits_cleanly()
    {
        var data = Path.Combine(_dir, "data");
        var png = Shoot("plain", data);
        Assert.Equal((1280, 720), PngFile.ReadHeader(png));
        var (distinct, dominant, _) = PngFile.Colours(png);
        // a lit hall with the main panel has many shades; a blank or clear-colour-only frame has a handful
        Assert.True(distinct > 60, $"only {distinct} distinct colours");
        Assert.True(dominant < 0.8, $"one colour covers {dominant:P0} of the frame");
        // the hall's wooden floor: warm, light browns
        var wood = PngFile.Share(png, c => c.R > 140 && c.R > c.G + 25 && c.G > c.B + 20);
        Assert.True(wood > 0.1, $"only {wood:P1} of the frame is floor-coloured");
        var log = Log(data);
        Assert.Contains("Mode: PlayingState", log);
        Assert.Contains("Window closed: quit", log); // the game heard the window go
        Assert.DoesNotContain("threw", log);
    }

    [Fact]
    public void Clicking_the_bar_button_switches_to_the_bar_view()
    {
        (int X, int Y) bar;
        using (var layout = new HeadlessLayout(Path.Combine(_dir, "layout")))
        {
            var c = layout.Centre(SceneNames.BarButton);
            bar = ((int)c.X, (int)c.Y);
        }
        var plainData = Path.Combine(_dir, "plain");
        var plain = Shoot("plain", plainData);
        var barData = Path.Combine(_dir, "bar");
        // held for exactly one frame, the shortest click
        var clicked = Shoot("bar", barData, script: $"frame 4 press {bar.X} {bar.Y}\nframe 5 release {bar.X} {bar.Y}\n");

        Assert.DoesNotContain("Mode: BarState", Log(plainData));
        Assert.Contains("Mode: BarState", Log(barData));
        var changed = PngFile.Difference(plain, clicked);
        Assert.True(changed > 0.2, $"only {changed:P1} of the picture changed when the bar view opened");
    }

    [Fact]
    public void Escape_leaves_the_bar_view_and_keeps_the_window_open()
    {
        (int X, int Y) bar;
        using (var layout = new HeadlessLayout(Path.Combine(_dir, "layout")))
        {
            var c = layout.Centre(SceneNames.BarButton);
            bar = ((int)c.X, (int)c.Y);
        }
        var data = Path.Combine(_dir, "escape");
        // the first Escape closes the offline-earnings popup shown at start, the second leaves the bar
        var shot = Shoot("escape", data, script: $"frame 4 press {bar.X} {bar.Y}\nframe 5 release {bar.X} {bar.Y}\nframe 9 key Escape\nframe 12 key Escape\n");

        Assert.True(File.Exists(shot), "the window closed before its screenshot");
        var log = Log(data);
        var entered = log.IndexOf("Mode: BarState", StringComparison.Ordinal);
        Assert.True(entered >= 0, "the bar view never opened");
        Assert.Contains("Mode: PlayingState", log[entered..]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_on_screen()
    {
        // a folder under a plain file cannot be made, even by root
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        UiRect rect;
        Rgba ink;
        using (var layout = new HeadlessLayout(data))
        {
            Assert.NotNull(layout.Game.ProgressWarning);
            layout.Game.Ui.Refresh(layout.Game.Scene);
            var warning = (Text)layout.Widget(SceneNames.ProgressWarning);
            Assert.True(warning.IsActiveAndEnabled);
            rect = warning.ScreenRect;
            ink = warning.Color;
        }
        var blocked = Shoot("blocked", data);
        var plain = Shoot("plain", Path.Combine(_dir, "ok"));
        var colour = new Color(ink.R, ink.G, ink.B, (byte)255);
        var inWarning = PngFile.CountNear(blocked, rect, colour);
        var inPlain = PngFile.CountNear(plain, rect, colour);
        Assert.True(inWarning > 300 && inWarning > 10 * (inPlain + 1), $"{inWarning} warning-coloured pixels where the warning stands, {inPlain} without it");
    }

    [Fact]
    public void The_still_picture_kept_between_frames_follows_the_camera_and_matches_drawing_everything()
    {
        (int X, int Y) turn;
        using (var layout = new HeadlessLayout(Path.Combine(_dir, "layout")))
        {
            var c = layout.Centre(SceneNames.RotateRightButton);
            turn = ((int)c.X, (int)c.Y);
        }
        // the hall stands still for many frames before the turn, so a copy kept too long would show the old view
        var script = $"frame 40 press {turn.X} {turn.Y}\nframe 41 release {turn.X} {turn.Y}\n";
        var copied = Shoot("turn-copied", Path.Combine(_dir, "turn-copied"), 120, script);
        var drawn = Shoot("turn-drawn", Path.Combine(_dir, "turn-drawn"), 120, script, "--draw-all");
        var unturned = Shoot("unturned", Path.Combine(_dir, "unturned"), 120);

        var turned = PngFile.Difference(copied, unturned);
        Assert.True(turned > 0.1, $"only {turned:P1} of the picture changed with the turn");
        // the copied depth may settle a tie between touching surfaces the other way, a pixel here and there
        var apart = PngFile.Difference(copied, drawn);
        Assert.True(apart < 0.0002, $"{apart:P3} of the picture differs between the copied still picture and drawing everything");
    }

    [Fact]
    public void A_scripted_close_quits_before_the_screenshot_frame()
    {
        var script = Path.Combine(_dir, "close.txt");
        File.WriteAllText(script, "frame 5 close\n");
        var png = Path.Combine(_dir, "never.png");
        var data = Path.Combine(_dir, "data");
        var r = DesktopProcess.RunWindowed(["--data-dir", data, "--screenshot", png, "--frames", "50"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Window closed: quit", Log(data));
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void Help_prints_the_options_and_opens_no_window()
    {
        var r = DesktopProcess.RunWithoutDisplay(["--help"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        foreach (var option in new[] { "--data-dir", "--skip-tutorial", "--screenshot", "--frames", "--msaa", "--help" })
        {
            Assert.Contains(option, r.Stdout);
        }
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    public void Bad_options_exit_2_with_a_message(string[] args, string message)
    {
        var r = DesktopProcess.RunWithoutDisplay(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("--help", r.Stderr);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_exits_2_before_any_window_opens()
    {
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var r = DesktopProcess.RunWithoutDisplay(["--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(blocker, "shot.png")]);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--screenshot", r.Stderr);
        Assert.Contains("cannot be written", r.Stderr);
    }

    [Fact]
    public void A_bad_script_stops_the_start_naming_the_line()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "frame 1 press 1 1\nframe 2 explode\n");
        var r = DesktopProcess.RunWindowed(["--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "x.png"), "--frames", "2"],
            new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt line 2: unknown action 'explode'", r.Stderr);
    }

    [Fact]
    public void A_second_copy_on_a_save_in_use_says_so_in_a_window_and_leaves_the_save_alone()
    {
        var data = Path.Combine(_dir, "in-use");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "keep.txt"), "the first copy's");
        // the first copy, as another process holds it
        using var held = DataFolderLock.TryTake(data, out _, out _);
        Assert.NotNull(held);
        var png = Path.Combine(_dir, "shots", "in-use.png");

        var r = DesktopProcess.RunWindowed(["--data-dir", data, "--screenshot", png, "--frames", "5"]);

        Assert.True(r.ExitCode == Program.SaveInUseExitCode, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains(SaveInUseException.MessageText, r.Stderr);
        Assert.Equal(1280, PngFile.ReadHeader(png).Width);
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }
}
