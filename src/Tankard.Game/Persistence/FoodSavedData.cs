namespace Tankard.Game;

/// <summary>The saved shape of a menu record (Order): its unlock and menu flags.</summary>
public sealed class FoodSavedData
{
    public bool? IsUnlockedFood { get; set; }

    public bool? IsActiveFood { get; set; }

    public bool? IsActiveInMenu { get; set; }
}
