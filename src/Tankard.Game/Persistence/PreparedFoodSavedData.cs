/*
 * Holds a record's counts as nullables, so one absent from the stored JSON stays null;
 * DataRecord.Load asks OutOfRange first and calls ClearOutOfRange only when no stored copy is good
 * either.
 */
namespace Tankard.Game;

/// <summary>The saved shape of a DataPreparedFood record: its stock and stars.</summary>
public sealed class PreparedFoodSavedData : ICheckedRecord
{
    public int? MaxPrepared { get; set; }

    public int? CurrentPrepared { get; set; }

    public int? CountStarFood { get; set; }

    public string? OutOfRange() => RecordRange.All(
        RecordRange.Count(nameof(MaxPrepared), MaxPrepared),
        RecordRange.Count(nameof(CurrentPrepared), CurrentPrepared),
        RecordRange.Count(nameof(CountStarFood), CountStarFood, DataPreparedFood.MaxStars));

    /// <summary>
    /// Repeats the checks of OutOfRange, so a changed limit belongs in both; a refused count
    /// becomes null, as if the JSON had lacked it.
    /// </summary>
    public void ClearOutOfRange()
    {
        MaxPrepared = RecordRange.Count(nameof(MaxPrepared), MaxPrepared) == null ? MaxPrepared : null;
        CurrentPrepared = RecordRange.Count(nameof(CurrentPrepared), CurrentPrepared) == null ? CurrentPrepared : null;
        CountStarFood = RecordRange.Count(nameof(CountStarFood), CountStarFood, DataPreparedFood.MaxStars) == null ? CountStarFood : null;
    }
}
