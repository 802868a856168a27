namespace Tankard.Game;

/// <summary>A bartender candidate's record; the hired one is the entry at the index in its record key.</summary>
public sealed class BartenderData : StaffMemberData<BartenderSavedData>
{
    /// <summary>Picture of the candidate: a sprite name the renderer knows, or empty for a plain swatch.</summary>
    public string IconBartender { get; set; } = "";

    public override string Icon => IconBartender;
}
