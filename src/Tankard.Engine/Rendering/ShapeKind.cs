/*
 * Picks a ShapePart's primitive and so how its Size is read.
 */
namespace Tankard.Engine;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
}
