namespace Tankard.Game;

/// <summary>data/staff.json: the candidates of each role and the looks they can wear.</summary>
public sealed class StaffFile
{
    public required List<StaffLook> Looks { get; init; }

    public required List<StaffEntry> Bartenders { get; init; }

    public required List<StaffEntry> Chefs { get; init; }

    public required List<StaffEntry> Officiants { get; init; }
}
