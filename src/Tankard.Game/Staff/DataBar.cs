namespace Tankard.Game;

/// <summary>Every barrel record of the bar, in the order of data/barrels.json.</summary>
public sealed class DataBar : Behaviour
{
    private BarrelData[] _barrelDates = [];

    public BarrelData[] BarrelDates
    {
        get => _barrelDates;
        set => _barrelDates = value;
    }

    /// <summary>The record with this store key or name, or null.</summary>
    public BarrelData? Find(string keyOrName)
    {
        foreach (var barrel in _barrelDates)
        {
            if (barrel.key == keyOrName || barrel.Name == keyOrName)
            {
                return barrel;
            }
        }
        return null;
    }
}
