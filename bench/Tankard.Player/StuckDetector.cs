using System.Globalization;

namespace Tankard.Player;

/// <summary>
/// Watches the balance, the tavern level and the served count during play; when none of them has moved
/// for a long stretch of play, the run is stuck.
/// </summary>
public sealed class StuckDetector(TimeSpan limit)
{
    private int _balance = int.MinValue;
    private int _level = -1;
    private int _served = -1;
    private double _stillSince;

    public TimeSpan Limit => limit;

    /// <summary>Seconds of play without movement.</summary>
    public double StillFor { get; private set; }

    /// <summary>Looks at the figures after a frame of play; true when the run is stuck.</summary>
    public bool Check(double playSeconds, int balance, int level, int served)
    {
        if (balance != _balance || level != _level || served != _served)
        {
            _balance = balance;
            _level = level;
            _served = served;
            _stillSince = playSeconds;
        }
        StillFor = playSeconds - _stillSince;
        return StillFor >= limit.TotalSeconds;
    }

    /// <summary>A time away resets the watch: the next start may change everything.</summary>
    public void Reset(double playSeconds) => _stillSince = playSeconds;

    public string Describe(int balance, int level, int served) =>
        string.Create(CultureInfo.InvariantCulture,
            $"stuck: for {TimeSpan.FromSeconds(StillFor):h\\:mm\\:ss} of play the balance stayed {balance}, the tavern level {level} and the served count {served}");
}
