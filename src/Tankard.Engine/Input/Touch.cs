/*
 * Carries one touch as an immutable value, equal only when all four members match.
 */
using System.Numerics;

namespace Tankard.Engine;

public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
