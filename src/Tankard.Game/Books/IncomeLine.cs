namespace Tankard.Game;

/// <summary>The books' income lines. Stored by name: add at the end, never rename.</summary>
public enum IncomeLine
{
    Drinks = 0,
    Dishes,
    Tips,
    Collector,
    CoinVideos,
    TimeAway,
    LevelGrants,
    StartMoney,
    Sales,
    Other,
}
