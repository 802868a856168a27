namespace Tankard.Game;

/// <summary>What a barrel keeps between runs. Members are null when absent from the stored JSON.</summary>
public sealed class BarrelSavedData
{
    public float? TotalCapacity { get; set; }

    public float? Cost { get; set; }

    public float? CurrentCapacity { get; set; }

    public bool? IsBuy { get; set; }
}
