using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

public static class Program
{
    public const string ScriptVariable = "TANKARD_SCRIPT";

    /// <summary>The exit code of a second copy started on a save another copy is playing.</summary>
    public const int SaveInUseExitCode = 3;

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
        if (options.IconsFolder != null)
        {
            return AppIcon.WriteFiles(options.IconsFolder);
        }
        if (options.Headless)
        {
            return RunHeadless(options);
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
        var input = new RaylibInput(script);
        if (!TryRecord(options, out var recording))
        {
            return 2;
        }
        using var recorded = recording;
        // The game is built and the font rasterised on workers while the window opens: the player
        // waits for the longest of the three only. The game's first frame samples input, so it
        // waits for the window.
        var glyphs = Task.Run(() => FontAtlas.Rasterize(FontSet.DejaVuSans, FontSet.PictureRows));
        var windowOpen = new ManualResetEventSlim();
        var noWindow = false;
        RaylibAudioOut? device = null;
        string? noSound = null;
        var starting = Task.Run(() =>
        {
            device = RaylibAudioOut.Open(AudioMixer.DefaultSampleRate, out noSound);
            IAudioSink? sink = (device, recording) switch
            {
                (null, null) => null,
                ({ } d, null) => d,
                (null, { } r) => r.Wav,
                ({ } d, { } r) => new AudioTee(d, r.Wav),
            };
            return TavernGame.Start(new TavernOptions
            {
                DataDirectory = dataDirectory,
                Settings = settingsFile.Settings,
                SkipTutorial = options.SkipTutorial,
                TutorialOutcome = options.SkipTutorial,
                DebugKeys = options.DebugKeys,
                // a screenshot run is repeatable; play is not
                Seed = options.ScreenshotPath != null || recording != null ? 1 : Environment.TickCount,
                Time = TimeProvider.System,
                LocalServices = new LocalServiceSettings { AdBreakSeconds = EconomyData.Load().RewardBreakSeconds },
                AudioSink = sink,
                // a recording holds every sound from its first frame; play makes them on a worker
                MakeSoundsInBackground = recording == null,
                // waits run on a clock no one can set, which goes on while the machine sleeps
                Monotonic = BootClock.Instance,
                BeforeFirstFrame = () =>
                {
                    windowOpen.Wait();
                    if (noWindow)
                    {
                        throw new OperationCanceledException("the window did not open");
                    }
                },
            }, input);
        });
        RaylibWindow window;
        try
        {
            // the loop paces itself (the frame cap, the resting rate, minimised); frame figures are taken without vsync or cap
            window = new RaylibWindow(new WindowSettings { Msaa = options.Msaa, TargetFps = 0, VSync = !options.FrameStats, Width = options.WindowWidth, Height = options.WindowHeight });
        }
        catch
        {
            // the half-built game lets its store go before the error goes on
            noWindow = true;
            windowOpen.Set();
            try
            {
                starting.Wait();
            }
            catch (AggregateException)
            {
            }
            device?.Dispose();
            throw;
        }
        windowOpen.Set();
        using var openWindow = window;
        AppIcon.SetOn(window);
        applier.Restore();
        using var fonts = new FontSet(glyphs.GetAwaiter().GetResult());
        using var renderer = new SceneRenderer(fonts) { KeepStillPicture = !options.DrawAll };
        TavernGame tavern;
        try
        {
            tavern = starting.GetAwaiter().GetResult();
        }
        catch (DesignerDataException e)
        {
            Console.Error.WriteLine($"Tankard: {e.Message}");
            return Fail(window, FailurePages.DamagedData(e), options);
        }
        catch (SaveInUseException e)
        {
            // nothing of the save was read or written; the player is told why no game opens
            Console.Error.WriteLine($"Tankard: {e.Message}");
            var message = new MessageWindow(window, SaveInUseException.MessageText,
                $"Another Tankard is playing the save in {e.DataDirectory}. Close that one first: two games on one save would mix their progress.")
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.Frames,
            };
            message.Run();
            return SaveInUseExitCode;
        }
        using var audioOut = device;
        if (noSound != null)
        {
            tavern.Log.Line(noSound);
        }
        foreach (var line in settingsLog.Lines)
        {
            tavern.Log.Line(line);
        }
        settingsFile.Log = tavern.Log;
        using var game = new TavernWindowGame(tavern) { Recording = recording };
        // What the start built and dropped (designer data, the scene's making, the sounds) stays committed in the
        // collector's free regions until a collection gives it back, and an evening makes too little garbage to
        // run one: a single full collection a few seconds in returns it, one short pause, once.
        _ = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(
            static _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true), TaskScheduler.Default);
        var loop = new DesktopLoop(window, game, renderer, input)
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.Frames,
            RunSeconds = options.RunSeconds,
            Stats = options.FrameStats ? new FrameStats(Console.Out) : null,
            BeforeFrame = l =>
            {
                // a start over brings a new game and its own log
                settingsFile.Log = game.Game.Log;
                applier.Log = game.Game.Log;
                applier.Apply();
                l.ActiveFps = applier.ActiveFps;
                l.RestingFps = applier.RestingFps;
            },
            AudioPump = device == null ? null : device.Pump,
            FrameLimit = recording != null && options.ScreenshotPath == null ? options.Frames : null,
        };
        var began = System.Diagnostics.Stopwatch.GetTimestamp();
        int code;
        try
        {
            code = loop.Run();
        }
        catch (Exception e)
        {
            // after a start over the game is another one
            var running = game.Game;
            Console.Error.WriteLine($"Tankard: {e}");
            running.Log.Line($"stopped by an error: {e}");
            var saved = FailurePages.TrySave(game, running.Log);
            applier.Remember();
            return Fail(window, FailurePages.Crash(e, saved, Path.Combine(running.DataDirectory, FileLog.DefaultFileName)), options);
        }
        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds;
        // the frames a run drew, for measuring a plain run as well as a --frame-stats one
        game.Game.Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Window: {loop.FramesDrawn} frames drawn in {seconds:0.0} s ({(seconds > 0 ? loop.FramesDrawn / seconds : 0):0.0} a second)"));
        if (device != null)
        {
            game.Game.Log.Line(device.Summary(AudioMixer.DefaultSampleRate));
        }
        applier.Remember();
        return code;
    }

    // the exit code stays non-zero for scripts, whatever the player does with the page
    private static int Fail(RaylibWindow window, (string Title, string Detail) page, DesktopOptions options)
    {
        var shown = new MessageWindow(window, page.Title, page.Detail) { ScreenshotPath = options.ScreenshotPath, ScreenshotFrame = options.Frames };
        if (!shown.Run())
        {
            Console.Error.WriteLine($"Tankard: --screenshot {options.ScreenshotPath}: the picture could not be written");
        }
        return 1;
    }

    /// <summary>The --audio-out files, opened before the game starts so a path that cannot be written stops nothing half-way.</summary>
    private static bool TryRecord(DesktopOptions options, out AudioRecording? recording)
    {
        recording = null;
        if (options.AudioOutPath == null)
        {
            return true;
        }
        try
        {
            recording = new AudioRecording(options.AudioOutPath, AudioMixer.DefaultSampleRate);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tankard: --audio-out {options.AudioOutPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The game without a window: --frames frames of 1/30 s over the data folder, nothing drawn, the sound recorded if asked.</summary>
    private static int RunHeadless(DesktopOptions options)
    {
        if (!TryRecord(options, out var recording))
        {
            return 2;
        }
        using var recorded = recording;
        TavernGame tavern;
        try
        {
            tavern = TavernGame.Start(new TavernOptions
            {
                DataDirectory = options.ResolveDataDirectory(),
                SkipTutorial = options.SkipTutorial,
                Seed = 1,
                Time = TimeProvider.System,
                AudioSink = recording?.Wav,
            }, input: null);
        }
        catch (Exception e) when (e is DesignerDataException or SaveInUseException)
        {
            Console.Error.WriteLine($"Tankard: {e.Message}");
            return e is SaveInUseException ? SaveInUseExitCode : 1;
        }
        using (tavern)
        {
            for (var i = 0; i < options.Frames; i++)
            {
                tavern.Step(TavernGame.FrameSeconds);
                recording?.Drain(tavern.Mixer);
            }
            tavern.Quit();
        }
        return 0;
    }
}
