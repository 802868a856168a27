namespace Tankard.Game.Tests;

/// <summary>A memory store that runs a check at every commit, to see what had reached the disk by then.</summary>
public sealed class FlushWatchingStore : MemoryPreferenceStore
{
    public FlushWatchingStore()
        : base(new ListLog())
    {
    }

    public Action? OnFlush { get; set; }

    public override bool Flush()
    {
        OnFlush?.Invoke();
        return true;
    }
}
