namespace Tankard.Game;

/// <summary>
/// One dish's cooking counters and stars. A shared record: the dish's menu record and every live order
/// of it hold this same object. Designer values come from data/dishes.json.
/// </summary>
public sealed class DataPreparedFood
{
    public required string key { get; set; }

    public bool testMode { get; set; }

    /// <summary>Cooks needed for the next star.</summary>
    public required int MaxPrepared { get; set; }

    public int CurrentPrepared { get; set; }

    public int CountStarFood { get; set; }

    public override string ToString() => key;
}
