using System.Numerics;
using System.Runtime.InteropServices;

namespace Tankard.Desktop;

/// <summary>A vertex already placed in the world and lit: position and an RGBA colour, 16 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct LitVertex
{
    public Vector3 Position;

    /// <summary>R in the lowest byte, as GL reads four unsigned bytes.</summary>
    public uint Color;
}
