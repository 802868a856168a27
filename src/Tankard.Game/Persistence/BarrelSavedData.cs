/*
 * Carries one barrel's stored amounts and purchase flag and checks itself: OutOfRange reports the
 * amounts RecordRange.Amount rejects, and ClearOutOfRange turns just those into null, the same
 * state as a value absent from the JSON.
 */
namespace Tankard.Game;

/// <summary>What a barrel keeps between runs. Members are null when absent from the stored JSON.</summary>
public sealed class BarrelSavedData : ICheckedRecord
{
    public float? TotalCapacity { get; set; }

    public float? Cost { get; set; }

    public float? CurrentCapacity { get; set; }

    public bool? IsBuy { get; set; }

    public string? OutOfRange() => RecordRange.All(
        RecordRange.Amount(nameof(TotalCapacity), TotalCapacity),
        RecordRange.Amount(nameof(Cost), Cost),
        RecordRange.Amount(nameof(CurrentCapacity), CurrentCapacity));

    public void ClearOutOfRange()
    {
        // A null result from Amount means the value is accepted, so only a rejected one is
        // dropped.
        TotalCapacity = RecordRange.Amount(nameof(TotalCapacity), TotalCapacity) == null ? TotalCapacity : null;
        Cost = RecordRange.Amount(nameof(Cost), Cost) == null ? Cost : null;
        CurrentCapacity = RecordRange.Amount(nameof(CurrentCapacity), CurrentCapacity) == null ? CurrentCapacity : null;
    }
}
