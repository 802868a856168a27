namespace Tankard.Game;

/// <summary>How a game is started: where it keeps its data, its random seed, its wall clock and its log.</summary>
public sealed class TavernOptions
{
    /// <summary>Everything the game writes goes here; null means the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>The wall clock; tests pass a FakeTimeProvider.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>
    /// The clock the running game measures passing time by; only its timestamps are read. A wall clock
    /// set while the game runs does not move it. Null: the timestamps of <see cref="Time"/>.
    /// </summary>
    public TimeProvider? Monotonic { get; init; }

    private bool _skipTutorial;

    /// <summary>Start as a player who has finished the tutorial.</summary>
    public bool SkipTutorial { get => _skipTutorial; init => _skipTutorial = value; }

    /// <summary>The same options for a first start: the tutorial is not skipped.</summary>
    public TavernOptions ForFirstStart()
    {
        var copy = (TavernOptions)MemberwiseClone();
        copy._skipTutorial = false;
        return copy;
    }

    /// <summary>
    /// With <see cref="SkipTutorial"/>, a first start also gets what the finished tutorial leaves: its
    /// furniture, the beer barrel filled, the bartender and the waiter, and the coins left after them.
    /// </summary>
    public bool TutorialOutcome { get; init; }

    /// <summary>
    /// Developer keys, such as L forgetting every placed object. Off for players: a stray key press
    /// must never throw a tavern away.
    /// </summary>
    public bool DebugKeys { get; init; }

    /// <summary>Where diagnostics go; standard error when null.</summary>
    public ILog? Log { get; init; }

    /// <summary>Makes the preference store; the host's default store when null.</summary>
    public Func<TavernOptions, ILog, IPreferenceStore>? PreferenceStore { get; init; }

    /// <summary>
    /// Runs just before the first frame, which samples input: a window that is still opening while the
    /// game is built beside it waits here for its screen.
    /// </summary>
    public Action? BeforeFirstFrame { get; init; }

    /// <summary>Where the mixer's samples go (a device, a file, a test's buffer); null mixes nothing and makes no samples.</summary>
    public IAudioSink? AudioSink { get; init; }

    /// <summary>Make the sounds' samples on a worker rather than before the first frame; until then they play as silence.</summary>
    public bool MakeSoundsInBackground { get; init; }

    /// <summary>
    /// The player's settings, which the settings screen changes; the window keeps them in their own file
    /// and applies what is the window's. A restarted game keeps the same object.
    /// </summary>
    public PlayerSettings Settings { get; init; } = new();

    /// <summary>How the local advertising, analytics and remote configuration behave.</summary>
    public LocalServiceSettings LocalServices { get; init; } = new();
}
