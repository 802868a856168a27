namespace Tankard.Game;

/// <summary>
/// Where a coin change comes from or goes to, carried by every coin event so the books add up to the
/// balance by construction. The sign of the change decides whether it is earned or spent.
/// </summary>
public enum CoinFlow
{
    /// <summary>A change whose raiser did not say; kept apart so it can be found.</summary>
    Other = 0,
    Drinks,
    Dishes,
    Tips,
    /// <summary>A customer's payment credited at once by the automatic collector.</summary>
    Collector,
    /// <summary>A tapped coin pile: its parts come with it as a <see cref="CoinSplit"/>.</summary>
    Pile,
    CoinVideo,
    TimeAway,
    LevelGrant,
    StartMoney,
    /// <summary>Furniture bought (spent) or sold back (earned).</summary>
    Furniture,
    Barrels,
    Refills,
    Stations,
    Staff,
    Salaries,
    Upgrades,
    Heaps,
    Troublemaker,
}
