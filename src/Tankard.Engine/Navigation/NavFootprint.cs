using System.Numerics;

namespace Tankard.Engine;

/// <summary>An obstacle's rectangle on the ground: center, unit axes and half sizes (X/Z as a Vector2's X/Y).</summary>
internal readonly record struct NavFootprint(bool Active, Vector2 Center, Vector2 U, Vector2 V, float HalfU, float HalfV);
