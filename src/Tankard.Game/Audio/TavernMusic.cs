namespace Tankard.Game;

/// <summary>
/// The hall's tune, made by code: a slow folk waltz in D minor on plucked strings, sixteen bars that
/// loop without a seam (the last notes ring on into the first). Its melody is drawn from a fixed seed,
/// so every start plays the same tune.
/// </summary>
public static class TavernMusic
{
    public const double BeatSeconds = 0.625;
    public const int BeatsPerBar = 3;
    public const int Bars = 16;
    public const double Seconds = BeatSeconds * BeatsPerBar * Bars;

    // two bars a chord: Dm C Bb A Dm F Gm A, as MIDI notes, root first
    private static readonly int[][] Chords =
    [
        [50, 62, 65, 69], [48, 60, 64, 67], [46, 58, 62, 65], [45, 57, 61, 64],
        [50, 62, 65, 69], [41, 60, 65, 69], [43, 58, 62, 67], [45, 57, 61, 64],
    ];

    // D minor, with the raised seventh over the A chord
    private static readonly int[] Scale = [62, 64, 65, 67, 69, 70, 72, 74, 76, 77, 79, 81];

    public static void Make(float[] s, int rate)
    {
        var beat = BeatSeconds * rate;
        var state = 2024u;
        var melody = 74;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar / 2];
            var barStart = (int)(bar * BeatsPerBar * beat);
            // bass on one, the chord strummed softly on two and three
            var bass = bar % 2 == 0 ? chord[0] : chord[0] + 7;
            SoundSynth.Pluck(s, rate, barStart, Hz(bass - 12 < 36 ? bass : bass - 12), 0.55, 2.0, 0.25, 100u + (uint)bar, wrap: true);
            for (var b = 1; b < BeatsPerBar; b++)
            {
                for (var n = 1; n < chord.Length; n++)
                {
                    var at = barStart + (int)(b * beat) + n * (int)(0.012 * rate);
                    SoundSynth.Pluck(s, rate, at, Hz(chord[n] - 12), 0.16, 1.1, 0.35, (uint)(1000 + bar * 10 + b * 3 + n), wrap: true);
                }
            }
            // the tune: a chord tone on the bar's first beat, steps after it; a breath at the end of each half
            var phraseEnd = bar % 8 == 7;
            melody = NearestChordTone(melody, chord, ref state);
            Note(s, rate, barStart, melody, phraseEnd ? 1.8 : 0.9, bar);
            if (phraseEnd)
            {
                continue;
            }
            for (var b = 1; b < BeatsPerBar; b++)
            {
                melody = Step(melody, chord, ref state);
                var at = barStart + (int)(b * beat);
                if (b == 2 && SoundSynth.NextNoise(ref state) > 0.3)
                {
                    // now and then two quavers on the last beat
                    Note(s, rate, at, melody, 0.5, bar * 7 + b);
                    melody = Step(melody, chord, ref state);
                    Note(s, rate, at + (int)(beat / 2), melody, 0.7, bar * 7 + b + 50);
                }
                else
                {
                    Note(s, rate, at, melody, 0.8, bar * 7 + b);
                }
            }
        }
        SoundSynth.Soften(s, rate, 3200, loop: true);
        SoundSynth.Normalize(s, 0.5f);
    }

    private static void Note(float[] s, int rate, int at, int midi, double seconds, int seed) =>
        SoundSynth.Pluck(s, rate, at, Hz(midi), 0.32, seconds + 0.4, 0.55, 5000u + (uint)seed, wrap: true);

    private static int NearestChordTone(int from, int[] chord, ref uint state)
    {
        var best = from;
        var bestDistance = int.MaxValue;
        for (var n = 1; n < chord.Length; n++)
        {
            foreach (var octave in new[] { 0, 12 })
            {
                var tone = chord[n] + octave;
                var d = Math.Abs(tone - from) * 2 + (SoundSynth.NextNoise(ref state) > 0 ? 1 : 0);
                if (tone >= Scale[0] && tone <= Scale[^1] && d < bestDistance)
                {
                    best = tone;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    private static int Step(int from, int[] chord, ref uint state)
    {
        var at = Array.BinarySearch(Scale, from);
        if (at < 0)
        {
            at = ~at;
        }
        var r = SoundSynth.NextNoise(ref state);
        var move = r < -0.4 ? -1 : r < 0.2 ? 1 : r < 0.6 ? -2 : 2;
        var next = Math.Clamp(at + move, 0, Scale.Length - 1);
        var note = Scale[next];
        // over the A chord the C is raised, as the tune leans back home to D
        if (chord[0] == 45 && note % 12 == 0)
        {
            note += 1;
        }
        return note;
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
