namespace Tankard.Game;

/// <summary>Designer values of one bar upgrade.</summary>
public sealed record BarLevelEntry(int PriceUpgrade);
