using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>One timed line of an input script. Frames count from 1, the first frame drawn.</summary>
public readonly record struct ScriptEvent(int Frame, ScriptAction Action, Vector2 Position = default, Key Key = default, float Wheel = 0, string? Path = null);
