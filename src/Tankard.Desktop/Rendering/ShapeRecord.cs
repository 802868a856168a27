namespace Tankard.Desktop;

/// <summary>What the renderer remembers of one shape between frames: its last transform stamp and version, and where it is drawn from.</summary>
internal sealed class ShapeRecord
{
    /// <summary>Records are reused: mugs and plates come and go all evening.</summary>
    public Tankard.Engine.Shape Shape = null!;

    public long Stamp;
    public int Version;
    public int StableFrames;
    public int SeenFrame;
    public Tankard.Engine.Animator? Animator;

    /// <summary>The static batch drawing it, or null while it moves.</summary>
    public StaticBatch? Batch;
    public int BatchIndex;

    /// <summary>Reach of its parts from its origin, in its own units, for culling; worked out per version.</summary>
    public float Reach;
    public int ReachVersion = -1;
}
