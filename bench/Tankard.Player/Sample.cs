namespace Tankard.Player;

/// <summary>One point of the chart: hours since the first start (play and away), balance, tavern level.</summary>
public readonly record struct Sample(double Hours, int Balance, int Level, bool Away);
