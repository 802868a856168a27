namespace Tankard.Game;

/// <summary>Hosts the refill windows; only one of them may be open at a time.</summary>
public sealed class BarRefillCanvas : UserCanvas
{
    /// <summary>True while a refill window is open.</summary>
    public bool IsActiveBarRefillCanvas { get; set; }
}
