using System.Runtime.CompilerServices;
using Microsoft.Extensions.DependencyInjection;

namespace Tankard.Game;

/// <summary>
/// The game host. Owns the loop (sample input, step the scene, flush the store) for the window, the
/// tests and the bench alike.
/// </summary>
public sealed class TavernGame : IDisposable
{
    /// <summary>One headless frame of real time.</summary>
    public const double FrameSeconds = 1.0 / 30.0;

    private const double TimeEpsilon = 1e-6;

    private readonly IInputSource _input;
    private readonly RecordingInputSource _sampled;
    private readonly bool _headless;
    private readonly FileLog? _ownedLog;
    private readonly ServiceProvider _services;
    private DataFolderLock? _folderLock;
    private bool _flushFailed;
    private bool _disposed;
    private SaveService? _saveService;
    private SaveScriptables? _records;
    private Books? _books;

    private TavernGame(TavernOptions options, IInputSource? input, bool headless, DataFolderLock? heldLock = null)
    {
        Options = options;
        _headless = headless;
        DataDirectory = options.DataDirectory ?? DataFolderProbe.DefaultDirectory;
        // before anything is read or written in the folder: a second game on it must change nothing
        string? lockProblem = null;
        var heldElsewhere = false;
        _folderLock = heldLock ?? DataFolderLock.TryTake(DataDirectory, out heldElsewhere, out lockProblem);
        if (heldElsewhere)
        {
            throw new SaveInUseException(DataDirectory, DataFolderLock.PathFor(DataDirectory));
        }
        try
        {
            _ownedLog = options.Log == null ? new FileLog(DataDirectory, options.Time) : null;
            Log = options.Log ?? _ownedLog!;
            Constants.ResetFlags();
            if (lockProblem != null)
            {
                Log.Line($"The data folder could not be locked against a second game ({lockProblem})");
            }

            ProgressWarning = DataFolderProbe.Check(DataDirectory);
            if (ProgressWarning != null)
            {
                Log.Line(ProgressWarning);
            }

            var dataDirectory = new DataDirectory(DataDirectory, Log);
            if (dataDirectory.CanWrite)
            {
                AtomicFile.RemoveLeftovers(dataDirectory.Path, Log);
            }
            Prefs = CreateStore(options, dataDirectory, Log);
            _storeOnGameClock = options.PreferenceStore == null;
            if (Prefs is SqlitePreferenceStore sqlite)
            {
                if (ProgressWarning == null && sqlite.WriteProblem != null)
                {
                    ProgressWarning = $"{StoreWarningText} {sqlite.WriteProblem}";
                    Log.Line(ProgressWarning);
                }
                ProgressNotice = sqlite.Notice;
                SaveNotices.StoreStartedAfresh = sqlite.StartedAfresh;
                if (ProgressNotice != null)
                {
                    Log.Line(ProgressNotice);
                }
            }
            if (options.SkipTutorial)
            {
                Prefs.SetInt(Constants.TutorialComplete, 1);
            }
            WallClock = new WallClockGuard(Prefs, options.Time, Log, options.Monotonic);

            Scene = new Scene(Log, new SeededRandom(options.Seed), options.Time) { RethrowExceptions = headless };
            ActiveScene.Current = Scene;

            // Headless games are driven by a script the tests hold; the window brings its own source.
            // (a restarted headless game keeps the script of the game before it)
            ScriptedInput = input == null ? new ScriptedInput() : input as ScriptedInput;
            _input = input ?? ScriptedInput!;
            _sampled = new RecordingInputSource(_input);
            Ui = Scene.AddSystem(new UiSystem(_sampled) { LazyLayout = true });
            Physics = Scene.AddSystem(new PhysicsWorld());
            Navigation = Scene.AddSystem(new NavigationSystem());
            Ui.WorldPicker = PickWorld;
            Settings = options.Settings;
            Ui.UiScale = Settings.UiScale;
            Settings.Changed += ApplyUiScale;

            var installer = TavernSceneBuilder.Build(Scene);
            ShowProgressWarning();

            var services = new ServiceCollection();
            services.AddSingleton(Scene);
            services.AddSingleton(Log);
            services.AddSingleton(Scene.Random);
            services.AddSingleton(options.Time);
            services.AddSingleton(options);
            services.AddSingleton(Settings);
            services.AddSingleton(StartOver);
            services.AddSingleton(Prefs);
            services.AddSingleton(WallClock);
            services.AddSingleton(dataDirectory);
            services.AddSingleton(SaveNotices);
            services.AddSingleton(Ui);
            services.AddSingleton(Physics);
            services.AddSingleton(Navigation);
            AddSound(services, options);
            AddOutsideServices(services, options.LocalServices);
            services.AddSingleton(new DataPaths(DataDirectory));
            services.AddSingleton(EconomyData.Load());
            installer.InstallBindings(services);
            _services = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });

            try
            {
                // The state machine is made eagerly and enters normal play before any component is constructed.
                _services.GetRequiredService<StateMachine>();
                Scene.Compose(new ConstructInjector(_services));
                _saveService = Scene.Find<SaveService>(includeInactive: true);
                _records = Scene.Find<SaveScriptables>(includeInactive: true);
                _books = Scene.Find<Books>(includeInactive: true);

                // The first frame runs the start steps, so a started game has its start-time subscribers.
                options.BeforeFirstFrame?.Invoke();
                Step(FrameSeconds);
            }
            catch
            {
                // a failed start must not keep the store open for the next attempt
                _disposed = true;
                (Prefs as IDisposable)?.Dispose();
                _services.Dispose();
                ActiveScene.Current = null;
                throw;
            }
        }
        catch
        {
            // whatever stopped the start, the folder is free for the next attempt
            if (Settings != null)
            {
                Settings.Changed -= ApplyUiScale;
            }
            _ownedLog?.Dispose();
            ReleaseFolder();
            throw;
        }
    }

    public TavernOptions Options { get; }

    /// <summary>The player's settings (the same object as the options'); the UI scale applies here, the rest in the window.</summary>
    public PlayerSettings Settings { get; }

    /// <summary>Set once the player confirmed a start over; the host then calls <see cref="StartOverNow"/>.</summary>
    public StartOverRequest StartOver { get; } = new();

    public bool StartOverRequested => StartOver.Requested;

    public Scene Scene { get; }

    public ILog Log { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>The tavern's books: where the coins came from and went, who was served and who left.</summary>
    public Books Books => _books ?? throw new InvalidOperationException("the scene has no books");

    /// <summary>Keeps the countdown stamps right through time-zone changes and a clock set back.</summary>
    public WallClockGuard WallClock { get; }

    public IServiceProvider Services => _services;

    public UiSystem Ui { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    /// <summary>The pointer, wheel and keys of a headless game; null in the window.</summary>
    public ScriptedInput? ScriptedInput { get; }

    public string DataDirectory { get; }

    public const string StoreWarningText = "Progress will not be kept:";

    /// <summary>Set when the data folder or the store cannot be written; the main panel shows it too.</summary>
    public string? ProgressWarning { get; private set; }

    /// <summary>Set when the store was damaged at start: what was restored and where the damaged file was kept. Shown beside the warning.</summary>
    public string? ProgressNotice { get; }

    /// <summary>
    /// Leaves the frame's hall write out, on purpose: how the kill loop tests that its checker sees a hall
    /// that does not reach the disk. Nothing in the game sets it.
    /// </summary>
    public bool SkipFrameHallWrite { get; set; }

    /// <summary>What the hall and kitchen files tell the player: restored at start, or cannot be written now.</summary>
    public SaveNotices SaveNotices { get; } = new();

    /// <summary>What the input source reported for the current frame.</summary>
    public InputFrame Input => _sampled.Last;

    public bool IsQuit { get; private set; }

    /// <summary>A game for tests and the bench: no window, scripted input, exceptions fail the step.</summary>
    public static TavernGame StartHeadless(TavernOptions options) => new(options, input: null, headless: true);

    /// <summary>A game for the window: exceptions are logged and the game goes on.</summary>
    public static TavernGame Start(TavernOptions options, IInputSource? input) => new(options, input, headless: false);

    /// <summary>One headless frame: 1/30 s of real time, scaled into game time by the clock.</summary>
    public void Step() => Step(FrameSeconds);

    public void Step(double realSeconds)
    {
        ThrowIfStopped();
        WallClock.Check();
        try
        {
            Scene.Step(realSeconds);
            // the frame's sounds began during its step; its samples follow
            Mixer.Advance(realSeconds);
            SaveChanges();
            if (SaveNotices.Version != _shownNotices)
            {
                // a file that failed (or wrote again) is named in the frame it happened
                ShowProgressWarning();
            }
            var pending = Prefs is not SqlitePreferenceStore sqlite || sqlite.HasPendingChanges;
            _books?.BeforeCommit(pending);
            WallClock.BeforeCommit(pending || (Prefs as SqlitePreferenceStore)?.HasPendingChanges == true);
            Flush();
        }
        finally
        {
            WallClock.EndFrame();
        }
    }

    /// <summary>Steps frames until this much game time has passed.</summary>
    public void RunFor(TimeSpan gameTime)
    {
        var target = Scene.Clock.Time + gameTime.TotalSeconds;
        while (Scene.Clock.Time < target - TimeEpsilon)
        {
            ThrowIfFrozenClock();
            Step();
        }
    }

    /// <summary>Steps frames until the condition holds; throws when it has not within the given game time.</summary>
    public void RunUntil(Func<bool> condition, TimeSpan timeout, [CallerArgumentExpression(nameof(condition))] string? conditionText = null)
    {
        var start = Scene.Clock.Time;
        var deadline = start + timeout.TotalSeconds;
        var frames = 0;
        while (!condition())
        {
            if (Scene.Clock.Time >= deadline - TimeEpsilon)
            {
                throw new TimeoutException(
                    $"'{conditionText}' did not hold within {timeout.TotalSeconds:0.###} s of game time ({frames} frames, from {start:0.###} s to {Scene.Clock.Time:0.###} s)");
            }
            ThrowIfFrozenClock();
            Step();
            frames++;
        }
    }

    /// <summary>The first component of the type, active or not, in listing order.</summary>
    public T Find<T>() where T : class =>
        Scene.Find<T>(includeInactive: true) ?? throw new InvalidOperationException($"the scene has no {typeof(T).Name}");

    /// <summary>Every component of the type, active or not, in listing order.</summary>
    public List<T> FindAll<T>() where T : class => Scene.FindAll<T>(includeInactive: true);

    public T Resolve<T>() where T : notnull => _services.GetRequiredService<T>();

    /// <summary>
    /// Presses an on-screen control by name through the pointer path: a hidden, disabled, covered or
    /// non-interactable control does not react, and the call says why.
    /// </summary>
    public void Press(string controlName)
    {
        ThrowIfStopped();
        var result = Ui.Press(controlName);
        if (!result.Reacted)
        {
            throw new InvalidOperationException($"'{controlName}' cannot be pressed: {result.Message}");
        }
    }

    /// <summary>Whether a control would react to a press now, without pressing it.</summary>
    public bool CanPress(string controlName) => Ui.CanPress(controlName).Reacted;

    /// <summary>
    /// Presses the mark that shows a customer's coin pile, where it is drawn (its own, or the crowd's it is
    /// folded into), as a player would; false while the pile is not on screen to press.
    /// </summary>
    public bool PressPile(CoinsCollectorVisitor pile)
    {
        Ui.Refresh(Scene);
        var mark = Scene.Find<OrderMarkers>(includeInactive: true)?.MarkOf(pile);
        return mark != null && Ui.Press(mark).Reacted;
    }

    /// <summary>Taps a 3D object as a pointer would: refused when the object is hidden or a panel covers it.</summary>
    public void Tap(GameObject target)
    {
        ThrowIfStopped();
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{target.Name}' cannot be tapped: it is {(target.IsAlive ? "inactive" : "destroyed")}");
        }
        var point = target.Transform.Position;
        var brain = CameraBrain.Active(Scene);
        if (brain != null)
        {
            var screen = brain.WorldToScreenPoint(point, Ui.ScreenSize);
            var at = new Vector2(screen.X, screen.Y);
            var cover = Ui.HitTest(at);
            if (screen.Z > 0 && cover != null)
            {
                throw new InvalidOperationException($"'{target.Name}' cannot be tapped: '{cover.Name}' covers it");
            }
        }
        if (!Ui.TapWorld(target, point))
        {
            throw new InvalidOperationException($"'{target.Name}' did not take the tap");
        }
    }

    public void Pause()
    {
        ThrowIfStopped();
        Scene.SendApplicationPause(true);
        _books?.BeforeCommit(commitPending: true);
        WallClock.BeforeCommit(commitPending: true, closing: true);
        Flush();
    }

    public void Resume()
    {
        ThrowIfStopped();
        Scene.SendApplicationPause(false);
    }

    /// <summary>The window gained or lost the keyboard focus.</summary>
    public void Focus(bool focused)
    {
        ThrowIfStopped();
        Scene.SendApplicationFocus(focused);
    }

    public void Quit()
    {
        if (IsQuit || _disposed)
        {
            return;
        }
        Scene.SendApplicationQuit();
        _books?.BeforeCommit(commitPending: true);
        WallClock.BeforeCommit(commitPending: true, closing: true);
        Flush();
        // a clean quit leaves a copy to come back to if the store is ever damaged
        if (!SaveNotices.HasProblems)
        {
            (Prefs as SqlitePreferenceStore)?.Backup();
        }
        IsQuit = true;
    }

    /// <summary>Quits, then starts a new scene over the same data directory.</summary>
    public TavernGame Restart()
    {
        Dispose();
        return new TavernGame(Options, _input, _headless);
    }

    /// <summary>
    /// Starts over: quits, moves the whole data folder aside into a dated folder beside it (nothing is
    /// deleted), and starts a first start on the same path, the player's settings copied across. The
    /// folder's lock is held throughout, so no second game slips in between. When the folder cannot be
    /// moved, the same save starts again and the log says why.
    /// </summary>
    public TavernGame StartOverNow()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var heldLock = _folderLock;
        _folderLock = null;
        Dispose();
        string? aside = null;
        string? problem = null;
        try
        {
            aside = SaveAside.Move(DataDirectory, Options.Time.GetLocalNow().DateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        TavernGame next;
        try
        {
            next = new TavernGame(aside != null ? Options.ForFirstStart() : Options, _input, _headless, heldLock);
        }
        catch
        {
            heldLock?.Dispose();
            throw;
        }
        next.Log.Line(aside != null
            ? $"Start over: the earlier save is kept in {aside}"
            : $"Start over did not happen, the save is as it was: {problem}");
        return next;
    }

    /// <summary>
    /// Ends the game as a killed process ends: no quit, no commit, no copy; the store keeps what it had
    /// committed and the folder is free for the next start. For the tests and tools that kill games.
    /// </summary>
    public void Abandon()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Settings.Changed -= ApplyUiScale;
        (Prefs as SqlitePreferenceStore)?.Abandon();
        _services.Dispose();
        _ownedLog?.Dispose();
        ReleaseFolder();
        if (ReferenceEquals(ActiveScene.Current, Scene))
        {
            ActiveScene.Current = null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Quit();
        _disposed = true;
        Settings.Changed -= ApplyUiScale;
        if (SaveNotices.HasProblems && Prefs is SqlitePreferenceStore held)
        {
            // closing would commit what the files could not back
            held.Abandon();
        }
        (Prefs as IDisposable)?.Dispose();
        _services.Dispose();
        _ownedLog?.Dispose();
        ReleaseFolder();
        if (ReferenceEquals(ActiveScene.Current, Scene))
        {
            ActiveScene.Current = null;
        }
    }

    private void ApplyUiScale(PlayerSettings settings) => Ui.UiScale = settings.UiScale;

    private void ReleaseFolder()
    {
        _folderLock?.Dispose();
        _folderLock = null;
    }

    /// <summary>The window was minimised or restored; the game goes on, its sound falls silent if the player wants that.</summary>
    public void Minimized(bool minimized)
    {
        ThrowIfStopped();
        Scene.Find<TavernSounds>(includeInactive: true)?.WindowMinimised(minimized);
    }

    /// <summary>The mixer every sound goes through, stepped with the frames.</summary>
    public AudioMixer Mixer { get; } = new(logCapacity: 4096);

    public TavernSoundBank Sounds { get; private set; } = null!;

    public AudioSettings AudioSettings { get; private set; } = null!;

    /// <summary>
    /// The mixer, the sounds and the player's volumes. The samples are made only when someone will hear
    /// them, and for the window on a worker so the first frame waits for none of them.
    /// </summary>
    private void AddSound(ServiceCollection services, TavernOptions options)
    {
        Mixer.Sink = options.AudioSink;
        Sounds = new TavernSoundBank(Mixer.SampleRate);
        AudioSettings = Tankard.Game.AudioSettings.Load(DataDirectory, Log);
        if (options.AudioSink != null)
        {
            if (options.MakeSoundsInBackground)
            {
                Sounds.MakeInBackground(Log);
            }
            else
            {
                Sounds.Make();
            }
        }
        services.AddSingleton(Mixer);
        services.AddSingleton(Sounds);
        services.AddSingleton(AudioSettings);
    }

    /// <summary>Local stand-ins for the advertising, analytics and remote configuration services.</summary>
    private void AddOutsideServices(ServiceCollection services, LocalServiceSettings settings)
    {
        var advertising = new LocalAdvertising(Scene, settings);
        services.AddSingleton(advertising);
        services.AddSingleton<IAdvertising>(advertising);
        services.AddSingleton<IAnalytics>(new FileAnalytics(Path.Combine(DataDirectory, settings.AnalyticsFileName), Options.Time, Log));
        services.AddSingleton<IRemoteConfigSource>(new FileRemoteConfigSource(Path.Combine(DataDirectory, settings.RemoteConfigFileName), Scene.Clock, settings.RemoteConfigReadySeconds, Log));
    }


    private static IPreferenceStore CreateStore(TavernOptions options, DataDirectory directory, ILog log) =>
        options.PreferenceStore?.Invoke(options, log) ?? new SqlitePreferenceStore(directory, log, options.Time);

    private PickResult? PickWorld(Vector2 screenPoint)
    {
        var brain = CameraBrain.Active(Scene);
        if (brain == null || !Physics.Raycast(brain.ScreenPointToRay(screenPoint, Ui.ScreenSize), out var hit))
        {
            return null;
        }
        return new PickResult(hit.Volume.GameObject, hit.Point);
    }

    /// <summary>
    /// The frame's files, then its records, before the store commits: a kill between them can leave a
    /// piece without its charge, never a charge without its piece.
    /// </summary>
    private void SaveChanges()
    {
        try
        {
            if (!SkipFrameHallWrite)
            {
                _saveService?.TavernSave.SaveIfChanged();
            }
            _saveService?.KitchenSave.SaveIfChanged();
            _records?.SaveChanged();
        }
        catch (Exception e) when (!_headless && e is not OutOfMemoryException)
        {
            Log.Line($"Saving this frame's changes failed: {e}");
        }
    }

    private void Flush()
    {
        if (SaveNotices.HasProblems)
        {
            // a hall or kitchen file did not reach the disk: coins committed now could outlive the piece they paid for
            return;
        }
        if (Prefs is SqlitePreferenceStore store)
        {
            // a store of the game's own reads the game's clock, so it may take the frame's reading of it
            if (_storeOnGameClock)
            {
                store.BackupIfDue(WallClock.UtcNow());
            }
            else
            {
                store.BackupIfDue();
            }
        }
        var ok = Prefs.Flush();
        if (!ok && !_flushFailed)
        {
            Log.Line("The preference store could not be written; progress stays pending");
            if (ProgressWarning == null)
            {
                // a store that stops taking writes during play is named on screen, as at start
                _warningFromFlush = true;
                ProgressWarning = $"{StoreWarningText} {(Prefs as SqlitePreferenceStore)?.WriteProblem ?? "the store cannot be written"}";
                ShowProgressWarning();
            }
        }
        if (ok && _flushFailed && _warningFromFlush)
        {
            _warningFromFlush = false;
            ProgressWarning = null;
            ShowProgressWarning();
        }
        _flushFailed = !ok;
    }

    private bool _warningFromFlush;
    private readonly bool _storeOnGameClock;

    /// <summary>Shows the warnings and the notices on the main panel's banner, or hides it when there are none.</summary>
    private void ShowProgressWarning()
    {
        _shownNotices = SaveNotices.Version;
        var text = Scene.FindByName(SceneNames.ProgressWarning, includeInactive: true)?.GetComponent<Text>();
        if (text == null)
        {
            return;
        }
        var lines = new List<string>(4);
        AddLine(lines, ProgressWarning);
        AddLine(lines, SaveNotices.ProblemText);
        AddLine(lines, ProgressNotice);
        AddLine(lines, SaveNotices.NoticeText);
        var shown = lines.Count > 0;
        text.Value = string.Join("\n", lines);
        text.GameObject.SetActive(shown);
        Scene.FindByName(SceneNames.ProgressWarningPlate, includeInactive: true)?.SetActive(shown);
    }

    private static void AddLine(List<string> lines, string? line)
    {
        if (line != null)
        {
            lines.Add(line);
        }
    }

    private int _shownNotices;

    private void ThrowIfStopped()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsQuit)
        {
            throw new InvalidOperationException("the game has quit");
        }
    }

    private void ThrowIfFrozenClock()
    {
        if (Scene.Clock.TimeScale <= 0)
        {
            throw new InvalidOperationException("game time does not advance while the time scale is 0");
        }
    }
}
