namespace Tankard.Engine;

/// <summary>Where one ad unit of the local service stands.</summary>
public enum AdStatus
{
    Idle,
    Loading,
    Ready,
}
