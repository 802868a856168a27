namespace Tankard.Desktop.Tests;

/// <summary>The real program in a real (virtual) window. One class, so the runs do not race for displays.</summary>
public sealed class WindowProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tankard-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_screenshot_run_draws_the_tavern_saves_a_png_and_exits_cleanly()
    {
        var png = Path.Combine(_dir, "shots", "a.png");
        var data = Path.Combine(_dir, "data");
        var r = DesktopProcess.RunWindowed(["--screenshot", png, "--frames", "20", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(png), "no screenshot written");
        Assert.True(Directory.Exists(data), "the data directory was not created");
        Assert.Equal((1280, 720), PngFile.ReadHeader(png));
        var (distinct, dominant, _) = PngFile.Colours(png);
        // a lit scene with UI has hundreds of shades; a blank or clear-colour-only frame has a handful
        Assert.True(distinct > 150, $"only {distinct} distinct colours");
        Assert.True(dominant < 0.5, $"one colour covers {dominant:P0} of the frame");
        Assert.Contains("quit", r.Stdout); // the game heard the window go
    }

    [Fact]
    public void Scripted_clicks_reach_the_game_through_the_input_path()
    {
        // Serve and Menu (disabled) sit in the bottom bar at 1280x720; the Escape tap must not close the window
        var script = Path.Combine(_dir, "clicks.txt");
        File.WriteAllLines(script,
        [
            "frame 3 press 415 662",
            "frame 3 release 415 662",   // held one frame even so
            "frame 6 press 865 662",
            "frame 8 release 865 662",   // disabled: no click
            "frame 9 key Escape",
            "frame 10 press 415 662",
            "frame 12 release 900 100",  // released off the button: no click
            "frame 14 press 415 662",
            "frame 15 release 415 662",
        ]);
        var png = Path.Combine(_dir, "b.png");
        var r = DesktopProcess.RunWindowed(["--screenshot", png, "--frames", "20"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var clicks = r.Stdout.Split('\n').Where(l => l.StartsWith("clicked ")).Select(l => l.Trim()).ToArray();
        Assert.Equal(["clicked ServeButton", "clicked ServeButton"], clicks);
        Assert.True(File.Exists(png), "Escape closed the window before the screenshot");
    }

    [Fact]
    public void A_scripted_close_quits_before_the_screenshot_frame()
    {
        var script = Path.Combine(_dir, "close.txt");
        File.WriteAllText(script, "frame 5 close\n");
        var png = Path.Combine(_dir, "never.png");
        var r = DesktopProcess.RunWindowed(["--screenshot", png, "--frames", "50"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("quit", r.Stdout);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void Help_prints_the_options_and_opens_no_window()
    {
        var r = DesktopProcess.RunWithoutDisplay(["--help"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        foreach (var option in new[] { "--data-dir", "--skip-tutorial", "--screenshot", "--frames", "--help" })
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
    public void A_bad_script_stops_the_start_naming_the_line()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(script, "frame 1 press 1 1\nframe 2 explode\n");
        var r = DesktopProcess.RunWindowed(["--screenshot", Path.Combine(_dir, "x.png"), "--frames", "2"], new Dictionary<string, string> { ["TANKARD_SCRIPT"] = script });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt line 2: unknown action 'explode'", r.Stderr);
    }
}
