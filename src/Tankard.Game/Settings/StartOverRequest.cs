namespace Tankard.Game;

/// <summary>
/// The player confirmed a start over on the settings screen. The host sees it after the frame, moves
/// the save aside and starts the game again as a first start; nothing in the scene can do that itself.
/// </summary>
public sealed class StartOverRequest
{
    public bool Requested { get; private set; }

    public void Ask() => Requested = true;
}
