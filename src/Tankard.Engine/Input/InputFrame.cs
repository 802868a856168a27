using System.Numerics;

namespace Tankard.Engine;

/// <summary>What an input source reports for one frame: the primary pointer, the wheel and held keys.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Pointer;

    /// <summary>Whether the primary button (or touch 0) is held this frame.</summary>
    public bool PointerHeld;

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel;

    /// <summary>Keys held this frame, as bits of <see cref="Key"/>.</summary>
    public uint KeysHeld;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize;
}
