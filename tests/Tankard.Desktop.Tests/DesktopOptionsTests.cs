/*
 * Pins down the desktop program's command line: the settings DesktopOptions.Parse returns for good
 * arguments, and the DesktopOptionsException it throws for bad ones. Each test parses its own
 * argument array, so the tests share no state and can run in any order. Failures are matched by a
 * fragment of the message, which leaves the wording around it free to change.
 */
using Tankard.Desktop;

namespace Tankard.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_is_a_normal_windowed_start()
    {
        var o = DesktopOptions.Parse([]);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.SkipTutorial);
        Assert.False(o.ShowHelp);
        // The frame count has its default even when no screenshot is asked for.
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o.Frames);
        // DataDirectory stays null without --data-dir, and ResolveDataDirectory supplies a folder
        // instead; just the end of that path is compared.
        Assert.EndsWith("Tankard", o.ResolveDataDirectory());
        Assert.False(o.Msaa); // software GL misses the frame budget with it
    }

    [Fact]
    public void Msaa_is_asked_for_by_name()
    {
        Assert.True(DesktopOptions.Parse(["--msaa", "--skip-tutorial"]).Msaa);
        Assert.True(DesktopOptions.Parse(["--draw-all"]).DrawAll);
        // The two switches are independent: giving one leaves the other off.
        Assert.False(DesktopOptions.Parse(["--msaa"]).DrawAll);
        // Settings built without the parser must start with the same default as a parsed empty
        // command line.
        Assert.False(new WindowSettings().Msaa);
    }

    /// <summary>
    /// The rows also show that options may come in any order, that the .png ending is accepted in
    /// capitals, that -h equals --help, and that asking for help keeps the values read before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/t1" }, "/tmp/t1", false, null, DesktopOptions.DefaultScreenshotFrames, false)]
    [InlineData(new[] { "--skip-tutorial" }, null, true, null, DesktopOptions.DefaultScreenshotFrames, false)]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "20" }, null, false, "/tmp/a.png", 20, false)]
    [InlineData(new[] { "--frames", "3", "--screenshot", "/tmp/b.PNG", "--data-dir", "/tmp/d", "--skip-tutorial" }, "/tmp/d", true, "/tmp/b.PNG", 3, false)]
    [InlineData(new[] { "--help" }, null, false, null, DesktopOptions.DefaultScreenshotFrames, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "-h" }, "/tmp/x", false, null, DesktopOptions.DefaultScreenshotFrames, true)]
    public void Good_command_lines(string[] args, string? dataDir, bool skip, string? shot, int frames, bool help)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal(dataDir, o.DataDirectory);
        Assert.Equal(skip, o.SkipTutorial);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(help, o.ShowHelp);
    }

    /// <summary>
    /// A resting rate of 0 is a valid setting and differs from leaving the option out, which gives
    /// the default. Without --run-for the length is null, not 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], DesktopOptions.DefaultRestingFps, false, null)]
    [InlineData(new[] { "--rest-fps", "0" }, 0, false, null)]
    [InlineData(new[] { "--rest-fps", "4", "--frame-stats", "--run-for", "2.5" }, 4, true, 2.5)]
    public void Resting_rate_frame_figures_and_a_run_length(string[] args, int restFps, bool stats, double? seconds)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal(restFps, o.RestingFps);
        Assert.Equal(stats, o.FrameStats);
        Assert.Equal(seconds, o.RunSeconds);
    }

    /// <summary>
    /// A frame count is accepted beside --audio-out or --headless as well as beside a screenshot;
    /// given alone it is refused, as the bad command lines below show.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--audio-out", "/tmp/evening.wav" }, "/tmp/evening.wav", false, DesktopOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--audio-out", "/tmp/e.WAV", "--frames", "900" }, "/tmp/e.WAV", false, 900)]
    [InlineData(new[] { "--headless", "--frames", "30" }, null, true, 30)]
    [InlineData(new[] { "--headless", "--frames", "30", "--audio-out", "/tmp/h.wav" }, "/tmp/h.wav", true, 30)]
    public void A_recording_of_the_sound_and_a_run_without_a_window(string[] args, string? wav, bool headless, int frames)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal(wav, o.AudioOutPath);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
    }

    [Fact]
    public void Relative_paths_become_absolute_so_a_later_directory_change_cannot_move_them()
    {
        var o = DesktopOptions.Parse(["--screenshot", "shots/x.png", "--data-dir", "data"]);
        Assert.True(Path.IsPathRooted(o.ScreenshotPath));
        Assert.True(Path.IsPathRooted(o.DataDirectory));
        // The path is resolved against the directory current at parsing: from /home/a,
        // "shots/x.png" becomes /home/a/shots/x.png.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "x.png"), o.ScreenshotPath);
    }

    /// <summary>
    /// The rows cover both kinds of error: a bad single option and a bad combination. An option
    /// name or an empty string after --data-dir counts as a missing value, yet "-3" after --frames
    /// is read as a value and refused for its range. The limits are tried from just outside: 0 for
    /// --frames, 61 and -1 for --rest-fps, 0 for --run-for. Unlike a parser where the last value
    /// wins, a repeated option is an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--skip-tutorial" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "/tmp/a.jpg" }, "must end in .png")]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "0" }, "at least 1, not '0'")]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "-3" }, "not '-3'")]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "2", "--frames", "3" }, "--frames is given twice")]
    [InlineData(new[] { "--data-dir", "a", "--data-dir", "b" }, "--data-dir is given twice")]
    [InlineData(new[] { "--frames", "5" }, "only counts towards a --screenshot")]
    [InlineData(new[] { "--rest-fps", "61" }, "from 0 to 60, not '61'")]
    [InlineData(new[] { "--rest-fps", "-1" }, "not '-1'")]
    [InlineData(new[] { "--rest-fps", "2", "--rest-fps", "3" }, "--rest-fps is given twice")]
    [InlineData(new[] { "--run-for", "0" }, "above 0, not '0'")]
    [InlineData(new[] { "--run-for", "soon" }, "not 'soon'")]
    [InlineData(new[] { "--audio-out", "/tmp/evening.mp3" }, "must end in .wav")]
    [InlineData(new[] { "--audio-out", "/tmp/a.wav", "--audio-out", "/tmp/b.wav" }, "--audio-out is given twice")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "/tmp/a.png" }, "takes no --screenshot")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string fragment)
    {
        // Assert.Throws wants exactly this exception type, so a FormatException or a derived type
        // escaping from Parse would fail the row.
        var e = Assert.Throws<DesktopOptionsException>(() => DesktopOptions.Parse(args));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The names are listed by hand, so a new option is checked against the usage text once it
        // is added here. TANKARD_SCRIPT has no leading dashes but must be mentioned there too.
        foreach (var name in new[] { "--data-dir", "--skip-tutorial", "--screenshot", "--frames", "--msaa", "--draw-all", "--rest-fps", "--frame-stats", "--run-for", "--help", "TANKARD_SCRIPT" })
        {
            Assert.Contains(name, DesktopOptions.Usage);
        }
    }
}
