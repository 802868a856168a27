/*
 * Selects how a PictureMark's A, B and C are read; only Triangle uses C.
 */
namespace Tankard.Engine;

public enum PictureMarkKind
{
    Rect,
    Ellipse,
    Triangle,
}
