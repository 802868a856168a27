namespace Tankard.Game;

/// <summary>
/// The room tones under the music, made by code and folded into seamless loops: the hall's murmur of
/// talk with now and then a mug's clink, and the kitchen's sizzle and bubbling.
/// </summary>
public static class TavernAmbience
{
    public const double MurmurSeconds = 12;
    public const double KitchenSeconds = 8;
    private const double Overhang = 1.0;

    public static void Murmur(float[] s, int rate)
    {
        var take = new float[s.Length + (int)(Overhang * rate)];
        var state = 4242u;
        // a few talkers at tables, each a voice-like band of noise spoken in syllables and phrases
        for (var talker = 0; talker < 6; talker++)
        {
            var centre = 260 + 90 * talker + 40 * SoundSynth.NextNoise(ref state);
            var syllables = 3.2 + 0.5 * talker;
            Talker(take, rate, centre, syllables, 0.25 + 0.05 * (talker % 3), ref state);
        }
        for (var clink = 0; clink < 7; clink++)
        {
            var at = (int)((0.8 + clink * 1.6 + 0.5 * SoundSynth.NextNoise(ref state)) * rate);
            var hz = 2900 + 500 * SoundSynth.NextNoise(ref state);
            SoundSynth.Partial(take, rate, at, hz, 0.05, 0.25, 0.001);
            SoundSynth.Partial(take, rate, at, hz * 1.5, 0.02, 0.15, 0.001);
        }
        var loop = SoundSynth.FoldLoop(take, s.Length);
        SoundSynth.Normalize(loop, 0.4f);
        loop.CopyTo(s, 0);
    }

    public static void Kitchen(float[] s, int rate)
    {
        var take = new float[s.Length + (int)(Overhang * rate)];
        var state = 777u;
        SoundSynth.NoiseBand(take, rate, 0, take.Length / (double)rate, 5200, 4800, 0.8, 0.12, 0.5, seed: 99);
        for (var i = 0; i < 60; i++)
        {
            // the fat spitting in the pan
            var at = (int)((i / 60.0 * (take.Length / (double)rate) + 0.05 * SoundSynth.NextNoise(ref state)) * rate);
            SoundSynth.NoiseBand(take, rate, Math.Max(0, at), 0.006, 3500, 2500, 1.5, 0.5 + 0.3 * SoundSynth.NextNoise(ref state), 0.0005, seed: 300u + (uint)i);
        }
        for (var i = 0; i < 22; i++)
        {
            // a pot on the boil
            var at = (int)((0.2 + i * 0.38 + 0.1 * SoundSynth.NextNoise(ref state)) * rate);
            var from = 180 + 60 * SoundSynth.NextNoise(ref state);
            SoundSynth.Glide(take, rate, Math.Max(0, at), from, from * 1.8, 0.05, 0.12, 0.005);
        }
        var loop = SoundSynth.FoldLoop(take, s.Length);
        SoundSynth.Normalize(loop, 0.35f);
        loop.CopyTo(s, 0);
    }

    private static void Talker(float[] take, int rate, double centre, double syllablesPerSecond, double amplitude, ref uint state)
    {
        var seed = state;
        double low = 0, band = 0;
        var f = 2 * Math.Sin(Math.PI * centre / rate);
        var speaking = SoundSynth.NextNoise(ref state) > 0;
        var phraseLeft = (int)((1 + SoundSynth.NextNoise(ref state)) * rate);
        var level = 0.0;
        var phase = 0.0;
        for (var i = 0; i < take.Length; i++)
        {
            if (--phraseLeft <= 0)
            {
                speaking = !speaking;
                phraseLeft = (int)((speaking ? 1.8 : 1.0) * (1.2 + SoundSynth.NextNoise(ref state)) * rate);
            }
            // the level eases towards speaking or silent, so phrases swell and fade
            level += ((speaking ? 1.0 : 0.0) - level) * 0.00015;
            phase += 2 * Math.PI * syllablesPerSecond / rate;
            var syllable = 0.55 + 0.45 * Math.Sin(phase + 0.6 * Math.Sin(phase * 0.37));
            var input = SoundSynth.NextNoise(ref seed);
            low += f * band;
            var high = input - low - band / 4.0;
            band += f * high;
            take[i] += (float)(amplitude * band * level * syllable);
        }
    }
}
