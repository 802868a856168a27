namespace Tankard.Game;

/// <summary>A chef candidate's record; the hired one is the entry at the index in its record key.</summary>
public sealed class ChefData : StaffMemberData<ChefSavedData>
{
    /// <summary>Picture of the candidate: a sprite name the renderer knows, or empty for a plain swatch.</summary>
    public string IconChef { get; set; } = "";

    public override string Icon => IconChef;
}
