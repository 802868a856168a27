using System.Numerics;

namespace Tankard.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at height y; false when it runs parallel or away.</summary>
    public bool HitPlaneY(float y, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return false;
        }
        var t = (y - Origin.Y) / Direction.Y;
        if (t < 0)
        {
            return false;
        }
        point = At(t);
        return true;
    }
}
