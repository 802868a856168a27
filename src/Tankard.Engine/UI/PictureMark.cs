using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// One flat shape of a <see cref="Picture"/>, in the picture's unit square ((0,0) top-left, (1,1)
/// bottom-right): a rectangle from A to B, an ellipse centred on A with radii B, or a triangle A B C.
/// </summary>
public readonly record struct PictureMark(PictureMarkKind Kind, Vector2 A, Vector2 B, Vector2 C, Rgba Color);
