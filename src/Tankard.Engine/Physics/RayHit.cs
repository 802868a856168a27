using System.Numerics;

namespace Tankard.Engine;

/// <summary>Where a ray met a volume: the point and the distance along the (normalised) ray.</summary>
public readonly record struct RayHit(BoxVolume Volume, Vector3 Point, float Distance);
