namespace Tankard.Engine;

/// <summary>Game time (scaled) and real time (unscaled), both advanced by the host once a frame.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Game seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the scene started, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or more");
            }
            _timeScale = value;
        }
    }

    internal void Advance(double realSeconds)
    {
        UnscaledDeltaTime = (float)realSeconds;
        RealTime += realSeconds;
        var game = realSeconds * _timeScale;
        DeltaTime = (float)game;
        Time += game;
        FrameCount++;
    }
}
