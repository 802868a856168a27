namespace Tankard.Game;

/// <summary>The saved shape of a BartenderData record.</summary>
public sealed class BartenderSavedData : StaffSavedData
{
}
