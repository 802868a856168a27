namespace Tankard.Game;

/// <summary>What a staff record keeps between runs; its speed and salary are design values.</summary>
public abstract class StaffSavedData
{
    public float? Expirience { get; set; }

    public float? MaxExpirience { get; set; }

    public int? Level { get; set; }
}
