namespace Tankard.Game;

/// <summary>The saved shape of a OfficiantData record.</summary>
public sealed class OfficiantSavedData : StaffSavedData
{
}
