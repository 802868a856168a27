namespace Tankard.Game.Tests;

/// <summary>A tavern level's served counter with set values, in place of the levels that come later.</summary>
internal sealed class FixedServedCounter(int count, int max) : IServedCounter
{
    public int Count { get; set; } = count;

    public int CountServed() => Count;

    public int MaxCountServed() => max;
}
