namespace Tankard.Game;

/// <summary>A waiter candidate's record; the hired one is the entry at the index in its record key.</summary>
public sealed class OfficiantData : StaffMemberData<OfficiantSavedData>
{
    /// <summary>Picture of the candidate: a sprite name the renderer knows, or empty for a plain swatch.</summary>
    public string IconOfficiant { get; set; } = "";

    public override string Icon => IconOfficiant;
}
