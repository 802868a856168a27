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

    private readonly IInputSource? _input;
    private readonly bool _headless;
    private readonly ServiceProvider _services;
    private bool _flushFailed;
    private bool _disposed;

    private TavernGame(TavernOptions options, IInputSource? input, bool headless)
    {
        Options = options;
        _input = input;
        _headless = headless;
        Log = options.Log ?? new StderrLog();
        Constants.ResetFlags();

        DataDirectory = options.DataDirectory ?? DataFolderProbe.DefaultDirectory;
        ProgressWarning = DataFolderProbe.Check(DataDirectory);
        if (ProgressWarning != null)
        {
            Log.Line(ProgressWarning);
        }

        Prefs = CreateStore(options, Log);
        if (options.SkipTutorial)
        {
            Prefs.SetInt(Constants.TutorialComplete, 1);
        }

        Scene = new Scene(Log, new SeededRandom(options.Seed), options.Time) { RethrowExceptions = headless };
        ActiveScene.Current = Scene;
        var installer = TavernSceneBuilder.Build(Scene);
        ShowProgressWarning();

        var services = new ServiceCollection();
        services.AddSingleton(Scene);
        services.AddSingleton(Log);
        services.AddSingleton(Scene.Random);
        services.AddSingleton(options.Time);
        services.AddSingleton(Prefs);
        installer.InstallBindings(services);
        _services = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });

        try
        {
            // The state machine is made eagerly and enters normal play before any component is constructed.
            _services.GetRequiredService<StateMachine>();
            Scene.Compose(new ConstructInjector(_services));

            // The first frame runs the start steps, so a started game has its start-time subscribers.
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

    public TavernOptions Options { get; }

    public Scene Scene { get; }

    public ILog Log { get; }

    public IPreferenceStore Prefs { get; }

    public IServiceProvider Services => _services;

    public string DataDirectory { get; }

    /// <summary>Set when the data folder cannot be written; the main panel shows it too.</summary>
    public string? ProgressWarning { get; }

    /// <summary>What the input source reported for the current frame.</summary>
    public InputFrame Input { get; private set; }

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
        SampleInput();
        Scene.Step(realSeconds);
        Flush();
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

    /// <summary>Presses an on-screen control by name. A hidden, disabled or non-interactable control does not react.</summary>
    public void Press(string controlName)
    {
        ThrowIfStopped();
        Button? hidden = null;
        foreach (var button in Scene.FindAll<Button>(includeInactive: true))
        {
            if (button.Name != controlName)
            {
                continue;
            }
            if (!button.GameObject.ActiveInHierarchy || !button.Enabled)
            {
                hidden ??= button;
                continue;
            }
            if (!button.Interactable)
            {
                throw new InvalidOperationException($"'{controlName}' cannot be pressed: it is not interactable");
            }
            button.Click();
            return;
        }
        throw new InvalidOperationException(hidden == null
            ? $"'{controlName}' cannot be pressed: there is no control of that name"
            : $"'{controlName}' cannot be pressed: it is hidden ({WhyHidden(hidden)})");
    }

    /// <summary>Taps a 3D object as a pointer would.</summary>
    public void Tap(GameObject target)
    {
        ThrowIfStopped();
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{target.Name}' cannot be tapped: it is {(target.IsAlive ? "inactive" : "destroyed")}");
        }
        throw new NotSupportedException($"'{target.Name}' cannot be tapped yet: taps on 3D objects need the pointer ray cast");
    }

    public void Pause()
    {
        ThrowIfStopped();
        Scene.SendApplicationPause(true);
        Flush();
    }

    public void Resume()
    {
        ThrowIfStopped();
        Scene.SendApplicationPause(false);
    }

    public void Quit()
    {
        if (IsQuit || _disposed)
        {
            return;
        }
        Scene.SendApplicationQuit();
        Flush();
        IsQuit = true;
    }

    /// <summary>Quits, then starts a new scene over the same data directory.</summary>
    public TavernGame Restart()
    {
        Dispose();
        return new TavernGame(Options, _input, _headless);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Quit();
        _disposed = true;
        (Prefs as IDisposable)?.Dispose();
        _services.Dispose();
        if (ReferenceEquals(ActiveScene.Current, Scene))
        {
            ActiveScene.Current = null;
        }
    }

    private static IPreferenceStore CreateStore(TavernOptions options, ILog log) =>
        options.PreferenceStore?.Invoke(options, log) ?? new MemoryPreferenceStore(log);

    private void SampleInput()
    {
        if (_input != null)
        {
            Input = _input.Sample();
        }
    }

    private void Flush()
    {
        var ok = Prefs.Flush();
        if (!ok && !_flushFailed)
        {
            Log.Line("The preference store could not be written; progress stays pending");
        }
        _flushFailed = !ok;
    }

    private void ShowProgressWarning()
    {
        if (ProgressWarning == null)
        {
            return;
        }
        var text = Scene.FindByName(SceneNames.ProgressWarning, includeInactive: true)?.GetComponent<Text>();
        if (text != null)
        {
            text.Value = ProgressWarning;
            text.GameObject.SetActive(true);
        }
    }

    private static string WhyHidden(Button button)
    {
        if (!button.Enabled)
        {
            return "the button is disabled";
        }
        for (var o = button.GameObject; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf)
            {
                return ReferenceEquals(o, button.GameObject) ? "its object is inactive" : $"'{o.Name}' is inactive";
            }
        }
        return "it is not in the active hierarchy";
    }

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
