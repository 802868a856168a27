namespace Tankard.Game;

/// <summary>
/// Every coin figure the game shows, written one way: thousands separated by commas below a million
/// ("998,100"), a short form from a million on ("1.2M", "12.5M", "250M", "2.1B"). Short forms are cut,
/// never rounded up, so a balance never reads as more than it is. Writing into a span makes nothing.
/// </summary>
public static class CoinText
{
    /// <summary>Room for any figure this writes, with its sign and the " coins" after it.</summary>
    public const int MaxLength = 32;

    private const long Million = 1_000_000;
    private const long Billion = 1_000_000_000;

    /// <summary>Writes the figure into <paramref name="into"/> and returns how many characters it took.</summary>
    public static int Write(long coins, Span<char> into)
    {
        var n = 0;
        // the magnitude of long.MinValue does not fit a long; no coin figure comes near it
        var magnitude = coins == long.MinValue ? long.MaxValue : Math.Abs(coins);
        if (coins < 0)
        {
            into[n++] = '-';
        }
        if (magnitude < Million)
        {
            return n + WriteGrouped(magnitude, into[n..]);
        }
        var unit = magnitude >= Billion ? Billion : Million;
        var whole = magnitude / unit;
        var tenths = magnitude % unit / (unit / 10);
        n += WriteGrouped(whole, into[n..]);
        // a tenth is worth showing while the figure is short
        if (whole < 100 && tenths > 0)
        {
            into[n++] = '.';
            into[n++] = (char)('0' + tenths);
        }
        into[n++] = unit == Billion ? 'B' : 'M';
        return n;
    }

    /// <summary>The figure as a string, for texts made once or rarely.</summary>
    public static string Format(long coins)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(coins, text)]);
    }

    /// <summary>An amount in a sentence or on a button: "1 coin", "1,250 coins".</summary>
    public static string Coins(long coins) => Format(coins) + (coins is 1 or -1 ? " coin" : " coins");

    /// <summary>Writes <see cref="Coins"/> into <paramref name="into"/>; returns its length.</summary>
    public static int WriteCoins(long coins, Span<char> into)
    {
        var n = Write(coins, into);
        var word = coins is 1 or -1 ? " coin" : " coins";
        word.AsSpan().CopyTo(into[n..]);
        return n + word.Length;
    }

    private static int WriteGrouped(long value, Span<char> into)
    {
        Span<char> digits = stackalloc char[20];
        var count = 0;
        do
        {
            digits[count++] = (char)('0' + value % 10);
            value /= 10;
        }
        while (value > 0);
        var n = 0;
        for (var i = count - 1; i >= 0; i--)
        {
            into[n++] = digits[i];
            if (i > 0 && i % 3 == 0)
            {
                into[n++] = ',';
            }
        }
        return n;
    }
}
