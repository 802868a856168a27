using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Which components of an Update or LateUpdate walk run, one bit each: the walk jumps from one set bit
/// to the next, so the many sleeping, hidden and disabled components between them cost no test and no
/// mispredicted branch each.
/// </summary>
internal static class RunBits
{
    public static int WordsFor(int count) => (count + 63) >> 6;

    public static void Set(ulong[] bits, int index, bool on)
    {
        ref var word = ref bits[index >> 6];
        var bit = 1UL << (index & 63);
        word = on ? word | bit : word & ~bit;
    }

    /// <summary>The first set bit at or after <paramref name="from"/>, read afresh, or -1: a call during the walk may set or clear any bit.</summary>
    public static int Next(ulong[] bits, int from, int words)
    {
        var w = from >> 6;
        if (w >= words)
        {
            return -1;
        }
        var word = bits[w] & (ulong.MaxValue << (from & 63));
        while (word == 0)
        {
            if (++w >= words)
            {
                return -1;
            }
            word = bits[w];
        }
        return (w << 6) + BitOperations.TrailingZeroCount(word);
    }
}
