namespace Tankard.Game;

/// <summary>The shape of data/garbage.json.</summary>
public sealed record GarbageFile(IReadOnlyList<GarbageHeapEntry> Heaps);
