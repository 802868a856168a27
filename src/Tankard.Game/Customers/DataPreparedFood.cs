namespace Tankard.Game;

/// <summary>
/// One dish's cooking counters and stars. A shared record: the dish's menu record and every live order
/// of it hold this same object. Designer values come from data/dishes.json; the counters outlive the run.
/// </summary>
public sealed class DataPreparedFood : DataRecord<PreparedFoodSavedData>
{
    /// <summary>Stars of a dish run from none to five.</summary>
    public const int MaxStars = 5;

    private int _maxPrepared;
    private int _currentPrepared;
    private int _countStarFood;

    /// <summary>Cooks needed for the next star.</summary>
    public int MaxPrepared { get => _maxPrepared; set => Set(ref _maxPrepared, value); }

    public int CurrentPrepared { get => _currentPrepared; set => Set(ref _currentPrepared, value); }

    public int CountStarFood { get => _countStarFood; set => Set(ref _countStarFood, value); }

    protected override void ToSavedData(PreparedFoodSavedData saved)
    {
        saved.MaxPrepared = MaxPrepared;
        saved.CurrentPrepared = CurrentPrepared;
        saved.CountStarFood = CountStarFood;
    }

    protected override void FromSavedData(PreparedFoodSavedData saved)
    {
        // A stored value out of its range would show impossible stars or never reach its target.
        if (saved.MaxPrepared is > 0)
        {
            MaxPrepared = saved.MaxPrepared.Value;
        }
        if (saved.CurrentPrepared is >= 0)
        {
            CurrentPrepared = saved.CurrentPrepared.Value;
        }
        if (saved.CountStarFood is >= 0 and <= MaxStars)
        {
            CountStarFood = saved.CountStarFood.Value;
        }
    }

    public override string ToString() => key;
}
