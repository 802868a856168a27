namespace Tankard.Game;

/// <summary>Hands out the owner of the shared order queue.</summary>
public sealed class OrderService(DrinkablesAndEatOrder drinkablesAndEatOrder) : Behaviour
{
    public DrinkablesAndEatOrder DrinkablesAndEatOrder { get; } = drinkablesAndEatOrder;
}
