namespace Tankard.Game;

/// <summary>One barrel of the bar: capacity in serving units, current fill (may drop below zero), bought or not.</summary>
public sealed class BarrelData : DataRecord<BarrelSavedData>
{
    /// <summary>What the bar panel and the refill window call the barrel ("Beer").</summary>
    public string Title { get; set; } = "";

    public Rgba Color { get; set; } = new(140, 90, 50);

    private float _totalCapacity;
    private float _cost;
    private float _currentCapacity;
    private bool _isBuy;

    public float TotalCapacity { get => _totalCapacity; set => Set(ref _totalCapacity, value); }

    /// <summary>Stored with the record; no rule reads it (the bar panel has its own prices).</summary>
    public float Cost { get => _cost; set => Set(ref _cost, value); }

    public float CurrentCapacity
    {
        get => _currentCapacity;
        set
        {
            if (BitConverter.SingleToInt32Bits(_currentCapacity) != BitConverter.SingleToInt32Bits(value))
            {
                // whether a barrel can pour a drink is something the bartender looks for
                Order.NoteServeChange();
            }
            Set(ref _currentCapacity, value);
        }
    }

    public bool IsBuy { get => _isBuy; set => Set(ref _isBuy, value); }

    /// <summary>Designer data: the record is never sold (entry 0, which dishes link to), so no stored copy may mark it bought.</summary>
    public bool NeverSold { get; init; }

    protected override void ToSavedData(BarrelSavedData saved)
    {
        saved.TotalCapacity = TotalCapacity;
        saved.Cost = Cost;
        saved.CurrentCapacity = CurrentCapacity;
        saved.IsBuy = IsBuy;
    }

    protected override void FromSavedData(BarrelSavedData saved)
    {
        TotalCapacity = saved.TotalCapacity ?? TotalCapacity;
        Cost = saved.Cost ?? Cost;
        CurrentCapacity = saved.CurrentCapacity ?? CurrentCapacity;
        // a stored copy cannot open what the designer data keeps shut
        IsBuy = !NeverSold && (saved.IsBuy ?? IsBuy);
    }
}
