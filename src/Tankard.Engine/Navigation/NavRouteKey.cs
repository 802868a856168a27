using System.Numerics;

namespace Tankard.Engine;

/// <summary>A path request as its exact bits: the same start, goal and area always give the same corners.</summary>
internal readonly record struct NavRouteKey(int FromX, int FromY, int FromZ, int ToX, int ToY, int ToZ, long Area)
{
    public static NavRouteKey Of(Vector3 from, Vector3 to, long area) => new(
        BitConverter.SingleToInt32Bits(from.X),
        BitConverter.SingleToInt32Bits(from.Y),
        BitConverter.SingleToInt32Bits(from.Z),
        BitConverter.SingleToInt32Bits(to.X),
        BitConverter.SingleToInt32Bits(to.Y),
        BitConverter.SingleToInt32Bits(to.Z),
        area);
}
