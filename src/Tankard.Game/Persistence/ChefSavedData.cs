namespace Tankard.Game;

/// <summary>The saved shape of a ChefData record.</summary>
public sealed class ChefSavedData : StaffSavedData
{
}
