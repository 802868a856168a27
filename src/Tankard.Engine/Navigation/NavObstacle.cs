using System.Numerics;

namespace Tankard.Engine;

/// <summary>A box footprint that agents walk around. Center and Size are local; the world footprint turns with the object about Y.</summary>
public class NavObstacle : Behaviour
{
    public Vector3 Center { get; set; }

    /// <summary>Full size; only X and Z matter on the walkable grid.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>What the grid was last marked with; a different footprint means re-marking.</summary>
    internal NavFootprint Marked { get; set; }

    private long _footprintStamp = -1;
    private Vector3 _footprintCenter;
    private Vector3 _footprintSize;
    private NavFootprint _footprint;

    /// <summary>The footprint on the floor, worked out again only when the object moved or Center or Size changed.</summary>
    internal NavFootprint Footprint()
    {
        if (!IsActiveAndEnabled)
        {
            return default;
        }
        var stamp = Transform.WorldStamp;
        if (stamp != _footprintStamp || Center != _footprintCenter || Size != _footprintSize)
        {
            _footprint = Measure();
            _footprintStamp = stamp;
            _footprintCenter = Center;
            _footprintSize = Size;
        }
        return _footprint;
    }

    private NavFootprint Measure()
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(Center, m);
        var u = new Vector2(m.M11, m.M13);
        var v = new Vector2(m.M31, m.M33);
        var su = u.Length();
        var sv = v.Length();
        return new NavFootprint(
            true,
            new Vector2(c.X, c.Z),
            su > 1e-9f ? u / su : Vector2.UnitX,
            sv > 1e-9f ? v / sv : Vector2.UnitY,
            MathF.Abs(Size.X) * 0.5f * su,
            MathF.Abs(Size.Z) * 0.5f * sv);
    }
}
