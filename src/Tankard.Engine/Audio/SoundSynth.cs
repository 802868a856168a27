namespace Tankard.Engine;

/// <summary>
/// Building blocks for sounds made by code: decaying sine partials (bells, coins), plucked strings,
/// filtered noise, all written into a sample array at a start sample. With <c>wrap</c> what runs past
/// the end goes on at the start, so a loop's last notes ring into its first. Deterministic: noise comes
/// from the seed given.
/// </summary>
public static class SoundSynth
{
    /// <summary>A sine with a short linear attack and an exponential decay to a thousandth over <paramref name="decaySeconds"/>.</summary>
    public static void Partial(float[] into, int rate, int start, double frequency, double amplitude, double decaySeconds, double attackSeconds = 0.002, bool wrap = false)
    {
        var attack = Math.Max(1, (int)(attackSeconds * rate));
        var length = (int)(decaySeconds * rate) + attack;
        // exp(-6.9) is a thousandth
        var fall = Math.Exp(-6.9 / Math.Max(1, decaySeconds * rate));
        var step = 2 * Math.PI * frequency / rate;
        var envelope = 1.0;
        for (var i = 0; i < length; i++)
        {
            var at = Index(into, start + i, wrap);
            if (at < 0)
            {
                break;
            }
            var shape = i < attack ? i / (double)attack : (envelope *= fall);
            into[at] += (float)(amplitude * shape * Math.Sin(step * i));
        }
    }

    /// <summary>A sine gliding from one frequency to another, with attack and decay: a soft "bloop".</summary>
    public static void Glide(float[] into, int rate, int start, double fromHz, double toHz, double seconds, double amplitude, double attackSeconds = 0.01)
    {
        var length = (int)(seconds * rate);
        var attack = Math.Max(1, (int)(attackSeconds * rate));
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var at = Index(into, start + i, wrap: false);
            if (at < 0)
            {
                break;
            }
            var t = i / (double)length;
            var f = fromHz * Math.Pow(toHz / fromHz, t);
            phase += 2 * Math.PI * f / rate;
            var shape = i < attack ? i / (double)attack : Math.Pow(1 - t, 2);
            into[at] += (float)(amplitude * shape * (Math.Sin(phase) + 0.15 * Math.Sin(2 * phase)));
        }
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise in a delay line one period long, softened a
    /// little at every pass. <paramref name="brightness"/> from 0 (dull) to 1 (bright).
    /// </summary>
    public static void Pluck(float[] into, int rate, int start, double frequency, double amplitude, double seconds, double brightness, uint seed, bool wrap = false)
    {
        var period = Math.Max(2, (int)Math.Round(rate / frequency));
        var line = new float[period];
        var state = seed | 1;
        var smooth = 0f;
        for (var i = 0; i < period; i++)
        {
            // a softened burst: less fizz at the attack
            var n = NextNoise(ref state);
            smooth += (float)((n - smooth) * (0.35 + 0.6 * brightness));
            line[i] = smooth;
        }
        var length = (int)(seconds * rate);
        var damping = 0.5 - 0.004 * (1 - brightness);
        var fadeFrom = length - Math.Min(length / 4, rate / 20);
        var at0 = 0;
        for (var i = 0; i < length; i++)
        {
            var at = Index(into, start + i, wrap);
            if (at < 0)
            {
                break;
            }
            var next = (at0 + 1) % period;
            var value = line[at0];
            line[at0] = (float)((value + line[next]) * damping);
            at0 = next;
            var tail = i < fadeFrom ? 1.0 : (length - i) / (double)(length - fadeFrom);
            into[at] += (float)(amplitude * value * tail);
        }
    }

    /// <summary>Noise through a band-pass around a centre that moves from one frequency to another, under an attack-decay envelope.</summary>
    public static void NoiseBand(float[] into, int rate, int start, double seconds, double fromHz, double toHz, double q, double amplitude, double attackSeconds, uint seed, bool wrap = false)
    {
        var length = (int)(seconds * rate);
        var attack = Math.Max(1, (int)(attackSeconds * rate));
        var state = seed | 1;
        double low = 0, band = 0;
        for (var i = 0; i < length; i++)
        {
            var at = Index(into, start + i, wrap);
            if (at < 0)
            {
                break;
            }
            var t = i / (double)length;
            var centre = fromHz * Math.Pow(toHz / fromHz, t);
            // a state-variable filter, tuned per sample so the centre can sweep
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre, rate / 6.0) / rate);
            var input = NextNoise(ref state);
            low += f * band;
            var high = input - low - band / q;
            band += f * high;
            var shape = i < attack ? i / (double)attack : 1 - (i - attack) / (double)Math.Max(1, length - attack);
            into[at] += (float)(amplitude * band * shape);
        }
    }

    /// <summary>Makes the loudest sample <paramref name="peak"/> (nothing for silence).</summary>
    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max <= 0)
        {
            return;
        }
        var g = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= g;
        }
    }

    /// <summary>A gentle one-pole low-pass over the whole array, run twice round so a loop's start is filtered like its end.</summary>
    public static void Soften(float[] samples, int rate, double cutoffHz, bool loop)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / rate));
        var y = 0f;
        if (loop)
        {
            // settle the filter on the end first, so the seam is filtered as the rest
            for (var i = Math.Max(0, samples.Length - rate / 10); i < samples.Length; i++)
            {
                y += (samples[i] - y) * a;
            }
        }
        for (var i = 0; i < samples.Length; i++)
        {
            y += (samples[i] - y) * a;
            samples[i] = y;
        }
    }

    /// <summary>
    /// Folds a take longer than the loop into a seamless loop of <paramref name="loopLength"/> samples:
    /// the overhang fades out over the loop's start while the start fades in.
    /// </summary>
    public static float[] FoldLoop(float[] take, int loopLength)
    {
        var overhang = take.Length - loopLength;
        if (overhang < 0)
        {
            throw new ArgumentException($"a take of {take.Length} samples cannot make a loop of {loopLength}", nameof(take));
        }
        var loop = new float[loopLength];
        Array.Copy(take, loop, loopLength);
        for (var i = 0; i < overhang && i < loopLength; i++)
        {
            var t = (float)i / overhang;
            loop[i] = take[i] * t + take[loopLength + i] * (1 - t);
        }
        return loop;
    }

    /// <summary>A short fade at both ends, so a sound starts and ends without a click.</summary>
    public static void Ends(float[] samples, int rate, double seconds = 0.003)
    {
        var n = Math.Min(samples.Length / 2, Math.Max(1, (int)(seconds * rate)));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    /// <summary>The next noise sample from -1 to 1 (xorshift).</summary>
    public static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static int Index(float[] into, int at, bool wrap)
    {
        if (at < into.Length)
        {
            return at;
        }
        return wrap ? at % into.Length : -1;
    }
}
