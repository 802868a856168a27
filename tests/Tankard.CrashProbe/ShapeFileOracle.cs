using System.Buffers.Binary;
using System.Numerics;

namespace Tankard.CrashProbe;

/// <summary>
/// What a placed-object file ought to load as, worked out on its own from the bytes: which records a
/// piece could really have (a known template, both ids equal, a position within 1,000 units, unit
/// turns, a scale from 0.01 to 100) and whether the file is damaged anywhere.
/// </summary>
public sealed class ShapeFileOracle
{
    private ShapeFileOracle(int count, List<int> good, List<int> bad, bool damaged)
    {
        Count = count;
        Good = good;
        Bad = bad;
        Damaged = damaged;
    }

    public int Count { get; }

    /// <summary>Template ids of the records that should load, in file order.</summary>
    public List<int> Good { get; }

    /// <summary>1-based numbers of the records that should be skipped and named.</summary>
    public List<int> Bad { get; }

    public bool Damaged { get; }

    public static ShapeFileOracle Of(byte[] file, int templates)
    {
        if (file.Length < 4)
        {
            return new ShapeFileOracle(0, [], [], damaged: true);
        }
        var count = BinaryPrimitives.ReadInt32LittleEndian(file);
        if (count < 0)
        {
            return new ShapeFileOracle(count, [], [], damaged: true);
        }
        var good = new List<int>();
        var bad = new List<int>();
        var at = 4;
        for (var i = 0; i < count; i++)
        {
            if (file.Length - at < 64)
            {
                return new ShapeFileOracle(count, good, bad, damaged: true);
            }
            var start = at;
            at += 64;
            int I(int o) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(start + o));
            float F(int o) => BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(start + o));
            var id = I(0);
            var ok = id >= 0 && id < templates && I(60) == id;
            for (var o = 4; o < 16; o += 4)
            {
                ok &= Math.Abs(F(o)) <= 1000f;
            }
            ok &= Unit(new Quaternion(F(16), F(20), F(24), F(28))) && Unit(new Quaternion(F(32), F(36), F(40), F(44)));
            for (var o = 48; o < 60; o += 4)
            {
                ok &= F(o) >= 0.01f && F(o) <= 100f;
            }
            if (ok)
            {
                good.Add(id);
            }
            else
            {
                bad.Add(i + 1);
            }
        }
        return new ShapeFileOracle(count, good, bad, damaged: bad.Count > 0 || at != file.Length);
    }

    private static bool Unit(Quaternion q)
    {
        var l = q.LengthSquared();
        return l >= 0.99f && l <= 1.01f;
    }
}
