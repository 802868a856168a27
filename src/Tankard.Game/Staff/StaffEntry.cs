namespace Tankard.Game;

/// <summary>One staff candidate as the designer writes it in data/staff.json.</summary>
public sealed class StaffEntry
{
    public required string Name { get; init; }

    public required string Key { get; init; }

    public bool TestMode { get; init; }

    public required float Speed { get; init; }

    public required int Cost { get; init; }

    public required float Expirience { get; init; }

    public required float MaxExpirience { get; init; }

    public required int Level { get; init; }

    public string Icon { get; init; } = "";

    /// <summary>Index into the looks of data/staff.json.</summary>
    public required int Model { get; init; }
}
