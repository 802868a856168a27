/*
 * Holds a staff member's progress as nullable fields, with null standing for no kept value.
 * OutOfRange reports what the RecordRange checks reject, and ClearOutOfRange nulls just those
 * fields.
 */
namespace Tankard.Game;

/// <summary>What a staff record keeps between runs; its speed and salary are design values.</summary>
public abstract class StaffSavedData : ICheckedRecord
{
    public float? Expirience { get; set; }

    public float? MaxExpirience { get; set; }

    public int? Level { get; set; }

    public string? OutOfRange() => RecordRange.All(
        RecordRange.Amount(nameof(Expirience), Expirience),
        RecordRange.Amount(nameof(MaxExpirience), MaxExpirience, positive: true),
        RecordRange.Count(nameof(Level), Level, RecordRange.MaxLevel));

    public void ClearOutOfRange()
    {
        // A null result means the value passed. These checks must match OutOfRange's, or a
        // reported field could survive the clearing.
        Expirience = RecordRange.Amount(nameof(Expirience), Expirience) == null ? Expirience : null;
        MaxExpirience = RecordRange.Amount(nameof(MaxExpirience), MaxExpirience, positive: true) == null ? MaxExpirience : null;
        Level = RecordRange.Count(nameof(Level), Level, RecordRange.MaxLevel) == null ? Level : null;
    }
}
