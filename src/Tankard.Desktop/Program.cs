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
        // the loop paces itself (full rate, resting rate, minimised); frame figures are taken without vsync
        using var window = new RaylibWindow(new WindowSettings { Msaa = options.Msaa, TargetFps = 0, VSync = !options.FrameStats, Width = options.WindowWidth, Height = options.WindowHeight });
        using var renderer = new SceneRenderer { KeepStillPicture = !options.DrawAll };
        var input = new RaylibInput(script);
        if (!TryRecord(options, out var recording))
        {
            return 2;
        }
        using var recorded = recording;
        using var device = RaylibAudioOut.Open(AudioMixer.DefaultSampleRate, out var noSound);
        IAudioSink? sink = (device, recording) switch
        {
            (null, null) => null,
            ({ } d, null) => d,
            (null, { } r) => r.Wav,
            ({ } d, { } r) => new AudioTee(d, r.Wav),
        };
        TavernGame tavern;
        try
        {
            tavern = TavernGame.Start(new TavernOptions
            {
                DataDirectory = options.ResolveDataDirectory(),
                SkipTutorial = options.SkipTutorial,
                DebugKeys = options.DebugKeys,
                // a screenshot run is repeatable; play is not
                Seed = options.ScreenshotPath != null || recording != null ? 1 : Environment.TickCount,
                Time = TimeProvider.System,
                AudioSink = sink,
                // a recording holds every sound from its first frame; play makes them on a worker
                MakeSoundsInBackground = recording == null,
                // waits run on a clock no one can set, which goes on while the machine sleeps
                Monotonic = BootClock.Instance,
            }, input);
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
        if (noSound != null)
        {
            tavern.Log.Line(noSound);
        }
        using var game = new TavernWindowGame(tavern) { Recording = recording };
        var loop = new DesktopLoop(window, game, renderer, input)
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.Frames,
            RestingFps = options.RestingFps,
            RunSeconds = options.RunSeconds,
            Stats = options.FrameStats ? new FrameStats(Console.Out) : null,
            AudioPump = device == null ? null : device.Pump,
            FrameLimit = recording != null && options.ScreenshotPath == null ? options.Frames : null,
        };
        try
        {
            var code = loop.Run();
            if (device != null)
            {
                tavern.Log.Line(device.Summary(AudioMixer.DefaultSampleRate));
            }
            return code;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tankard: {e}");
            tavern.Log.Line($"stopped by an error: {e}");
            var saved = FailurePages.TrySave(game, tavern.Log);
            return Fail(window, FailurePages.Crash(e, saved, Path.Combine(tavern.DataDirectory, FileLog.DefaultFileName)), options);
        }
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
