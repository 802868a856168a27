using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

public static class Program
{
    public const string ScriptVariable = "TANKARD_SCRIPT";

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (DesktopOptionsException e)
        {
            Console.Error.WriteLine($"Tankard: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ScreenshotPath != null && Screenshot.CannotWrite(options.ScreenshotPath) is { } why)
        {
            Console.Error.WriteLine($"Tankard: --screenshot {options.ScreenshotPath}: {why}");
            return 2;
        }
        InputScript? script = null;
        var scriptPath = Environment.GetEnvironmentVariable(ScriptVariable);
        if (!string.IsNullOrEmpty(scriptPath))
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Tankard: {ScriptVariable}: {e.Message}");
                return 2;
            }
        }
        var dataDirectory = options.ResolveDataDirectory();
        // the settings come first: the window opens as it was left
        // what reading them finds goes into the game's log once it is open
        var settingsLog = new MemoryLog();
        using var settingsFile = SettingsFile.Open(dataDirectory, settingsLog);
        var applier = new SettingsApplier(settingsFile.Settings)
        {
            Uncapped = options.FrameStats,
            RestingFpsOverride = options.RestingFpsGiven ? options.RestingFps : null,
            SizeGiven = options.WindowSizeGiven,
        };
        // the loop paces itself (the frame cap, the resting rate, minimised); frame figures are taken without vsync or cap
        using var window = new RaylibWindow(new WindowSettings { Msaa = options.Msaa, TargetFps = 0, VSync = !options.FrameStats, Width = options.WindowWidth, Height = options.WindowHeight });
        applier.Restore();
        using var renderer = new SceneRenderer { KeepStillPicture = !options.DrawAll };
        var input = new RaylibInput(script);
        TavernGame tavern;
        try
        {
            tavern = TavernGame.Start(new TavernOptions
            {
                DataDirectory = dataDirectory,
                Settings = settingsFile.Settings,
                SkipTutorial = options.SkipTutorial,
                DebugKeys = options.DebugKeys,
                // a screenshot run is repeatable; play is not
                Seed = options.ScreenshotPath != null ? 1 : Environment.TickCount,
                Time = TimeProvider.System,
            }, input);
        }
        catch (DesignerDataException e)
        {
            Console.Error.WriteLine($"Tankard: {e.Message}");
            return 1;
        }
        foreach (var line in settingsLog.Lines)
        {
            tavern.Log.Line(line);
        }
        settingsFile.Log = tavern.Log;
        using var game = new TavernWindowGame(tavern);
        var loop = new DesktopLoop(window, game, renderer, input)
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.Frames,
            RunSeconds = options.RunSeconds,
            Stats = options.FrameStats ? new FrameStats(Console.Out) : null,
            BeforeFrame = l =>
            {
                applier.Apply();
                l.ActiveFps = applier.ActiveFps;
                l.RestingFps = applier.RestingFps;
            },
        };
        var code = loop.Run();
        applier.Remember();
        return code;
    }
}
