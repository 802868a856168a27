namespace Tankard.Engine;

/// <summary>
/// Counts changes pushed to the transforms that carry it, so a system that keeps many transform stamps
/// (the physics step) can tell at one look that none of them changed.
/// </summary>
internal sealed class StampWatch
{
    /// <summary>Bumped each time a watched transform or one of its ancestors changes.</summary>
    internal long Touches;
}
