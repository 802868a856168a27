namespace Tankard.Player;

/// <summary>How a run ended and what it measured.</summary>
public sealed class RunResult(PlayPlan plan, RunRecorder recorder)
{
    public PlayPlan Plan { get; } = plan;

    public RunRecorder Recorder { get; } = recorder;

    /// <summary>The tavern level reached.</summary>
    public int Level => Recorder.Level;

    /// <summary>Null when the run reached its target or its play limit; otherwise why it stopped.</summary>
    public string? Stuck { get; set; }

    /// <summary>The screen and the last tries when the run stopped.</summary>
    public string LastScreen { get; set; } = "";

    public List<string> LastTries { get; } = new();

    /// <summary>What stood in the hall at the end, counted as the levels count it.</summary>
    public string Hall { get; set; } = "";

    /// <summary>What the next level still asked for when the run ended.</summary>
    public string LastNeeds { get; set; } = "";

    /// <summary>Wall seconds spent in the game's frames, and in the player and the recorder.</summary>
    public double GameSeconds { get; set; }

    public double PlayerSeconds { get; set; }

    public bool ReachedTarget => Level >= Plan.TargetLevel;
}
