namespace Tankard.Game;

/// <summary>The saved shape of a DataPreparedFood record: its stock and stars.</summary>
public sealed class PreparedFoodSavedData
{
    public int? MaxPrepared { get; set; }

    public int? CurrentPrepared { get; set; }

    public int? CountStarFood { get; set; }
}
