namespace Tankard.Game;

/// <summary>A coin change as the balance took it: the amount really applied, and where it came from or went.</summary>
public readonly record struct CoinBooking(int Applied, CoinFlow Flow, CoinSplit Split);
