using System.Numerics;

namespace Tankard.Engine;

/// <summary>One primitive of a shape, in the object's space: a box of Size, or a cylinder/capsule of radius Size.X and height Size.Y, or a sphere of radius Size.X.</summary>
public readonly record struct ShapePart(ShapeKind Kind, Vector3 Offset, Vector3 Size, Rgba Color, float Yaw = 0);
