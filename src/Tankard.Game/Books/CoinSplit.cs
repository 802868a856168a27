namespace Tankard.Game;

/// <summary>What a coin pile holds, by what the customer paid for.</summary>
public readonly record struct CoinSplit(int Drinks, int Dishes, int Tips)
{
    public int Total => Drinks + Dishes + Tips;

    public CoinSplit Add(bool isDish, int price, int tip)
    {
        var paid = price - tip;
        return isDish ? this with { Dishes = Dishes + paid, Tips = Tips + tip } : this with { Drinks = Drinks + paid, Tips = Tips + tip };
    }
}
