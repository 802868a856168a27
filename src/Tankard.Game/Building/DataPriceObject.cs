namespace Tankard.Game;

/// <summary>The price a catalogue entry's label stands for; it only decides the label's colour.</summary>
public sealed class DataPriceObject(int countCoins)
{
    private readonly int _countCoins = countCoins;

    public int CountCoins => _countCoins;
}
