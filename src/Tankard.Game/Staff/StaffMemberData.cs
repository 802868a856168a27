namespace Tankard.Game;

/// <summary>
/// A hireable candidate and, once hired, the member's record: speed, salary and look are fixed design
/// values; experience, its maximum and the level are what the member earns and keeps.
/// </summary>
public abstract class StaffMemberData<TSaved> : DataRecord<TSaved>, IStaffMember where TSaved : StaffSavedData, new()
{
    public float Speed { get; set; }

    /// <summary>Salary added to "PaidStaff" on hiring; shown as the candidate's price.</summary>
    public int Cost { get; set; }

    private float _expirience;
    private float _maxExpirience;
    private int _level;

    public float Expirience { get => _expirience; set => Set(ref _expirience, value); }

    public float MaxExpirience { get => _maxExpirience; set => Set(ref _maxExpirience, value); }

    /// <summary>Counted from 0; the member's panel shows Level + 1.</summary>
    public int Level { get => _level; set => Set(ref _level, value); }

    /// <summary>Index of the candidate's look among the role's models.</summary>
    public int Model { get; set; }

    /// <summary>Whether experience has reached the maximum, so the player can level the member up.</summary>
    public bool IsReadyForLevelUp => Expirience >= MaxExpirience;

    public abstract string Icon { get; }

    protected override void ToSavedData(TSaved saved)
    {
        saved.Expirience = Expirience;
        saved.MaxExpirience = MaxExpirience;
        saved.Level = Level;
    }

    protected override void FromSavedData(TSaved saved)
    {
        Expirience = saved.Expirience ?? Expirience;
        MaxExpirience = saved.MaxExpirience ?? MaxExpirience;
        Level = saved.Level ?? Level;
    }
}
