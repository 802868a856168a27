namespace Tankard.Game;

/// <summary>The shared record holders the staff builder made, for the builders that come after it.</summary>
public sealed class StaffRecords(SaveScriptables saveScriptables, DataBar dataBar, DataSystemPanel dataSystemPanel, StaffDesignerData designerData)
{
    public SaveScriptables SaveScriptables { get; } = saveScriptables;

    public DataBar DataBar { get; } = dataBar;

    public DataSystemPanel DataSystemPanel { get; } = dataSystemPanel;

    public StaffDesignerData DesignerData { get; } = designerData;

    /// <summary>Barrel objects by record index; entry 0 has none.</summary>
    public Barrel?[] Barrels { get; } = new Barrel?[StaffDesignerData.BarrelCount];

    public FunctionsBar FunctionsBar { get; set; } = null!;

    public StaffControl StaffControl { get; set; } = null!;

    public StaffCharacter? Bartender { get; set; }

    public StaffCharacter? Chef { get; set; }

    public StaffCharacter?[] Officiants { get; } = new StaffCharacter?[3];
}
