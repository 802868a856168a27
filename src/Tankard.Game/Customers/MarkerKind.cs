namespace Tankard.Game;

/// <summary>What a mark over the crowd shows.</summary>
public enum MarkerKind
{
    /// <summary>What a customer waits for.</summary>
    Order,

    /// <summary>A coin pile to tap.</summary>
    Coins,

    /// <summary>The "+coins" of a pile just taken or a payment collected at once.</summary>
    Popup,

    /// <summary>A pile that walked out uncollected.</summary>
    Missed,
}
