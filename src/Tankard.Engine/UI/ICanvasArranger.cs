using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Places the widgets of screen canvases that follow something moving (labels over people) once the
/// other canvases, screen and world, are laid out, so it can keep them clear of those. Called once per layout pass,
/// before its canvases are laid; what it sets is what is drawn and hit in that pass.
/// </summary>
public interface ICanvasArranger
{
    /// <param name="screenSize">The window in pixels.</param>
    /// <param name="laid">Everything already laid out, in draw order: the world-space canvases placed on screen, then the screen widgets of every canvas without an arranger.</param>
    void Arrange(Vector2 screenSize, IReadOnlyList<Widget> laid);
}
