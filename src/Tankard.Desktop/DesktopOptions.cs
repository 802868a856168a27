/*
 * Turns the program's argument list into one settings object that is fixed once built. Parse walks
 * the arguments once and collects them in locals, then checks the combinations that can only be
 * judged when the whole line is known, and last builds the object with defaults filled in and
 * paths made absolute. Value fetches the text after an option and moves the shared index onto it,
 * and Once refuses a repeated text option. Bad input ends in a DesktopOptionsException, so a
 * caller gets either a complete object or a message. Help is only recorded here; acting on
 * ShowHelp is left to the caller.
 */
using System.Globalization;

namespace Tankard.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The defaults and limits in this text are typed out by hand, so a change to a constant or a
    /// check below needs the same change here.
    /// </summary>
    public const string Usage =
        """
        Usage: Tankard [options]

          --data-dir DIR       where the game keeps its saves, preferences and log
          --skip-tutorial      start as a player who has finished the tutorial
          --screenshot FILE    draw --frames frames, save the last one as a PNG and exit
          --frames N           frames to draw before the screenshot (default 60), or to record with
                               --audio-out, or to step with --headless
          --audio-out FILE     write what the mixer produced as a 16-bit mono WAV (with --frames N the
                               run ends after N frames), and the mixer's log beside it in FILE.events.txt
          --headless           run the game without a window for --frames frames of 1/30 s
          --msaa               smooth edges with 4x multisampling (slow on software GL)
          --draw-all           draw the still furniture anew every frame instead of copying its last
                               picture while nothing about it changes (for checking the copy)
          --window WxH         the window's size in pixels for this run (default: as it was left, 1280x720 at first)
          --rest-fps N         frames a second while the window is not focused, for this run (the setting's
                               by default, 10 at first; 0: never rest)
          --frame-stats        print frame times (median, p95, max), allocation and CPU use every 10 s
                               and at the end; the window then runs without vsync or frame cap
          --run-for SECONDS    quit after this many seconds (for measuring)
          --debug-keys         developer keys: L forgets every placed object at the next save
          --write-icons DIR    write the application icon (tankard.png, tankard.ico) into DIR and exit
          --help               print this text and exit

        Environment:
          TANKARD_SCRIPT=FILE  replay timed pointer and key events from FILE instead of the mouse
        """;

    /// <summary>
    /// Stands in whenever --frames is absent, so Frames alone does not tell a left-out option from
    /// --frames 60.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Used when --rest-fps is absent; RestingFpsGiven is then false, which tells this 10 from one
    /// the user typed.
    /// </summary>
    public const int DefaultRestingFps = 10;

    /// <summary>Frames a second while the window is not focused; 0 keeps the full rate.</summary>
    public int RestingFps { get; init; } = DefaultRestingFps;

    /// <summary>Whether --rest-fps was given; it then wins over the setting for this run.</summary>
    public bool RestingFpsGiven { get; init; }

    /// <summary>Whether --window was given; it then wins over the size the window was left at.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool FrameStats { get; init; }

    /// <summary>Wall seconds after which the window quits, for measuring; null runs until closed.</summary>
    public double? RunSeconds { get; init; }

    /// <summary>
    /// Null when not asked for; ResolveDataDirectory then supplies the default. Parse stores an
    /// absolute path.
    /// </summary>
    public string? DataDirectory { get; init; }

    public bool SkipTutorial { get; init; }

    /// <summary>
    /// From Parse this is null or an absolute path ending in .png in any letter case, and it is
    /// never set together with Headless.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to draw before the screenshot; only meaningful with a screenshot path.</summary>
    public int Frames { get; init; } = DefaultScreenshotFrames;

    public bool ShowHelp { get; init; }

    /// <summary>Where the mixer's output is written as a WAV file; null records nothing.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>No window: the game steps --frames frames and ends.</summary>
    public bool Headless { get; init; }

    /// <summary>Where --write-icons puts the icon files; null for a game.</summary>
    public string? IconsFolder { get; init; }

    /// <summary>4x multisampling: off unless asked for, because software GL misses the frame budget with it.</summary>
    public bool Msaa { get; init; }

    /// <summary>Draw the still furniture every frame rather than copy its picture; the copy is on unless this is asked for.</summary>
    public bool DrawAll { get; init; }

    /// <summary>
    /// Parse repeats 1280 and 720 as its own fallbacks, so these initialisers count only for an
    /// object built without it; keep both pairs equal.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>Developer keys; never on unless asked for.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>The data directory asked for, or the default under the user's data folder.</summary>
    public string ResolveDataDirectory() =>
        DataDirectory ?? Tankard.Game.DataFolderProbe.DefaultDirectory;

    /// <summary>Reads the arguments; a bad one throws <see cref="DesktopOptionsException"/> with a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Null in these locals means "not given yet". That is how a repeat is noticed and how a
        // default is told from a typed value; the plain flags need neither, so repeating one is
        // harmless.
        string? dataDir = null;
        string? screenshot = null;
        string? audioOut = null;
        var headless = false;
        string? icons = null;
        int? frames = null;
        var skipTutorial = false;
        var help = false;
        var msaa = false;
        var drawAll = false;
        var frameStats = false;
        int? restFps = null;
        double? runSeconds = null;
        var debugKeys = false;
        (int W, int H)? window = null;
        // Value also advances i, so the loop's own step lands on the next option: with --frames 90
        // --msaa, i goes from 0 to 1 inside Value and then to 2 here.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Matching is exact and case-sensitive, so --frames=90 is not split and ends up as an
            // unknown option.
            switch (arg)
            {
                // Parsing goes on after this, so a bad argument elsewhere on the line still
                // throws.
                case "--help" or "-h":
                    help = true;
                    break;
                case "--skip-tutorial":
                    skipTutorial = true;
                    break;
                case "--msaa":
                    msaa = true;
                    break;
                case "--draw-all":
                    drawAll = true;
                    break;
                case "--frame-stats":
                    frameStats = true;
                    break;
                case "--rest-fps":
                    var fpsText = Value(args, ref i);
                    if (restFps != null)
                    {
                        throw new DesktopOptionsException("--rest-fps is given twice");
                    }
                    // NumberStyles.None takes digits only, so a sign or a space already fails and
                    // no lower bound is needed: 0 and 60 pass, while 61 and -1 do not.
                    if (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 60)
                    {
                        throw new DesktopOptionsException($"--rest-fps needs a whole number from 0 to 60, not '{fpsText}'");
                    }
                    restFps = fps;
                    break;
                case "--run-for":
                    var secondsText = Value(args, ref i);
                    if (runSeconds != null)
                    {
                        throw new DesktopOptionsException("--run-for is given twice");
                    }
                    // Writing !(seconds > 0) instead of seconds <= 0 also refuses NaN, which
                    // compares false with everything. Only a decimal point is allowed: 0.5 passes,
                    // 1e3 does not.
                    if (!double.TryParse(secondsText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        throw new DesktopOptionsException($"--run-for needs a number of seconds above 0, not '{secondsText}'");
                    }
                    runSeconds = seconds;
                    break;
                case "--debug-keys":
                    debugKeys = true;
                    break;
                case "--window":
                    var size = Value(args, ref i);
                    // Splits at a lower-case x only: 1280x720 gives two parts, 1280X720 one and
                    // 1x2x3 three, and the last two are refused below.
                    var parts = size.Split('x');
                    if (window != null)
                    {
                        throw new DesktopOptionsException("--window is given twice");
                    }
                    // The length test must come first, because it keeps parts[1] from being read
                    // when there is no second part. The limits themselves are accepted.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wh)
                        || ww < 320 || wh < 240 || ww > 7680 || wh > 4320)
                    {
                        throw new DesktopOptionsException($"--window needs a size like 1280x720, from 320x240 to 7680x4320, not '{size}'");
                    }
                    window = (ww, wh);
                    break;
                case "--data-dir":
                    // Value runs before Once is entered, so a repeated option with nothing after
                    // it is reported as lacking a value, not as given twice.
                    dataDir = Once(dataDir, arg, Value(args, ref i));
                    break;
                case "--audio-out":
                    audioOut = Once(audioOut, arg, Value(args, ref i));
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--write-icons":
                    icons = Once(icons, arg, Value(args, ref i));
                    break;
                case "--screenshot":
                    screenshot = Once(screenshot, arg, Value(args, ref i));
                    break;
                case "--frames":
                    var text = Value(args, ref i);
                    if (frames != null)
                    {
                        throw new DesktopOptionsException("--frames is given twice");
                    }
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        throw new DesktopOptionsException($"--frames needs a whole number of at least 1, not '{text}'");
                    }
                    frames = n;
                    break;
                default:
                    // A leading dash only picks the wording: -x is an unknown option, while a
                    // stray word is an unexpected argument.
                    throw new DesktopOptionsException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        // These checks wait until the loop is done, so the order of options on the line does not
        // matter.
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new DesktopOptionsException($"--screenshot writes a PNG, so the file must end in .png, not '{screenshot}'");
        }
        if (audioOut != null && !audioOut.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            throw new DesktopOptionsException($"--audio-out writes a WAV, so the file must end in .wav, not '{audioOut}'");
        }
        // Help is exempt, so --help --frames 5 still reaches the help text.
        if (frames != null && screenshot == null && audioOut == null && !headless && !help)
        {
            throw new DesktopOptionsException("--frames only counts towards a --screenshot, an --audio-out or a --headless run");
        }
        if (headless && screenshot != null)
        {
            throw new DesktopOptionsException("--headless draws nothing, so it takes no --screenshot");
        }
        // The default of 60 therefore never decides the length of a headless run; the user has to
        // state it.
        if (headless && frames == null && !help)
        {
            throw new DesktopOptionsException("--headless needs --frames N: how many frames to run");
        }
        // Relative paths are resolved against the current directory now, so a later change of
        // directory does not move the output.
        return new DesktopOptions
        {
            DataDirectory = dataDir == null ? null : Path.GetFullPath(dataDir),
            SkipTutorial = skipTutorial,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            AudioOutPath = audioOut == null ? null : Path.GetFullPath(audioOut),
            Headless = headless,
            IconsFolder = icons == null ? null : Path.GetFullPath(icons),
            Frames = frames ?? DefaultScreenshotFrames,
            ShowHelp = help,
            Msaa = msaa,
            DrawAll = drawAll,
            FrameStats = frameStats,
            RestingFps = restFps ?? DefaultRestingFps,
            RestingFpsGiven = restFps != null,
            WindowSizeGiven = window != null,
            RunSeconds = runSeconds,
            DebugKeys = debugKeys,
            WindowWidth = window?.W ?? 1280,
            WindowHeight = window?.H ?? 720,
        };
    }

    /// <summary>
    /// Expects i on the option's name and leaves it on the value; on failure it throws with i
    /// unmoved or on the empty value.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // Only a double dash counts as the next option: --frames --msaa is a missing value, but
        // --frames -5 passes through and is refused by the number check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new DesktopOptionsException($"{name} needs a value");
        }
        var value = args[++i];
        // A quoted empty argument gets this far; stopping it here keeps it from Path.GetFullPath,
        // which throws its own exception on an empty path.
        if (value.Length == 0)
        {
            throw new DesktopOptionsException($"{name} needs a value");
        }
        return value;
    }

    /// <summary>
    /// Relies on Value never returning null, so a non-null current proves the option was seen
    /// before.
    /// </summary>
    private static string Once(string? current, string name, string value) =>
        current == null ? value : throw new DesktopOptionsException($"{name} is given twice");
}
