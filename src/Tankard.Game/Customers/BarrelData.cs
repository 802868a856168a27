namespace Tankard.Game;

/// <summary>
/// One barrel of the bar: its capacity and whether it has been bought. A shared record: the menu
/// records, the bar and the bartender all hold this same object. Designer values come from data/barrels.json.
/// </summary>
public sealed class BarrelData
{
    public required string key { get; set; }

    public bool testMode { get; set; }

    public required float TotalCapacity { get; set; }

    /// <summary>Kept with the record; the bar's purchase prices are its own.</summary>
    public float Cost { get; set; }

    public required float CurrentCapacity { get; set; }

    public bool IsBuy { get; set; }

    public override string ToString() => key;
}
