/*
 * Decides whether UiLayout fits a canvas to the window or projects it through the camera.
 */
namespace Tankard.Engine;

public enum CanvasMode
{
    ScreenSpace,
    WorldSpace,
}
