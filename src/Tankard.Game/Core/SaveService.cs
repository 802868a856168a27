namespace Tankard.Game;

/// <summary>Hands out the placed-object save lists of the hall and the kitchen.</summary>
public sealed class SaveService(TavernSave tavernSave, KitchenSave kitchenSave) : Behaviour
{
    public TavernSave TavernSave { get; } = tavernSave;

    public KitchenSave KitchenSave { get; } = kitchenSave;
}
