using System.Numerics;

namespace Tankard.Engine;

/// <summary>What the world picker found under a screen point: the object hit and where.</summary>
public readonly record struct PickResult(GameObject Target, Vector3 WorldPoint);
